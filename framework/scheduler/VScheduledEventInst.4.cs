/*
 * Binds four stored arguments to the base class's timer, which decides when Execute passes them to
 * the callback.
 */
namespace Vorn;

/// <summary>A scheduled call of a callback with 4 arguments.</summary>
public class VScheduledEventInst<T1, T2, T3, T4>(VScheduler scheduler, float delay, Action<T1, T2, T3, T4>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4) : VScheduledEvent(scheduler, delay)
{
    /// <summary>An event of <see cref="VScheduler.Instance"/>.</summary>
    public VScheduledEventInst(float delay, Action<T1, T2, T3, T4>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
        : this(VScheduler.Instance, delay, callback, arg1, arg2, arg3, arg4)
    {
    }

    public Action<T1, T2, T3, T4>? Action { get; set; } = callback;

    public T1 Arg1 { get; set; } = arg1;

    public T2 Arg2 { get; set; } = arg2;

    public T3 Arg3 { get; set; } = arg3;

    public T4 Arg4 { get; set; } = arg4;

    /// <summary>
    /// A one-shot is already paused with its time cleared when Update or Finish runs this, so the
    /// callback may play the same event again.
    /// </summary>
    public override void Execute() => Action?.Invoke(Arg1, Arg2, Arg3, Arg4);
}
