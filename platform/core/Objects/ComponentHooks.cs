/*
 * Finds by reflection which of Start, Update and LateUpdate a component type overrides, and caches
 * the answer per type as combined flags so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Platform.Objects;

/// <summary>Which per-frame hooks a component type overrides, so that only those run each frame.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Start = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_table = new();

    /// <summary>
    /// Threads racing on a new type may each run Compute; the result depends on the type alone, so
    /// either one can be stored.
    /// </summary>
    public static ComponentHooks Of(Type type) => s_table.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.Start)))
        {
            hooks |= ComponentHooks.Start;
        }

        if (Overrides(type, nameof(Component.Update)))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An untouched hook is still declared by Component and fails the last test; one hidden
        // with "new" is its own base definition and fails the middle one.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
