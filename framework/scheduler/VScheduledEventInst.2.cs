namespace Vorn;

/// <summary>A scheduled call of a callback with 2 arguments.</summary>
public class VScheduledEventInst<T1, T2>(VScheduler scheduler, float delay, Action<T1, T2>? callback, T1 arg1, T2 arg2) : VScheduledEvent(scheduler, delay)
{
    /// <summary>An event of <see cref="VScheduler.Instance"/>.</summary>
    public VScheduledEventInst(float delay, Action<T1, T2>? callback, T1 arg1, T2 arg2)
        : this(VScheduler.Instance, delay, callback, arg1, arg2)
    {
    }

    public Action<T1, T2>? Action { get; set; } = callback;

    public T1 Arg1 { get; set; } = arg1;

    public T2 Arg2 { get; set; } = arg2;

    public override void Execute() => Action?.Invoke(Arg1, Arg2);
}
