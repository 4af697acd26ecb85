using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>Waits while the condition holds (tested once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public override bool KeepWaiting(TimeState time) => condition();
}
