using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The desktop window: each frame it reports input to the world, steps the world, then draws the 3D pass through
/// the main camera and the UI pass over it. Only this backend talks to Raylib.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly RaylibHostOptions _options;
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiPass _ui;
    private readonly RaylibAudioBackend? _audio;
    private readonly List<Action<World, int, int>> _overlays = [];
    private int _appliedTargetFps = -1;
    private bool _disposed;

    private RaylibHost(RaylibHostOptions options, World world)
    {
        _options = options;
        World = world;
        _fonts = new FontCache(options.FontPath, options.ContentRoot);
        _textures = new TextureCache(Path.Combine(options.ContentRoot, "Resources"));
        _scene = new SceneRenderer(_textures);
        _ui = new UiPass(_fonts, _textures) { Reorder = options.BatchUi };
        world.SetService<UI.IFontMetrics>(new RaylibFontMetrics(_fonts));
        world.SetService<UI.IClipboard>(new RaylibClipboard());
        if (options.Audio)
        {
            _audio = RaylibAudioBackend.Open();
            world.SetService<IAudioBackend>(_audio);
        }
    }

    public World World { get; }

    public FontCache Fonts => _fonts;

    public FrameStats Stats { get; } = new();

    /// <summary>Meshes and particles drawn in the last frame.</summary>
    public (int Meshes, int Particles) LastFrameCounts => (_scene.DrawnMeshes, _scene.DrawnParticles);

    /// <summary>Opaque mesh triangles and mesh draw calls of the last frame.</summary>
    public (int Triangles, int DrawCalls) LastMeshWork => (_scene.DrawnTriangles, _scene.MeshDrawCalls);

    /// <summary>UI elements (quads and text runs) drawn in the last frame.</summary>
    public int LastUiElementCount { get; private set; }

    /// <summary>Draws the interface grouped by texture where the picture allows (starts as the options say).</summary>
    public bool BatchUi
    {
        get => _ui.Reorder;
        set => _ui.Reorder = value;
    }

    /// <summary>Texture changes of the last frame's UI: each one is a draw call of its own.</summary>
    public int LastUiDrawCalls { get; private set; }

    /// <summary>
    /// Opens the window for <paramref name="world"/>. Answers none with a one-line reason when there is no display
    /// or the window cannot open.
    /// </summary>
    public static RaylibHost? TryOpen(RaylibHostOptions options, World world, out string reason)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display to open a window on (DISPLAY is not set); run under xvfb-run or use --headless";
            return null;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        try
        {
            RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        }
        catch (DllNotFoundException e)
        {
            reason = $"the Raylib native library could not be loaded ({e.Message})";
            return null;
        }

        if (!RL.IsWindowReady())
        {
            reason = "the window could not be opened (no OpenGL 3.3 context; on Debian install libgl1-mesa-dri)";
            return null;
        }

        RL.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen && !RL.IsWindowFullscreen())
        {
            // Full screen at the monitor's own size rather than changing its mode to the window's.
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }

        var host = new RaylibHost(options, world);
        reason = string.Empty;
        return host;
    }

    /// <summary>Adds a pass drawn after the 3D pass each frame (world, width, height).</summary>
    /// <summary>Runs after the window's input is read and before the world steps: input reported by a scripted player.</summary>
    public Action? BeforeStep { get; set; }

    public void AddOverlay(Action<World, int, int> draw) => _overlays.Add(draw);

    /// <summary>
    /// Runs frames until the window closes, the application quits or <paramref name="maxFrames"/> frames ran
    /// (0: no limit). With <paramref name="screenshotPath"/> the last frame is saved as a PNG. With
    /// <paramref name="fixedDeltaTime"/> each frame advances the world by that time.
    /// </summary>
    public bool Run(int maxFrames = 0, string? screenshotPath = null, float? fixedDeltaTime = null)
    {
        var screenshotSaved = screenshotPath is null;
        var clock = Stopwatch.StartNew();
        var frame = 0;
        while (!RL.WindowShouldClose() && !World.QuitRequested && (maxFrames <= 0 || frame < maxFrames))
        {
            var last = maxFrames > 0 && frame == maxFrames - 1;
            var shoot = screenshotPath is not null && last;
            StepFrame(fixedDeltaTime, shoot ? screenshotPath : null, ref screenshotSaved);
            frame++;
        }

        Stats.WallSeconds += clock.Elapsed.TotalSeconds;

        // A run that ended early (window closed, quit) still leaves the requested screenshot of its last frame.
        if (!screenshotSaved && screenshotPath is not null && frame > 0)
        {
            DebugLog.LogWarning($"The run ended after {frame} frames; the screenshot was not taken.");
        }

        return screenshotSaved;
    }

    private void StepFrame(float? fixedDeltaTime, string? screenshotPath, ref bool screenshotSaved)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        World.ScreenSize = new System.Numerics.Vector2(width, height);
        ApplyFramePacing();
        RaylibInput.Poll(World.Input, height);
        BeforeStep?.Invoke();

        var t0 = Stopwatch.GetTimestamp();
        var dt = fixedDeltaTime ?? RL.GetFrameTime();
        if (dt <= 0)
        {
            dt = 1f / Math.Max(1, World.Time.TargetFrameRate);
        }

        World.Step(dt);
        _audio?.Update();
        var t1 = Stopwatch.GetTimestamp();

        RL.BeginDrawing();
        _scene.Draw(World, width, height);
        var tScene = Stopwatch.GetTimestamp();
        _ui.Build(World);
        _ui.DrawWorld(World, Camera.MainOf(World), width, height);
        _ui.Draw(World, width, height);
        var tUi = Stopwatch.GetTimestamp();
        LastUiElementCount = _ui.LastCount;
        LastUiDrawCalls = _ui.LastDrawCalls;
        foreach (var overlay in _overlays)
        {
            overlay(World, width, height);
        }

        if (screenshotPath is not null)
        {
            screenshotSaved = ScreenCapture.SavePng(screenshotPath);
        }

        var tPresent = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        var t2 = Stopwatch.GetTimestamp();
        Stats.SceneSeconds += Stopwatch.GetElapsedTime(t1, tScene).TotalSeconds;
        Stats.UiSeconds += Stopwatch.GetElapsedTime(tScene, tUi).TotalSeconds;
        Stats.PresentSeconds += Stopwatch.GetElapsedTime(tPresent, t2).TotalSeconds;
        Stats.AddFrame(Stopwatch.GetElapsedTime(t0, t1).TotalSeconds, Stopwatch.GetElapsedTime(t1, t2).TotalSeconds);
    }

    private void ApplyFramePacing()
    {
        var target = _options.PaceFrames && !_options.VSync ? Math.Max(0, World.Time.TargetFrameRate) : 0;
        if (target != _appliedTargetFps)
        {
            RL.SetTargetFPS(target);
            _appliedTargetFps = target;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _audio?.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        RL.CloseWindow();
    }
}
