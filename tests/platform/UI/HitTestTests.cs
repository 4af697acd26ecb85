/*
 * Checks which object a point on the screen reaches when elements overlap, are grouped, masked or
 * lie on different canvases. The tests lay out boxes in canvas units around the centre, convert
 * points with the fixture's Screen and ask the event system's RaycastTop for the topmost target.
 * Null means that nothing takes the touch. Several tests change one property between raycasts, so
 * their later checks build on the earlier state.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Later_siblings_and_children_are_hit_before_what_they_cover()
    {
        var back = UiFixture.Box("Back", _ui.Root, Vector2.Zero, new Vector2(400, 400));
        var front = UiFixture.Box("Front", _ui.Root, new Vector2(100, 0), new Vector2(200, 200));
        var child = UiFixture.Box("Child", back.Transform, new Vector2(-150, 0), new Vector2(50, 50));

        // Front spans x from 0 to 200 and comes after Back, so it wins where the two overlap.
        Assert.Same(front.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(100, 0))));
        Assert.Same(child.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(-150, 0))));
        // Inside Back but clear of both Child (x from -175 to -125, y within 25) and Front.
        Assert.Same(back.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(-100, 100))));
        Assert.Null(_ui.Events.RaycastTop(_ui.Screen(new Vector2(300, 300))));

        // Drawing order is hit order: once last, Back covers Front at the same point.
        back.Transform.SetAsLastSibling();
        Assert.Same(back.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(100, 0))));
    }

    [Fact]
    public void A_group_that_lets_touches_pass_exposes_what_lies_below()
    {
        var below = UiFixture.Box("Below", _ui.Root, Vector2.Zero, new Vector2(400, 400));
        var popup = UiFixture.Box("Popup", _ui.Root, Vector2.Zero, new Vector2(300, 300));
        var inner = UiFixture.Box("Inner", popup.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var point = _ui.Screen(Vector2.Zero);
        Assert.Same(inner.GameObject, _ui.Events.RaycastTop(point));

        // Switches off hits for the popup and everything below it in the hierarchy, so Inner lets
        // the touch pass too.
        group.BlocksRaycasts = false;
        Assert.Same(below.GameObject, _ui.Events.RaycastTop(point));

        // A subgroup that ignores its parents takes touches again.
        var own = inner.GameObject.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        Assert.Same(inner.GameObject, _ui.Events.RaycastTop(point));
        // x = 120 is inside the popup (150 to each side) but beyond Inner (50), so only the
        // popup's own blocking counts here.
        Assert.Same(below.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(120, 0))));

        group.BlocksRaycasts = true;
        // Unlike the group's switch, RaycastTarget affects this one graphic, so Inner can still be
        // hit.
        popup.RaycastTarget = false;
        Assert.Same(below.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(120, 0))));
        Assert.Same(inner.GameObject, _ui.Events.RaycastTop(point));
    }

    [Fact]
    public void Masks_keep_touches_outside_them_from_their_children_and_sorting_order_ranks_canvases()
    {
        var view = UiFixture.Box("View", _ui.Root, Vector2.Zero, new Vector2(200, 200));
        view.GameObject.AddComponent<RectMask>();
        // The row spans y from 50 to 250 while the mask ends at 100. At 90 both cover the point;
        // at 150, the row's own centre, the mask cuts it off.
        var row = UiFixture.Box("Row", view.Transform, new Vector2(0, 150), new Vector2(200, 200));
        Assert.Same(row.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(0, 90))));
        Assert.Null(_ui.Events.RaycastTop(_ui.Screen(new Vector2(0, 150))));

        var otherGo = GameObject.Create<RectTransform>("Top Canvas");
        var other = otherGo.AddComponent<Canvas>();
        otherGo.AddComponent<CanvasScaler>();
        var cover = UiFixture.Box("Cover", otherGo.Transform, Vector2.Zero, new Vector2(300, 300));
        // The new canvas has not been given a sorting order yet and already lies above the
        // fixture's canvas.
        Assert.Same(cover.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(0, 90))));
        // A lower order moves the whole canvas behind, uncovering the row at the same point.
        other.SortingOrder = -1;
        Assert.Same(row.GameObject, _ui.Events.RaycastTop(_ui.Screen(new Vector2(0, 90))));
    }

    [Fact]
    public void Pointer_over_the_interface_is_reported_for_the_first_touch()
    {
        UiFixture.Box("Panel", _ui.Root, Vector2.Zero, new Vector2(200, 200));
        _ui.Host.PointerMove(_ui.Screen(Vector2.Zero));
        // The move is only queued input; a frame has to run before the event system's answer
        // reflects it.
        _ui.Host.Step();
        Assert.True(_ui.Events.IsPointerOverGameObject());
        _ui.Host.PointerMove(_ui.Screen(new Vector2(500, 0)));
        _ui.Host.Step();
        Assert.False(_ui.Events.IsPointerOverGameObject());
    }
}
