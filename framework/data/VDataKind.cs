/*
 * Sorts .NET types into the few shapes the stored forms support and supplies the helpers that go
 * with each shape. Of is the central decision: the JSON code switches on its result, and a type it
 * calls Unsupported cannot be stored. The vector helpers share one component order, x, y, z, w,
 * which the JSON code relies on when it pairs names with values. Everything is computed from the
 * arguments, without shared state.
 */
using System.Numerics;

namespace Vorn;

/// <summary>The shapes a stored field may take in the binary and JSON forms.</summary>
internal enum VDataKind
{
    /// <summary>
    /// Being first, this is also the default value of the enumeration.
    /// </summary>
    Unsupported,
    Primitive,
    String,
    Enum,
    PrimitiveArray,
    StringArray,
    PrimitiveList,
    StringList,
    /// <summary>
    /// A class that is VNetData or derives from it.
    /// </summary>
    Record,
    /// <summary>
    /// A Dictionary with int keys and VNetData values; other key types are unsupported.
    /// </summary>
    RecordDictionary,
    RecordDictionaryArray,
    Vector2,
    Vector3,
    Quaternion,
}

internal static class VDataKinds
{
    /// <summary>Primitive type codes of the binary form.</summary>
    public static byte PrimitiveCode(Type type)
    {
        if (type == typeof(bool))
        {
            return 1;
        }

        if (type == typeof(byte))
        {
            return 2;
        }

        if (type == typeof(double))
        {
            return 6;
        }

        if (type == typeof(short))
        {
            return 7;
        }

        if (type == typeof(int))
        {
            return 8;
        }

        if (type == typeof(long))
        {
            return 9;
        }

        // Zero means "not a primitive" and IsPrimitive depends on that, so a new type needs a
        // nonzero code here as well as cases in VDataJson.
        return type == typeof(float) ? (byte)11 : (byte)0;
    }

    public static bool IsPrimitive(Type type) => PrimitiveCode(type) != 0;

    /// <summary>
    /// Tests the declared type itself, from exact matches to general ones; whatever fits no shape
    /// ends as Unsupported instead of throwing.
    /// </summary>
    public static VDataKind Of(Type type)
    {
        if (IsPrimitive(type))
        {
            return VDataKind.Primitive;
        }

        if (type == typeof(string))
        {
            return VDataKind.String;
        }

        if (type.IsEnum)
        {
            // Only enumerations backed by int qualify, since the binary reader takes the number
            // with GetInt32 and EnumMembers keys its map by int.
            return Enum.GetUnderlyingType(type) == typeof(int) ? VDataKind.Enum : VDataKind.Unsupported;
        }

        if (type == typeof(Vector2))
        {
            return VDataKind.Vector2;
        }

        if (type == typeof(Vector3))
        {
            return VDataKind.Vector3;
        }

        if (type == typeof(Quaternion))
        {
            return VDataKind.Quaternion;
        }

        // An int[,] fails the rank test and falls through to Unsupported; an int[][] gets in, but
        // its element int[] matches no shape below.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            if (IsPrimitive(element))
            {
                return VDataKind.PrimitiveArray;
            }

            if (element == typeof(string))
            {
                return VDataKind.StringArray;
            }

            return IsRecordDictionary(element) ? VDataKind.RecordDictionaryArray : VDataKind.Unsupported;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (IsPrimitive(element))
            {
                return VDataKind.PrimitiveList;
            }

            // A list of records is unsupported; records are collected in dictionaries keyed by
            // int.
            return element == typeof(string) ? VDataKind.StringList : VDataKind.Unsupported;
        }

        if (IsRecordDictionary(type))
        {
            return VDataKind.RecordDictionary;
        }

        return type.IsClass && !type.IsArray && typeof(VNetData).IsAssignableFrom(type) ? VDataKind.Record : VDataKind.Unsupported;
    }

    public static bool IsRecordDictionary(Type type)
        => type.IsGenericType
            && type.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && type.GetGenericArguments()[0] == typeof(int)
            && typeof(VNetData).IsAssignableFrom(type.GetGenericArguments()[1]);

    /// <summary>The element type of an array or list, the value type of a dictionary; the type itself otherwise.</summary>
    public static Type ElementOf(Type type)
    {
        // Only one level is removed: an array of Dictionary<int, T> gives the dictionary type, and
        // a second call on that gives T, as the binary reader does.
        if (type.IsArray)
        {
            return type.GetElementType()!;
        }

        if (type.IsGenericType)
        {
            var arguments = type.GetGenericArguments();
            // The last argument serves both shapes: the item of List<T> and the value, not the
            // key, of a Dictionary.
            return arguments[^1];
        }

        return type;
    }

    /// <summary>The members of an enumeration by their number (the first member of a number wins), boxed.</summary>
    public static Dictionary<int, object> EnumMembers(Type type)
    {
        var map = new Dictionary<int, object>();
        foreach (var member in Enum.GetValues(type))
        {
            // GetValues repeats a number that two names share; Add would throw on the repeat,
            // TryAdd skips it.
            map.TryAdd(Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture), member);
        }

        return map;
    }

    /// <summary>Member names of the small value types.</summary>
    public static string[] VectorMembers(VDataKind kind) => kind switch
    {
        VDataKind.Vector2 => ["x", "y"],
        VDataKind.Vector3 => ["x", "y", "z"],
        _ => ["x", "y", "z", "w"],
    };

    /// <summary>
    /// The order must match VectorMembers, because the JSON writer pairs the two arrays by index.
    /// </summary>
    public static float[] VectorValues(object value) => value switch
    {
        Vector2 v => [v.X, v.Y],
        Vector3 v => [v.X, v.Y, v.Z],
        Quaternion q => [q.X, q.Y, q.Z, q.W],
        _ => throw new InvalidCastException(value.GetType().Name),
    };

    /// <summary>
    /// The array needs at least as many components as the kind has. Any kind other than the first
    /// two is built as a Quaternion, so pass only vector kinds.
    /// </summary>
    public static object MakeVector(VDataKind kind, float[] v) => kind switch
    {
        VDataKind.Vector2 => new Vector2(v[0], v[1]),
        VDataKind.Vector3 => new Vector3(v[0], v[1], v[2]),
        _ => new Quaternion(v[0], v[1], v[2], v[3]),
    };
}
