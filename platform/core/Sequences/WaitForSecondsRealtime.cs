using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>Waits for unscaled seconds: it runs on while the game is paused by a time scale of 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float _elapsed;

    public float Seconds { get; } = seconds;

    public override bool KeepWaiting(TimeState time)
    {
        _elapsed += time.UnscaledDeltaTime;
        return _elapsed < Seconds;
    }
}
