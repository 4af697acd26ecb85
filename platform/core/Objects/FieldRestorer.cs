using System.Collections.Concurrent;
using System.Reflection;

namespace Vorn.Platform.Objects;

/// <summary>
/// Builds, once per type, a method that sets every instance field declared below <see cref="Component"/> of one
/// object back to the value a copy of another starts with (<see cref="FieldCopierCache"/>), reusing what the target
/// already holds: reference fields go through <see cref="CopyKind.RestoreValue"/>, which fills a list, array,
/// dictionary or nested record of the target in place instead of making a new one.
/// </summary>
internal static class FieldRestorerCache
{
    private static readonly ConcurrentDictionary<Type, FieldRestorer> s_restorers = new();

    private static readonly MethodInfo s_restoreValue = typeof(CopyKind).GetMethod(
        nameof(CopyKind.RestoreValue), BindingFlags.Static | BindingFlags.Public)!;

    public static FieldRestorer For(Type type) => s_restorers.GetOrAdd(type, static t => Build(t));

    private static FieldRestorer Build(Type type) =>
        FieldCopierCache.Emit<FieldRestorer>(type, "Restore", s_restoreValue, withTargetValue: true);
}

/// <summary>Sets the fields of a target back to those a copy of the source starts with.</summary>
internal delegate void FieldRestorer(object source, object target, Dictionary<object, object> map);
