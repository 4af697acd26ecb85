using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>
/// Something a timed sequence can wait on. <see cref="KeepWaiting"/> is asked once per frame, at the sequence step;
/// the sequence resumes in the first frame where it answers false.
/// </summary>
public abstract class YieldInstruction
{
    /// <summary>Called once per frame while the sequence waits.</summary>
    public abstract bool KeepWaiting(TimeState time);
}
