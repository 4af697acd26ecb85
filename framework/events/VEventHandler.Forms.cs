/*
 * Gives the event tables a compile-time typed surface, repeated for each argument count from none
 * to six. Registration and removal pass the handler to the untyped Register and Unregister, or to
 * RegisterOn and UnregisterOn when an owner is given. Publication looks up the combined delegate
 * with Find, compares its runtime type with the caller's type arguments and invokes it directly; a
 * mismatch is silent, whereas registering a mismatched handler throws. Network forms call
 * ExecuteEvent at once, and delayed forms hand the same call to VScheduler. A change to one
 * argument count usually has to be repeated in the others.
 */
using System.Runtime.CompilerServices;

namespace Vorn;

// The typed forms of every operation, for handlers of 0 to 6 arguments.
public static partial class VEventHandler
{
    /// <summary>
    /// Register appends to whatever the name already holds, so a handler registered twice runs
    /// twice per publication. A null name or handler throws, as does a handler whose delegate type
    /// differs from those present.
    /// </summary>
    public static void RegisterEvent(string eventName, Action handler) => Register(Global, eventName, handler);

    /// <summary>
    /// The owner's table is created on its first registration. A null owner is logged and nothing
    /// is registered; that check comes before the name and handler are validated.
    /// </summary>
    public static void RegisterEvent(object? obj, string eventName, Action handler) => RegisterOn(obj, eventName, handler);

    /// <summary>
    /// Takes out one registration per call, so a handler added twice needs two calls. An unknown
    /// name or null handler is ignored. After the last handler goes, the name stays with a null
    /// delegate and HasEvent still returns true.
    /// </summary>
    public static void UnregisterEvent(string eventName, Action handler) => Unregister(Global, eventName, handler);

    /// <summary>
    /// Unlike registration, this never creates a table for an owner that has none.
    /// </summary>
    public static void UnregisterEvent(object? obj, string eventName, Action handler) => UnregisterOn(obj, eventName, handler);

    public static void ExecuteEvent(string eventName)
    {
        // Find gives null for a null or unknown name and for one whose handlers were all removed,
        // so the pattern covers each of these. The type test then skips handlers that expect
        // arguments.
        if (Find(eventName) is { } d && d.GetType() == typeof(Action))
        {
            // Unsafe.As performs no runtime check; the exact type comparison above is what makes
            // this cast valid, so the two must name the same delegate type.
            Unsafe.As<Action>(d)();
        }
    }

    /// <summary>
    /// A null owner, or one without a table, publishes nothing and logs nothing, unlike
    /// registration. Global handlers of the same name are not called.
    /// </summary>
    public static void ExecuteEvent(object? obj, string eventName)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action))
        {
            Unsafe.As<Action>(d)();
        }
    }

    /// <summary>
    /// Handlers run locally and have finished by the time this returns.
    /// </summary>
    public static void ExecuteNetworkEvent(string eventName) => ExecuteEvent(eventName);

    public static void ExecuteNetworkEvent(object? obj, string eventName) => ExecuteEvent(obj, eventName);

    /// <summary>
    /// Only the name is captured, so handlers are looked up when the scheduler runs the lambda. One
    /// registered in the meantime is called, and one removed in the meantime is not.
    /// </summary>
    public static void ExecuteDelayedEvent(string eventName) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent(eventName));

    /// <summary>
    /// The lambda holds a strong reference to the owner until the scheduler lets go of it, although
    /// the event table itself holds owners weakly.
    /// </summary>
    public static void ExecuteDelayedEvent(object? obj, string eventName) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent(obj, eventName));

    /// <summary>
    /// One name cannot mix argument counts: once it holds an Action, adding an Action&lt;int&gt;
    /// throws until those handlers are removed.
    /// </summary>
    public static void RegisterEvent<T1>(string eventName, Action<T1> handler) => Register(Global, eventName, handler);

    public static void RegisterEvent<T1>(object? obj, string eventName, Action<T1> handler) => RegisterOn(obj, eventName, handler);

    public static void UnregisterEvent<T1>(string eventName, Action<T1> handler) => Unregister(Global, eventName, handler);

    public static void UnregisterEvent<T1>(object? obj, string eventName, Action<T1> handler) => UnregisterOn(obj, eventName, handler);

    /// <summary>
    /// T1 is the compile-time type of the argument, not the type of the object passed. With an
    /// Action&lt;int&gt; registered, publishing 5 reaches it, but publishing 5L infers long and
    /// reaches nothing; name the type argument when inference would pick another.
    /// </summary>
    public static void ExecuteEvent<T1>(string eventName, T1 arg1)
    {
        if (Find(eventName) is { } d && d.GetType() == typeof(Action<T1>))
        {
            Unsafe.As<Action<T1>>(d)(arg1);
        }
    }

    /// <summary>
    /// An owner whose static type is string needs care: with two strings and one argument, the
    /// compiler prefers the global two-argument form, taking the owner as the event name. Cast such
    /// an owner to object to select this overload.
    /// </summary>
    public static void ExecuteEvent<T1>(object? obj, string eventName, T1 arg1)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action<T1>))
        {
            Unsafe.As<Action<T1>>(d)(arg1);
        }
    }

    public static void ExecuteNetworkEvent<T1>(string eventName, T1 arg1) => ExecuteEvent<T1>(eventName, arg1);

    public static void ExecuteNetworkEvent<T1>(object? obj, string eventName, T1 arg1) => ExecuteEvent<T1>(obj, eventName, arg1);

    /// <summary>
    /// The argument is captured now and delivered later: a struct arrives as the copy made here,
    /// while an object is seen in whatever state it has by then.
    /// </summary>
    public static void ExecuteDelayedEvent<T1>(string eventName, T1 arg1) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1>(eventName, arg1));

    public static void ExecuteDelayedEvent<T1>(object? obj, string eventName, T1 arg1) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1>(obj, eventName, arg1));

    public static void RegisterEvent<T1, T2>(string eventName, Action<T1, T2> handler) => Register(Global, eventName, handler);

    public static void RegisterEvent<T1, T2>(object? obj, string eventName, Action<T1, T2> handler) => RegisterOn(obj, eventName, handler);

    public static void UnregisterEvent<T1, T2>(string eventName, Action<T1, T2> handler) => Unregister(Global, eventName, handler);

    public static void UnregisterEvent<T1, T2>(object? obj, string eventName, Action<T1, T2> handler) => UnregisterOn(obj, eventName, handler);

    /// <summary>
    /// The order of types counts: handlers stored as Action&lt;int, string&gt; are not reached by a
    /// publication with a string followed by an int.
    /// </summary>
    public static void ExecuteEvent<T1, T2>(string eventName, T1 arg1, T2 arg2)
    {
        if (Find(eventName) is { } d && d.GetType() == typeof(Action<T1, T2>))
        {
            Unsafe.As<Action<T1, T2>>(d)(arg1, arg2);
        }
    }

    public static void ExecuteEvent<T1, T2>(object? obj, string eventName, T1 arg1, T2 arg2)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action<T1, T2>))
        {
            Unsafe.As<Action<T1, T2>>(d)(arg1, arg2);
        }
    }

    public static void ExecuteNetworkEvent<T1, T2>(string eventName, T1 arg1, T2 arg2) => ExecuteEvent<T1, T2>(eventName, arg1, arg2);

    public static void ExecuteNetworkEvent<T1, T2>(object? obj, string eventName, T1 arg1, T2 arg2) => ExecuteEvent<T1, T2>(obj, eventName, arg1, arg2);

    public static void ExecuteDelayedEvent<T1, T2>(string eventName, T1 arg1, T2 arg2) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2>(eventName, arg1, arg2));

    public static void ExecuteDelayedEvent<T1, T2>(object? obj, string eventName, T1 arg1, T2 arg2) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2>(obj, eventName, arg1, arg2));

    public static void RegisterEvent<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => Register(Global, eventName, handler);

    public static void RegisterEvent<T1, T2, T3>(object? obj, string eventName, Action<T1, T2, T3> handler) => RegisterOn(obj, eventName, handler);

    public static void UnregisterEvent<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => Unregister(Global, eventName, handler);

    public static void UnregisterEvent<T1, T2, T3>(object? obj, string eventName, Action<T1, T2, T3> handler) => UnregisterOn(obj, eventName, handler);

    /// <summary>
    /// Handlers run in registration order. If one throws, the rest are skipped and the exception
    /// reaches the publisher.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        // Comparing with GetType is stricter than a cast or an is test. Action is contravariant,
        // so an Action<object, object, object> would pass as an Action<string, string, string>,
        // but here it is skipped.
        if (Find(eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3>))
        {
            Unsafe.As<Action<T1, T2, T3>>(d)(arg1, arg2, arg3);
        }
    }

    public static void ExecuteEvent<T1, T2, T3>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3>))
        {
            Unsafe.As<Action<T1, T2, T3>>(d)(arg1, arg2, arg3);
        }
    }

    public static void ExecuteNetworkEvent<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3) => ExecuteEvent<T1, T2, T3>(eventName, arg1, arg2, arg3);

    public static void ExecuteNetworkEvent<T1, T2, T3>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3) => ExecuteEvent<T1, T2, T3>(obj, eventName, arg1, arg2, arg3);

    public static void ExecuteDelayedEvent<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3>(eventName, arg1, arg2, arg3));

    public static void ExecuteDelayedEvent<T1, T2, T3>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3>(obj, eventName, arg1, arg2, arg3));

    public static void RegisterEvent<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler) => Register(Global, eventName, handler);

    public static void RegisterEvent<T1, T2, T3, T4>(object? obj, string eventName, Action<T1, T2, T3, T4> handler) => RegisterOn(obj, eventName, handler);

    /// <summary>
    /// Removal matches by target and method, so a lambda that captures variables must be kept by
    /// the caller and passed again; writing the same lambda anew makes a different target.
    /// </summary>
    public static void UnregisterEvent<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler) => Unregister(Global, eventName, handler);

    public static void UnregisterEvent<T1, T2, T3, T4>(object? obj, string eventName, Action<T1, T2, T3, T4> handler) => UnregisterOn(obj, eventName, handler);

    public static void ExecuteEvent<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (Find(eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3, T4>))
        {
            Unsafe.As<Action<T1, T2, T3, T4>>(d)(arg1, arg2, arg3, arg4);
        }
    }

    /// <summary>
    /// Each handler in the combined delegate receives the same object references, so a change made
    /// to an argument object by one handler is visible to the next.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3, T4>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3, T4>))
        {
            Unsafe.As<Action<T1, T2, T3, T4>>(d)(arg1, arg2, arg3, arg4);
        }
    }

    public static void ExecuteNetworkEvent<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => ExecuteEvent<T1, T2, T3, T4>(eventName, arg1, arg2, arg3, arg4);

    public static void ExecuteNetworkEvent<T1, T2, T3, T4>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => ExecuteEvent<T1, T2, T3, T4>(obj, eventName, arg1, arg2, arg3, arg4);

    public static void ExecuteDelayedEvent<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3, T4>(eventName, arg1, arg2, arg3, arg4));

    public static void ExecuteDelayedEvent<T1, T2, T3, T4>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3, T4>(obj, eventName, arg1, arg2, arg3, arg4));

    public static void RegisterEvent<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> handler) => Register(Global, eventName, handler);

    public static void RegisterEvent<T1, T2, T3, T4, T5>(object? obj, string eventName, Action<T1, T2, T3, T4, T5> handler) => RegisterOn(obj, eventName, handler);

    /// <summary>
    /// Removing a handler of a different delegate type than the stored ones throws instead of being
    /// ignored.
    /// </summary>
    public static void UnregisterEvent<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> handler) => Unregister(Global, eventName, handler);

    public static void UnregisterEvent<T1, T2, T3, T4, T5>(object? obj, string eventName, Action<T1, T2, T3, T4, T5> handler) => UnregisterOn(obj, eventName, handler);

    public static void ExecuteEvent<T1, T2, T3, T4, T5>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (Find(eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3, T4, T5>))
        {
            Unsafe.As<Action<T1, T2, T3, T4, T5>>(d)(arg1, arg2, arg3, arg4, arg5);
        }
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3, T4, T5>))
        {
            Unsafe.As<Action<T1, T2, T3, T4, T5>>(d)(arg1, arg2, arg3, arg4, arg5);
        }
    }

    public static void ExecuteNetworkEvent<T1, T2, T3, T4, T5>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => ExecuteEvent<T1, T2, T3, T4, T5>(eventName, arg1, arg2, arg3, arg4, arg5);

    public static void ExecuteNetworkEvent<T1, T2, T3, T4, T5>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => ExecuteEvent<T1, T2, T3, T4, T5>(obj, eventName, arg1, arg2, arg3, arg4, arg5);

    /// <summary>
    /// If no handler of this exact signature exists when the lambda runs, the publication is
    /// dropped without a trace.
    /// </summary>
    public static void ExecuteDelayedEvent<T1, T2, T3, T4, T5>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3, T4, T5>(eventName, arg1, arg2, arg3, arg4, arg5));

    public static void ExecuteDelayedEvent<T1, T2, T3, T4, T5>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3, T4, T5>(obj, eventName, arg1, arg2, arg3, arg4, arg5));

    public static void RegisterEvent<T1, T2, T3, T4, T5, T6>(string eventName, Action<T1, T2, T3, T4, T5, T6> handler) => Register(Global, eventName, handler);

    public static void RegisterEvent<T1, T2, T3, T4, T5, T6>(object? obj, string eventName, Action<T1, T2, T3, T4, T5, T6> handler) => RegisterOn(obj, eventName, handler);

    public static void UnregisterEvent<T1, T2, T3, T4, T5, T6>(string eventName, Action<T1, T2, T3, T4, T5, T6> handler) => Unregister(Global, eventName, handler);

    public static void UnregisterEvent<T1, T2, T3, T4, T5, T6>(object? obj, string eventName, Action<T1, T2, T3, T4, T5, T6> handler) => UnregisterOn(obj, eventName, handler);

    public static void ExecuteEvent<T1, T2, T3, T4, T5, T6>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        if (Find(eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6>))
        {
            Unsafe.As<Action<T1, T2, T3, T4, T5, T6>>(d)(arg1, arg2, arg3, arg4, arg5, arg6);
        }
    }

    /// <summary>
    /// Six arguments is the limit, so no longer global form competes here and a string owner binds
    /// to this overload without a cast.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3, T4, T5, T6>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        if (Find(obj, eventName) is { } d && d.GetType() == typeof(Action<T1, T2, T3, T4, T5, T6>))
        {
            Unsafe.As<Action<T1, T2, T3, T4, T5, T6>>(d)(arg1, arg2, arg3, arg4, arg5, arg6);
        }
    }

    public static void ExecuteNetworkEvent<T1, T2, T3, T4, T5, T6>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => ExecuteEvent<T1, T2, T3, T4, T5, T6>(eventName, arg1, arg2, arg3, arg4, arg5, arg6);

    public static void ExecuteNetworkEvent<T1, T2, T3, T4, T5, T6>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => ExecuteEvent<T1, T2, T3, T4, T5, T6>(obj, eventName, arg1, arg2, arg3, arg4, arg5, arg6);

    public static void ExecuteDelayedEvent<T1, T2, T3, T4, T5, T6>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3, T4, T5, T6>(eventName, arg1, arg2, arg3, arg4, arg5, arg6));

    /// <summary>
    /// A null owner is still scheduled; the lambda then finds no handlers and does nothing.
    /// </summary>
    public static void ExecuteDelayedEvent<T1, T2, T3, T4, T5, T6>(object? obj, string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) =>
        VScheduler.Instance.Schedule(0f, () => ExecuteEvent<T1, T2, T3, T4, T5, T6>(obj, eventName, arg1, arg2, arg3, arg4, arg5, arg6));
}
