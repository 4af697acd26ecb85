using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Base of the layout groups: places the active children of its object (those without an ignoring
/// <see cref="LayoutElement"/>) during the layout pass of every frame, so rows created or destroyed at run time
/// find their places by the next frame (or at once with <see cref="Rebuild"/>). A <see cref="ContentSizeFitter"/> on
/// the same object is sized from the group's preferred size before the children are placed.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    private protected readonly List<RectTransform> _children = [];
    private RectTransform? _rect;

    public RectOffset Padding { get; set; }

    public float Spacing { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Give children their preferred width (or the full width with <see cref="ChildForceExpandWidth"/>).</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Give children their preferred height (a layout element's, a text's, or their own).</summary>
    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; }

    public float PreferredWidth { get; private protected set; }

    public float PreferredHeight { get; private protected set; }

    public RectTransform Rect => _rect ??= UiParts.EnsureRect(this);

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        GatherChildren();
        CalculatePreferred();
        if (GameObject.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            fitter.Apply(PreferredWidth, PreferredHeight);
        }

        PlaceChildren();
    }

    private protected abstract void CalculatePreferred();

    private protected abstract void PlaceChildren();

    /// <summary>Sets a child's anchors to the top-left corner and its size and position from the top-left of the group.</summary>
    private protected static void Place(RectTransform child, float x, float yFromTop, float width, float height)
    {
        var corner = new System.Numerics.Vector2(0, 1);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = new System.Numerics.Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new System.Numerics.Vector2(x + (width * pivot.X), -(yFromTop + (height * (1f - pivot.Y))));
    }

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable() => UiService.Track(this, GameObject.World, enabled: true);

    protected internal override void OnDisable() => UiService.Track(this, GameObject.World, enabled: false);

    private void GatherChildren()
    {
        _children.Clear();
        var rt = Rect;
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.GameObject.ActiveInHierarchy && !child.GameObject.IsDestroying
                && child.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                _children.Add(child);
            }
        }
    }
}
