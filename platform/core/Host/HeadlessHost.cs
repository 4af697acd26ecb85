using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Host;

/// <summary>
/// Runs a world without a window: a fixed frame time, stepping by hand, injected input and a captured log.
/// The same frame loop the desktop host runs, with no renderer. The captured log is the world's own: hosts in
/// separate flows of execution (test classes running side by side) never see each other's lines.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly World? _previousWorld;

    public HeadlessHost(float fixedDeltaTime = 1f / 60f, bool captureLog = true, bool echoLogToConsole = false)
    {
        FixedDeltaTime = fixedDeltaTime;
        _previousWorld = World.Current;
        World = new World();
        Log = new MemoryLogSink();
        if (captureLog)
        {
            World.LogSinks = echoLogToConsole ? [Log, new ConsoleLogSink()] : [Log];
        }
    }

    public World World { get; }

    public MemoryLogSink Log { get; }

    public float FixedDeltaTime { get; set; }

    public InputState Input => World.Input;

    /// <summary>Runs <paramref name="frames"/> frames of the fixed frame time.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FixedDeltaTime);
        }
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling((seconds / FixedDeltaTime) - 1e-4f)));

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    // ----- input -----

    public void PointerMove(Vector2 screenPosition) => World.Input.SetPointerPosition(screenPosition);

    public void PointerDown(int button = 0) => World.Input.SetButton(button, true);

    public void PointerUp(int button = 0) => World.Input.SetButton(button, false);

    /// <summary>Moves the pointer, presses for one frame and releases in the next.</summary>
    public void Click(Vector2 screenPosition)
    {
        PointerMove(screenPosition);
        Step();
        PointerDown();
        Step();
        PointerUp();
        Step();
    }

    public void KeyDown(Key key) => World.Input.SetKey(key, true);

    public void KeyUp(Key key) => World.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>Types text; it arrives in the next frame.</summary>
    public void Type(string text)
    {
        World.Input.AddText(text);
        Step();
    }

    public void Wheel(float delta)
    {
        World.Input.AddWheel(delta);
        Step();
    }

    /// <summary>Disposes the world; the world that was current when this host was made becomes current again.</summary>
    public void Dispose()
    {
        var wasCurrent = ReferenceEquals(World.Current, World);
        World.Dispose();
        if (wasCurrent && _previousWorld is { IsDisposed: false } previous)
        {
            previous.MakeCurrent();
        }
    }
}
