using System.Diagnostics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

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
    /// Grows when, over the samples after the first (the warm-up), the least-squares trend rises by more than
    /// <paramref name="slack"/> and the last half's mean lies above the first half's by more than half of it.
    /// </summary>
    public static (bool Flat, string Text) Growth(IReadOnlyList<SoakSample> samples, Func<SoakSample, double> value, double slack)
    {
        var ys = samples.Skip(1).Select(value).ToList();
        if (ys.Count < 3)
        {
            return (true, "too few samples to judge");
        }

        var n = ys.Count;
        var meanX = (n - 1) / 2.0;
        var meanY = ys.Average();
        var slope = Enumerable.Range(0, n).Sum(i => (i - meanX) * (ys[i] - meanY)) / Enumerable.Range(0, n).Sum(i => (i - meanX) * (i - meanX));
        var rise = slope * (n - 1);
        var early = ys.Take(n / 2).Average();
        var late = ys.Skip(n / 2).Average();
        var flat = rise <= slack || late - early <= slack / 2;
        return (flat, $"first {ys[0]:0.##}, last {ys[^1]:0.##}, trend {rise:+0.##;-0.##} over the run, halves {early:0.##} -> {late:0.##} (slack {slack:0.##}) -> {(flat ? "flat" : "GROWS")}");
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
