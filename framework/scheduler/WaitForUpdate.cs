using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;

namespace Vorn;

/// <summary>A one-frame wait: yielded in a timed sequence or awaited, it continues on the main thread in the next frame.</summary>
public sealed class WaitForUpdate : YieldInstruction
{
    public override bool KeepWaiting(TimeState time) => false;

    public NextFrame.Awaiter GetAwaiter() => NextFrame.Wait().GetAwaiter();
}
