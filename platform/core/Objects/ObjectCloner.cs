using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vorn.Platform;

/// <summary>
/// Makes copies of scene-object trees. Component fields are copied by these rules: values and strings as they are;
/// references to objects or components inside the copied tree point to their copies, outside it stay; delegates
/// whose target is inside the tree are bound to the copy; shared content (<see cref="ISharedAsset"/>) is shared;
/// lists, arrays and nested records of the component are copied, element by element, by the same rules.
/// The whole tree is built before any hook of the copy runs.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it was destroyed.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyObjects(original, map);
        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component source && to is Component target && source is not Transform)
            {
                CopyFields(source, target, map);
            }
        }

        foreach (var (from, to) in map.ToArray())
        {
            if (from is Component source && to is Component target)
            {
                target.OnClonedInternal(source);
            }
        }

        var world = parent?.GameObject.World ?? World.Current;
        copy.MoveToWorld(world);
        if (parent is not null)
        {
            if (worldPositionStays)
            {
                copy.Transform.SetParentDetachedKeepingWorld(parent, original.Transform);
            }
            else
            {
                parent.AttachChildRaw(copy.Transform);
            }
        }
        else
        {
            world?.AddRoot(copy);
        }

        if (placement is { } place)
        {
            // The copy takes its world placement before any of its hooks runs.
            copy.Transform.Position = place.Position;
            copy.Transform.Rotation = place.Rotation;
        }

        copy.RefreshActiveInHierarchy();
        return copy;
    }

    private static GameObject CopyObjects(GameObject source, Dictionary<object, object> map)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var go = new GameObject(source.Name, null, transform)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        if (!source.ActiveSelf)
        {
            go.SetActive(false);
        }

        map[source] = go;
        map[source.Transform] = go.Transform;
        go.Transform.CopyPlacementFrom(source.Transform);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var made = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no parameterless constructor."));
            made.Attach(go);
            go.AddComponentRawForCopy(made);
            map[c] = made;
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyObjects(child.GameObject, map);
            go.Transform.AttachChildRaw(childCopy.Transform);
            childCopy.Transform.CopyPlacementFrom(child);
        }

        return go;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ISharedAsset:
                return value;
            case Delegate d:
                return CopyDelegate(d, map);
            case Type:
                return value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (map.TryGetValue(value, out var done))
        {
            return done;
        }

        if (value is Array array)
        {
            var arr = (Array)array.Clone();
            map[value] = arr;
            if (!type.GetElementType()!.IsValueType || !type.GetElementType()!.IsPrimitive)
            {
                for (var i = 0; i < arr.Length; i++)
                {
                    arr.SetValue(CopyValue(array.GetValue(i), map), i);
                }
            }

            return arr;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[value] = list;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, map));
            }

            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = dict;
            foreach (DictionaryEntry entry in (IDictionary)value)
            {
                dict[entry.Key] = CopyValue(entry.Value, map);
            }

            return dict;
        }

        // Runtime facilities of the base library (tasks, streams, random generators…) are shared as they are.
        var ns = type.Namespace ?? string.Empty;
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)
            || type.IsDefined(typeof(CompilerGeneratedAttribute)))
        {
            return value;
        }

        // A nested record of the component: copied member by member.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        map[value] = copy;
        CopyFields(value, copy, map);
        return copy;
    }

    private static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var rebound = target is not null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(single.GetType(), mapped, single.Method)
                : single;
            result = Delegate.Combine(result, rebound);
        }

        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                fields.Add(f);
            }
        }

        return [.. fields];
    });
}
