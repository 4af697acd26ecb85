namespace Vorn;

// The typed forms of Schedule and Repeat, for callbacks of 0 to 7 arguments.
public sealed partial class VScheduler
{
    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst Schedule(float delay, Action callback)
    {
        var e = new VScheduledEventInst(this, delay, callback);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst? Repeat(float delay, Action callback)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback();
            return null;
        }

        var e = new VScheduledEventInst(this, delay, callback);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1> Schedule<T1>(float delay, Action<T1> callback, T1 arg1)
    {
        var e = new VScheduledEventInst<T1>(this, delay, callback, arg1);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1>? Repeat<T1>(float delay, Action<T1> callback, T1 arg1)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1);
            return null;
        }

        var e = new VScheduledEventInst<T1>(this, delay, callback, arg1);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1, T2> Schedule<T1, T2>(float delay, Action<T1, T2> callback, T1 arg1, T2 arg2)
    {
        var e = new VScheduledEventInst<T1, T2>(this, delay, callback, arg1, arg2);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1, T2>? Repeat<T1, T2>(float delay, Action<T1, T2> callback, T1 arg1, T2 arg2)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1, arg2);
            return null;
        }

        var e = new VScheduledEventInst<T1, T2>(this, delay, callback, arg1, arg2);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1, T2, T3> Schedule<T1, T2, T3>(float delay, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3)
    {
        var e = new VScheduledEventInst<T1, T2, T3>(this, delay, callback, arg1, arg2, arg3);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1, T2, T3>? Repeat<T1, T2, T3>(float delay, Action<T1, T2, T3> callback, T1 arg1, T2 arg2, T3 arg3)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1, arg2, arg3);
            return null;
        }

        var e = new VScheduledEventInst<T1, T2, T3>(this, delay, callback, arg1, arg2, arg3);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1, T2, T3, T4> Schedule<T1, T2, T3, T4>(float delay, Action<T1, T2, T3, T4> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var e = new VScheduledEventInst<T1, T2, T3, T4>(this, delay, callback, arg1, arg2, arg3, arg4);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1, T2, T3, T4>? Repeat<T1, T2, T3, T4>(float delay, Action<T1, T2, T3, T4> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1, arg2, arg3, arg4);
            return null;
        }

        var e = new VScheduledEventInst<T1, T2, T3, T4>(this, delay, callback, arg1, arg2, arg3, arg4);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1, T2, T3, T4, T5> Schedule<T1, T2, T3, T4, T5>(float delay, Action<T1, T2, T3, T4, T5> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        var e = new VScheduledEventInst<T1, T2, T3, T4, T5>(this, delay, callback, arg1, arg2, arg3, arg4, arg5);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1, T2, T3, T4, T5>? Repeat<T1, T2, T3, T4, T5>(float delay, Action<T1, T2, T3, T4, T5> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1, arg2, arg3, arg4, arg5);
            return null;
        }

        var e = new VScheduledEventInst<T1, T2, T3, T4, T5>(this, delay, callback, arg1, arg2, arg3, arg4, arg5);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1, T2, T3, T4, T5, T6> Schedule<T1, T2, T3, T4, T5, T6>(float delay, Action<T1, T2, T3, T4, T5, T6> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        var e = new VScheduledEventInst<T1, T2, T3, T4, T5, T6>(this, delay, callback, arg1, arg2, arg3, arg4, arg5, arg6);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1, T2, T3, T4, T5, T6>? Repeat<T1, T2, T3, T4, T5, T6>(float delay, Action<T1, T2, T3, T4, T5, T6> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1, arg2, arg3, arg4, arg5, arg6);
            return null;
        }

        var e = new VScheduledEventInst<T1, T2, T3, T4, T5, T6>(this, delay, callback, arg1, arg2, arg3, arg4, arg5, arg6);
        e.Repeat();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds; the event is active at once.</summary>
    public VScheduledEventInst<T1, T2, T3, T4, T5, T6, T7> Schedule<T1, T2, T3, T4, T5, T6, T7>(float delay, Action<T1, T2, T3, T4, T5, T6, T7> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
        var e = new VScheduledEventInst<T1, T2, T3, T4, T5, T6, T7>(this, delay, callback, arg1, arg2, arg3, arg4, arg5, arg6, arg7);
        e.Play();
        return e;
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="delay"/> seconds; a delay of 0 or less calls it once now.</summary>
    public VScheduledEventInst<T1, T2, T3, T4, T5, T6, T7>? Repeat<T1, T2, T3, T4, T5, T6, T7>(float delay, Action<T1, T2, T3, T4, T5, T6, T7> callback, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
        if (delay <= 0f)
        {
            VLogger.WriteWarning(RepeatZeroWarning);
            callback(arg1, arg2, arg3, arg4, arg5, arg6, arg7);
            return null;
        }

        var e = new VScheduledEventInst<T1, T2, T3, T4, T5, T6, T7>(this, delay, callback, arg1, arg2, arg3, arg4, arg5, arg6, arg7);
        e.Repeat();
        return e;
    }
}
