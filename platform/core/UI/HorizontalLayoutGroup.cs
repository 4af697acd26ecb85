namespace Vorn.Platform.UI;

/// <summary>
/// Lines the children up from the left with <see cref="LayoutGroup.Spacing"/> between them, inside
/// <see cref="LayoutGroup.Padding"/>. Along the row a child takes its preferred width with
/// <see cref="LayoutGroup.ChildControlWidth"/> (else keeps its own), and the width left over is shared out with
/// <see cref="LayoutGroup.ChildForceExpandWidth"/> (else the row sits by <see cref="LayoutGroup.ChildAlignment"/>).
/// Across it a child takes the full inner height with <see cref="LayoutGroup.ChildControlHeight"/> and
/// <see cref="LayoutGroup.ChildForceExpandHeight"/>, its preferred height (at most the inner height) with control
/// alone, or keeps its own, placed by the alignment.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private readonly List<float> _widths = [];

    private protected override void CalculatePreferred()
    {
        _widths.Clear();
        var total = 0f;
        var tallest = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            var w = ChildControlWidth ? LayoutElement.PreferredSize(c, vertical: false) : c.Rect.Width;
            _widths.Add(w);
            total += w;
            tallest = MathF.Max(tallest, ChildControlHeight ? LayoutElement.PreferredSize(c, vertical: true) : c.Rect.Height);
        }

        if (_children.Count > 1)
        {
            total += Spacing * (_children.Count - 1);
        }

        PreferredWidth = total + Padding.Horizontal;
        PreferredHeight = tallest + Padding.Vertical;
    }

    private protected override void PlaceChildren()
    {
        var rect = Rect.Rect;
        var inner = rect.Height - Padding.Vertical;
        var extra = rect.Width - PreferredWidth;
        var n = _children.Count;
        var grow = ChildForceExpandWidth && extra > 0 && n > 0 ? extra / n : 0f;
        if (grow > 0)
        {
            extra = 0;
        }

        var row = (int)ChildAlignment / 3;
        var column = (int)ChildAlignment % 3;
        var x = Padding.Left + (extra > 0 ? column switch { 0 => 0f, 1 => extra * 0.5f, _ => extra } : 0f);
        for (var i = 0; i < n; i++)
        {
            var c = _children[i];
            var w = _widths[i] + grow;
            var h = ChildControlHeight
                ? (ChildForceExpandHeight ? inner : MathF.Min(LayoutElement.PreferredSize(c, vertical: true), inner))
                : c.Rect.Height;
            var y = Padding.Top + row switch { 0 => 0f, 1 => (inner - h) * 0.5f, _ => inner - h };
            Place(c, x, y, w, h);
            x += w + Spacing;
        }
    }
}
