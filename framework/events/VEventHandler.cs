using System.Runtime.CompilerServices;
using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// The framework's publish and subscribe facility. A global event is known by its name; a per-object event by
/// an owner (compared by identity) and a name. A name's handlers all share one signature; a publication reaches
/// them only when its arguments have exactly that signature. Each registration or removal replaces the name's
/// handler list, so a publication that has started runs on the list as it was when it started. Main thread only.
/// Both tables belong to the world that is running.
/// </summary>
public static partial class VEventHandler
{
    /// <summary>Published by <see cref="ClearTable"/> after the per-object table was emptied.</summary>
    public const string OnEventHandlerClear = "OnEventHandlerClear";

    private const string RegisterNullOwner = "VEventHandler.RegisterEvent error: target object cannot be null.";
    private const string UnregisterNullOwner = "VEventHandler.UnregisterEvent error: target object cannot be null.";

    // The tables belong to the running world, so a new world starts with no events; work done while no world
    // runs uses one table of its own.
    private static readonly WorldSlot<EventTables> s_tables = new();
    private static readonly EventTables s_worldless = new();

    private static EventTables Tables => s_tables.GetOrCreate(static () => new EventTables()) ?? s_worldless;

    private static Dictionary<string, Delegate?> Global => Tables.Global;

    private static ConditionalWeakTable<object, Dictionary<string, Delegate?>> Objects => Tables.Objects;

    private sealed class EventTables
    {
        public Dictionary<string, Delegate?> Global { get; } = new(StringComparer.Ordinal);

        // Owners are held weakly: the table of a scene object that is gone does not keep it alive.
        public ConditionalWeakTable<object, Dictionary<string, Delegate?>> Objects { get; } = new();
    }

    /// <summary>Removes the global name with all its handlers.</summary>
    public static void UnregisterEvent(string eventName) => Global.Remove(eventName);

    /// <summary>Removes the name with all its handlers from <paramref name="obj"/>'s table.</summary>
    public static void UnregisterEvent(object? obj, string eventName)
    {
        if (obj is null)
        {
            VLogger.Write(UnregisterNullOwner);
            return;
        }

        if (Objects.TryGetValue(obj, out var table))
        {
            table.Remove(eventName);
        }
    }

    /// <summary>The name's current handlers (one combined delegate), or none.</summary>
    public static Delegate? GetDelegate(string eventName) => Find(eventName);

    /// <summary>The current handlers of the name on <paramref name="obj"/>, or none.</summary>
    public static Delegate? GetDelegate(object? obj, string eventName) => Find(obj, eventName);

    /// <summary>Whether the global name is present (possibly without handlers).</summary>
    public static bool HasEvent(string eventName) => eventName is not null && Global.ContainsKey(eventName);

    /// <summary>Whether the name is present on <paramref name="obj"/> (possibly without handlers).</summary>
    public static bool HasEvent(object? obj, string eventName) =>
        obj is not null && eventName is not null && Objects.TryGetValue(obj, out var table) && table.ContainsKey(eventName);

    /// <summary>Empties the per-object table, then publishes the global <see cref="OnEventHandlerClear"/>. The global table stays.</summary>
    public static void ClearTable()
    {
        Objects.Clear();
        ExecuteEvent(OnEventHandlerClear);
    }

    /// <summary>Appends a handler of any supported form under a global name.</summary>
    internal static void RegisterDelegate(string eventName, Delegate handler) => Register(Global, eventName, handler);

    /// <summary>Appends a handler of any supported form under a name of <paramref name="obj"/>.</summary>
    internal static void RegisterDelegate(object? obj, string eventName, Delegate handler) => RegisterOn(obj, eventName, handler);

    private static void RegisterOn(object? obj, string eventName, Delegate handler)
    {
        if (obj is null)
        {
            VLogger.Write(RegisterNullOwner);
            return;
        }

        Register(Objects.GetOrCreateValue(obj), eventName, handler);
    }

    private static void Register(Dictionary<string, Delegate?> table, string eventName, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        table.TryGetValue(eventName, out var old);
        if (old is not null && old.GetType() != handler.GetType())
        {
            throw new ArgumentException(
                $"Event '{eventName}' has handlers of type {old.GetType().Name}; a handler of type {handler.GetType().Name} cannot join them.",
                nameof(handler));
        }

        table[eventName] = Delegate.Combine(old, handler);
    }

    private static void UnregisterOn(object? obj, string eventName, Delegate handler)
    {
        if (obj is null)
        {
            VLogger.Write(UnregisterNullOwner);
            return;
        }

        if (Objects.TryGetValue(obj, out var table))
        {
            Unregister(table, eventName, handler);
        }
    }

    private static void Unregister(Dictionary<string, Delegate?> table, string eventName, Delegate handler)
    {
        if (eventName is null || handler is null || !table.TryGetValue(eventName, out var old))
        {
            return;
        }

        if (old is not null && old.GetType() != handler.GetType())
        {
            throw new ArgumentException(
                $"Event '{eventName}' has handlers of type {old.GetType().Name}; a handler of type {handler.GetType().Name} cannot be removed from it.",
                nameof(handler));
        }

        // Takes out the last registration of an equal handler (same target and operation); the name stays.
        table[eventName] = Delegate.Remove(old, handler);
    }

    private static Delegate? Find(string eventName) =>
        eventName is not null && Global.TryGetValue(eventName, out var d) ? d : null;

    private static Delegate? Find(object? obj, string eventName) =>
        obj is not null && eventName is not null && Objects.TryGetValue(obj, out var table) && table.TryGetValue(eventName, out var d) ? d : null;
}
