using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>Overrides the size a layout group gives its object (a negative value leaves that size to the element), or keeps it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The preferred size of <paramref name="rt"/> along an axis: its layout element, its layout group, its text, else its current size.</summary>
    internal static float PreferredSize(RectTransform rt, bool vertical)
    {
        var go = rt.GameObject;
        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e)
        {
            var v = vertical ? e.PreferredHeight : e.PreferredWidth;
            if (v >= 0)
            {
                return v;
            }
        }

        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g)
        {
            return vertical ? g.PreferredHeight : g.PreferredWidth;
        }

        if (go.GetComponent<Text>() is { IsActiveAndEnabled: true } t)
        {
            return vertical ? t.PreferredHeight : t.PreferredWidth;
        }

        var size = rt.Rect.Size;
        return vertical ? size.Y : size.X;
    }
}
