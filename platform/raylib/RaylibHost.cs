using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Vorn.Platform.Audio;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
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

    // The world already stepped for the frame about to be drawn (during the previous frame's present).
    private bool _steppedAhead;

    private RaylibHost(RaylibHostOptions options, World world, FontCache fonts, RaylibAudioBackend? audio, PictureDecoding? decoded = null)
    {
        _options = options;
        World = world;
        _fonts = fonts;
        _audio = audio;
        _textures = new TextureCache(Path.Combine(options.ContentRoot, "Resources"), decoded);
        _scene = new SceneRenderer(_textures);
        _ui = new UiPass(_fonts, _textures) { Reorder = options.BatchUi };
    }

    /// <summary>
    /// What the world needs from the backend before anything is built in it and that needs no window: the font (its
    /// file read and checked, for the layout's metrics), the clipboard and the audio device.
    /// </summary>
    private static (FontCache Fonts, RaylibAudioBackend? Audio) OpenServices(RaylibHostOptions options, World world)
    {
        var fonts = new FontCache(options.FontPath, options.ContentRoot);
        world.SetService<UI.IFontMetrics>(new RaylibFontMetrics(fonts));
        world.SetService<UI.IClipboard>(new RaylibClipboard());
        RaylibAudioBackend? audio = null;
        if (options.Audio)
        {
            audio = RaylibAudioBackend.Open();
            world.SetService<IAudioBackend>(audio);
        }

        return (fonts, audio);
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
    /// <para>
    /// Opening the window takes a while, so the rest of the start goes beside it: on a worker thread the font is read
    /// and the audio device opened (the world's font metrics, clipboard and audio services), and then
    /// <paramref name="whileOpening"/> runs, which may build the world's scene but must not draw or load pictures.
    /// Without a Hangul font it runs after the window opened, on the calling thread (Raylib's built-in font, which
    /// the layout then measures with, exists only with a window). Its exception comes out of this call.
    /// </para>
    /// </summary>
    public static RaylibHost? TryOpen(RaylibHostOptions options, World world, out string reason, Action? whileOpening = null)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display to open a window on (DISPLAY is not set); run under xvfb-run or use --headless";
            return null;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var beside = Task.Run(() =>
        {
            var (fonts, audio) = OpenServices(options, world);
            if (!fonts.HasHangulFont || whileOpening is null)
            {
                return new Beside(fonts, audio, Built: false, Failure: null);
            }

            try
            {
                whileOpening();
                // The built scene's pictures are decoded from now on beside the window and the first frame, so
                // that frame mostly only uploads them.
                var decoded = PictureDecoding.Start(PictureDecoding.HeldBy(world));
                return new Beside(fonts, audio, Built: true, Failure: null, decoded);
            }
            catch (Exception e)
            {
                return new Beside(fonts, audio, Built: true, Failure: ExceptionDispatchInfo.Capture(e));
            }
        });

        var opened = OpenWindow(options, out reason);
        Beside done;
        try
        {
            done = beside.GetAwaiter().GetResult();
        }
        catch (Exception e) when (!opened && e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The same missing library the window reported.
            return null;
        }
        catch when (opened)
        {
            // The font or the audio device failed: the window goes with the fault.
            RL.CloseWindow();
            throw;
        }

        if (!opened || done.Failure is not null)
        {
            // What was opened beside the window is closed again before the world goes.
            // A window that did not open is the reason given, whatever the work beside it did.
            done.Decoded?.Dispose();
            done.Audio?.Dispose();
            done.Fonts.Dispose();
            if (opened)
            {
                RL.CloseWindow();
                done.Failure!.Throw();
            }

            return null;
        }

        var host = new RaylibHost(options, world, done.Fonts, done.Audio, done.Decoded);
        if (!done.Built && whileOpening is not null)
        {
            try
            {
                whileOpening();
            }
            catch
            {
                host.Dispose();
                throw;
            }
        }

        reason = string.Empty;
        return host;
    }

    /// <summary>What the worker beside the opening window made, and the fault of the caller's work, if any.</summary>
    private sealed record Beside(FontCache Fonts, RaylibAudioBackend? Audio, bool Built, ExceptionDispatchInfo? Failure, PictureDecoding? Decoded = null);

    /// <summary>Opens Raylib's window and its OpenGL context on the calling thread; false with a one-line reason when it cannot.</summary>
    private static bool OpenWindow(RaylibHostOptions options, out string reason)
    {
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
            return false;
        }

        if (!RL.IsWindowReady())
        {
            reason = "the window could not be opened (no OpenGL 3.3 context; on Debian install libgl1-mesa-dri)";
            return false;
        }

        RL.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen && !RL.IsWindowFullscreen())
        {
            // Full screen at the monitor's own size rather than changing its mode to the window's.
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>Runs after the window's input is read and before the world steps: input reported by a scripted player.</summary>
    public Action? BeforeStep { get; set; }

    /// <summary>Adds a pass drawn after the 3D pass each frame (world, width, height).</summary>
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
            StepFrame(fixedDeltaTime, shoot ? screenshotPath : null, ref screenshotSaved, stepAhead: !last);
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

    private void StepFrame(float? fixedDeltaTime, string? screenshotPath, ref bool screenshotSaved, bool stepAhead)
    {
        var t0 = Stopwatch.GetTimestamp();
        if (!_steppedAhead)
        {
            Advance(fixedDeltaTime);
        }

        _steppedAhead = false;
        var t1 = Stopwatch.GetTimestamp();
        var updateSeconds = Stopwatch.GetElapsedTime(t0, t1).TotalSeconds;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();

        RL.BeginDrawing();
        _scene.Draw(World, width, height);
        GlFlush.Flush();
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

        // The next frame's step runs while the renderer still fills this frame's pixels, which presenting waits for.
        // It reads the input the window reported when the previous frame was shown: every report is still read once.
        if (stepAhead && _options.StepAhead)
        {
            GlFlush.Flush();
            var tAhead = Stopwatch.GetTimestamp();
            Advance(fixedDeltaTime);
            _steppedAhead = true;
            updateSeconds += Stopwatch.GetElapsedTime(tAhead).TotalSeconds;
        }

        var tPresent = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        // Pictures decoded ahead for the first frame that it did not show are read again when they are shown.
        _textures.ReleaseDecoded();
        var t2 = Stopwatch.GetTimestamp();
        Stats.SceneSeconds += Stopwatch.GetElapsedTime(t1, tScene).TotalSeconds;
        Stats.UiSeconds += Stopwatch.GetElapsedTime(tScene, tUi).TotalSeconds;
        Stats.PresentSeconds += Stopwatch.GetElapsedTime(tPresent, t2).TotalSeconds;
        var frameSeconds = Stopwatch.GetElapsedTime(t0, t2).TotalSeconds;
        Stats.AddFrame(updateSeconds, frameSeconds - updateSeconds);
    }

    /// <summary>Reads the window's input and steps the world and the sound by one frame.</summary>
    private void Advance(float? fixedDeltaTime)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        World.ScreenSize = new System.Numerics.Vector2(width, height);
        ApplyFramePacing();
        RaylibInput.Poll(World.Input, height);
        BeforeStep?.Invoke();
        var dt = fixedDeltaTime ?? RL.GetFrameTime();
        if (dt <= 0)
        {
            dt = 1f / Math.Max(1, World.Time.TargetFrameRate);
        }

        World.Step(dt);
        _audio?.Update();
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
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        RL.CloseWindow();
    }
}
