using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>Marks a text of a window as the read-out of one number (<see cref="Key"/>), found by <see cref="FtReadouts.Register"/>.</summary>
public sealed class FtReadoutText : Behaviour
{
    public eDynamicText Key { get; set; } = eDynamicText.Max;

    /// <summary>The text; the one on the same object when not set.</summary>
    public Text? TargetText { get; set; }

    private Color? _restingColor;

    /// <summary>
    /// The text's own colour, read the first time it is asked for (counting flashes return to it). A window registers
    /// its read-outs when it becomes active, which can come before the read-outs' own creation hooks, so the colour is
    /// not left to those.
    /// </summary>
    public Color RestingColor
    {
        get
        {
            if (_restingColor is null)
            {
                TargetText ??= GetComponent<Text>();
                _restingColor = TargetText?.Color ?? Color.White;
            }

            return _restingColor.Value;
        }
    }

    protected override void Awake() => _ = RestingColor;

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
