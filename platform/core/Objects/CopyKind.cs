using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vorn.Platform;

/// <summary>
/// How a reference held by a copied component is copied, decided once per runtime type: kept as it is (values,
/// facilities of the base library, compiler-made types) or copied as an array, list, dictionary or nested record.
/// </summary>
internal sealed class CopyKind
{
    private static readonly ConcurrentDictionary<Type, CopyKind> s_kinds = new();

    private static readonly CopyKind s_shared = new(null);

    private readonly Func<object, Dictionary<object, object>, object>? _copy;

    private CopyKind(Func<object, Dictionary<object, object>, object>? copy) => _copy = copy;

    /// <summary>True when the value is kept as it is.</summary>
    public bool Shared => _copy is null;

    public static CopyKind Of(Type type) => s_kinds.GetOrAdd(type, static t => Decide(t));

    /// <summary>Makes the copy, entering it in <paramref name="map"/> before anything inside it is copied.</summary>
    public object Copy(object value, Dictionary<object, object> map) => _copy!(value, map);

    private static CopyKind Decide(Type type)
    {
        if (type.IsValueType)
        {
            return s_shared;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (element.IsValueType)
            {
                return new CopyKind(CopyValueArray);
            }

            return new CopyKind(type.IsSZArray ? CopyReferenceArray : CopyAnyArray);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            return new CopyKind(Generic(item.IsValueType ? nameof(CopyValueList) : nameof(CopyReferenceList), item));
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            return new CopyKind(Generic(args[1].IsValueType ? nameof(CopyValueDictionary) : nameof(CopyReferenceDictionary), args));
        }

        // Runtime facilities of the base library (tasks, streams, random generators…) are shared as they are.
        var ns = type.Namespace ?? string.Empty;
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)
            || type.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            return s_shared;
        }

        // A nested record of the component: copied member by member.
        var fields = FieldCopierCache.For(type);
        return new CopyKind((value, map) =>
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            fields(value, copy, map);
            return copy;
        });
    }

    private static Func<object, Dictionary<object, object>, object> Generic(string name, params Type[] args) =>
        typeof(CopyKind).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(args)
            .CreateDelegate<Func<object, Dictionary<object, object>, object>>();

    private static object CopyValueArray(object value, Dictionary<object, object> map)
    {
        var copy = ((Array)value).Clone();
        map[value] = copy;
        return copy;
    }

    private static object CopyReferenceArray(object value, Dictionary<object, object> map)
    {
        // A one-dimensional array of references reads and writes as object[]; each slot keeps its element type.
        var copy = (object?[])((Array)value).Clone();
        map[value] = copy;
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = ObjectCloner.CopyValue(copy[i], map);
        }

        return copy;
    }

    private static object CopyAnyArray(object value, Dictionary<object, object> map)
    {
        var source = (Array)value;
        var copy = (Array)source.Clone();
        map[value] = copy;
        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(ObjectCloner.CopyValue(source.GetValue(i), map), i);
        }

        return copy;
    }

    private static object CopyValueList<T>(object value, Dictionary<object, object> map)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        map[value] = copy;
        copy.AddRange(source);
        return copy;
    }

    private static object CopyReferenceList<T>(object value, Dictionary<object, object> map)
        where T : class?
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        map[value] = copy;
        foreach (var item in source)
        {
            copy.Add((T)ObjectCloner.CopyValue(item, map)!);
        }

        return copy;
    }

    private static object CopyValueDictionary<TKey, TValue>(object value, Dictionary<object, object> map)
        where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count);
        map[value] = copy;
        foreach (var (key, item) in source)
        {
            copy[key] = item;
        }

        return copy;
    }

    private static object CopyReferenceDictionary<TKey, TValue>(object value, Dictionary<object, object> map)
        where TKey : notnull
        where TValue : class?
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count);
        map[value] = copy;
        foreach (var (key, item) in source)
        {
            copy[key] = (TValue)ObjectCloner.CopyValue(item, map)!;
        }

        return copy;
    }
}
