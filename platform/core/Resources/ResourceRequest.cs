using System.Runtime.CompilerServices;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;

namespace Vorn.Platform.Resources;

/// <summary>An asynchronous load: yield it in a timed sequence or await it; <see cref="Asset"/> is none when nothing was found.</summary>
public sealed class ResourceRequest : YieldInstruction
{
    private readonly Task<object?> _task;

    public ResourceRequest(Task<object?> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    public object? Asset => _task.IsCompletedSuccessfully ? _task.Result : null;

    public override bool KeepWaiting(TimeState time) => !_task.IsCompleted;

    public TaskAwaiter<object?> GetAwaiter() => _task.GetAwaiter();
}
