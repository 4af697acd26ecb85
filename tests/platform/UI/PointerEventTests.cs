/*
 * Drives the pointer through the fixture's host and checks which UI elements are told about it,
 * and in what order. Elements made by Recorded write to one shared journal, so a single list
 * comparison covers both the events and their sequence across elements; the button tests count
 * clicks or read the tint instead. PointerMove, PointerDown and PointerUp set up input that is
 * handled when the host steps, so the number of steps between them decides what falls in the same
 * frame. Screen turns canvas positions, measured from the centre, into pointer positions.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Moving_pressing_and_releasing_give_enter_exit_down_up_click_in_order()
    {
        var outer = Recorded("Outer", _ui.Root, Vector2.Zero, new Vector2(400, 400));
        // Inner covers x from 50 to 150 inside Outer's -200 to 200, so -100 hits Outer alone, 100
        // hits both and 900 neither.
        var inner = Recorded("Inner", outer, new Vector2(100, 0), new Vector2(100, 100));
        var host = _ui.Host;

        host.PointerMove(_ui.Screen(new Vector2(-100, 0)));
        host.Step();
        host.PointerMove(_ui.Screen(new Vector2(100, 0)));
        host.Step();
        host.PointerDown();
        host.Step();
        host.PointerUp();
        host.Step();
        host.PointerMove(_ui.Screen(new Vector2(-100, 0)));
        host.Step();
        host.PointerMove(_ui.Screen(new Vector2(900, 0)));
        host.Step();

        // Going onto a child doesn't leave its parent: Outer gets no exit until the pointer is
        // outside both, and then the child exits first. The press, release and click reach Inner
        // and aren't repeated on Outer.
        Assert.Equal(
            ["Outer.enter", "Inner.enter", "Inner.down", "Inner.up", "Inner.click", "Inner.exit", "Outer.exit"],
            _journal);
        _ = inner;
    }

    [Fact]
    public void Leaving_and_coming_back_gives_one_exit_for_each_enter()
    {
        Recorded("A", _ui.Root, Vector2.Zero, new Vector2(100, 100));
        var host = _ui.Host;
        for (var i = 0; i < 3; i++)
        {
            host.PointerMove(_ui.Screen(Vector2.Zero));
            host.Step();
            host.PointerMove(_ui.Screen(new Vector2(500, 0)));
            host.Step();
        }

        host.PointerMove(_ui.Screen(Vector2.Zero));
        host.Step();
        // Switching the event system off while the pointer is over A must send the outstanding
        // exit at once. No step follows, so the fourth exit in the journal comes from this
        // assignment.
        _ui.Events.Enabled = false;

        Assert.Equal(["A.enter", "A.exit", "A.enter", "A.exit", "A.enter", "A.exit", "A.enter", "A.exit"], _journal);
        Assert.Empty(_ui.Events.Pointer.Hovered);
    }

    [Fact]
    public void Releasing_elsewhere_gives_up_but_no_click()
    {
        Recorded("A", _ui.Root, new Vector2(-200, 0), new Vector2(100, 100));
        Recorded("B", _ui.Root, new Vector2(200, 0), new Vector2(100, 100));
        var host = _ui.Host;
        host.PointerMove(_ui.Screen(new Vector2(-200, 0)));
        // The move and the press share a frame, so the enter has to be handled before the down.
        host.PointerDown();
        host.Step();
        host.PointerMove(_ui.Screen(new Vector2(200, 0)));
        host.Step();
        host.PointerUp();
        host.Step();
        // The release goes to A, which took the press, although the pointer is over B by then. A
        // click needs press and release on the same element, so neither gets one.
        Assert.Equal(["A.enter", "A.down", "A.exit", "B.enter", "A.up"], _journal);
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_its_groups_allow_it()
    {
        var panel = UiFixture.Element("Panel", _ui.Root, Vector2.Zero, new Vector2(600, 600));
        var button = UiFixture.MakeButton("Ok", panel, Vector2.Zero, new Vector2(200, 80));
        var clicks = 0;
        // A named function is used so that the same handler can be passed to RemoveListener later;
        // a second lambda would be a different delegate.
        void Count() => clicks++;
        button.OnClick.AddListener(Count);
        var point = _ui.Screen(Vector2.Zero);

        _ui.Host.Click(point);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        _ui.Host.Click(point);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);

        button.Interactable = true;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The group sits on the parent, so the button's own flag is still true and IsInteractable
        // has to take the ancestors into account.
        group.Interactable = false;
        _ui.Host.Click(point);
        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable());

        // Clicking is allowed again before the listener is removed, so the unchanged count can be
        // put down to the removal.
        group.Interactable = true;
        button.OnClick.RemoveListener(Count);
        _ui.Host.Click(point);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_tints_its_target_with_the_colour_block()
    {
        var button = UiFixture.MakeButton("Tinted", _ui.Root, Vector2.Zero, new Vector2(200, 80));
        var colours = button.Colors with
        {
            HighlightedColor = new Color(1, 0, 0, 1),
            PressedColor = new Color(0, 1, 0, 1),
            DisabledColor = new Color(0, 0, 1, 1),
            ColorMultiplier = 0.5f,
            FadeDuration = 0.5f,
        };
        button.Colors = colours;
        var target = (Image)button.TargetGraphic!;
        _ui.Host.PointerMove(_ui.Screen(Vector2.Zero));
        _ui.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.CurrentSelectionState);
        // After one frame the fade of 0.5 seconds is still under way, so the target can't have its
        // final colour yet; 0.6 seconds is enough to finish it.
        Assert.NotEqual(new Color(0.5f, 0, 0, 0.5f), target.TintColor);
        _ui.Host.StepSeconds(0.6f);
        // The multiplier applies to alpha as well: (1, 0, 0, 1) * 0.5 = (0.5, 0, 0, 0.5).
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), target.TintColor);

        _ui.Host.PointerDown();
        _ui.Host.StepSeconds(0.6f);
        Assert.Equal(new Color(0, 0.5f, 0, 0.5f), target.TintColor);
    }

    [Fact]
    public void Event_trigger_entries_call_their_handlers()
    {
        var go = UiFixture.Box("Trigger", _ui.Root, Vector2.Zero, new Vector2(100, 100)).GameObject;
        var trigger = go.AddComponent<EventTrigger>();
        foreach (var type in new[] { EventTriggerType.PointerEnter, EventTriggerType.PointerExit, EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
        {
            // The loop variable is new in each pass, so every handler writes its own type.
            trigger.Add(type, _ => _journal.Add(type.ToString()));
        }

        // Click brings the pointer in, presses and releases, stepping the host itself, which is
        // why four entries come from this call.
        _ui.Host.Click(_ui.Screen(Vector2.Zero));
        _ui.Host.PointerMove(_ui.Screen(new Vector2(500, 0)));
        _ui.Host.Step();
        Assert.Equal(["PointerEnter", "PointerDown", "PointerUp", "PointerClick", "PointerExit"], _journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        var button = UiFixture.MakeButton("Bad", _ui.Root, Vector2.Zero, new Vector2(100, 100));
        var second = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second++);
        _ui.Host.Click(_ui.Screen(Vector2.Zero));
        // The second listener runs although the first threw, and the exception's message ends up
        // in the host's log instead of reaching the test.
        Assert.Equal(1, second);
        Assert.Contains(_ui.Host.Log.Entries, e => e.Message.Contains("boom"));
    }

    /// <summary>
    /// Returns the element's transform so that another recorded element can be nested in it.
    /// </summary>
    private RectTransform Recorded(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = UiFixture.Box(name, parent, position, size);
        image.GameObject.AddComponent<PointerRecorder>().Journal = _journal;
        return image.RectTransform;
    }
}
