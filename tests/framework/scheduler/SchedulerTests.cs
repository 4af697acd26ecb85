/*
 * Tests timed events, per-frame callbacks, the event timer component and two small value helpers.
 * SchedulerTests feeds frames of chosen length to the world and reads a journal of the calls, so
 * both count and order are checked. EventTimerTests uses fixed steps of 0.1 seconds and counts
 * published events. ValueHelperTests needs no host, since its helpers are advanced directly. Much
 * of the expected order follows from the scheduler walking its events from last to first.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Scheduler;

public sealed class SchedulerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<string> _journal = [];

    /// <summary>
    /// Raises the cap on a frame's length, so that the long frames used here, such as 3 seconds,
    /// reach the scheduler uncut.
    /// </summary>
    public SchedulerTests() => _host.World.Time.MaximumDeltaTime = 5f;

    public void Dispose() => _host.Dispose();

    private static VScheduler S => VScheduler.Instance;

    /// <summary>
    /// Steps the world by the given time instead of the host's fixed 0.1 seconds, which lets one
    /// frame span several intervals or a fraction of one.
    /// </summary>
    private void Frame(float seconds) => _host.World.Step(seconds);

    [Fact]
    public void Schedule_of_zero_runs_at_the_next_update_not_inside_the_call()
    {
        S.Schedule(0f, () => _journal.Add("f"));
        Assert.Empty(_journal);
        Frame(0.01f);
        Assert.Equal(["f"], _journal);
        Frame(1f);
        Assert.Single(_journal);
    }

    /// <summary>
    /// A frame of 1.2 s holds two intervals of 0.5 s and leaves 0.2 s, so 0.3 s remain. The next
    /// 0.3 s completes the third interval, which would fail if the rest were dropped.
    /// </summary>
    [Fact]
    public void A_repeat_across_a_long_frame_fires_for_each_interval_and_keeps_the_rest()
    {
        var e = S.Repeat(0.5f, () => _journal.Add("r"))!;
        Frame(1.2f);
        Assert.Equal(2, _journal.Count);
        Assert.Equal(0.2f, e.CurrentTime, 1e-5f);
        Assert.Equal(0.3f, e.RemainingTime, 1e-5f);
        Frame(0.3f);
        Assert.Equal(3, _journal.Count);
    }

    [Fact]
    public void Arguments_reach_the_callback()
    {
        S.Schedule(0.1f, (a, b, c, d, e, f, g) => _journal.Add($"{a}{b}{c}{d}{e}{f}{g}"), 1, 2, 3, 4, 5, 6, "7");
        S.Schedule(0.1f, s => _journal.Add(s), "one");
        Frame(0.1f);
        // Both events fall due in the same frame, and the one added last runs first.
        Assert.Equal(["one", "1234567"], _journal);
    }

    /// <summary>
    /// The time adds up to 0.4 + 0.4 = 0.8 s, so the pause neither resets nor doubles it. An active
    /// count of 1 shows that resuming before the next update doesn't enter the event twice.
    /// </summary>
    [Fact]
    public void Pausing_and_resuming_in_one_frame_keeps_the_event_active_with_its_time()
    {
        var e = S.Schedule(1f, () => _journal.Add("f"));
        Frame(0.4f);
        e.Pause();
        e.Resume();
        Frame(0.4f);
        Assert.Equal(0.8f, e.CurrentTime, 1e-5f);
        Assert.Equal(1, S.ActiveEventCount);
        Frame(0.2f);
        Assert.Equal(["f"], _journal);
    }

    [Fact]
    public void A_paused_event_does_not_advance_and_reports_no_remaining_time()
    {
        var e = S.Schedule(1f, () => _journal.Add("f"));
        Frame(0.5f);
        e.Pause();
        // Half a second is still to run, but a paused event reports 0. Callers can't use
        // RemainingTime to tell paused from finished.
        Assert.Equal(0f, e.RemainingTime);
        Frame(2f);
        Assert.Empty(_journal);
        Assert.Equal(0, S.ActiveEventCount);

        e.Resume();
        // The 0.5 s from before the pause still counts, so another 0.5 s is enough.
        Frame(0.5f);
        Assert.Equal(["f"], _journal);
    }

    /// <summary>
    /// The event added second runs first and cancels the other one. Cancel sets the caller's
    /// variable to null, yet the cancelled event is still reached later in the same pass and fires.
    /// Code that cancels from inside a callback must expect this last call.
    /// </summary>
    [Fact]
    public void The_pass_walks_from_the_last_event_so_an_earlier_one_cancelled_in_it_still_fires()
    {
        VScheduledEvent? first = null;
        first = S.Schedule(0.1f, () => _journal.Add("first"));
        S.Schedule(0.1f, () =>
        {
            _journal.Add("second");
            VScheduler.Cancel(ref first);
        });

        Frame(0.1f);
        Assert.Equal(["second", "first"], _journal);
        Assert.Null(first);
    }

    [Fact]
    public void A_cancelled_event_leaves_at_the_next_update()
    {
        VScheduledEvent? e = S.Repeat(0.1f, () => _journal.Add("r"));
        Frame(0.1f);
        VScheduler.Cancel(ref e);
        // Five more intervals would fit in this frame; the journal still holds a single entry
        // because the cancelled event is taken out before it can fire.
        Frame(0.5f);
        Assert.Single(_journal);
        Assert.Equal(0, S.ActiveEventCount);
    }

    /// <summary>
    /// After Play, a frame of five intervals gives one call and the event stops. A second Play
    /// starts it again for another 0.2 s.
    /// </summary>
    [Fact]
    public void Play_on_a_repeating_event_makes_it_a_one_shot_that_can_be_played_again()
    {
        var e = S.Repeat(0.2f, () => _journal.Add("r"))!;
        e.Play();
        Frame(1f);
        Assert.Single(_journal);
        Assert.False(e.IsPlay);

        e.Play();
        Frame(0.2f);
        Assert.Equal(2, _journal.Count);
    }

    /// <summary>
    /// With no interval there is nothing to repeat, so the call is made inside Repeat and null is
    /// returned. Callers that keep the event must handle that null.
    /// </summary>
    [Fact]
    public void Repeat_with_no_delay_warns_calls_once_now_and_answers_none()
    {
        var e = S.Repeat(0f, () => _journal.Add("now"));
        Assert.Null(e);
        Assert.Equal(["now"], _journal);
        Assert.Contains("[Warning] Repeat Delay is Zero. Function Call Just Once.", _host.Log.Warnings);
        Frame(1f);
        Assert.Single(_journal);
    }

    /// <summary>
    /// The call is made inside Finish and the time goes back to 0. The later long frame shows that
    /// the original due time no longer triggers it.
    /// </summary>
    [Fact]
    public void Finish_runs_the_call_now_and_stops_the_event()
    {
        var e = S.Schedule(5f, () => _journal.Add("f"));
        Frame(1f);
        e.Finish();
        Assert.Equal(["f"], _journal);
        Assert.Equal(0f, e.CurrentTime);
        Frame(10f);
        Assert.Single(_journal);
    }

    /// <summary>
    /// The inner event has a delay of 0 and would be due at once, but it is not part of the pass
    /// that added it. A callback that reschedules itself with 0 therefore runs once per frame and
    /// can't keep a pass going forever.
    /// </summary>
    [Fact]
    public void Events_added_during_a_pass_wait_for_the_next_frame()
    {
        S.Schedule(0f, () =>
        {
            _journal.Add("outer");
            S.Schedule(0f, () => _journal.Add("inner"));
        });
        Frame(0.1f);
        Assert.Equal(["outer"], _journal);
        Frame(0.1f);
        Assert.Equal(["outer", "inner"], _journal);
    }

    /// <summary>
    /// The throwing event was added last, so it runs first and its exception ends the pass before
    /// "earlier" is reached. That event isn't lost: it is still due and fires in the next frame.
    /// </summary>
    [Fact]
    public void A_failing_call_ends_that_update_and_the_rest_runs_later()
    {
        S.Schedule(0.1f, () => _journal.Add("earlier"));
        S.Schedule(0.1f, () => throw new InvalidOperationException("boom"));
        Frame(0.1f);
        Assert.Empty(_journal);
        Assert.Contains(_host.Log.Errors, m => m.Contains("boom"));
        Frame(0.1f);
        Assert.Equal(["earlier"], _journal);
    }

    /// <summary>
    /// Ten intervals fit into this frame, but the state is looked at again after each call, so a
    /// pause from inside the callback stops the series after the first.
    /// </summary>
    [Fact]
    public void A_repeating_call_that_pauses_its_event_ends_the_series_of_a_long_frame()
    {
        VScheduledEvent? e = null;
        e = S.Repeat(0.1f, () =>
        {
            _journal.Add("r");
            e!.Pause();
        });
        Frame(1f);
        Assert.Single(_journal);
    }

    /// <summary>
    /// Taking an interval of 0 from the elapsed time would never use it up, so the series must stop
    /// once the callback has set it. The first frame gives one call and the two short frames one
    /// each, three in all.
    /// </summary>
    [Fact]
    public void A_repeating_call_that_sets_its_interval_to_zero_does_not_hang_and_then_fires_once_per_update()
    {
        VScheduledEvent? e = null;
        e = S.Repeat(0.1f, () =>
        {
            _journal.Add("r");
            e!.Duration = 0f;
        });
        Frame(1f);
        Assert.Single(_journal);
        Frame(0.01f);
        Frame(0.01f);
        Assert.Equal(3, _journal.Count);
    }

    /// <summary>
    /// Event time is frame time multiplied by both factors. At time scale 0 even 3 s add nothing.
    /// At scale 1, a frame of 0.5 s gives the fast event 0.5 x 2 = 1 s, so it is due, while the
    /// slow one needs a second such frame.
    /// </summary>
    [Fact]
    public void Time_scale_of_the_game_and_play_speed_of_the_event_scale_its_time()
    {
        var slow = S.Schedule(1f, () => _journal.Add("slow"));
        var fast = S.Schedule(1f, () => _journal.Add("fast"));
        fast.SetPlaySpeed(2f);
        _host.World.Time.TimeScale = 0f;
        Frame(3f);
        Assert.Empty(_journal);

        _host.World.Time.TimeScale = 1f;
        Frame(0.5f);
        Assert.Equal(["fast"], _journal);
        Frame(0.5f);
        Assert.Equal(["fast", "slow"], _journal);
        Assert.False(slow.IsPlay);
    }

    [Fact]
    public void Reset_and_SetTime_change_the_event_without_touching_the_lists()
    {
        var e = S.Schedule(1f, () => _journal.Add("f"));
        e.SetTime(5f);
        // SetTime limits the value to the duration: 5 becomes 1.
        Assert.Equal(1f, e.CurrentTime);
        // Reset takes the new duration, returns the time to 0 and leaves the event paused, so it
        // needs Play before it advances. It then fires after 1.5 + 0.5 = 2 s.
        e.Reset(2f);
        Assert.True(e.IsPause);
        Assert.Equal(2f, e.Duration);
        Assert.Equal(0f, e.CurrentTime);
        e.Play();
        Frame(1.5f);
        Assert.Empty(_journal);
        Frame(0.5f);
        Assert.Equal(["f"], _journal);
    }

    [Fact]
    public void Per_frame_callbacks_run_last_first_and_leave_at_the_next_update()
    {
        // The delegates are kept in variables because CancelUpdatable has to be given the same
        // callback that was added.
        Action a = () => _journal.Add("a");
        Action b = () => _journal.Add("b");
        S.AddUpdatable(a);
        S.AddUpdatable(b);
        Frame(0.1f);
        Assert.Equal(["b", "a"], _journal);

        _journal.Clear();
        S.CancelUpdatable(b);
        Frame(0.1f);
        Assert.Equal(["a"], _journal);
        Assert.Equal(0.1f, S.DeltaTime, 1e-6f);
    }

    [Fact]
    public void The_instance_is_one_per_world_found_in_the_scene_and_kept_across_scene_changes()
    {
        var s = VScheduler.Instance;
        Assert.Same(s, VScheduler.Instance);
        Assert.Equal("VScheduler", s.GameObject.Name);
        Assert.True(s.GameObject.SurvivesSceneChanges);

        _host.World.RegisterScene("Other", _ => { });
        _host.World.LoadScene("Other");
        Assert.Same(s, VScheduler.Instance);

        // Creating another host makes its world the current one, so Instance must find the
        // scheduler placed there and not return the first world's.
        using var second = new HeadlessHost();
        var placed = new GameObject("Placed").AddComponent<VScheduler>();
        Assert.Same(placed, VScheduler.Instance);
    }

    /// <summary>
    /// The scheduler sits below another object when the scene changes, yet it must stay alive and
    /// keep the event that was scheduled before the change.
    /// </summary>
    [Fact]
    public void A_scheduler_placed_in_the_scene_survives_scene_changes_with_its_events()
    {
        var managers = new GameObject("Managers");
        var placed = new GameObject("Scheduler", managers.Transform).AddComponent<VScheduler>();
        Assert.Same(placed, VScheduler.Instance);
        S.Schedule(1f, () => _journal.Add("after the change"));

        _host.World.RegisterScene("Other", _ => { });
        _host.World.LoadScene("Other");
        Frame(1.5f);

        Assert.False(placed.IsDestroyed);
        Assert.Same(placed, VScheduler.Instance);
        Assert.Equal(["after the change"], _journal);
    }

    [Fact]
    public void Concurrent_first_requests_make_one_scheduler()
    {
        var found = new VScheduler[8];
        // The threads race for the first access, when no scheduler exists yet. The search below
        // includes inactive objects, so a surplus instance that was merely switched off would be
        // found too.
        Parallel.For(0, found.Length, i => found[i] = VScheduler.Instance);
        Assert.All(found, s => Assert.Same(found[0], s));
        Assert.Single(_host.World.FindAll<VScheduler>(includeInactive: true));
    }
}

public sealed class EventTimerTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private int _published;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the timer on an inactive object, so that duration, event name and listener are in
    /// place before it starts. The caller activates the object to begin timing.
    /// </summary>
    private VEventTimer Make(float duration)
    {
        var go = new GameObject("timer");
        go.SetActive(false);
        var timer = go.AddComponent<VEventTimer>();
        timer.Duration = duration;
        timer.EventName = "Done";
        VEventHandler.RegisterEvent(go, "Done", () => _published++);
        return timer;
    }

    /// <summary>
    /// Four steps make 0.4 s and the fifth reaches 0.5 s. The ten further steps show that it
    /// doesn't repeat.
    /// </summary>
    [Fact]
    public void The_timer_publishes_on_its_own_object_after_its_duration()
    {
        var timer = Make(0.5f);
        timer.GameObject.SetActive(true);
        Assert.True(timer.IsPlay);
        _host.Step(4);
        Assert.Equal(0, _published);
        _host.Step(1);
        Assert.Equal(1, _published);
        Assert.False(timer.IsPlay);
        _host.Step(10);
        Assert.Equal(1, _published);
    }

    /// <summary>
    /// The first run gets 0.3 s before it is cut off. Had that time been kept, the event would come
    /// two steps after reactivation; it takes the full five.
    /// </summary>
    [Fact]
    public void A_timer_deactivated_early_publishes_nothing_and_starts_over_when_reactivated()
    {
        var timer = Make(0.5f);
        timer.GameObject.SetActive(true);
        _host.Step(3);
        timer.GameObject.SetActive(false);
        _host.Step(10);
        Assert.Equal(0, _published);

        timer.GameObject.SetActive(true);
        _host.Step(4);
        Assert.Equal(0, _published);
        _host.Step(1);
        Assert.Equal(1, _published);
    }

    [Fact]
    public void Finish_publishes_at_once()
    {
        var timer = Make(5f);
        timer.GameObject.SetActive(true);
        timer.Finish();
        Assert.Equal(1, _published);
        Assert.False(timer.IsPlay);
    }

    /// <summary>
    /// The original has run 0.3 s when it is copied, so it publishes after two more steps, while
    /// the copy starts from 0 and needs five. Each object has its own listener, so the two counts
    /// stay apart.
    /// </summary>
    [Fact]
    public void A_copy_of_a_running_timer_runs_its_own_time()
    {
        var timer = Make(0.5f);
        timer.GameObject.SetActive(true);
        _host.Step(3);
        var copy = EngineObject.Instantiate(timer);
        var copies = 0;
        VEventHandler.RegisterEvent(copy.GameObject, "Done", () => copies++);
        _host.Step(2);
        Assert.Equal(1, _published);
        Assert.Equal(0, copies);
        _host.Step(3);
        Assert.Equal(1, copies);
    }
}

public sealed class ValueHelperTests
{
    /// <summary>
    /// The arguments of Lerp add up as a share of the way from 10 to 20: 0.25 gives 12.5, then 0.75
    /// gives 17.5. A sum above 1 stays at the target.
    /// </summary>
    [Fact]
    public void LerpHelper_moves_linearly_and_stops_at_the_target()
    {
        var lerp = new LerpHelper();
        lerp.SetTarget(10f, 20f);
        Assert.Equal(12.5f, lerp.Lerp(0.25f), 1e-5f);
        Assert.Equal(17.5f, lerp.Lerp(0.5f), 1e-5f);
        Assert.Equal(20f, lerp.Lerp(3f), 1e-5f);
        Assert.Equal(20f, lerp.Value);
    }

    /// <summary>
    /// Exactly 1 s is not enough, as the comparison is strict. At 1.5 s it fires and keeps 0.5 s;
    /// another 0.5 s lands on exactly 1 again, and only the 0.5001 after that passes it.
    /// </summary>
    [Fact]
    public void TimerHelper_fires_strictly_after_the_interval_and_keeps_the_remainder()
    {
        var timer = new TimerHelper(1f);
        Assert.False(timer.Update(1f));
        Assert.True(timer.Update(0.5f));
        Assert.False(timer.Update(0.5f));
        Assert.True(timer.Update(0.5001f));
    }

    /// <summary>
    /// An update of 2.7 s fires once and keeps 0.7 s, dropping the other whole interval. Then 0.7 +
    /// 0.31 = 1.01 fires and leaves 0.01; adding 0.98 gives 0.99, which is too little, and 0.02
    /// more passes 1.
    /// </summary>
    [Fact]
    public void TimerHelper_carries_the_time_past_the_interval_into_the_next_one()
    {
        var timer = new TimerHelper(1f);
        Assert.True(timer.Update(2.7f));
        Assert.True(timer.Update(0.31f));
        Assert.False(timer.Update(0.98f));
        Assert.True(timer.Update(0.02f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void TimerHelper_without_a_positive_interval_fires_on_every_update_that_adds_time(float interval)
    {
        var timer = new TimerHelper(interval);
        Assert.True(timer.Update(0.1f));
        Assert.True(timer.Update(0.1f));
        // Adding no time separates the two cases: 0 is not greater than an interval of 0, but it
        // is greater than -1.
        Assert.Equal(interval < 0f, timer.Update(0f));
        Assert.True(timer.Update(0.1f));
    }
}
