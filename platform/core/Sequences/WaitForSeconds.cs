using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>Waits for scaled seconds: a time scale of 0 freezes it.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float _elapsed;

    public float Seconds { get; } = seconds;

    public override bool KeepWaiting(TimeState time)
    {
        _elapsed += time.DeltaTime;
        return _elapsed < Seconds;
    }
}
