/*
 * Holds the fixed table of tower kinds and looks them up by template name. The table is built once
 * with the class and its records are immutable, so callers can share them.
 */
namespace Vorn.Pelquin;

/// <summary>The tower templates and their attack rates (as the "Defender" sheet gives them).</summary>
public static class TowerCatalog
{
    /// <summary>
    /// The last number is attacks per second, and TowerKind inverts it: 1.25 gives a pass of 0.8
    /// seconds, 0.5 one of 2 seconds. It must stay above zero.
    /// </summary>
    private static readonly TowerKind[] s_kinds =
    [
        new("Defender_Arrow_1", TowerLine.Arrow, 1, 1.25f),
        new("Defender_Arrow_2", TowerLine.Arrow, 2, 1.375f),
        new("Defender_Arrow_3", TowerLine.Arrow, 3, 1.5f),
        new("Defender_Cannon_1", TowerLine.Cannon, 1, 0.5f),
        new("Defender_Cannon_2", TowerLine.Cannon, 2, 0.55f),
        new("Defender_Cannon_3", TowerLine.Cannon, 3, 0.6f),
        new("Defender_Magic_1", TowerLine.Magic, 1, 0.8f),
        new("Defender_Magic_2", TowerLine.Magic, 2, 0.85f),
        new("Defender_Magic_3", TowerLine.Magic, 3, 0.9f),
        new("Defender_Electric_1", TowerLine.Electric, 1, 0.9f),
        new("Defender_Electric_2", TowerLine.Electric, 2, 0.95f),
        new("Defender_Electric_3", TowerLine.Electric, 3, 1f),
        new("Defender_Ice_1", TowerLine.Ice, 1, 0.7f),
        new("Defender_Ice_2", TowerLine.Ice, 2, 0.75f),
        new("Defender_Ice_3", TowerLine.Ice, 3, 0.8f),
    ];

    public static IReadOnlyList<TowerKind> All => s_kinds;

    /// <summary>
    /// Compares case-sensitively, row by row; an unknown or null name gives null.
    /// </summary>
    public static TowerKind? Find(string template)
    {
        foreach (var k in s_kinds)
        {
            if (string.Equals(k.Template, template, StringComparison.Ordinal))
            {
                return k;
            }
        }

        return null;
    }
}
