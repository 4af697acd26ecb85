using System.Globalization;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;

namespace Pelquin.Bench;

/// <summary>
/// The toolkit pieces screen (<see cref="UiPiecesScene"/>) in a window: prints its frame time and, with a path, saves
/// the last frame, taken while the second popup is growing. Arguments: [frames] [width] [height] [screenshot.png].
/// </summary>
public sealed class UiPiecesBenchmark : IBenchmark
{
    public string Name => "ui-pieces";

    public string Description => "window frame time of the toolkit pieces screen (layout groups, scrollbar, sprite swap, input, popups)";

    public void Run(string[] args)
    {
        var frames = Math.Max(30, UiScrollBenchmark.IntArg(args, 0, 300));
        var width = UiScrollBenchmark.IntArg(args, 1, 1280);
        var height = UiScrollBenchmark.IntArg(args, 2, 720);
        var screenshot = args.Length > 3 ? args[3] : null;
        DebugLog.SetSinks(new ConsoleLogSink());
        using var world = new World { ScreenSize = new System.Numerics.Vector2(width, height) };
        var options = new RaylibHostOptions { Width = width, Height = height, PaceFrames = false, Resizable = false, Audio = false };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        if (host is null)
        {
            Console.WriteLine($"ui-pieces: no window ({reason})");
            return;
        }

        var growing = UiPiecesScene.Build(world);
        host.Run(frames - 6, fixedDeltaTime: 1f / 60f);
        var stats = (host.Stats.MeanFrameMs, host.Stats.PercentileFrameMs(0.99), host.LastUiElementCount);

        // 6 frames of a 30-frame opening: the picture shows it part way, the lower parts still hidden.
        growing.Open();
        host.Run(6, screenshot, fixedDeltaTime: 1f / 60f);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui pieces         mean {stats.MeanFrameMs:0.00} ms, p99 {stats.Item2:0.00} ms at {width} x {height}, {stats.LastUiElementCount} UI elements drawn"));
        BenchMachine.PrintLoad();
    }
}
