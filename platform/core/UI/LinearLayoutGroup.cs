
namespace Vorn.Platform.UI;

/// <summary>
/// Lines the children up along one axis (left to right, or top down) with <see cref="LayoutGroup.Spacing"/> between
/// them, inside <see cref="LayoutGroup.Padding"/>. Along the line a child takes its preferred size when the group
/// controls that axis (else keeps its own), and the length left over is shared out when the group force-expands
/// that axis (else the line sits by <see cref="LayoutGroup.ChildAlignment"/>). Across it a child takes the full
/// inner size with control and force-expand, its preferred size (at most the inner size) with control alone, or keeps
/// its own, placed by the alignment.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<float> _lengths = [];
    private readonly bool _vertical;

    private protected LinearLayoutGroup(bool vertical) => _vertical = vertical;

    private bool ControlAlong => _vertical ? ChildControlHeight : ChildControlWidth;

    private bool ControlAcross => _vertical ? ChildControlWidth : ChildControlHeight;

    private bool ExpandAlong => _vertical ? ChildForceExpandHeight : ChildForceExpandWidth;

    private bool ExpandAcross => _vertical ? ChildForceExpandWidth : ChildForceExpandHeight;

    private protected override void CalculatePreferred()
    {
        _lengths.Clear();
        var total = 0f;
        var thickest = 0f;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            var length = ControlAlong ? LayoutElement.PreferredSize(c, _vertical) : Own(c, _vertical);
            _lengths.Add(length);
            total += length;
            thickest = MathF.Max(thickest, ControlAcross ? LayoutElement.PreferredSize(c, !_vertical) : Own(c, !_vertical));
        }

        if (_children.Count > 1)
        {
            total += Spacing * (_children.Count - 1);
        }

        var along = total + (_vertical ? Padding.Vertical : Padding.Horizontal);
        var across = thickest + (_vertical ? Padding.Horizontal : Padding.Vertical);
        PreferredWidth = _vertical ? across : along;
        PreferredHeight = _vertical ? along : across;
    }

    private protected override void PlaceChildren()
    {
        var rect = Rect.Rect;
        var inner = _vertical ? rect.Width - Padding.Horizontal : rect.Height - Padding.Vertical;
        var extra = _vertical ? rect.Height - PreferredHeight : rect.Width - PreferredWidth;
        var n = _children.Count;
        var grow = ExpandAlong && extra > 0 && n > 0 ? extra / n : 0f;
        if (grow > 0)
        {
            extra = 0;
        }

        // The alignment's row places a vertical line and its column a horizontal one; the other places across.
        var row = (int)ChildAlignment / 3;
        var column = (int)ChildAlignment % 3;
        var alongCell = _vertical ? row : column;
        var acrossCell = _vertical ? column : row;
        var at = (_vertical ? Padding.Top : Padding.Left) + (extra > 0 ? Share(alongCell, extra) : 0f);
        for (var i = 0; i < n; i++)
        {
            var c = _children[i];
            var length = _lengths[i] + grow;
            var thickness = ControlAcross
                ? (ExpandAcross ? inner : MathF.Min(LayoutElement.PreferredSize(c, !_vertical), inner))
                : Own(c, !_vertical);
            var offset = (_vertical ? Padding.Left : Padding.Top) + Share(acrossCell, inner - thickness);
            if (_vertical)
            {
                Place(c, offset, at, thickness, length);
            }
            else
            {
                Place(c, at, offset, length, thickness);
            }

            at += length + Spacing;
        }
    }

    private static float Own(RectTransform child, bool vertical) => vertical ? child.Rect.Height : child.Rect.Width;

    private static float Share(int cell, float room) => cell switch { 0 => 0f, 1 => room * 0.5f, _ => room };
}
