/*
 * Keeps a callback with its three arguments until the base class's timing, driven by the
 * scheduler, calls Execute.
 */
namespace Vorn;

/// <summary>A scheduled call of a callback with 3 arguments.</summary>
public class VScheduledEventInst<T1, T2, T3>(VScheduler scheduler, float delay, Action<T1, T2, T3>? callback, T1 arg1, T2 arg2, T3 arg3) : VScheduledEvent(scheduler, delay)
{
    /// <summary>An event of <see cref="VScheduler.Instance"/>.</summary>
    public VScheduledEventInst(float delay, Action<T1, T2, T3>? callback, T1 arg1, T2 arg2, T3 arg3)
        : this(VScheduler.Instance, delay, callback, arg1, arg2, arg3)
    {
    }

    /// <summary>
    /// Read at each call, so a replacement counts from the next one; while null, time still runs
    /// and nothing is called.
    /// </summary>
    public Action<T1, T2, T3>? Action { get; set; } = callback;

    public T1 Arg1 { get; set; } = arg1;

    public T2 Arg2 { get; set; } = arg2;

    public T3 Arg3 { get; set; } = arg3;

    public override void Execute() => Action?.Invoke(Arg1, Arg2, Arg3);
}
