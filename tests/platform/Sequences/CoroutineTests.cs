/*
 * Drives coroutines on a headless host and checks when their steps run, what they wait for and
 * what stops them. Each sequence belongs to a Runner component and starts through StartCoroutine;
 * after that, time moves only when the test calls _host.Step, by 0.1 s a step. The sequences write
 * to a list as they pass, so its content shows how far each one got. The last test does the same
 * for an async method that leaves the main thread and must come back to it.
 */
using System.Collections;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;

namespace Vorn.Platform.Tests.Sequences;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(fixedDeltaTime: 0.1f);

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour;

    /// <summary>
    /// The wait comes in as a function because an iterator body runs only when it is advanced: the
    /// wait object is made after "begin" is logged, not when Steps is called.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Func<object?> wait)
    {
        log.Add("begin");
        yield return wait();
        log.Add("end");
    }

    [Fact]
    public void First_step_runs_at_start_and_a_null_yield_resumes_next_frame()
    {
        var log = new List<string>();
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(Steps(log, () => null));
        Assert.Equal(["begin"], log);
        _host.Step();
        Assert.Equal(["begin", "end"], log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_unscaled_ones()
    {
        var scaled = new List<string>();
        var unscaled = new List<string>();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(Steps(scaled, () => new WaitForSeconds(0.5f)));
        r.StartCoroutine(Steps(unscaled, () => new WaitForSecondsRealtime(0.5f)));
        // Both sequences have already logged "begin" and are waiting, so the change of scale hits
        // waits in progress.
        _host.World.Time.TimeScale = 0;
        // Ten steps are 1 s of unscaled time, twice the wait, while scaled time stands still.
        _host.Step(10);
        Assert.Equal(["begin"], scaled);
        Assert.Equal(["begin", "end"], unscaled);

        _host.World.Time.TimeScale = 1;
        // Four steps give 0.4 s of the 0.5 s wait and the fifth completes it, so the ten frozen
        // steps counted for nothing.
        _host.Step(4);
        Assert.Equal(["begin"], scaled);
        _host.Step();
        Assert.Equal(["begin", "end"], scaled);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_sequences()
    {
        var log = new List<string>();
        var r = new GameObject("r").AddComponent<Runner>();
        var a = r.StartCoroutine(Steps(log, () => new WaitForSeconds(1)));
        // No step runs between the two calls: deactivating alone must stop the sequence, and
        // activating again must not revive it.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        _host.Step(20);
        Assert.True(a.WasStopped);
        Assert.Equal(["begin"], log);

        var b = r.StartCoroutine(Steps(log, () => new WaitForSeconds(1)));
        EngineObject.Destroy(r.GameObject);
        _host.Step(20);
        Assert.True(b.WasStopped);
        Assert.Equal(["begin", "begin"], log);
    }

    [Fact]
    public void Destroying_only_the_owning_component_stops_its_sequences()
    {
        var log = new List<string>();
        var go = new GameObject("r");
        var owner = go.AddComponent<Runner>();
        var other = go.AddComponent<Runner>();
        var mine = owner.StartCoroutine(Steps(log, () => new WaitForSeconds(1)));
        var theirs = other.StartCoroutine(Steps(log, () => new WaitForSeconds(1)));
        // Only the component goes; the object and the other Runner live on, so the single "end" in
        // the log comes from that one.
        EngineObject.Destroy(owner);
        _host.Step(20);
        Assert.True(mine.WasStopped);
        Assert.False(theirs.WasStopped);
        Assert.Equal(["begin", "begin", "end"], log);
    }

    [Fact]
    public void Nested_sequences_and_conditions_wait_for_each_other()
    {
        var log = new List<string>();
        var flag = false;
        var r = new GameObject("r").AddComponent<Runner>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            log.Add("inner");
        }

        IEnumerator Outer()
        {
            // The two ways to nest are both used: here a handle that StartCoroutine returned,
            // further down the bare enumerator.
            yield return r.StartCoroutine(Inner());
            log.Add("outer");
            yield return Inner();
            log.Add("outer2");
        }

        var co = r.StartCoroutine(Outer());
        _host.Step(3);
        Assert.Empty(log);
        flag = true;
        // The second Inner finds the flag already true, so it needs no further change from the
        // test to finish.
        _host.StepUntil(() => co.IsDone, 10);
        Assert.Equal(["inner", "outer", "inner", "outer2"], log);
    }

    [Fact]
    public void Stop_request_ends_a_sequence_and_starting_on_an_inactive_object_is_refused()
    {
        var log = new List<string>();
        var r = new GameObject("r").AddComponent<Runner>();
        var co = r.StartCoroutine(Steps(log, () => null));
        // Stopped before the frame in which the null yield would have resumed, so "end" is never
        // logged.
        r.StopCoroutine(co);
        _host.Step();
        Assert.Equal(["begin"], log);

        r.GameObject.SetActive(false);
        // A refused start still returns a handle, already done, and does not run even the first
        // part: the log keeps its one "begin".
        var refused = r.StartCoroutine(Steps(log, () => null));
        Assert.True(refused.IsDone);
        Assert.Equal(["begin"], log);
    }

    [Fact]
    public async Task Awaiting_resumes_on_the_main_thread_in_a_later_frame()
    {
        var frames = new List<int>();
        // Holds the worker thread back, so the first two entries can be checked before a third can
        // appear.
        using var gate = new ManualResetEventSlim();
        async Task Work()
        {
            frames.Add(Time.FrameCount);
            await NextFrame.Wait();
            frames.Add(Time.FrameCount);
            await Task.Run(() => gate.Wait());
            frames.Add(_host.World.MainThread.IsMainThread ? 1 : -1);
        }

        Task? task = null;
        // Posted rather than called, so Work begins inside the first step: it records frame 1, and
        // NextFrame resumes it in frame 2.
        _host.World.MainThread.Post(() => task = Work());
        _host.Step(2);
        Assert.Equal([1, 2], frames);
        gate.Set();
        // The worker ends at a moment the test cannot know, and its continuation needs further
        // steps to run. The limit of 2000 rounds turns a lost continuation into a failure instead
        // of a hang.
        for (var i = 0; i < 2000 && !task!.IsCompleted; i++)
        {
            Thread.Sleep(1);
            _host.Step();
        }

        Assert.True(task!.IsCompleted);
        Assert.Equal(1, frames[2]);
        await task!;
    }
}
