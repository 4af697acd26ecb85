using Vorn.Platform;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>Marks a text of a window as the read-out of one number (<see cref="Key"/>), found by <see cref="FtReadouts.Register"/>.</summary>
public sealed class FtReadoutText : Behaviour
{
    public eReadout Key { get; set; } = eReadout.Max;

    /// <summary>The text; the one on the same object when not set.</summary>
    public Text? TargetText { get; set; }

    /// <summary>The text's colour when the read-out was first registered (counting flashes return to it).</summary>
    public Color RestingColor { get; private set; } = Color.White;

    protected override void Awake()
    {
        TargetText ??= GetComponent<Text>();
        if (TargetText is not null)
        {
            RestingColor = TargetText.Color;
        }
    }

    /// <summary>The value shown last.</summary>
    public int Value { get; private set; }

    /// <summary>Notes the value without writing the text (a counting text writes it).</summary>
    public void Record(int value) => Value = value;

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
