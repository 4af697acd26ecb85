using System.Numerics;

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
    /// <summary>Scratch of one copy, kept per thread for the next one; a copy made from a hook of another gets its own.</summary>
    [ThreadStatic]
    private static CopyScratch? t_spare;

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it was destroyed.");
        }

        var scratch = t_spare ?? new CopyScratch();
        t_spare = null;
        GameObject copy;
        try
        {
            var map = scratch.Map;
            var pairs = scratch.Components;
            copy = CopyObjects(original, map, pairs);
            foreach (var (source, target) in pairs)
            {
                if (source is not Transform)
                {
                    FieldCopierCache.For(source.GetType())(source, target, map);
                }
            }

            foreach (var (source, target) in pairs)
            {
                target.OnClonedInternal(source);
            }
        }
        finally
        {
            if (scratch.Reset())
            {
                t_spare = scratch;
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

    private static GameObject CopyObjects(GameObject source, Dictionary<object, object> map, List<(Component Source, Component Copy)> pairs)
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
        pairs.Add((source.Transform, go.Transform));
        go.Transform.CopyPlacementFrom(source.Transform);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var made = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} cannot be copied: it has no parameterless constructor."));
            made.Attach(go);
            go.AddComponentRawForCopy(made);
            map[c] = made;
            pairs.Add((c, made));
        }

        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childCopy = CopyObjects(child.GameObject, map, pairs);
            go.Transform.AttachChildRaw(childCopy.Transform);
            childCopy.Transform.CopyPlacementFrom(child);
        }

        return go;
    }

    /// <summary>The copy of a reference held by a copied field, list or array slot.</summary>
    internal static object? CopyValue(object? value, Dictionary<object, object> map)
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

        var kind = CopyKind.Of(value.GetType());
        if (kind.Shared)
        {
            return value;
        }

        if (map.TryGetValue(value, out var done))
        {
            return done;
        }

        return kind.Copy(value, map);
    }

    private static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        if (d.HasSingleTarget)
        {
            var target = d.Target;
            return target is not null && map.TryGetValue(target, out var mapped)
                ? Delegate.CreateDelegate(d.GetType(), mapped, d.Method)
                : d;
        }

        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            result = Delegate.Combine(result, CopyDelegate(single, map));
        }

        return result;
    }
}
