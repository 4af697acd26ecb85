/*
 * Passes six stored arguments to a callback whenever the base class's timing calls Execute.
 */
namespace Vorn;

/// <summary>A scheduled call of a callback with 6 arguments.</summary>
public class VScheduledEventInst<T1, T2, T3, T4, T5, T6>(VScheduler scheduler, float delay, Action<T1, T2, T3, T4, T5, T6>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) : VScheduledEvent(scheduler, delay)
{
    /// <summary>An event of <see cref="VScheduler.Instance"/>.</summary>
    public VScheduledEventInst(float delay, Action<T1, T2, T3, T4, T5, T6>? callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
        : this(VScheduler.Instance, delay, callback, arg1, arg2, arg3, arg4, arg5, arg6)
    {
    }

    public Action<T1, T2, T3, T4, T5, T6>? Action { get; set; } = callback;

    /// <summary>
    /// Read when the call runs, so a change reaches later calls of a repeating event.
    /// </summary>
    public T1 Arg1 { get; set; } = arg1;

    public T2 Arg2 { get; set; } = arg2;

    public T3 Arg3 { get; set; } = arg3;

    public T4 Arg4 { get; set; } = arg4;

    public T5 Arg5 { get; set; } = arg5;

    public T6 Arg6 { get; set; } = arg6;

    /// <summary>
    /// When repeating, one long frame can run this several times: 1.2 seconds from zero at an
    /// interval of 0.5 gives two calls and keeps 0.2.
    /// </summary>
    public override void Execute() => Action?.Invoke(Arg1, Arg2, Arg3, Arg4, Arg5, Arg6);
}
