/*
 * Checks how a window shows and hides itself, moves, locks its buttons for a time, disables button
 * groups and reports focus. xUnit creates a new instance of the class for each test, so each test
 * gets its own fixture with a host, canvas and manager, and Dispose tears them down. The tests
 * build a window in that scene, call it directly, and step the host whenever a lock has to age.
 * Lock times are therefore counted in stepped seconds, not in real waiting time.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. The window tests need
/// that because GuiPath and OnFocusWindow are static on VWindow_base, so two tests running at once
/// would overwrite each other's values.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowBaseTests : IDisposable
{
    private readonly WindowFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Inactive objects are included so that a button under a hidden parent is found too; the
    /// timeout test depends on seeing its "Off" button here.
    /// </summary>
    private static Button[] Buttons(VWindow_base w) => w.GetComponentsInChildren<Button>(includeInactive: true);

    [Fact]
    public void Toggling_the_window_answers_the_new_state_and_toggling_an_object_answers_the_old_one()
    {
        var window = _fx.Window<VWindow_base>("Popup");
        var part = new GameObject("Part", window.Transform);

        // The window starts active, so this call hides it and answers false, the state after the
        // call.
        Assert.False(window.ToggleOpenClose());
        Assert.False(window.GameObject.ActiveSelf);
        Assert.True(window.ToggleOpenClose());
        Assert.True(window.GameObject.ActiveSelf);

        // This overload answers the state before the call: part was active, so the result is true
        // although part is now hidden.
        Assert.True(window.ToggleOpenClose(part));
        Assert.False(part.ActiveSelf);
        Assert.False(window.ToggleOpenClose(part));
        Assert.True(part.ActiveSelf);
    }

    [Fact]
    public void Close_hides_the_window_through_the_manager_and_open_shows_it()
    {
        var window = _fx.Window<VWindow_base>("Popup");
        window.Close();
        Assert.False(window.GameObject.ActiveSelf);
        // Closing only deactivates the object. It has to survive, because Open shows the same
        // instance again.
        Assert.False(window.IsDestroyed);
        window.Open();
        Assert.True(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void Set_position_moves_the_anchored_position_and_ignores_z()
    {
        var window = _fx.Window<VWindow_base>("Popup");
        // The 99 must not reach the transform: x and y go to the anchored position, and the local
        // z stays 0.
        window.SetPosition(new Vector3(120, -40, 99));
        Assert.Equal(new Vector2(120, -40), window.RectTransform!.AnchoredPosition);
        Assert.Equal(0f, window.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Closing_a_window_during_a_lock_releases_it_so_its_buttons_work_when_it_opens_again()
    {
        var window = _fx.Window<VWindow_base>("Popup", buttons: 2);
        var errors = 0;
        window.ButtonLock(5f, () => errors++);
        Assert.All(Buttons(window), b => Assert.False(b.Interactable));

        // Hidden while the 5 second lock is still running. The 6 seconds stepped next go past its
        // deadline, so an error count of 0 shows that the timeout was dropped and not merely put
        // off until the window came back.
        window.GameObject.SetActive(false);
        _fx.Host.StepSeconds(6f);
        window.GameObject.SetActive(true);

        Assert.Empty(window.RunningButtonLocks);
        Assert.All(Buttons(window), b => Assert.True(b.Interactable));
        Assert.Equal(0, errors);
    }

    [Fact]
    public void A_button_lock_that_runs_out_enables_the_buttons_again_and_calls_the_error_action_once()
    {
        var window = _fx.Window<VWindow_base>("Popup", buttons: 3);
        var hidden = new GameObject("Hidden", window.Transform);
        hidden.SetActive(false);
        // This button is active itself but sits under an inactive parent. The lock passes over
        // such buttons, so it stays interactable while the three in the row are disabled.
        var inactiveButton = GameObject.Create<RectTransform>("Off", hidden.Transform).AddComponent<Button>();
        var errors = 0;

        var id = window.ButtonLock(1f, () => errors++);
        Assert.All(Buttons(window).Where(b => b != inactiveButton), b => Assert.False(b.Interactable));
        Assert.True(inactiveButton.Interactable);
        Assert.Contains(id, window.RunningButtonLocks);

        // 0.9 of the 1 second has passed, so the lock must still hold; the next 0.2 bring the
        // total to 1.1 and end it.
        _fx.Host.StepSeconds(0.9f);
        Assert.All(Buttons(window).Where(b => b != inactiveButton), b => Assert.False(b.Interactable));
        Assert.Equal(0, errors);

        _fx.Host.StepSeconds(0.2f);
        Assert.All(Buttons(window), b => Assert.True(b.Interactable));
        Assert.Equal(1, errors);
        Assert.Empty(window.RunningButtonLocks);

        // The lock is over: releasing it answers true and leaves the buttons as they are.
        var button = Buttons(window)[0];
        // Disabled by hand, so that a late unlock with enable set to true would show up if it
        // still touched the buttons.
        button.Interactable = false;
        Assert.True(window.ButtonUnlock(id, true));
        Assert.False(button.Interactable);
        // Steps well past the old deadline again to prove that the error action does not run a
        // second time.
        _fx.Host.StepSeconds(2f);
        Assert.Equal(1, errors);
    }

    /// <summary>
    /// The flag given to ButtonUnlock decides the state the buttons are left in: true enables them,
    /// false keeps them disabled even though the lock has ended.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Releasing_a_running_lock_answers_false_and_the_error_action_never_runs(bool enable)
    {
        var window = _fx.Window<VWindow_base>("Popup", buttons: 2);
        var errors = 0;
        var id = window.ButtonLock(() => errors++);
        _fx.Host.StepSeconds(3f);

        // False means that the lock was still running and this call ended it. The same id answers
        // true at the end of the test, when there is nothing left to release.
        Assert.False(window.ButtonUnlock(id, enable));
        Assert.All(Buttons(window), b => Assert.Equal(enable, b.Interactable));
        // Fifteen seconds have now passed since the lock began, and neither the error action nor a
        // late change to the buttons may follow the release.
        _fx.Host.StepSeconds(12f);
        Assert.Equal(0, errors);
        Assert.All(Buttons(window), b => Assert.Equal(enable, b.Interactable));
        Assert.True(window.ButtonUnlock(id, true));
    }

    [Fact]
    public void Unlocking_an_unknown_id_answers_true_and_changes_nothing()
    {
        var window = _fx.Window<VWindow_base>("Popup", buttons: 1);
        var button = Buttons(window)[0];
        button.Interactable = false;
        // No lock was started on this window, so the id matches nothing. The button stays disabled
        // although enable is true.
        Assert.True(window.ButtonUnlock(123456, true));
        Assert.False(button.Interactable);
    }

    [Fact]
    public void Two_locks_are_separate_each_one_releases_only_itself()
    {
        var window = _fx.Window<VWindow_base>("Popup", buttons: 1);
        var errors = new List<string>();
        var a = window.ButtonLock(1f, () => errors.Add("a"));
        var b = window.ButtonLock(2f, () => errors.Add("b"));
        Assert.NotEqual(a, b);
        // Releasing the first lock cancels its error action only. The 2.1 seconds stepped next
        // pass both deadlines, 1 and 2 seconds, yet just "b" is recorded.
        Assert.False(window.ButtonUnlock(a, false));
        _fx.Host.StepSeconds(2.1f);
        Assert.Equal(["b"], errors);
    }

    [Fact]
    public void Group_buttons_follow_their_parent_and_only_the_selected_group_is_disabled()
    {
        var window = _fx.Window<VWindow_base>("Popup");
        // Reuses the group object if the window already has a child of that name, so L1 and L2 end
        // up under the same "Left" parent. The parent's name is what becomes the group key.
        Button Make(string group, string name)
        {
            var parent = window.Transform.Find(group)?.GameObject ?? GameObject.Create<RectTransform>(group, window.Transform);
            return GameObject.Create<RectTransform>(name, parent.Transform).AddComponent<Button>();
        }

        var left1 = Make("Left", "L1");
        var left2 = Make("Left", "L2");
        var right = Make("Right", "R1");
        var es = EventSystem.Ensure(_fx.Host.World);

        // Nothing selected: nothing happens.
        window.DisableGroupButton();
        Assert.True(left1.Interactable && left2.Interactable && right.Interactable);
        Assert.Empty(window.DisabledGroupName);

        // The groups are built on demand from the selected object's parent.
        es.SetSelectedGameObject(left2.GameObject);
        // The selected object is L2, whose parent is "Left", so L1 is disabled with it while R1
        // under "Right" is left alone.
        window.DisableGroupButton();
        Assert.False(left1.Interactable);
        Assert.False(left2.Interactable);
        Assert.True(right.Interactable);
        Assert.Equal("Left", window.DisabledGroupName);
        // Keys are sorted before comparing because a dictionary promises no order; the buttons
        // inside a group are expected in the order they were created.
        Assert.Equal(["Left", "Right"], window.ButtonGroups.Keys.Order());
        Assert.Equal([left1, left2], window.ButtonGroups["Left"]);

        window.EnableGroupButton();
        Assert.True(left1.Interactable && left2.Interactable && right.Interactable);
        Assert.Empty(window.DisabledGroupName);
    }

    [Fact]
    public void A_pointer_down_reports_the_window_to_the_focus_listener_unless_it_opts_out()
    {
        var window = _fx.Window<VWindow_base>("Popup");
        var focused = new List<VWindow_base>();
        // The listener is static and would outlive this test; the fixture sets it back to null on
        // disposal.
        VWindow_base.OnFocusWindow = focused.Add;
        var data = new PointerEventData(EventSystem.Ensure(_fx.Host.World));

        window.OnPointerDown(data);
        window.UsingFocusWindow = false;
        window.OnPointerDown(data);
        // Two presses but one entry: the second came after UsingFocusWindow was switched off.
        Assert.Equal([window], focused);
    }
}
