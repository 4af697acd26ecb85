using System.Globalization;
using Pelquin.Demo;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;

namespace Pelquin.Bench;

/// <summary>
/// The demo scaled to 300 meshes, about 500 particles and 400 UI elements, drawn in a 1280 x 720 window for 600
/// frames as fast as the renderer goes; prints frames per second and the frame time split into update and render.
/// Run it under Xvfb on machines without a display.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "window frames per second of the scaled demo (300 meshes, 500 particles, 400 UI elements), update/render split";

    public void Run(string[] args)
    {
        // Arguments: [frames] [screenshot.png]
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 600;
        var screenshot = args.Length > 1 ? args[1] : null;
        const int warmUp = 60;
        DebugLog.SetSinks(new ConsoleLogSink());
        using var world = new World { ScreenSize = new System.Numerics.Vector2(1280, 720) };
        var options = new RaylibHostOptions { Width = 1280, Height = 720, PaceFrames = false, Resizable = false, Audio = false };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        if (host is null)
        {
            Console.WriteLine($"render: no window ({reason})");
            return;
        }

        var entry = new DemoEntry(DemoScale.Benchmark);
        var settings = new AppSettings();
        entry.Start(world, new EntryContext(settings, new AppOptions(), "content", Headless: false));
        host.Run(warmUp, fixedDeltaTime: 1f / 60f);
        host.Stats.Reset();
        host.Run(frames, screenshot, fixedDeltaTime: 1f / 60f);

        var s = host.Stats;
        var (meshes, particles) = host.LastFrameCounts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames            {s.Frames} at 1280 x 720 (after {warmUp} warm-up frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn per frame   {meshes} meshes, {particles} particles, {host.LastUiElementCount} UI elements"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second {s.FramesPerSecond:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame time        {s.MeanFrameMs:0.00} ms = update {s.MeanUpdateMs:0.00} ms + render {s.MeanRenderMs:0.00} ms"));
        Console.WriteLine(s.FramesPerSecond >= 60 ? "goal (60 fps) met" : "goal (60 fps) NOT met");
        BenchMachine.PrintLoad();
    }
}
