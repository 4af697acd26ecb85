/*
 * Feeds simulated pointer and wheel input through a HeadlessHost and checks the touch events and
 * static readings of VInputSystem. The constructor registers a journal handler for each touch
 * event, then adds the component to a game object. Pointer calls prepare the input, and the
 * following Step lets the component process it. Dispose removes the handlers from the static event
 * table so that they do not carry over into later tests.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private static readonly string[] s_events = [VEvents.OnTouchDown, VEvents.OnTouchDrag, VEvents.OnTouchUp, VEvents.OnTouchClick];
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly List<Action> _handlers = [];
    private readonly VInputSystem _input;

    public InputSystemTests()
    {
        foreach (var name in s_events)
        {
            // Each pass captures its own name. The delegate is kept because removal needs an equal
            // one, and Dispose pairs the two lists by index.
            Action handler = () => _journal.Add(name);
            _handlers.Add(handler);
            VEventHandler.RegisterEvent(name, handler);
        }

        _input = new GameObject("input").AddComponent<VInputSystem>();
    }

    public void Dispose()
    {
        for (var i = 0; i < s_events.Length; i++)
        {
            VEventHandler.UnregisterEvent(s_events[i], _handlers[i]);
        }

        _host.Dispose();
    }

    [Fact]
    public void A_press_and_release_in_one_frame_publishes_down_up_and_click_in_order()
    {
        _host.PointerMove(new Vector2(100, 100));
        _host.Step();
        _host.PointerDown();
        // Both changes come before one Step, so neither the press nor the release may be lost when
        // they share a frame.
        _host.PointerUp();
        _host.Step();
        Assert.Equal([VEvents.OnTouchDown, VEvents.OnTouchUp, VEvents.OnTouchClick], _journal);
    }

    [Fact]
    public void A_release_one_pixel_away_publishes_up_only()
    {
        _host.PointerMove(new Vector2(100, 100));
        _host.PointerDown();
        _host.Step();
        // Drops the earlier down event, leaving the release frame alone to be compared; moving
        // from 100 to 101 is enough to prevent a click.
        _journal.Clear();
        _host.PointerMove(new Vector2(101, 100));
        _host.PointerUp();
        _host.Step();
        Assert.Equal([VEvents.OnTouchUp], _journal);
    }

    [Fact]
    public void Moving_while_held_drags_and_reports_the_movement()
    {
        _host.PointerMove(new Vector2(10, 10));
        _host.PointerDown();
        _host.Step();
        _host.PointerMove(new Vector2(15, 12));
        _host.Step();
        // Movement is the difference between frames: (15, 12) minus (10, 10) gives (5, 2). The
        // next Step has no move, so the flag clears and no second drag is published.
        Assert.Equal(new Vector3(5, 2, 0), VInputSystem.MouseMovement);
        Assert.True(VInputSystem.IsMouseMoved);
        _host.Step();
        Assert.False(VInputSystem.IsMouseMoved);
        _host.PointerUp();
        _host.Step();
        Assert.Equal([VEvents.OnTouchDown, VEvents.OnTouchDrag, VEvents.OnTouchUp], _journal);
        Assert.Equal(new Vector3(15, 12, 0), VInputSystem.MousePosition);
    }

    [Fact]
    public void A_pointer_outside_the_screen_publishes_nothing_and_reports_no_movement()
    {
        _host.PointerMove(new Vector2(100, 100));
        _host.Step();
        // An x of -5 lies off the screen. The position still reports it, but the jump from 100
        // must not show up as movement.
        _host.PointerMove(new Vector2(-5, 100));
        _host.PointerDown();
        _host.Step();
        _host.PointerUp();
        _host.Step();
        Assert.Empty(_journal);
        Assert.Equal(Vector3.Zero, VInputSystem.MouseMovement);
        Assert.Equal(new Vector3(-5, 100, 0), VInputSystem.MousePosition);
    }

    [Fact]
    public void The_wheel_is_read_only_while_the_component_is_active()
    {
        Assert.Same(_input, VInputSystem.Instance);
        _host.World.Input.AddWheel(2f);
        _host.Step();
        Assert.Equal(2f, VInputSystem.MouseScroll);

        // Disabling works at once, without a Step: the reading drops from 2 to 0.
        _input.Enabled = false;
        Assert.False(VInputSystem.IsActive);
        Assert.Equal(0f, VInputSystem.MouseScroll);
    }
}
