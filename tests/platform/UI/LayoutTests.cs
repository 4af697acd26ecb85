/*
 * Pins down the arithmetic that links anchors, pivot, offsets, size delta and anchored position to
 * the rectangle a RectTransform ends up with. The first test goes through the canvas scaler and a
 * resized screen and compares world corners in pixels; the others change one property or the
 * parent and read the dependent values straight away, without stepping the host. The root measures
 * 1920 x 1080 at the fixture's starting size, and several expected numbers rest on that.
 * LowerLeft, UpperRight and Xy turn placements into plane vectors that AssertNear compares with a
 * small tolerance.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Match 0 scales by width / 1920 and match 1 by height / 1080, so 2560 x 1080 gives 1.3333 or
    /// 1. In between, the two ratios are blended as powers, not averaged: 960 x 1080 has ratios 0.5
    /// and 1, and at match 0.5 the scale is the square root of 0.5 = 0.7071, where an average would
    /// give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 0.6666667f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0f, 1.3333334f)]
    [InlineData(960, 1080, 0.5f, 0.70710677f)]
    public void Anchored_layout_follows_a_resized_window(float width, float height, float match, float expectedScale)
    {
        _ui.Scaler.MatchWidthOrHeight = match;
        var panel = UiFixture.Element("Panel", _ui.Root, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With the anchors on the parent's corners, the offsets are insets: 10 left, 20 bottom, 30
        // right and 40 top, in canvas units. The panel is therefore 40 x 60 smaller than the root
        // at any screen size.
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);
        var badge = UiFixture.Element("Badge", panel, new Vector2(-5, -5), new Vector2(100, 50));
        // Moving the anchors and pivot keeps the anchored position (-5, -5) and the size already
        // given, so the badge's upper right corner now hangs 5 units inside the panel's.
        badge.AnchorMin = badge.AnchorMax = badge.Pivot = Vector2.One;
        var centre = UiFixture.Element("Centre", _ui.Root, new Vector2(0, 0), new Vector2(200, 100));

        _ui.World.ScreenSize = new Vector2(width, height);
        _ui.Host.Step();

        var s = expectedScale;
        Assert.Equal(s, _ui.Canvas.ScaleFactor, 4);
        // The root is measured in canvas units, so it is the screen divided by the scale: 1280 x
        // 720 at 0.6667 is again 1920 x 1080.
        AssertNear(new Vector2(width / s, height / s), _ui.Root.Rect.Size);
        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);
        // World corners are in screen pixels from the lower left, so canvas distances are
        // multiplied by the scale.
        AssertNear(new Vector2(10 * s, 20 * s), Xy(corners[0]));
        AssertNear(new Vector2(width - (30 * s), height - (40 * s)), Xy(corners[2]));
        badge.GetWorldCorners(corners);
        // The panel's inset of 30 and the badge's own 5 make 35 from the right edge, and 40 + 5 =
        // 45 from the top. The lower left corner is a further 100 and 50 away, giving 135 and 95.
        AssertNear(new Vector2(width - (35 * s), height - (45 * s)), Xy(corners[2]));
        AssertNear(new Vector2(width - (135 * s), height - (95 * s)), Xy(corners[0]));
        centre.GetWorldCorners(corners);
        AssertNear(new Vector2((width / 2) - (100 * s), (height / 2) - (50 * s)), Xy(corners[0]));
        Assert.Equal(new Vector2(width / s, height / s) - new Vector2(40, 60), panel.Rect.Size);
    }

    [Fact]
    public void Offsets_and_size_delta_agree_with_the_rect()
    {
        var panel = UiFixture.Element("Panel", _ui.Root, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = new Vector2(0, 0.5f);
        panel.AnchorMax = new Vector2(1, 0.5f);
        panel.Pivot = new Vector2(0, 1);
        panel.OffsetMin = new Vector2(100, -50);
        panel.OffsetMax = new Vector2(-100, 50);
        // Size delta is OffsetMax - OffsetMin. Horizontally the anchors span the whole root, so
        // the width is 1920 - 200 = 1720; vertically they coincide, so the height is the delta
        // itself.
        Assert.Equal(new Vector2(-200, 100), panel.SizeDelta);
        Assert.Equal(new Vector2(1720, 100), panel.Rect.Size);
        // The anchored position is that of the pivot: OffsetMin + SizeDelta * Pivot = (100 + 0,
        // -50 + 100).
        Assert.Equal(new Vector2(100, 50), panel.AnchoredPosition);
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 500);
        Assert.Equal(500, panel.Rect.Width, 3);
        // Resizing holds the pivot still. The pivot is on the left edge, so the left offset stays
        // 100 and the right edge moves.
        Assert.Equal(new Vector2(100, -50), panel.OffsetMin);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position()
    {
        var box = UiFixture.Element("Box", _ui.Root, new Vector2(10, 10), new Vector2(50, 50));
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.LocalPosition = new Vector3(300, 200, 0);
        // The local position is measured from the root's pivot in its centre, the anchored
        // position from the anchor in its lower left corner. The two origins are half of 1920 x
        // 1080 apart.
        Assert.Equal(new Vector2(300 + 960, 200 + 540), box.AnchoredPosition);
        box.AnchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Vector3(-960, -540, 0), box.LocalPosition);
    }

    [Fact]
    public void Copies_and_moves_keep_the_anchored_layout()
    {
        var parentA = UiFixture.Element("A", _ui.Root, Vector2.Zero, new Vector2(400, 400));
        var parentB = UiFixture.Element("B", _ui.Root, new Vector2(500, 0), new Vector2(800, 200));
        // Once the anchors stretch across the parent's top edge, the width of -20 means 20 less
        // than the parent, and 40 is the height.
        var row = UiFixture.Element("Row", parentA, new Vector2(0, -10), new Vector2(-20, 40));
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = new Vector2(1, 1);
        row.Pivot = new Vector2(0.5f, 1);

        var copy = (RectTransform)EngineObject.Instantiate(row.GameObject, parentB, false).Transform;
        Assert.Equal(row.AnchorMin, copy.AnchorMin);
        Assert.Equal(row.AnchorMax, copy.AnchorMax);
        Assert.Equal(row.Pivot, copy.Pivot);
        // The copy takes its width from its new parent: 800 - 20 = 780. Under the first parent the
        // row was 380 wide.
        Assert.Equal(new Vector2(780, 40), copy.Rect.Size);
        Assert.Equal(new Vector2(0, -10), copy.AnchoredPosition);

        row.SetParent(parentB, worldPositionStays: false);
        Assert.Equal(new Vector2(780, 40), row.Rect.Size);
        Assert.Equal(new Vector2(0, -10), row.AnchoredPosition);

        var corners = new Vector3[4];
        row.GetWorldCorners(corners);
        var before = corners[1];
        row.SetParent(parentA, worldPositionStays: true);
        row.GetWorldCorners(corners);
        // Keeping the world position holds the pivot, not the corners. The width falls from 780 to
        // 380 around a pivot in the middle, so the left edge moves right by 400 / 2 = 200. The
        // pivot is on the top edge, so that edge doesn't move.
        Assert.Equal(before.X + 200, corners[1].X, 3);
        Assert.Equal(before.Y, corners[1].Y, 3);
    }

    // Anchors (min x, min y, max x, max y) and pivot inside a 400 x 200 parent.
    public static TheoryData<Vector4, Vector2> AnchorsAndPivots => new()
    {
        { new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0.5f, 0.5f) },
        { new Vector4(0, 0, 1, 1), new Vector2(0.2f, 0.7f) },
        { new Vector4(0.25f, 0.1f, 0.75f, 0.6f), new Vector2(1, 0) },
        { new Vector4(0, 1, 1, 1), new Vector2(0.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(AnchorsAndPivots))]
    public void Setting_one_offset_moves_that_corner_only_from_any_placement(Vector4 anchors, Vector2 pivot)
    {
        var parent = UiFixture.Element("Parent", _ui.Root, new Vector2(50, -30), new Vector2(400, 200));
        var box = UiFixture.Element("Box", parent, Vector2.Zero, Vector2.Zero);
        box.AnchorMin = new Vector2(anchors.X, anchors.Y);
        box.AnchorMax = new Vector2(anchors.Z, anchors.W);
        box.Pivot = pivot;
        box.AnchoredPosition = new Vector2(13, -7);
        box.SizeDelta = new Vector2(30, 40);
        // The anchor corners are worked out in the parent's space, from the parent's pivot, which
        // is also the space LowerLeft and UpperRight use.
        var anchorMin = parent.Rect.Min + (box.AnchorMin * parent.Rect.Size);
        var anchorMax = parent.Rect.Min + (box.AnchorMax * parent.Rect.Size);
        var upperRight = UpperRight(box);

        // Moving one corner has to change both the size delta and the anchored position unless the
        // pivot lies on the opposite edge. With pivot x 0.2, position 13 and delta 30, the left
        // offset is 7 and the right one 37. Setting the left to 5 gives delta 32 and position
        // 11.4, and the right stays 11.4 + 0.8 * 32 = 37.
        box.OffsetMin = new Vector2(5, 8);

        AssertNear(anchorMin + new Vector2(5, 8), LowerLeft(box));
        AssertNear(upperRight, UpperRight(box));
        AssertNear(new Vector2(5, 8), box.OffsetMin);
        var lowerLeft = LowerLeft(box);

        box.OffsetMax = new Vector2(-6, -9);

        AssertNear(anchorMax + new Vector2(-6, -9), UpperRight(box));
        AssertNear(lowerLeft, LowerLeft(box));
        AssertNear(new Vector2(-6, -9), box.OffsetMax);
        AssertNear(new Vector2(5, 8), box.OffsetMin);
        AssertNear(UpperRight(box) - LowerLeft(box), box.Rect.Size);
    }

    [Theory]
    [MemberData(nameof(AnchorsAndPivots))]
    public void Moving_to_another_parent_keeps_the_world_placement_or_the_anchored_layout(Vector4 anchors, Vector2 pivot)
    {
        var from = UiFixture.Element("From", _ui.Root, new Vector2(-300, 100), new Vector2(400, 200));
        var to = UiFixture.Element("To", _ui.Root, new Vector2(250, -150), new Vector2(600, 300));
        // An uneven pivot puts the parent's Rect.Min at (-120, -270) instead of minus half its
        // size, so a calculation that assumes a centred parent fails here.
        to.Pivot = new Vector2(0.2f, 0.9f);
        var box = UiFixture.Element("Box", from, new Vector2(13, -7), new Vector2(30, 40));
        box.AnchorMin = new Vector2(anchors.X, anchors.Y);
        box.AnchorMax = new Vector2(anchors.Z, anchors.W);
        box.Pivot = pivot;
        var pivotInWorld = box.Position;

        box.SetParent(to, worldPositionStays: true);

        AssertNear(Xy(pivotInWorld), Xy(box.Position));
        AssertNear(new Vector2(30, 40), box.SizeDelta);
        // The anchored position is measured from the point that lies at the pivot's fraction
        // between the two anchors. For anchors 0 to 1 and pivot (0.2, 0.7) in a 600 x 300 parent,
        // that point is (120, 210) from the lower left corner.
        var anchorPoint = to.Rect.Min + ((box.AnchorMin + ((box.AnchorMax - box.AnchorMin) * pivot)) * to.Rect.Size);
        AssertNear(Xy(box.LocalPosition) - anchorPoint, box.AnchoredPosition);

        var anchored = box.AnchoredPosition;

        // The way back checks the opposite choice: the anchored position and size delta are kept,
        // and the local position is recomputed from the other parent's size.
        box.SetParent(from, worldPositionStays: false);

        AssertNear(anchored, box.AnchoredPosition);
        AssertNear(new Vector2(30, 40), box.SizeDelta);
        anchorPoint = from.Rect.Min + ((box.AnchorMin + ((box.AnchorMax - box.AnchorMin) * pivot)) * from.Rect.Size);
        AssertNear(anchorPoint + anchored, Xy(box.LocalPosition));
    }

    // Anchors along the axis being sized (min, max); the other axis keeps its own anchors at 0.5.
    [Theory]
    [InlineData(RectTransform.Axis.Horizontal, 0.25f, 0.75f, 300f)]
    [InlineData(RectTransform.Axis.Horizontal, 0f, 1f, 120f)]
    [InlineData(RectTransform.Axis.Horizontal, 0.5f, 0.5f, 70f)]
    [InlineData(RectTransform.Axis.Vertical, 0.1f, 0.6f, 50f)]
    [InlineData(RectTransform.Axis.Vertical, 0f, 1f, 260f)]
    [InlineData(RectTransform.Axis.Vertical, 0.3f, 0.3f, 15f)]
    public void Sizing_with_the_current_anchors_gives_that_size_along_one_axis(RectTransform.Axis axis, float min, float max, float size)
    {
        var parent = UiFixture.Element("Parent", _ui.Root, Vector2.Zero, new Vector2(400, 200));
        var box = UiFixture.Element("Box", parent, new Vector2(11, -4), new Vector2(10, 20));
        box.Pivot = new Vector2(0.3f, 0.6f);
        var horizontal = axis == RectTransform.Axis.Horizontal;
        box.AnchorMin = horizontal ? new Vector2(min, 0.5f) : new Vector2(0.5f, min);
        box.AnchorMax = horizontal ? new Vector2(max, 0.5f) : new Vector2(0.5f, max);
        var before = box.Rect.Size;
        var pivotAt = box.LocalPosition;

        // The size delta must make up the difference from the anchor span. Anchors 0.25 to 0.75 of
        // 400 span 200, so a width of 300 needs a delta of 100, while a width of 120 across the
        // full 400 needs -280.
        box.SetSizeWithCurrentAnchors(axis, size);

        var after = box.Rect.Size;
        AssertNear(horizontal ? new Vector2(size, before.Y) : new Vector2(before.X, size), after);
        AssertNear(Xy(pivotAt), Xy(box.LocalPosition));
        Assert.Equal(box.AnchorMin, horizontal ? new Vector2(min, 0.5f) : new Vector2(0.5f, min));
        Assert.Equal(box.AnchorMax, horizontal ? new Vector2(max, 0.5f) : new Vector2(0.5f, max));
    }

    /// <summary>
    /// The local position is where the pivot sits in the parent's space and Rect is relative to the
    /// pivot, so their sum is the corner in the parent's space. This holds while the element is
    /// neither rotated nor scaled.
    /// </summary>
    private static Vector2 LowerLeft(RectTransform rt) => Xy(rt.LocalPosition) + rt.Rect.Min;

    private static Vector2 UpperRight(RectTransform rt) => Xy(rt.LocalPosition) + rt.Rect.Max;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The tolerance absorbs float rounding from scales such as 0.70710677, and is far smaller than
    /// the whole-unit distances under test.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
