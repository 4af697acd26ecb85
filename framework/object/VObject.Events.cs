/*
 * Gives handlers typed entry points for event registration and hands each one, as a plain
 * Delegate, to one of two shared core methods. The entity forms register on this component's
 * GameObject, the global forms by event name alone. Unless autoRemove is None, the core first
 * records scope, removal time and name in a list on this object. OnDisable and OnDestroy later
 * walk that list through UnregisterAutoEvents, so a subclass overriding either must call the base
 * method for the removal to happen.
 */
namespace Vorn;

// The typed forms of the self-removing registrations, for handlers of 0 to 6 arguments.
public partial class VObject
{
    /// <summary>
    /// With the default None nothing is recorded, so neither hook will remove the handler. With
    /// Disable the entry is dropped at deactivation, and the handler must be registered again after
    /// the next activation.
    /// </summary>
    public void RegisterEntityEvent(string eventName, Action handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    /// <summary>
    /// The recorded entry holds the name but not the handler, so the later removal passes only
    /// eventName to VEventHandler.
    /// </summary>
    public void RegisterGlobalEvent(string eventName, Action handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);

    /// <summary>
    /// T1 is normally inferred from the handler; past this call the argument type survives only in
    /// the delegate's runtime type.
    /// </summary>
    public void RegisterEntityEvent<T1>(string eventName, Action<T1> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    public void RegisterGlobalEvent<T1>(string eventName, Action<T1> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);

    public void RegisterEntityEvent<T1, T2>(string eventName, Action<T1, T2> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    public void RegisterGlobalEvent<T1, T2>(string eventName, Action<T1, T2> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);

    public void RegisterEntityEvent<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    /// <summary>
    /// Entries are not merged: registering one name twice with Destroy records two, and OnDestroy
    /// then asks for its removal twice.
    /// </summary>
    public void RegisterGlobalEvent<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);

    public void RegisterEntityEvent<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    public void RegisterGlobalEvent<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);

    public void RegisterEntityEvent<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    public void RegisterGlobalEvent<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);

    public void RegisterEntityEvent<T1, T2, T3, T4, T5, T6>(string eventName, Action<T1, T2, T3, T4, T5, T6> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterEntityEventCore(eventName, handler, autoRemove);

    /// <summary>
    /// The core accepts any Delegate, so a seventh argument would need only another pair of
    /// overloads here.
    /// </summary>
    public void RegisterGlobalEvent<T1, T2, T3, T4, T5, T6>(string eventName, Action<T1, T2, T3, T4, T5, T6> handler, eEntityEventAutoRemove autoRemove = eEntityEventAutoRemove.None) =>
        RegisterGlobalEventCore(eventName, handler, autoRemove);
}
