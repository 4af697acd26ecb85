/*
 * Forwards static reads and writes to the clock of World.Current, looked up anew on each call,
 * with a fixed fallback when there is none.
 */
using Vorn.Platform.Objects;

namespace Vorn.Platform.Timing;

/// <summary>The current world's clock (zeros when no world runs).</summary>
public static class Time
{
    public static float DeltaTime => World.Current?.Time.DeltaTime ?? 0f;

    public static float UnscaledDeltaTime => World.Current?.Time.UnscaledDeltaTime ?? 0f;

    public static float TimeScale
    {
        // Falls back to 1, the normal speed, not to 0.
        get => World.Current?.Time.TimeScale ?? 1f;
        set
        {
            // Without a current world the value is dropped; a world made later does not receive
            // it.
            if (World.Current is { } w)
            {
                w.Time.TimeScale = value;
            }
        }
    }

    public static int FrameCount => World.Current?.Time.FrameCount ?? 0;

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)(World.Current?.Time.TimeSinceStart ?? 0d);

    public static float UnscaledTimeSinceStart => (float)(World.Current?.Time.UnscaledTimeSinceStart ?? 0d);

    public static float RealtimeSinceStartup => (float)(World.Current?.Time.RealtimeSinceStartup ?? 0d);
}
