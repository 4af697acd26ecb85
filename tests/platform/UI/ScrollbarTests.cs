/*
 * Checks that a Scrollbar and the ScrollRect it is bound to stay in step in both directions, and
 * that the handle's anchors follow from value, size and direction. MakeList builds a clamped list
 * with a bar beside it; wheel input moves the list and must show on the bar, while drags and
 * presses on the bar must move the list. One test uses a bar with no list, to check the handle
 * arithmetic alone. In the bound bar a value of 1 means the top of the list and 0 the bottom.
 */
using System.Numerics;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class ScrollbarTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_bound_bar_shows_the_share_in_view_and_follows_the_wheel()
    {
        var (scroll, content, bar, handle) = MakeList(rows: 20);
        _ui.Host.Step();

        // 300 of 1000 units in view; at the top.
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);
        // The handle covers 0.3 of the bar and the remaining 0.7 is its travel. At value 1 it
        // starts at 1 x 0.7 = 0.7 and ends at 0.7 + 0.3 = 1.
        Assert.Equal(new Vector2(0, 0.7f), handle.AnchorMin);
        Assert.Equal(new Vector2(1, 1f), handle.AnchorMax);

        _ui.Host.PointerMove(_ui.Screen(Vector2.Zero));
        for (var i = 0; i < 40; i++)
        {
            _ui.Host.Wheel(-1);
        }

        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, bar.Value, 3);
        Assert.Equal(0f, handle.AnchorMin.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_the_handle_scrolls_the_list_and_a_press_beside_it_moves_one_page()
    {
        var (scroll, content, bar, _) = MakeList(rows: 20);
        _ui.Host.Step();

        // The bar is 300 high at x = 215; its handle fills the top 30 %: grab it and pull it half way down.
        var grab = _ui.Screen(new Vector2(215, 105));
        // The bar reaches from y = -150 to 150 and the handle from 60 to 150, so y = 105 is the
        // middle of the handle. A point outside it would count as a press beside the handle and
        // page the list.
        _ui.Host.PointerMove(grab);
        _ui.Host.PointerDown();
        _ui.Host.Step();
        // Six moves of 17.5 add up to 105 units. The handle is 90 high and so has 300 - 90 = 210
        // of travel; 105 / 210 takes the value from 1 to 0.5, which is 350 of the 700 units of
        // scroll.
        for (var i = 1; i <= 6; i++)
        {
            _ui.Host.PointerMove(grab - new Vector2(0, i * 17.5f));
            _ui.Host.Step();
        }

        _ui.Host.PointerUp();
        _ui.Host.Step();
        Assert.Equal(0.5f, bar.Value, 2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(350, content.AnchoredPosition.Y, 0);

        // A press near the bottom of the bar, below the handle: one page (0.3) down.
        _ui.Host.Click(_ui.Screen(new Vector2(215, -140)));
        // At value 0.5 the handle spans y = -45 to 45, so the press at -140 lands below it and
        // takes one handle size off: 0.5 - 0.3 = 0.2.
        Assert.Equal(0.2f, bar.Value, 2);
        Assert.Equal(0.2f, scroll.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// The handle's start is its share of the free travel, 1 - size. LeftToRight with value 0.25
    /// and size 0.5 starts at 0.25 x 0.5 = 0.125; RightToLeft counts from the other end, 0.75 x 0.5
    /// = 0.375. The vertical cases at value 1 sit at the extremes, 0.8 and 0.
    /// </summary>
    [Theory]
    [InlineData(Scrollbar.BarDirection.LeftToRight, 0.25f, 0.5f, 0.125f, 0f)]
    [InlineData(Scrollbar.BarDirection.RightToLeft, 0.25f, 0.5f, 0.375f, 0f)]
    [InlineData(Scrollbar.BarDirection.BottomToTop, 1f, 0.2f, 0f, 0.8f)]
    [InlineData(Scrollbar.BarDirection.TopToBottom, 1f, 0.2f, 0f, 0f)]
    public void The_handle_sits_by_value_size_and_direction(Scrollbar.BarDirection direction, float value, float size, float minX, float minY)
    {
        var barBox = UiFixture.Box("Bar", _ui.Root, Vector2.Zero, new Vector2(400, 40));
        var handle = UiFixture.Box("Handle", barBox.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        var bar = barBox.GameObject.AddComponent<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle;
        bar.Size = size;
        bar.Value = value;
        // No host step comes before this check, so the property setters themselves have to place
        // the handle.
        Assert.Equal(new Vector2(minX, minY), handle.AnchorMin);
        var along = direction is Scrollbar.BarDirection.LeftToRight or Scrollbar.BarDirection.RightToLeft;
        // Across the bar's direction the handle fills the full width or height, so that anchor
        // ends at 1 whatever the size.
        Assert.Equal(along ? new Vector2(minX + size, 1) : new Vector2(1, minY + size), handle.AnchorMax);
    }

    [Fact]
    public void An_auto_hidden_bar_shows_only_while_the_content_overflows()
    {
        // Four rows are 200 high and fit into the 300-high view, so the bar has nothing to scroll
        // and its object is switched off.
        var (scroll, content, bar, _) = MakeList(rows: 4);
        scroll.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHide;
        _ui.Host.Step();
        Assert.False(bar.GameObject.ActiveSelf);

        for (var i = 0; i < 10; i++)
        {
            UiFixture.Box($"More {i}", content, Vector2.Zero, new Vector2(100, 50));
        }

        _ui.Host.Step(2);
        Assert.True(bar.GameObject.ActiveSelf);
        // 14 rows of 50 make 700 units, of which 300 are in view.
        Assert.Equal(300f / 700f, bar.Size, 3);
    }

    /// <summary>A 400 x 300 list of 50-high rows at the canvas centre with a 30-wide vertical bar at its right.</summary>
    private (ScrollRect Scroll, RectTransform Content, Scrollbar Bar, RectTransform Handle) MakeList(int rows)
    {
        var view = UiFixture.Box("View", _ui.Root, Vector2.Zero, new Vector2(400, 300));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Clamped movement keeps the content within its ends, so the bar's value can be compared
        // with exact positions.
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = UiFixture.Element("Content", view.Transform, Vector2.Zero, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < rows; i++)
        {
            UiFixture.Box($"Row {i}", content, Vector2.Zero, new Vector2(100, 50));
        }

        // Placed under the canvas root and not under the view, so the view's mask does not apply
        // to it. A centre at 215 with a width of 30 puts its left edge at 200, right at the view's
        // edge.
        var barBox = UiFixture.Box("Bar", _ui.Root, new Vector2(215, 0), new Vector2(30, 300));
        var handle = UiFixture.Box("Handle", barBox.Transform, Vector2.Zero, Vector2.Zero).RectTransform;
        var bar = barBox.GameObject.AddComponent<Scrollbar>();
        // With this direction value 1 is at the top, matching VerticalNormalizedPosition.
        bar.Direction = Scrollbar.BarDirection.BottomToTop;
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        return (scroll, content, bar, handle);
    }
}
