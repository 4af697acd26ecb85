/*
 * Checks where the layout groups put and size their children, working from expected numbers that
 * can be recomputed by hand. Each test builds a group under the fixture's root, adds children with
 * arbitrary starting sizes, steps the host so that layout runs, and then reads the result through
 * Placed. Positions are compared as distances from the group's top-left corner, so they don't
 * depend on where the group sits on the canvas. The host must be stepped after the last setting is
 * changed and before anything is measured.
 */
using System.Numerics;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

/// <summary>The horizontal, vertical and grid layout groups, read through the children's rectangles in the group's space.</summary>
public sealed class LayoutGroupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each data row starts with
    /// its own canvas and no children left from another row.
    /// </summary>
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The children want 60 + 40 + 80 = 180, and with two gaps of 10 and side padding of 20 that
    /// makes 220 of the 410 available, leaving 190 spare. With expand on, each child gains 190 / 3
    /// = 63.333, so the first is 123.333 wide and the second starts at 10 + 123.333 + 10 = 143.333.
    /// With expand off, the whole block shifts: by 0 for left, 95 for centre (start 105) and 190
    /// for right (start 200).
    /// </summary>
    [Theory]
    // expand, alignment, control height: the x of each child's left edge and the widths; height and top from the group's top
    [InlineData(true, TextAnchor.UpperLeft, false, new[] { 10f, 143.333f, 256.667f }, new[] { 123.333f, 103.333f, 143.333f }, 40f, 5f)]
    [InlineData(false, TextAnchor.UpperLeft, false, new[] { 10f, 80f, 130f }, new[] { 60f, 40f, 80f }, 40f, 5f)]
    [InlineData(false, TextAnchor.MiddleCenter, false, new[] { 105f, 175f, 225f }, new[] { 60f, 40f, 80f }, 40f, 30f)]
    [InlineData(false, TextAnchor.LowerRight, true, new[] { 200f, 270f, 320f }, new[] { 60f, 40f, 80f }, 90f, 5f)]
    [InlineData(false, TextAnchor.UpperRight, false, new[] { 200f, 270f, 320f }, new[] { 60f, 40f, 80f }, 40f, 5f)]
    [InlineData(false, TextAnchor.LowerLeft, false, new[] { 10f, 80f, 130f }, new[] { 60f, 40f, 80f }, 40f, 55f)]
    public void A_horizontal_group_lines_children_up_from_the_left(bool expand, TextAnchor alignment, bool controlHeight,
        float[] lefts, float[] widths, float height, float top)
    {
        var group = UiFixture.Element("Row", _ui.Root, Vector2.Zero, new Vector2(410, 100));
        var layout = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 5, 5);
        layout.Spacing = 10;
        layout.ChildForceExpandWidth = expand;
        layout.ChildAlignment = alignment;
        // Across the row the space inside the padding is 100 - 10 = 90. A controlled height fills
        // it, giving 90 at top 5 whatever the alignment. An uncontrolled child keeps its 40, and
        // the spare 50 puts it at 5, 30 or 55 for upper, middle or lower.
        layout.ChildControlHeight = controlHeight;
        layout.ChildForceExpandHeight = controlHeight;
        var children = new[] { 60f, 40f, 80f }.Select((w, i) =>
        {
            // The starting width of 10 differs from every expected width, so a match proves that
            // the group resized the child from its LayoutElement. The starting height of 40 is the
            // one expected when height isn't controlled.
            var box = UiFixture.Box($"C{i}", group, Vector2.Zero, new Vector2(10, 40));
            box.GameObject.AddComponent<LayoutElement>().PreferredWidth = w;
            return box;
        }).ToArray();
        _ui.Host.Step(2);

        // Children, two gaps and left plus right padding. The preferred width stays 220 even when
        // the children are expanded to fill 410.
        Assert.Equal(180 + 20 + 20, layout.PreferredWidth, 3);
        for (var i = 0; i < children.Length; i++)
        {
            var (left, topEdge, size) = Placed(group, children[i].RectTransform);
            Assert.Equal(lefts[i], left, 2);
            Assert.Equal(widths[i], size.X, 2);
            Assert.Equal(height, size.Y, 2);
            Assert.Equal(top, topEdge, 2);
        }
    }

    /// <summary>
    /// The arithmetic is that of the row with the axes swapped, so the two corner alignments trade
    /// roles: LowerLeft now moves the stack down by the spare 190 (first top 200) and keeps left at
    /// 5, while UpperRight keeps the stack at 10 and moves the children across to 5 + 50 = 55.
    /// </summary>
    [Theory]
    // the same cases turned on their side: the y of each child's top edge and the heights; width and left edge
    [InlineData(true, TextAnchor.UpperLeft, false, new[] { 10f, 143.333f, 256.667f }, new[] { 123.333f, 103.333f, 143.333f }, 40f, 5f)]
    [InlineData(false, TextAnchor.UpperLeft, false, new[] { 10f, 80f, 130f }, new[] { 60f, 40f, 80f }, 40f, 5f)]
    [InlineData(false, TextAnchor.MiddleCenter, false, new[] { 105f, 175f, 225f }, new[] { 60f, 40f, 80f }, 40f, 30f)]
    [InlineData(false, TextAnchor.LowerRight, true, new[] { 200f, 270f, 320f }, new[] { 60f, 40f, 80f }, 90f, 5f)]
    [InlineData(false, TextAnchor.LowerLeft, false, new[] { 200f, 270f, 320f }, new[] { 60f, 40f, 80f }, 40f, 5f)]
    [InlineData(false, TextAnchor.UpperRight, false, new[] { 10f, 80f, 130f }, new[] { 60f, 40f, 80f }, 40f, 55f)]
    public void A_vertical_group_stacks_children_from_the_top(bool expand, TextAnchor alignment, bool controlWidth,
        float[] tops, float[] heights, float width, float left)
    {
        var group = UiFixture.Element("Column", _ui.Root, Vector2.Zero, new Vector2(100, 410));
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(5, 5, 10, 10);
        layout.Spacing = 10;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = expand;
        layout.ChildAlignment = alignment;
        layout.ChildControlWidth = controlWidth;
        layout.ChildForceExpandWidth = controlWidth;
        var children = new[] { 60f, 40f, 80f }.Select((h, i) =>
        {
            var box = UiFixture.Box($"C{i}", group, Vector2.Zero, new Vector2(40, 10));
            box.GameObject.AddComponent<LayoutElement>().PreferredHeight = h;
            return box;
        }).ToArray();
        _ui.Host.Step(2);

        // Counts the 10 + 10 of top and bottom padding; the 5s at the sides belong to the width.
        Assert.Equal(180 + 20 + 20, layout.PreferredHeight, 3);
        for (var i = 0; i < children.Length; i++)
        {
            var (leftEdge, top, size) = Placed(group, children[i].RectTransform);
            Assert.Equal(tops[i], top, 2);
            Assert.Equal(heights[i], size.Y, 2);
            Assert.Equal(width, size.X, 2);
            Assert.Equal(left, leftEdge, 2);
        }
    }

    /// <summary>
    /// In the flexible row, three columns fit because 10 + 3 * 100 + 2 * 20 = 350 is exactly the
    /// group's width, so child 4 lands in column 1 of row 1. With two fixed rows filled vertically,
    /// child 4 opens the third column. From the lower right corner, child 4 would be at (1, 1)
    /// counted from the start corner, and in a grid of 3 by 2 that is (1, 0) counted from the top
    /// left.
    /// </summary>
    [Theory]
    // constraint, count, corner, axis, width of the group: (column, row) of children 0, 1, 4
    [InlineData(GridLayoutGroup.ConstraintType.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 350f, 0, 0, 1, 0, 1, 1)]
    [InlineData(GridLayoutGroup.ConstraintType.FixedColumnCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 900f, 0, 0, 1, 0, 0, 2)]
    [InlineData(GridLayoutGroup.ConstraintType.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 900f, 0, 0, 0, 1, 2, 0)]
    [InlineData(GridLayoutGroup.ConstraintType.FixedColumnCount, 3, GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, 900f, 2, 1, 1, 1, 1, 0)]
    public void A_grid_fills_equal_cells_from_its_start_corner(GridLayoutGroup.ConstraintType constraint, int count, GridLayoutGroup.Corner corner,
        GridLayoutGroup.Axis axis, float width, int c0, int r0, int c1, int r1, int c4, int r4)
    {
        var group = UiFixture.Element("Grid", _ui.Root, Vector2.Zero, new Vector2(width, 400));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = TextAnchor.UpperLeft;
        grid.CellSize = new Vector2(100, 50);
        grid.CellSpacing = new Vector2(20, 10);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        // The boxes start at 10 x 10, so the later size check shows that the cell size replaces
        // the child's own size.
        var children = Enumerable.Range(0, 5).Select(i => UiFixture.Box($"C{i}", group, Vector2.Zero, new Vector2(10, 10))).ToArray();
        _ui.Host.Step();

        // Children 0 and 1 reveal the start corner and the direction of filling, and child 4
        // reveals where the line wraps.
        foreach (var (child, column, row) in new[] { (children[0], c0, r0), (children[1], c1, r1), (children[4], c4, r4) })
        {
            var (left, top, size) = Placed(group, child.RectTransform);
            Assert.Equal(new Vector2(100, 50), size);
            // One step is a cell plus its gap: 100 + 20 across and 50 + 10 down, after 5 of
            // padding.
            Assert.Equal(5 + (column * 120), left, 2);
            Assert.Equal(5 + (row * 60), top, 2);
        }

        // There is one gap fewer than there are cells, hence the subtraction of one spacing. Three
        // columns give 10 + 360 - 20 = 350, and two rows give 10 + 120 - 10 = 120.
        Assert.Equal(10 + (grid.Columns * 120) - 20, grid.PreferredWidth, 2);
        Assert.Equal(10 + (grid.Rows * 60) - 10, grid.PreferredHeight, 2);
    }

    [Fact]
    public void A_grid_under_a_size_fitter_grows_with_its_children_and_centres_its_block()
    {
        // The height of 10 is deliberately too small for a single row, so a height of 200 can come
        // only from the fitter.
        var group = UiFixture.Element("Grid", _ui.Root, Vector2.Zero, new Vector2(500, 10));
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        group.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 7; i++)
        {
            UiFixture.Box($"C{i}", group, Vector2.Zero, new Vector2(10, 10));
        }

        _ui.Host.Step();
        // Five cells of 100 fill the width of 500, so seven children need two rows, and 2 * 100 is
        // the fitted height.
        Assert.Equal(5, grid.Columns);
        Assert.Equal(200, group.Rect.Height, 2);

        // Wider cells: three columns, a 300-wide block centred in 500.
        grid.CellSize = new Vector2(150, 100);
        _ui.Host.Step();
        Assert.Equal(3, grid.Columns);
        Assert.Equal(300, group.Rect.Height, 2);
        var (left, _, _) = Placed(group, group.GetChild(0) as RectTransform ?? throw new InvalidOperationException());
        // Three cells of 150 take 450 of the 500, which leaves 25 on either side. Seven children
        // in three columns also need a third row, hence the height of 300.
        Assert.Equal(25, left, 2);
    }

    /// <summary>A child's left edge and top edge measured from the group's top-left, and its size.</summary>
    private static (float Left, float Top, Vector2 Size) Placed(RectTransform group, RectTransform child)
    {
        // Corner 0 is the lower left and corner 1 the upper left. World y grows upwards, so the
        // top distance is the group's top minus the child's. The edges are world distances while
        // the size comes from the unscaled Rect, so the two agree in units only while the canvas
        // scale is 1.
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        var g = new Vector3[4];
        group.GetWorldCorners(g);
        return (corners[0].X - g[0].X, g[1].Y - corners[1].Y, child.Rect.Size);
    }
}
