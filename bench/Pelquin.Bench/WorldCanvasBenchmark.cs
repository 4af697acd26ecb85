using System.Globalization;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;
using Vorn.Platform.Timing;

namespace Pelquin.Bench;

/// <summary>
/// World-space interface drawn with depth against the scene: towers with a range circle (a flat world canvas) and a
/// label (a world canvas facing the camera), a glowing world sprite each, a hill hiding some labels, and a
/// camera-space banner; the camera circles the field. Prints the frame time split like ui-scroll, for 8 and 48 towers.
/// Arguments: [frames] [width] [height] [screenshot.png]. Run it under Xvfb on machines without a display.
/// </summary>
public sealed class WorldCanvasBenchmark : IBenchmark
{
    public string Name => "world-canvas";

    public string Description => "window frame times of towers with world-space range circles, labels and sprites (8 and 48 towers)";

    public void Run(string[] args)
    {
        var frames = UiScrollBenchmark.IntArg(args, 0, 600);
        var width = UiScrollBenchmark.IntArg(args, 1, 1280);
        var height = UiScrollBenchmark.IntArg(args, 2, 720);
        var screenshot = args.Length > 3 ? args[3] : null;
        DebugLog.SetSinks(new ConsoleLogSink());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window            {width} x {height}, {frames} measured frames per case"));
        foreach (var towers in new[] { 8, 48 })
        {
            using var world = new World { ScreenSize = new System.Numerics.Vector2(width, height) };
            var options = new RaylibHostOptions { Width = width, Height = height, PaceFrames = false, Resizable = false, Audio = false };
            using var host = RaylibHost.TryOpen(options, world, out var reason);
            if (host is null)
            {
                Console.WriteLine($"world-canvas: no window ({reason})");
                return;
            }

            world.MakeCurrent();
            var camera = WorldCanvasScene.Build(world, towers);
            camera.GameObject.AddComponent<Orbit>();

            host.Run(90, fixedDeltaTime: 1f / 60f);
            host.Stats.Reset();
            host.Run(frames, towers == 8 ? screenshot : null, fixedDeltaTime: 1f / 60f);
            var s = host.Stats;
            var (meshes, _) = host.LastFrameCounts;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{towers,2} towers         mean {s.MeanFrameMs,5:0.00} ms  p99 {s.PercentileFrameMs(0.99),5:0.00}  worst {s.WorstFrameMs,6:0.00}  " +
                $"| update {s.MeanUpdateMs:0.00}, 3D {s.MeanSceneMs:0.00}, UI {s.MeanUiMs:0.00}, end of frame {s.MeanPresentMs:0.00}  " +
                $"| {meshes} meshes, {host.LastUiElementCount} UI elements in {host.LastUiDrawCalls} draw calls, {s.FramesPerSecond:0} fps"));
        }

        Headless();
        BenchMachine.PrintLoad();
    }

    /// <summary>The same scene without a window: the frame step and the draw-list build alone, per frame.</summary>
    private static void Headless()
    {
        using var host = new HeadlessHost(1f / 60f, captureLog: true);
        host.World.ScreenSize = new System.Numerics.Vector2(1280, 720);
        WorldCanvasScene.Build(host.World, 48).GameObject.AddComponent<Orbit>();
        var list = new Vorn.Platform.UI.Drawing.UiDrawList();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            list.Build(host.World);
        }

        const int frames = 600;
        var step = 0.0;
        var build = 0.0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            list.Build(host.World);
            step += System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            build += System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"48 towers, no window: step {step / frames:0.000} ms, draw list {build / frames:0.000} ms ({list.Count} commands), {bytes / (double)frames:0} bytes allocated per frame"));
    }

    /// <summary>Swings the camera slowly left and right around the field's centre, so depth and facing change every frame.</summary>
    private sealed class Orbit : Behaviour
    {
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            var angle = MathF.Sin(_t * 0.5f) * 0.35f;
            Transform.Position = new System.Numerics.Vector3(MathF.Sin(angle) * 16f, 9f, -MathF.Cos(angle) * 16f);
            Transform.LookAt(new System.Numerics.Vector3(0f, 0.5f, 1.5f));
        }
    }
}
