using System.Globalization;
using Pelquin.Demo;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Pelquin.Bench;

/// <summary>
/// The demo (its 3D world and its panel with the 200-row scrolling list) in a window, measured in phases: the first
/// frames, the interface hidden, the list still, its first sweep from end to end, the list scrolling end to end and
/// back drawn in list order and drawn grouped by texture, and with plain pictures. Prints for each the
/// mean, 99th percentile and worst frame time, the drawing split into the 3D pass, the UI pass and the end of the
/// frame (where the software renderer finishes the picture), and the slow frames.
/// Arguments: [frames] [width] [height] [screenshot.png]. Run it under Xvfb on machines without a display.
/// </summary>
public sealed class UiScrollBenchmark : IBenchmark
{
    public string Name => "ui-scroll";

    public string Description => "window frame times of the demo while its 200-row list scrolls end to end (mean, p99, worst; split)";

    public void Run(string[] args)
    {
        var frames = IntArg(args, 0, 900);
        var width = IntArg(args, 1, 1280);
        var height = IntArg(args, 2, 720);
        var screenshot = args.Length > 3 ? args[3] : null;
        DebugLog.SetSinks(new ConsoleLogSink());
        using var world = new World { ScreenSize = new System.Numerics.Vector2(width, height) };
        var options = new RaylibHostOptions { Width = width, Height = height, PaceFrames = false, Resizable = false, Audio = false };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        if (host is null)
        {
            Console.WriteLine($"ui-scroll: no window ({reason})");
            return;
        }

        new DemoEntry(DemoScale.Normal).Start(world, new EntryContext(new AppSettings(), new AppOptions(), "content", Headless: false));
        Measure(host, "first frames", 30, null);
        var canvas = world.Roots.First(r => r.Name == DemoUi.CanvasName);
        var list = canvas.GetComponentInChildren<ScrollRect>(includeInactive: true)
            ?? throw new InvalidOperationException("the demo has no scrolling list");
        var sweep = list.GameObject.AddComponent<ScrollSweep>();
        sweep.Enabled = false;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window            {width} x {height}, {frames} measured frames per phase"));

        canvas.SetActive(false);
        host.Run(60, fixedDeltaTime: 1f / 60f);
        Measure(host, "interface hidden", frames / 3, null);

        canvas.SetActive(true);
        host.Run(60, fixedDeltaTime: 1f / 60f);
        Measure(host, "list still", frames / 3, null);

        sweep.Enabled = true;
        Measure(host, "first sweep", 240, null);
        host.BatchUi = false;
        Measure(host, "scrolling, list order", frames, null);
        host.BatchUi = true;
        var s = Measure(host, "list scrolling", frames, null);
        if (screenshot is not null)
        {
            host.Run(1, screenshot, fixedDeltaTime: 1f / 60f);
        }

        foreach (var image in canvas.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.Sprite = null;
        }

        Measure(host, "plain pictures", frames / 3, null);

        Console.WriteLine(s.PercentileFrameMs(0.99) <= 1000.0 / 60 ? "goal (60 fps, p99 within 16.7 ms) met" : "goal (60 fps, p99 within 16.7 ms) NOT met");
        BenchMachine.PrintLoad();
    }

    internal static int IntArg(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private static FrameStats Measure(RaylibHost host, string phase, int frames, string? screenshot)
    {
        host.Stats.Reset();
        var builds = host.Fonts.AtlasBuilds;
        var gcs = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        host.Run(frames, screenshot, fixedDeltaTime: 1f / 60f);
        var s = host.Stats;
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Math.Max(1, frames);
        builds = host.Fonts.AtlasBuilds - builds;
        gcs = GC.CollectionCount(0) - gcs;
        var slow = s.FrameTimesMs.Count(ms => ms > 1000.0 / 60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{phase,-22} mean {s.MeanFrameMs,5:0.00} ms  p99 {s.PercentileFrameMs(0.99),5:0.00}  worst {s.WorstFrameMs,6:0.00}  " +
            $"| update {s.MeanUpdateMs:0.00}, 3D {s.MeanSceneMs:0.00}, UI {s.MeanUiMs:0.00}, end of frame {s.MeanPresentMs:0.00}  " +
            $"| {host.LastUiElementCount} UI elements in {host.LastUiDrawCalls} draw calls, {slow} frames over 16.7 ms, {s.FramesPerSecond:0} fps"));
        var slowest = string.Join(", ", s.FrameTimesMs.Select((ms, i) => (ms, i)).OrderByDescending(f => f.ms).Take(5)
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"#{f.i} {f.ms:0.0}")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{string.Empty,-22} {allocated:0} bytes allocated per frame, {gcs} collections, {builds} font atlas builds; slowest: {slowest}"));
        return s;
    }

    /// <summary>Moves the list from top to bottom and back over <see cref="Seconds"/> each way.</summary>
    private sealed class ScrollSweep : Behaviour
    {
        private float _t;

        public float Seconds { get; set; } = 4f;

        protected override void Update()
        {
            _t += Time.DeltaTime / Seconds;
            var phase = _t % 2f;
            GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = phase < 1f ? 1f - phase : phase - 1f;
        }
    }
}
