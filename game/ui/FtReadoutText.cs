using Vorn.Platform;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>Marks a text of a window as the read-out of one number (<see cref="Key"/>), found by <see cref="FtReadouts.Register"/>.</summary>
public sealed class FtReadoutText : Behaviour
{
    public eReadout Key { get; set; } = eReadout.Max;

    /// <summary>The text; the one on the same object when not set.</summary>
    public Text? TargetText { get; set; }

    /// <summary>The value shown last.</summary>
    public int Value { get; private set; }

    public void Show(int value)
    {
        TargetText ??= GetComponent<Text>();
        Value = value;
        if (TargetText is not null)
        {
            TargetText.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
