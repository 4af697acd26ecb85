using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;

namespace Vorn.Pelquin;

/// <summary>
/// The one place where the in-game screens reach the running stage: pausing and resuming it, letting it run, the
/// wave controller's countdown and monster counts, and the castle's hearts. They are the in-game scene's own
/// (<see cref="FtScene_InGame"/>, its <see cref="FtStageWave"/>, <see cref="FtDestination"/>) while that scene runs;
/// without a running scene (the screens on their own) pausing works on the data centre's flag and the two time scales,
/// and the read-outs come from <see cref="Waves"/> and <see cref="Hearts"/> when they are set.
/// </summary>
public static class FtInGameStage
{
    private static bool s_startStage;
    private static IFtWaveClock? s_waves;

    /// <summary>The countdown the screens read: the one set here, else the running stage's wave controller, else none.</summary>
    public static IFtWaveClock? Waves
    {
        get => s_waves ?? (Scene?.StageWave is { } w ? new StageWaveClock(w) : null);
        set => s_waves = value;
    }

    /// <summary>The castle's hearts when no castle stands (screens on their own).</summary>
    public static Func<int?>? Hearts { get; set; }

    /// <summary>The running in-game scene of the current world, or none.</summary>
    public static FtScene_InGame? Scene =>
        FtScene_InGame.Instance is { IsDestroyed: false } s && s.GameObject.ActiveInHierarchy && ReferenceEquals(s.GameObject.World, World.Current) ? s : null;

    /// <summary>The stage runs (false during set-up, the opening and after the pupil leaves).</summary>
    public static bool StartStage
    {
        get => Scene?.StartStage ?? s_startStage;
        set
        {
            if (Scene is { } scene)
            {
                scene.StartStage = value;
            }
            else
            {
                s_startStage = value;
            }
        }
    }

    public static int CurrentWave => Waves?.CurrentWave ?? 0;

    /// <summary>Seconds until the next wave.</summary>
    public static float Remaining => Waves is { } w ? w.NextWaveStartTime - w.NextWaveTimer : 0f;

    /// <summary>Seconds of the countdown run so far.</summary>
    public static float Elapsed => Waves?.NextWaveTimer ?? 0f;

    public static int HeartCount => FtDestination.Instance is { IsDestroyed: false } castle ? castle.HeartCount : Hearts?.Invoke() ?? 0;

    /// <summary>Stops the stage: pause flag on, and with <paramref name="scale"/> the frame and tween time scales at 0.</summary>
    public static void Pause(bool scale)
    {
        if (Scene is { } scene)
        {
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
        if (Scene is { } scene)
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

    /// <summary>Forgets what was set here (a new world starts from nothing).</summary>
    public static void Clear()
    {
        s_waves = null;
        Hearts = null;
        s_startStage = false;
    }

    /// <summary>The wave controller as the screens read it.</summary>
    private sealed class StageWaveClock(FtStageWave wave) : IFtWaveClock
    {
        public int CurrentWave => wave.CurrentWaveIndex;

        public float NextWaveStartTime => wave.WSetting.NextWaveStartTime;

        public float NextWaveTimer => wave.WTimer.NextWaveTimer;

        public int WaveMonsterTotal => wave.CurrentWaveMaxMonsterCount;

        public int WaveMonsterDead => wave.WState.CurDeathAttackerCount;
    }
}
