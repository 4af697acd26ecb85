using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>
/// The one place where the in-game screens reach the running stage: pausing and resuming it, letting it run, the
/// wave controller's countdown and monster counts, and the castle's hearts. Until the stage's scene offers these
/// itself, pausing works on the data centre's pause flag and the two time scales, and the wave read-outs come from
/// the clock set in <see cref="Waves"/> (none: no wave yet, nothing counted).
/// </summary>
public static class FtInGameStage
{
    private static bool s_startStage;

    /// <summary>The wave controller of the running stage, or none.</summary>
    public static IFtWaveClock? Waves { get; set; }

    /// <summary>The castle's hearts as a whole number, or none while there is no castle.</summary>
    public static Func<int?>? Hearts { get; set; }

    /// <summary>The stage runs (false during set-up, the opening and after the pupil leaves).</summary>
    public static bool StartStage
    {
        get => s_startStage;
        set => s_startStage = value;
    }

    public static int CurrentWave => Waves?.CurrentWave ?? 0;

    /// <summary>Seconds until the next wave.</summary>
    public static float Remaining => Waves is { } w ? w.NextWaveStartTime - w.NextWaveTimer : 0f;

    /// <summary>Seconds of the countdown run so far.</summary>
    public static float Elapsed => Waves?.NextWaveTimer ?? 0f;

    public static int HeartCount => Hearts?.Invoke() ?? 0;

    /// <summary>Stops the stage: pause flag on, and with <paramref name="scale"/> the frame and tween time scales at 0.</summary>
    public static void Pause(bool scale)
    {
        if (FtScene_InGame.Instance is { IsDestroyed: false } scene)
        {
            // The scene also pauses the stage's particles and animations.
            scene.Pause(scale);
            return;
        }

        if (FtDataCenter.Instance is { } dc)
        {
            dc.Pause = true;
        }

        if (scale)
        {
            Time.TimeScale = 0f;
            Tweens.TimeScale = 0f;
        }
    }

    /// <summary>Lets the stage go on: pause flag off, both time scales at 1.</summary>
    public static void Resume()
    {
        if (FtScene_InGame.Instance is { IsDestroyed: false } scene)
        {
            scene.Resume();
            return;
        }

        if (FtDataCenter.Instance is { } dc)
        {
            dc.Pause = false;
        }

        Time.TimeScale = 1f;
        Tweens.TimeScale = 1f;
    }

    /// <summary>Forgets the stage (a new world starts from nothing).</summary>
    public static void Clear()
    {
        Waves = null;
        Hearts = null;
        s_startStage = false;
    }
}
