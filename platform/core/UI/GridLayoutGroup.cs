using System.Numerics;

namespace Vorn.Platform.UI;

/// <summary>
/// Places the children in a grid of equal cells (<see cref="CellSize"/>, <see cref="CellSpacing"/> between them,
/// inside <see cref="LayoutGroup.Padding"/>), filling rows first (or columns first with <see cref="StartAxis"/>) from
/// <see cref="StartCorner"/>. The number of columns fits the width unless <see cref="Constraint"/> fixes the columns or
/// the rows; with columns filled first the rows fit the height; the whole block sits in the rectangle by <see cref="LayoutGroup.ChildAlignment"/>. Its preferred size is
/// the block's, so a <see cref="ContentSizeFitter"/> sizes a scrolling grid's content. The child-control switches of
/// the base do not apply: every child is given the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _columns;
    private int _rows;

    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum ConstraintType
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gaps between columns (X) and rows (Y).</summary>
    public Vector2 CellSpacing { get; set; }

    public Corner StartCorner { get; set; } = Corner.UpperLeft;

    /// <summary>Horizontal: fill a row, then the next; vertical: fill a column, then the next.</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public ConstraintType Constraint { get; set; } = ConstraintType.Flexible;

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns of the last layout.</summary>
    public int Columns => _columns;

    /// <summary>Rows of the last layout.</summary>
    public int Rows => _rows;

    private protected override void CalculatePreferred()
    {
        var n = _children.Count;
        var count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case ConstraintType.FixedColumnCount:
                _columns = count;
                _rows = Math.Max(1, (n + count - 1) / count);
                break;
            case ConstraintType.FixedRowCount:
                _rows = count;
                _columns = Math.Max(1, (n + count - 1) / count);
                break;
            case ConstraintType.Flexible when StartAxis == Axis.Vertical:
                _rows = Fit(Rect.Rect.Height - Padding.Vertical, CellSize.Y, CellSpacing.Y, n);
                _columns = Math.Max(1, (n + _rows - 1) / _rows);
                break;
            default:
                _columns = Fit(Rect.Rect.Width - Padding.Horizontal, CellSize.X, CellSpacing.X, n);
                _rows = Math.Max(1, (n + _columns - 1) / _columns);
                break;
        }

        if (n == 0)
        {
            _columns = _rows = 0;
        }

        PreferredWidth = Padding.Horizontal + Block(_columns, CellSize.X, CellSpacing.X);
        PreferredHeight = Padding.Vertical + Block(_rows, CellSize.Y, CellSpacing.Y);
    }

    private protected override void PlaceChildren()
    {
        var n = _children.Count;
        if (n == 0)
        {
            return;
        }

        var rect = Rect.Rect;
        var blockW = Block(_columns, CellSize.X, CellSpacing.X);
        var blockH = Block(_rows, CellSize.Y, CellSpacing.Y);
        var extraX = rect.Width - Padding.Horizontal - blockW;
        var extraY = rect.Height - Padding.Vertical - blockH;
        var row = (int)ChildAlignment / 3;
        var column = (int)ChildAlignment % 3;
        var left = Padding.Left + (column switch { 0 => 0f, 1 => 0.5f, _ => 1f } * extraX);
        var top = Padding.Top + (row switch { 0 => 0f, 1 => 0.5f, _ => 1f } * extraY);
        var fromRight = StartCorner is Corner.UpperRight or Corner.LowerRight;
        var fromBottom = StartCorner is Corner.LowerLeft or Corner.LowerRight;

        // Filling by rows needs the columns; by columns, the rows actually used.
        var rowsUsed = StartAxis == Axis.Vertical ? Math.Max(1, Math.Min(_rows, n)) : _rows;
        for (var i = 0; i < n; i++)
        {
            int cx, cy;
            if (StartAxis == Axis.Horizontal)
            {
                cx = i % _columns;
                cy = i / _columns;
            }
            else
            {
                cx = i / rowsUsed;
                cy = i % rowsUsed;
            }

            if (fromRight)
            {
                cx = _columns - 1 - cx;
            }

            if (fromBottom)
            {
                cy = _rows - 1 - cy;
            }

            Place(_children[i], left + (cx * (CellSize.X + CellSpacing.X)), top + (cy * (CellSize.Y + CellSpacing.Y)), CellSize.X, CellSize.Y);
        }
    }

    /// <summary>How many cells fit in <paramref name="room"/> (at least one, at most <paramref name="n"/>).</summary>
    private static int Fit(float room, float size, float spacing, int n)
    {
        var step = size + spacing;
        var fit = step > 0 ? (int)MathF.Floor((room + spacing + 0.001f) / step) : n;
        return Math.Clamp(fit, 1, Math.Max(1, n));
    }

    private static float Block(int cells, float size, float spacing) => cells <= 0 ? 0f : (cells * size) + ((cells - 1) * spacing);
}
