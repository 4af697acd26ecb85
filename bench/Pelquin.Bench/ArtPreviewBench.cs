/*
 * Renders one look-book view in a real window and reports its speed and draw counts. Run reads the
 * stage layouts, opens a host on a new world, and registers a scene whose builder calls
 * FtArtPreview.Build with the requested view. A short unmeasured run comes first, then the
 * statistics are reset and the measured run follows. A missing layout file, a window that cannot
 * open or an unknown view prints a line and ends the run early.
 */
using System.Globalization;
using Vorn.Pelquin;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;

namespace Pelquin.Bench;

/// <summary>
/// Opens a 1280 x 720 window on one view of the battlefield art look-book, runs it, saves a screenshot and prints the
/// frames per second and what was drawn. Run from the repository root (it reads the stage layout from content/).
/// </summary>
public sealed class ArtPreviewBench : IBenchmark
{
    public string Name => "art-preview";

    public string Description => "art look-book view (" + string.Join(", ", FtArtPreview.Views) + "): [view] [frames] [screenshot.png]";

    public void Run(string[] args)
    {
        var view = args.Length > 0 ? args[0] : "stage0";
        // NumberStyles.None accepts digits alone, so "120" is used while "-5" or " 120" falls back
        // to 240 frames.
        var frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 240;
        var screenshot = args.Length > 2 ? args[2] : null;
        var layoutPath = Path.Combine("content", "Resources", "99. DataInfo", "MapLayout.json");
        if (!File.Exists(layoutPath))
        {
            Console.WriteLine($"art-preview: no stage layout at {layoutPath} (run from the repository root)");
            return;
        }

        var layouts = ArtStageLayout.ReadAll(layoutPath);
        DebugLog.SetSinks(new ConsoleLogSink());
        using var world = new World { ScreenSize = new System.Numerics.Vector2(1280, 720) };
        var options = new RaylibHostOptions { Width = 1280, Height = 720, PaceFrames = false, Resizable = false, Audio = false };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        if (host is null)
        {
            Console.WriteLine($"art-preview: no window ({reason})");
            return;
        }

        var built = false;
        // The scene builder reports through the captured flag, which is checked after the first 30
        // frames, once the scene has had its chance to load.
        world.RegisterScene("ArtPreview", _ => built = FtArtPreview.Build(view, layouts));
        world.LoadScene("ArtPreview");
        host.Run(30, fixedDeltaTime: 1f / 60f);
        if (!built)
        {
            Console.WriteLine($"art-preview: no view named '{view}'");
            return;
        }

        // Drops the figures of those 30 frames, so loading and first-use costs stay out of the
        // averages printed below.
        host.Stats.Reset();
        host.Run(frames, screenshot, fixedDeltaTime: 1f / 60f);
        var s = host.Stats;
        var (meshes, particles) = host.LastFrameCounts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"view              {view}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn per frame   {meshes} meshes, {particles} particles"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second {s.FramesPerSecond:0.0} ({s.MeanUpdateMs:0.00} ms update + {s.MeanRenderMs:0.00} ms render)"));
        if (screenshot is not null)
        {
            Console.WriteLine($"screenshot        {screenshot}");
        }
    }
}
