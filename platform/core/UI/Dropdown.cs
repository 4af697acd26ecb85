using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// A drop-down list of text options. It shows the chosen option in <see cref="CaptionText"/>; a click opens the
/// list over everything else on its canvas (with a transparent blocker behind it that closes the list when clicked);
/// choosing an option closes the list, sets <see cref="Value"/> and raises <see cref="OnValueChanged"/> when the value
/// changed. Each row is a copy of <see cref="ItemTemplate"/> when one is set (its first text shows the option), else a
/// plain row drawn with the item colours.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    public List<OptionData> Options { get; private set; } = [];

    public Text? CaptionText { get; set; }

    /// <summary>Optional row template (kept inactive); its first text receives the option's text.</summary>
    public RectTransform? ItemTemplate { get; set; }

    public float ItemHeight { get; set; } = 48f;

    public int ItemFontSize { get; set; } = 28;

    public Color ItemColor { get; set; } = Color.White;

    public Color ItemHighlightColor { get; set; } = new(0.85f, 0.92f, 1f, 1f);

    public Color ItemSelectedColor { get; set; } = new(0.75f, 0.85f, 1f, 1f);

    public Color ItemTextColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public Color ListBackgroundColor { get; set; } = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>Raised with the new index after the chosen option changed.</summary>
    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>The index of the chosen option (kept within the options).</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public bool IsExpanded => _list is not null && EngineObject.IsAlive(_list);

    /// <summary>The open list's object (for tests and tools), or none.</summary>
    public GameObject? ListObject => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts)
        {
            Options.Add(new OptionData(t));
        }

        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption && !caption.IsDestroyed)
        {
            caption.Value = _value >= 0 && _value < Options.Count ? Options[_value].Text : string.Empty;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsActiveAndEnabled && IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list below the drop-down (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || Options.Count == 0 || GameObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        var root = canvas.RootCanvas.RectTransform;
        _blocker = GameObject.Create<RectTransform>("Blocker", root);
        var blockerRect = (RectTransform)_blocker.Transform;
        blockerRect.AnchorMin = Vector2.Zero;
        blockerRect.AnchorMax = Vector2.One;
        blockerRect.SizeDelta = Vector2.Zero;
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<DropdownBlocker>().Owner = this;

        _list = GameObject.Create<RectTransform>("Dropdown List", root);
        var listRect = (RectTransform)_list.Transform;
        _list.AddComponent<Image>().Color = ListBackgroundColor;
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var toRoot = root.WorldToLocal;
        var bottomLeft = Vector3.Transform(corners[0], toRoot);
        var topLeft = Vector3.Transform(corners[1], toRoot);
        var topRight = Vector3.Transform(corners[2], toRoot);
        var width = topRight.X - topLeft.X;
        var height = ItemHeight * Options.Count;
        var below = bottomLeft.Y - height >= root.Rect.YMin;
        listRect.Pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        listRect.SizeDelta = new Vector2(width, height);
        listRect.AnchoredPosition = below ? new Vector2(bottomLeft.X, bottomLeft.Y) : new Vector2(topLeft.X, topLeft.Y);

        for (var i = 0; i < Options.Count; i++)
        {
            MakeItem(listRect, i);
        }
    }

    /// <summary>Closes the list without choosing.</summary>
    public void Hide()
    {
        Close(ref _list);
        Close(ref _blocker);
    }

    internal void Choose(int index)
    {
        Hide();
        SetValue(index, notify: true);
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    private static void Close(ref GameObject? go)
    {
        if (go is not null && EngineObject.IsAlive(go))
        {
            go.SetActive(false);
            EngineObject.Destroy(go);
        }

        go = null;
    }

    private void SetValue(int value, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (clamped == _value)
        {
            RefreshShownValue();
            return;
        }

        _value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(_value);
        }
    }

    private void MakeItem(RectTransform list, int index)
    {
        var option = Options[index];
        GameObject item;
        if (ItemTemplate is { } template && EngineObject.IsAlive(template))
        {
            item = EngineObject.Instantiate(template.GameObject, list, false);
            item.SetActive(true);
        }
        else
        {
            item = GameObject.Create<RectTransform>("Item", list);
            item.AddComponent<Image>();
            var label = GameObject.Create<RectTransform>("Item Label", item.Transform);
            var labelRect = (RectTransform)label.Transform;
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = new Vector2(-20, 0);
            var text = label.AddComponent<Text>();
            text.Alignment = TextAnchor.MiddleLeft;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.RaycastTarget = false;
        }

        item.Name = $"Item {index}: {option.Text}";
        var rt = (RectTransform)item.Transform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, ItemHeight);
        rt.AnchoredPosition = new Vector2(0, -index * ItemHeight);
        if (item.GetComponentInChildren<Text>() is { } label2)
        {
            label2.Value = option.Text;
        }

        var background = item.GetComponent<Image>();
        if (background is not null && ItemTemplate is null)
        {
            background.Color = index == _value ? ItemSelectedColor : ItemColor;
        }

        var chooser = item.AddComponent<DropdownItem>();
        chooser.Owner = this;
        chooser.Index = index;
        chooser.Background = ItemTemplate is null ? background : null;
    }

    /// <summary>One option of a drop-down.</summary>
    public sealed class OptionData(string text)
    {
        public OptionData()
            : this(string.Empty)
        {
        }

        public string Text { get; set; } = text;

        public ISpriteSource? Image { get; set; }
    }
}
