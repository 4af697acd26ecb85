/*
 * Checks how awaited code and posted commands get back to the main thread. The constructor
 * installs the main-thread context on the test's thread, after the field initializer has created
 * the host. Tests then start a wait or a command and move the host by frames of 0.1 seconds. The
 * journal, or a captured thread id or frame number, shows when and where the rest ran.
 */
using System.Collections;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Framework.Tests.Scheduler;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly List<string> _journal = [];

    public MainThreadTests() => VMainThreadContext.Install();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The note is written by the continuation, so its presence in the journal means the wait has
    /// ended. The "before" entry shows that the code ahead of the await ran inside the call.
    /// </summary>
    private async Task WaitThenNote(WaitForMainThread wait, string note)
    {
        _journal.Add("before " + note);
        await wait;
        _journal.Add(note);
    }

    [Fact]
    public void A_zero_delay_wait_on_the_main_thread_continues_inside_the_call()
    {
        var task = WaitThenNote(VScheduler.Instance.WaitMainThread(), "now");
        Assert.True(task.IsCompleted);
        Assert.Equal(["before now", "now"], _journal);
    }

    /// <summary>
    /// Ten frames give 1.0 s of the 2 s, and the 30 frames at time scale 0 add nothing. Nine more
    /// reach 1.9 s, and the tenth completes the wait.
    /// </summary>
    [Fact]
    public void A_timed_wait_continues_after_that_much_game_time_and_a_paused_clock_delays_it()
    {
        _ = WaitThenNote(VScheduler.Instance.Wait(2f), "late");
        _host.Step(10);
        _host.World.Time.TimeScale = 0f;
        _host.Step(30);
        Assert.DoesNotContain("late", _journal);

        _host.World.Time.TimeScale = 1f;
        _host.Step(9);
        Assert.DoesNotContain("late", _journal);
        _host.Step(1);
        Assert.Contains("late", _journal);
    }

    [Fact]
    public void Work_from_another_thread_continues_on_the_main_thread_at_the_next_frame()
    {
        var scheduler = VScheduler.Instance;
        var mainThread = Environment.CurrentManagedThreadId;
        var continuedOn = -1;
        var worker = Task.Run(async () =>
        {
            await scheduler.WaitMainThread();
            continuedOn = Environment.CurrentManagedThreadId;
        });

        // Waits until the worker has queued its continuation. Without this, the step below could
        // run before there is anything to execute, and the check for -1 would prove nothing.
        Assert.True(SpinWait.SpinUntil(() => _host.World.MainThread.Pending > 0, 5000));
        Assert.Equal(-1, continuedOn);
        _host.Step();
        Assert.Equal(mainThread, continuedOn);

        // The worker's task completes once its own thread has handed the rest over; it may take a moment more.
        Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, 5000));
    }

    [Fact]
    public void AddMainThreadCommand_runs_at_once_on_the_main_thread_and_is_posted_from_others()
    {
        VScheduler.AddMainThreadCommand(() => _journal.Add("direct"));
        Assert.Equal(["direct"], _journal);

        var thread = new Thread(() => VScheduler.AddMainThreadCommand(() => _journal.Add("posted")));
        thread.Start();
        // Join ensures the command has been posted before the journal is checked, so its absence
        // means it is queued and not merely late.
        thread.Join();
        Assert.Equal(["direct"], _journal);
        _host.Step();
        Assert.Equal(["direct", "posted"], _journal);
    }

    [Fact]
    public void WaitForUpdate_continues_in_the_next_frame()
    {
        async Task NextFrame()
        {
            await new WaitForUpdate();
            _journal.Add("awaited");
        }

        _host.Step();
        _ = NextFrame();
        Assert.Empty(_journal);
        _host.Step();
        Assert.Equal(["awaited"], _journal);
    }

    [Fact]
    public void WaitForUpdate_in_a_timed_sequence_waits_one_frame()
    {
        var runner = new GameObject("runner").AddComponent<Runner>();
        var frames = new List<int>();
        IEnumerator Routine()
        {
            frames.Add(Time.FrameCount);
            yield return new WaitForUpdate();
            frames.Add(Time.FrameCount);
        }

        _host.Step();
        runner.StartCoroutine(Routine());
        // Three frames leave room for a late resume, which the frame numbers would then reveal.
        _host.Step(3);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    /// <summary>
    /// Needs no behaviour of its own; it is a component on which a coroutine can be started.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
