using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Sizes its rectangle to the preferred size of its content along the chosen axes: the layout group on the same
/// object (the content of a scrolling list), else the text on it.
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    private RectTransform? _rect;

    public enum FitMode
    {
        Unconstrained = 0,
        PreferredSize = 2,
    }

    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    public RectTransform Rect => _rect ??= UiParts.EnsureRect(this);

    /// <summary>Sizes from the text on the object (a layout group on it sizes the fitter itself).</summary>
    public void Rebuild()
    {
        if (GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        if (GameObject.GetComponent<Text>() is { } text)
        {
            if (HorizontalFit == FitMode.PreferredSize)
            {
                Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, text.PreferredWidth);
            }

            if (VerticalFit == FitMode.PreferredSize)
            {
                Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, text.PreferredHeight);
            }
        }
    }

    internal void Apply(float width, float height)
    {
        if (HorizontalFit == FitMode.PreferredSize)
        {
            Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width);
        }

        if (VerticalFit == FitMode.PreferredSize)
        {
            Rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, height);
        }
    }

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable() => UiService.Track(this, GameObject.World, enabled: true);

    protected internal override void OnDisable() => UiService.Track(this, GameObject.World, enabled: false);
}
