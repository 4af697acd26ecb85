
namespace Vorn.Platform.UI;

/// <summary>A component that sizes or places rect transforms during the layout pass (layout groups, size fitters).</summary>
internal interface ILayoutController
{
    RectTransform Rect { get; }

    bool IsActiveAndEnabled { get; }

    void Rebuild();
}
