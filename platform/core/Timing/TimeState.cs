namespace Vorn.Platform.Timing;

/// <summary>The clock of one world. The frame loop advances it once per frame; nothing else reads the wall clock.</summary>
public sealed class TimeState
{
    private readonly Func<double> _realtime;
    private float _timeScale = 1f;

    internal TimeState(Func<double> realtime) => _realtime = realtime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of the scaled clock; 0 pauses it. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the world started, up to the current frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the world started, up to the current frame.</summary>
    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Largest real frame time taken into account, so a stall does not jump the game ahead.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Seconds of the wall clock since the world was created (for diagnostics, not for game logic).</summary>
    public double RealtimeSinceStartup => _realtime();

    /// <summary>Frames per second the host aims at; -1 runs as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float unscaled)
    {
        if (float.IsNaN(unscaled) || unscaled < 0f)
        {
            unscaled = 0f;
        }

        unscaled = MathF.Min(unscaled, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTimeSinceStart += unscaled;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }
}
