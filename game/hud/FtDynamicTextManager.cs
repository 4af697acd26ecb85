using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// Keeps the counting texts of the windows by key and animates them every frame. The first registration of a key
/// stays in charge; a text already registered under another key is not taken again.
/// </summary>
public class FtDynamicTextManager : Behaviour
{
    public Dictionary<eDynamicText, FtDynamicText> dic_Text = [];

    private readonly List<FtDynamicText> _texts = [];

    public static FtDynamicTextManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Adds the text under its key unless the key is taken (by a live text) or the text is already registered.</summary>
    public bool RegisterText(FtDynamicText? target)
    {
        if (target is null || target.MyType == eDynamicText.Max)
        {
            return false;
        }

        if (dic_Text.TryGetValue(target.MyType, out var known) && !known.IsDestroyed)
        {
            return false;
        }

        foreach (var t in _texts)
        {
            if (ReferenceEquals(t, target))
            {
                return false;
            }
        }

        dic_Text[target.MyType] = target;
        _texts.Add(target);
        return true;
    }

    /// <summary>The text of that key, or none.</summary>
    public FtDynamicText? GetDynamicText(eDynamicText key) =>
        dic_Text.TryGetValue(key, out var t) && !t.IsDestroyed ? t : null;

    /// <summary>The registered text of that key, or none (none too without a manager).</summary>
    public static FtDynamicText? Find(eDynamicText key) => Instance?.GetDynamicText(key);

    /// <summary>
    /// The counting text beside a window's read-out (added on first use, keyed like it, sized from its text) and reset
    /// to the read-out's value.
    /// </summary>
    public static FtDynamicText CountingTextOf(FtReadoutText readout)
    {
        var counting = readout.GetComponent<FtDynamicText>();
        if (counting is null)
        {
            counting = readout.GameObject.AddComponent<FtDynamicText>();
            counting.MyType = (eDynamicText)(int)readout.Key;
            counting.TargetText = readout.TargetText ?? readout.GetComponent<Vorn.Platform.UI.Text>();
            var size = counting.TargetText?.FontSize ?? 40;
            counting.DSize.DefaultFontSize = size;
            counting.DSize.MaxFontSize = size + Math.Max(6, size / 4);
            counting.FirstReset(readout.Value);
            if (counting.TargetText is not null)
            {
                // Keep the window's own colour as the resting colour of the flash.
                counting.DColor.DefaultColor = readout.RestingColor;
                counting.TargetText.Color = readout.RestingColor;
            }
        }

        return counting;
    }

    protected override void Update()
    {
        for (var i = _texts.Count - 1; i >= 0; i--)
        {
            var t = _texts[i];
            if (t.IsDestroyed)
            {
                _texts.RemoveAt(i);
                continue;
            }

            if (t.MyType != eDynamicText.Max)
            {
                t.UpdateText();
            }
        }
    }
}
