/*
 * Checks how a ScrollRect moves its content and how a layout group restacks rows that come and go
 * at run time. MakeList builds a 400 x 300 masked view with top-anchored content, whose height a
 * ContentSizeFitter takes from the stacked rows. The tests then send pointer and wheel input
 * through the fixture's host and read the content's AnchoredPosition.Y, which is 0 at the top and
 * grows as the list scrolls down. Layout and input are checked only after the host has been
 * driven, so the steps between a change and its assertion matter.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class ScrollTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Clamped_content_stops_at_both_ends_under_wheel_and_drag()
    {
        var (scroll, content) = MakeList(rows: 20, rowHeight: 50, spacing: 0);
        scroll.Movement = ScrollRect.MovementType.Clamped;
        _ui.Host.Step();
        // 20 rows of 50 give 1000 units of content in a 300-high view, which leaves 700 to scroll;
        // that is the far end asserted below.
        Assert.Equal(1000, content.Rect.Height, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        _ui.Host.PointerMove(_ui.Screen(Vector2.Zero));
        // Far more wheel notches than the list needs, so the assertion tests the stop at the end
        // and not the size of one notch.
        for (var i = 0; i < 40; i++)
        {
            _ui.Host.Wheel(-1);
        }

        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        for (var i = 0; i < 40; i++)
        {
            _ui.Host.Wheel(+1);
        }

        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // Dragging the content up by far more than it has left stops at the end as well.
        _ui.Host.PointerDown();
        _ui.Host.Step();
        // The pointer travels 10 x 100 = 1000 units against a range of 700. The second that passes
        // after the release would show any leftover motion beyond the end.
        for (var i = 1; i <= 10; i++)
        {
            _ui.Host.PointerMove(_ui.Screen(new Vector2(0, i * 100)));
            _ui.Host.Step();
        }

        _ui.Host.PointerUp();
        _ui.Host.StepSeconds(1f);
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_springs_back_after_an_overscroll()
    {
        var (scroll, content) = MakeList(rows: 20, rowHeight: 50, spacing: 0);
        scroll.Movement = ScrollRect.MovementType.Elastic;
        _ui.Host.PointerMove(_ui.Screen(Vector2.Zero));
        _ui.Host.Step();
        // At the top, a positive wheel pushes the content beyond its start, so Y turns negative
        // before the spring pulls it back to 0.
        _ui.Host.World.Input.AddWheel(5);
        _ui.Host.Step();
        Assert.True(content.AnchoredPosition.Y < -50);
        _ui.Host.StepSeconds(1.5f);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Rows_created_and_destroyed_at_run_time_are_stacked_and_clipped()
    {
        var (scroll, content) = MakeList(rows: 3, rowHeight: 40, spacing: 10);
        _ui.Host.Step();
        Assert.Equal(-60, Top(Row(content, 1)), 3);
        // Padding 10 + three rows of 40 + two gaps of 10 + padding 10 = 160. Row 1 starts at 10 +
        // 40 + 10 = 60 below the top.
        Assert.Equal(160, content.Rect.Height, 3);

        UiFixture.Box("Row 3", content, Vector2.Zero, new Vector2(100, 40));
        // One row is added and one destroyed, so the count and the total height stay the same;
        // only names and positions reveal whether the stack was rebuilt.
        EngineObject.Destroy(Row(content, 0).GameObject);
        _ui.Host.Step();
        _ui.Host.Step();
        Assert.Equal(3, content.ChildCount);
        Assert.Equal("Row 1", Row(content, 0).GameObject.Name);
        Assert.Equal(-10, Top(Row(content, 0)), 3);
        Assert.Equal("Row 3", Row(content, 2).GameObject.Name);
        Assert.Equal(-110, Top(Row(content, 2)), 3);
        // The rows are created 100 wide, so a width of 400 shows that the layout group stretched
        // the new one to the view.
        Assert.Equal(400, Row(content, 2).Rect.Width, 3);
        Assert.Equal(160, content.Rect.Height, 3);

        var draw = _ui.Draw();
        Assert.Contains(draw.Commands.ToArray(), c => c.Kind == Platform.UI.Drawing.UiDrawKind.PushClip);
        _ = scroll;
    }

    /// <summary>
    /// Top edge of a row relative to its anchor, whatever its pivot: a 40-high row with pivot 0.5
    /// at Y = -80 gives -80 + 20 = -60.
    /// </summary>
    private static float Top(RectTransform row) => row.AnchoredPosition.Y + (row.Rect.Height * (1 - row.Pivot.Y));

    private static RectTransform Row(RectTransform content, int index) => (RectTransform)content.GetChild(index);

    private (ScrollRect Scroll, RectTransform Content) MakeList(int rows, float rowHeight, float spacing)
    {
        var view = UiFixture.Box("View", _ui.Root, Vector2.Zero, new Vector2(400, 300));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiFixture.Element("Content", view.Transform, Vector2.Zero, new Vector2(0, 0));
        // Stretched along the top edge with the pivot there too, so added height extends downwards
        // and the first row stays in place.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = spacing > 0 ? new RectOffset(0, 0, 10, 10) : default;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < rows; i++)
        {
            UiFixture.Box($"Row {i}", content, Vector2.Zero, new Vector2(100, rowHeight));
        }

        return (scroll, content);
    }
}
