using System.Globalization;

namespace Vorn.Pelquin;

/// <summary>
/// The invariant decimal writing of the numbers the head-up displays show (damage, rewards). The common range is
/// written once, when first asked for, and kept: a hit then shows its damage without making a string.
/// </summary>
public static class FtNumberText
{
    /// <summary>Numbers from 0 up to, not including, this one are kept written.</summary>
    public const int Kept = 1000;

    private static readonly string[] s_kept = WriteKept();

    /// <summary><paramref name="value"/> as the invariant culture writes it.</summary>
    public static string Of(int value) => (uint)value < Kept ? s_kept[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] WriteKept()
    {
        var kept = new string[Kept];
        for (var i = 0; i < kept.Length; i++)
        {
            kept[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return kept;
    }
}
