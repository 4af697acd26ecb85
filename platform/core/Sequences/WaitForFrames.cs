using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>Waits a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    private int _left = frames;

    public override bool KeepWaiting(TimeState time) => --_left > 0;
}
