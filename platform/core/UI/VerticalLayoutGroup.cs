namespace Vorn.Platform.UI;

/// <summary>Stacks the children from the top down with <see cref="LayoutGroup.Spacing"/> between them, inside <see cref="LayoutGroup.Padding"/>.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private readonly List<float> _heights = [];

    private protected override void CalculatePreferred()
    {
        _heights.Clear();
        var total = 0f;
        var widest = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            var h = ChildControlHeight ? LayoutElement.PreferredSize(c, vertical: true) : c.Rect.Height;
            _heights.Add(h);
            total += h;
            widest = MathF.Max(widest, ChildControlWidth ? LayoutElement.PreferredSize(c, vertical: false) : c.Rect.Width);
        }

        if (_children.Count > 1)
        {
            total += Spacing * (_children.Count - 1);
        }

        PreferredHeight = total + Padding.Vertical;
        PreferredWidth = widest + Padding.Horizontal;
    }

    private protected override void PlaceChildren()
    {
        var rect = Rect.Rect;
        var inner = rect.Width - Padding.Horizontal;
        var extra = rect.Height - PreferredHeight;
        var n = _children.Count;
        var grow = ChildForceExpandHeight && extra > 0 && n > 0 ? extra / n : 0f;
        if (grow > 0)
        {
            extra = 0;
        }

        var row = (int)ChildAlignment / 3;
        var column = (int)ChildAlignment % 3;
        var y = Padding.Top + (extra > 0 ? row switch { 0 => 0f, 1 => extra * 0.5f, _ => extra } : 0f);
        for (var i = 0; i < n; i++)
        {
            var c = _children[i];
            var h = _heights[i] + grow;
            var w = ChildControlWidth
                ? (ChildForceExpandWidth ? inner : MathF.Min(LayoutElement.PreferredSize(c, vertical: false), inner))
                : c.Rect.Width;
            var x = Padding.Left + column switch { 0 => 0f, 1 => (inner - w) * 0.5f, _ => inner - w };
            Place(c, x, y, w, h);
            y += h + Spacing;
        }
    }
}
