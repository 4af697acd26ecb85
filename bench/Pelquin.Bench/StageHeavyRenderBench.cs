using System.Globalization;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;
using Vorn.Platform.Resources;

namespace Pelquin.Bench;

/// <summary>
/// The scene of <c>stage-heavy</c> drawn in a 1280 x 720 window (run it under Xvfb): frames per second and the
/// frame time split into update and render; an optional screenshot of the last frame.
/// </summary>
public sealed class StageHeavyRenderBench : IBenchmark
{
    public string Name => "stage-heavy-render";

    public string Description => "the stage-heavy scene in a 1280 x 720 window: frames per second, update/render split";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 600;
        var screenshot = args.Length > 1 ? args[1] : null;
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        using var world = new World { ScreenSize = new System.Numerics.Vector2(1280, 720) };
        var options = new RaylibHostOptions { Width = 1280, Height = 720, PaceFrames = false, Resizable = false, Audio = false };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        if (host is null)
        {
            Console.WriteLine($"stage-heavy-render: no window ({reason})");
            return;
        }

        StageHeavyBench.Prepare(world, k => host.Run(k, fixedDeltaTime: 1f / 60f));
        host.Run(60, fixedDeltaTime: 1f / 60f);
        host.Stats.Reset();
        var cpuBefore = MainThreadCpuSeconds();
        var rasterBefore = RendererThreadsCpuSeconds();
        host.Run(frames, screenshot, fixedDeltaTime: 1f / 60f);
        var cpuSeconds = MainThreadCpuSeconds() - cpuBefore;
        var rasterSeconds = RendererThreadsCpuSeconds() - rasterBefore;
        var s = host.Stats;
        var (meshes, particles) = host.LastFrameCounts;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames            {s.Frames} at 1280 x 720"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn per frame   {meshes} meshes, {particles} particles, {host.LastUiElementCount} UI elements in {host.LastUiDrawCalls} UI draw calls"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second {s.FramesPerSecond:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame time        {s.MeanFrameMs:0.00} ms = update {s.MeanUpdateMs:0.00} ms + render {s.MeanRenderMs:0.00} ms"));
        var (triangles, calls) = host.LastMeshWork;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mesh work         {triangles} opaque triangles in {calls} draw calls"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"render split      scene {s.MeanSceneMs:0.00} ms, UI {s.MeanUiMs:0.00} ms, present {s.MeanPresentMs:0.00} ms"));
        if (cpuSeconds >= 0 && s.Frames > 0)
        {
            // The window's thread runs the update, our drawing code and the software renderer's vertex work; its busy
            // time per frame moves less with the machine's load than the wall-clock figures above.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main thread busy  {cpuSeconds * 1000 / s.Frames:0.00} ms per frame"));
        }

        if (rasterSeconds > 0 && s.Frames > 0)
        {
            // The software renderer's own threads fill the pixels: their summed processor time is the frame's pixel work.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pixel threads     {rasterSeconds * 1000 / s.Frames:0.00} ms per frame in all"));
        }

        Console.WriteLine(s.FramesPerSecond >= 60 ? "goal (60 fps) met" : "goal (60 fps) NOT met");
        BenchMachine.PrintLoad();
        }

    /// <summary>Processor time this thread has used (user and kernel), or -1 where the system does not say.</summary>
    private static double MainThreadCpuSeconds() => File.Exists("/proc/thread-self/stat") ? CpuSeconds(File.ReadAllText("/proc/thread-self/stat")) : -1;

    /// <summary>Processor time used by the software renderer's worker threads (named "llvmpipe-N"), 0 where there are none.</summary>
    private static double RendererThreadsCpuSeconds()
    {
        if (!Directory.Exists("/proc/self/task"))
        {
            return 0;
        }

        var seconds = 0.0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                if (stat.Contains("(llvmpipe", StringComparison.Ordinal))
                {
                    seconds += CpuSeconds(stat);
                }
            }
            catch (IOException)
            {
                // The thread ended while being read.
            }
        }

        return seconds;
    }

    /// <summary>User and kernel time of a thread's stat line.</summary>
    private static double CpuSeconds(string stat)
    {
        // Fields after the command name (which may hold spaces) start at the state; user and kernel time are the 12th and 13th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }
}
