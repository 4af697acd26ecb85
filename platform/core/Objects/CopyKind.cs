using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vorn.Platform.Objects;

/// <summary>
/// How a reference held by a copied component is copied, decided once per runtime type: kept as it is (values,
/// facilities of the base library, compiler-made types) or copied as an array, list, dictionary or nested record.
/// A copy brought back to its template's state (<see cref="RestoreValue"/>) has such a list, array, dictionary or
/// record filled in place with what a new copy would hold.
/// </summary>
internal sealed class CopyKind
{
    private static readonly ConcurrentDictionary<Type, CopyKind> s_kinds = new();

    private static readonly CopyKind s_shared = new(null, null);

    private readonly Func<object, Dictionary<object, object>, object>? _copy;
    private readonly Func<object, object, Dictionary<object, object>, bool>? _restore;

    private CopyKind(Func<object, Dictionary<object, object>, object>? copy, Func<object, object, Dictionary<object, object>, bool>? restore)
    {
        _copy = copy;
        _restore = restore;
    }

    /// <summary>True when the value is kept as it is.</summary>
    public bool Shared => _copy is null;

    public static CopyKind Of(Type type) => s_kinds.GetOrAdd(type, static t => Decide(t));

    /// <summary>Makes the copy, entering it in <paramref name="map"/> before anything inside it is copied.</summary>
    public object Copy(object value, Dictionary<object, object> map) => _copy!(value, map);

    /// <summary>
    /// The value a field holding <paramref name="current"/> takes so that it holds what a copy of <paramref name="source"/>
    /// starts with: <paramref name="current"/> itself, filled in place, when it is a list, array, dictionary or record of
    /// the same type and shape (an array of values the source holds empty keeps its room, emptied); else as a copy.
    /// </summary>
    public static object? RestoreValue(object? source, object? current, Dictionary<object, object> map)
    {
        if (source is null || current is null || ReferenceEquals(source, current) || source.GetType() != current.GetType()
            || source is string or EngineObject or ISharedAsset or Delegate or Type)
        {
            return ObjectCloner.CopyValue(source, map);
        }

        if (source is Array { Length: 0, Rank: 1 } && current is Array { Rank: 1 } room)
        {
            // One empty array of a type is shared by all its holders, so it is not one object of the tree: each holder
            // keeps its own, and an array of values keeps the room it grew for itself, emptied.
            if (room.Length == 0 || room.GetType().GetElementType()!.IsValueType)
            {
                Array.Clear(room);
                return room;
            }

            return ((Array)source).Clone();
        }

        var kind = Of(source.GetType());
        if (kind.Shared)
        {
            return source;
        }

        if (map.TryGetValue(source, out var done))
        {
            return done;
        }

        if (kind._restore is { } restore && restore(source, current, map))
        {
            return current;
        }

        return kind.Copy(source, map);
    }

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
                return new CopyKind(CopyValueArray, RestoreValueArray);
            }

            return new CopyKind(type.IsSZArray ? CopyReferenceArray : CopyAnyArray, RestoreAnyArray);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var item = type.GetGenericArguments()[0];
            return new CopyKind(
                Generic(item.IsValueType ? nameof(CopyValueList) : nameof(CopyReferenceList), item),
                GenericRestore(item.IsValueType ? nameof(RestoreValueList) : nameof(RestoreReferenceList), item));
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var args = type.GetGenericArguments();
            return new CopyKind(
                Generic(args[1].IsValueType ? nameof(CopyValueDictionary) : nameof(CopyReferenceDictionary), args),
                GenericRestore(nameof(RestoreDictionary), args));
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
        return new CopyKind(
            (value, map) =>
            {
                var copy = RuntimeHelpers.GetUninitializedObject(type);
                map[value] = copy;
                fields(value, copy, map);
                return copy;
            },
            (value, current, map) =>
            {
                map[value] = current;
                FieldRestorerCache.For(type)(value, current, map);
                return true;
            });
    }

    private static Func<object, Dictionary<object, object>, object> Generic(string name, params Type[] args) =>
        typeof(CopyKind).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(args)
            .CreateDelegate<Func<object, Dictionary<object, object>, object>>();

    private static Func<object, object, Dictionary<object, object>, bool> GenericRestore(string name, params Type[] args) =>
        typeof(CopyKind).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(args)
            .CreateDelegate<Func<object, object, Dictionary<object, object>, bool>>();

    private static bool RestoreValueArray(object value, object current, Dictionary<object, object> map)
    {
        var source = (Array)value;
        var target = (Array)current;
        if (source.Rank != 1 || target.Rank != 1)
        {
            return false;
        }

        if (source.Length != target.Length)
        {
            return false;
        }

        Array.Copy(source, target, source.Length);
        map[value] = current;
        return true;
    }

    private static bool RestoreAnyArray(object value, object current, Dictionary<object, object> map)
    {
        var source = (Array)value;
        var target = (Array)current;
        if (source.Rank != 1 || target.Rank != 1 || source.Length != target.Length)
        {
            return false;
        }

        map[value] = current;
        for (var i = 0; i < source.Length; i++)
        {
            target.SetValue(ObjectCloner.CopyValue(source.GetValue(i), map), i);
        }

        return true;
    }

    private static bool RestoreValueList<T>(object value, object current, Dictionary<object, object> map)
    {
        var target = (List<T>)current;
        map[value] = current;
        target.Clear();
        target.AddRange((List<T>)value);
        return true;
    }

    private static bool RestoreReferenceList<T>(object value, object current, Dictionary<object, object> map)
        where T : class?
    {
        var source = (List<T>)value;
        var target = (List<T>)current;
        map[value] = current;
        target.Clear();
        foreach (var item in source)
        {
            target.Add((T)ObjectCloner.CopyValue(item, map)!);
        }

        return true;
    }

    private static bool RestoreDictionary<TKey, TValue>(object value, object current, Dictionary<object, object> map)
        where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var target = (Dictionary<TKey, TValue>)current;
        map[value] = current;
        target.Clear();
        foreach (var (key, item) in source)
        {
            target[key] = typeof(TValue).IsValueType ? item : (TValue)ObjectCloner.CopyValue(item, map)!;
        }

        return true;
    }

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
