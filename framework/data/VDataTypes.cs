using System.Collections.Concurrent;

namespace Vorn;

/// <summary>
/// The registry of stored types. Only types registered here may appear in a decoded binary or JSON form;
/// a stream naming any other type is refused.
/// </summary>
public static class VDataTypes
{
    private static readonly ConcurrentDictionary<string, VDataType> s_byName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, VDataType> s_byType = new();

    public static void Register(VDataType dataType)
    {
        ArgumentNullException.ThrowIfNull(dataType);
        s_byName[dataType.FullName] = dataType;
        s_byType[dataType.Type] = dataType;
    }

    public static VDataType? Find(string fullName) => s_byName.GetValueOrDefault(fullName);

    /// <summary>The table of a type; a type whose tables are not built yet builds them now.</summary>
    public static VDataType? Find(Type type)
    {
        if (s_byType.TryGetValue(type, out var found))
        {
            return found;
        }

        EnsureRegistered(type);
        return s_byType.GetValueOrDefault(type);
    }

    /// <summary>Makes sure the type's static tables are built (and so registered).</summary>
    public static void EnsureRegistered(Type type)
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }
}
