/*
 * Times two framework services and prints one line per measurement. Run first publishes an int
 * event to 100 handlers, then measures the scheduler twice, with events that only wait and with
 * events that repeat. Each measurement warms up outside the timed loop, reads the stopwatch and
 * the thread's allocation counter around it, and divides by the iteration count. A private counter
 * serves as the handler throughout, so the printed totals prove that calls were made.
 */
using System.Diagnostics;
using Vorn;
using Vorn.Platform.Host;

namespace Pelquin.Bench;

/// <summary>Figures of the framework services: event publication and the scheduler's per-frame update.</summary>
public sealed class FrameworkBench : IBenchmark
{
    public string Name => "framework";

    public string Description => "event publication to 100 handlers; scheduler update with 10,000 active events";

    public void Run(string[] args)
    {
        PublishToHundredHandlers();
        SchedulerUpdate(repeating: false);
        SchedulerUpdate(repeating: true);
    }

    private static void PublishToHundredHandlers()
    {
        const string name = "BenchEvent";
        var sink = new Counter();
        for (var i = 0; i < 100; i++)
        {
            VEventHandler.RegisterEvent<int>(name, sink.Add);
        }

        // Warm-up, so that first-call compilation and one-time allocations fall before the
        // baseline readings. These calls still count in sink.Total.
        for (var i = 0; i < 10_000; i++)
        {
            VEventHandler.ExecuteEvent(name, i);
        }

        const int n = 200_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < n; i++)
        {
            VEventHandler.ExecuteEvent(name, i);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The registry is static, so the handlers would outlive this method if they were left
        // registered.
        VEventHandler.UnregisterEvent(name);
        // Nanoseconds per publication divided by 1000 give microseconds: 0.2 s over 200,000
        // publications prints 1.000.
        Console.WriteLine(
            $"  publish 1 event to 100 handlers: {watch.Elapsed.TotalNanoseconds / n / 1000.0:F3} us per publication, " +
            $"{(double)bytes / n:F2} bytes allocated per publication ({sink.Total} calls)");
    }

    private static void SchedulerUpdate(bool repeating)
    {
        using var host = new HeadlessHost(1f / 60f, captureLog: true);
        var scheduler = VScheduler.Instance;
        var counter = new Counter();
        for (var i = 0; i < 10_000; i++)
        {
            if (repeating)
            {
                // The interval equals the frame step, so the events fall due at the pace of the
                // frames.
                scheduler.Repeat(1f / 60f, counter.Tick);
            }
            else
            {
                // The delay lies far beyond the 2,120 frames stepped here, about 35 s of game
                // time, so these events stay pending.
                scheduler.Schedule(1_000_000f, counter.Tick);
            }
        }

        host.Step(120);
        const int frames = 2_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            host.World.Step(1f / 60f);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same frame with no scheduled events, to tell the scheduler's share from the frame loop's.
        using var empty = new HeadlessHost(1f / 60f, captureLog: true);
        _ = VScheduler.Instance;
        empty.Step(120);
        var emptyWatch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            empty.World.Step(1f / 60f);
        }

        emptyWatch.Stop();
        // The loaded and the empty run are averaged over the same number of frames, so their
        // difference is the scheduler's share; timing noise can make a small share negative.
        var perFrame = watch.Elapsed.TotalMilliseconds / frames;
        var emptyFrame = emptyWatch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(
            $"  scheduler update, {scheduler.ActiveEventCount} active {(repeating ? "repeating events firing every frame" : "waiting events")}: " +
            $"{perFrame:F4} ms per frame (empty frame {emptyFrame:F4} ms, scheduler share {perFrame - emptyFrame:F4} ms), " +
            $"{(double)bytes / frames:F1} bytes allocated per frame ({counter.Total} calls)");
    }

    private sealed class Counter
    {
        public long Total { get; private set; }

        /// <summary>
        /// Published values start at 0, so each call adds 1; the test merely makes the handler use
        /// its argument.
        /// </summary>
        public void Add(int value) => Total += value >= 0 ? 1 : 0;

        public void Tick() => Total++;
    }
}
