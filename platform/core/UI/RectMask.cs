using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Clips the drawing of its descendants to its rectangle (as seen on the screen) and keeps touches outside the
/// rectangle from reaching them. Its own graphic is not clipped.
/// </summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= UiParts.EnsureRect(this);

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => RectTransform.Mask = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(RectTransform.Mask, this))
        {
            RectTransform.Mask = null;
        }
    }
}
