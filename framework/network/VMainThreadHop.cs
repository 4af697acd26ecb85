using System.Runtime.CompilerServices;

namespace Vorn.Network;

/// <summary>
/// <c>await new VMainThreadHop()</c> continues on the main thread: at once when already there (or when no main thread
/// is known), otherwise through the main thread's dispatcher. Never touches the scheduler's scene object, so a worker
/// may use it. Ends every web operation that promises to complete on the main thread.
/// </summary>
internal readonly struct VMainThreadHop : INotifyCompletion
{
    public bool IsCompleted => VMainThreadContext.MainSynchronizationContext is null || VMainThreadContext.IsMainThread;

    public VMainThreadHop GetAwaiter() => this;

    public void OnCompleted(Action continuation) => VScheduler.AddMainThreadCommand(continuation);

    public void GetResult()
    {
    }
}
