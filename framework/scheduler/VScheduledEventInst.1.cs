namespace Vorn;

/// <summary>A scheduled call of a callback with 1 argument.</summary>
public class VScheduledEventInst<T1>(VScheduler scheduler, float delay, Action<T1>? callback, T1 arg1) : VScheduledEvent(scheduler, delay)
{
    /// <summary>An event of <see cref="VScheduler.Instance"/>.</summary>
    public VScheduledEventInst(float delay, Action<T1>? callback, T1 arg1)
        : this(VScheduler.Instance, delay, callback, arg1)
    {
    }

    public Action<T1>? Action { get; set; } = callback;

    public T1 Arg1 { get; set; } = arg1;

    public override void Execute() => Action?.Invoke(Arg1);
}
