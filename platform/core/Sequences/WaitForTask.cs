using Vorn.Platform.Timing;

namespace Vorn.Platform.Sequences;

/// <summary>Waits until a task has finished (in any way).</summary>
public sealed class WaitForTask(Task task) : YieldInstruction
{
    public override bool KeepWaiting(TimeState time) => !task.IsCompleted;
}
