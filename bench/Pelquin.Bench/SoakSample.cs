using System.Diagnostics;
using Vorn.Platform;

namespace Pelquin.Bench;

/// <summary>One line of the soak run: memory, live scene objects, handles and frame time of the last interval.</summary>
public sealed record SoakSample(double HeapMb, double WorkingSetMb, int Objects, int Handles, double FrameMeanMs, double FrameMaxMs)
{
    public static SoakSample Take(World world, long frameTicks, long worstTicks, int frames)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var ms = 1000.0 / Stopwatch.Frequency;
        return new SoakSample(heap / 1048576.0, process.WorkingSet64 / 1048576.0, CountObjects(world), process.HandleCount,
            frames == 0 ? 0 : frameTicks * ms / frames, worstTicks * ms);
    }

    /// <summary>
    /// Flat when the mean of the later half of the samples (after the first, the warm-up) stays within the earlier
    /// half's highest value plus <paramref name="slack"/>.
    /// </summary>
    public static (bool Flat, string Text) Growth(IReadOnlyList<SoakSample> samples, Func<SoakSample, double> value, double slack)
    {
        var settled = samples.Skip(1).Select(value).ToList();
        if (settled.Count < 2)
        {
            return (true, "too few samples to judge");
        }

        var early = settled.Take(settled.Count / 2).ToList();
        var late = settled.Skip(settled.Count / 2).ToList();
        var limit = early.Max() + slack;
        var flat = late.Average() <= limit;
        return (flat, $"first {settled[0]:0.##}, early max {early.Max():0.##}, late mean {late.Average():0.##}, last {settled[^1]:0.##} -> {(flat ? "flat" : "GROWS")}");
    }

    private static int CountObjects(World world)
    {
        var count = 0;
        var stack = new Stack<Transform>(world.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            count++;
            for (var i = 0; i < t.ChildCount; i++)
            {
                stack.Push(t.GetChild(i));
            }
        }

        return count;
    }
}
