using System.Runtime.CompilerServices;

namespace Vorn;

/// <summary>The suspension of one <see cref="WaitForMainThread"/>: the rest of the operation runs on the main thread.</summary>
public sealed class VMainThreadAwaiter(WaitForMainThread input) : INotifyCompletion
{
    private volatile bool _done;
    private Action? _continuation;

    public WaitForMainThread Input { get; } = input;

    /// <summary>False until the continuation ran, so the operation always suspends the first time.</summary>
    public bool IsCompleted => _done;

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        _continuation = continuation;
        if (Input.Delay <= 0f)
        {
            VScheduler.AddMainThreadCommand(Continue);
        }
        else
        {
            VScheduler.Instance.Schedule(Input.Delay, Continue);
        }
    }

    public void GetResult()
    {
    }

    private void Continue()
    {
        _done = true;
        _continuation?.Invoke();
    }
}
