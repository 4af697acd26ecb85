using System.Numerics;

namespace Vorn.Platform.Objects;

/// <summary>
/// Makes copies of scene-object trees. Component fields are copied by these rules: values and strings as they are;
/// references to objects or components inside the copied tree point to their copies, outside it stay; delegates
/// whose target is inside the tree are bound to the copy; shared content (<see cref="ISharedAsset"/>) is shared;
/// lists, arrays and nested records of the component are copied, element by element, by the same rules.
/// The whole tree is built before any hook of the copy runs. An inactive copy can also be brought back to the state a
/// fresh copy starts in (<see cref="Renew"/>), reusing its objects, components and their lists.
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

    /// <summary>
    /// Brings <paramref name="copy"/>, a copy of <paramref name="original"/> that is not active in the hierarchy, back to
    /// the state a fresh copy starts in: the components that had woken end their life (their destruction hook, parent
    /// before children); every object takes the original's name, layer, tag and local placement, every object below the
    /// root its activity; every component its fields by the copy rules, lists, arrays, dictionaries and records filled
    /// in place (<see cref="CopyKind.RestoreValue"/>); then, as for a fresh copy, each component wakes, is enabled and
    /// starts again when the copy is next active, and its copy hook runs now. The root's activity, parent and world stay.
    /// False, and nothing changed, when the copy is active, destroyed, or not of the original's shape (the same
    /// component types on every object and the same children).
    /// </summary>
    public static bool Renew(GameObject original, GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(copy);
        if (original.IsDestroyed || copy.IsDestroyed || copy.IsDestroying || copy.ActiveInHierarchy || !SameShape(original, copy))
        {
            return false;
        }

        var scratch = t_spare ?? new CopyScratch();
        t_spare = null;
        try
        {
            var map = scratch.Map;
            var pairs = scratch.Components;
            PairObjects(original, copy, map, pairs);
            foreach (var (_, target) in pairs)
            {
                if (target is not Transform && target.Awoken && !target.IsDestroyed)
                {
                    World.RunHook(target, static c => c.OnDestroy());
                }
            }

            foreach (var (source, target) in pairs)
            {
                if (source is Transform from)
                {
                    var to = (Transform)target;
                    var go = to.GameObject;
                    var template = from.GameObject;
                    go.Name = template.Name;
                    go.Layer = template.Layer;
                    go.Tag = template.Tag;
                    to.CopyPlacementFrom(from);
                    if (!ReferenceEquals(go, copy))
                    {
                        go.SetActive(template.ActiveSelf);
                    }

                    continue;
                }

                FieldRestorerCache.For(source.GetType())(source, target, map);
                target.Awoken = false;
                target.Started = false;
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

        return true;
    }

    private static bool SameShape(GameObject original, GameObject copy)
    {
        var a = original.Components;
        var b = copy.Components;
        if (a.Count != b.Count || original.Transform.ChildCount != copy.Transform.ChildCount)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i].GetType() != b[i].GetType() || b[i].IsDestroyed)
            {
                return false;
            }
        }

        for (var i = 0; i < original.Transform.ChildCount; i++)
        {
            if (!SameShape(original.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject))
            {
                return false;
            }
        }

        return true;
    }

    private static void PairObjects(GameObject source, GameObject copy, Dictionary<object, object> map, List<(Component Source, Component Copy)> pairs)
    {
        map[source] = copy;
        var a = source.Components;
        var b = copy.Components;
        for (var i = 0; i < a.Count; i++)
        {
            map[a[i]] = b[i];
            pairs.Add((a[i], b[i]));
        }

        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            PairObjects(source.Transform.GetChild(i).GameObject, copy.Transform.GetChild(i).GameObject, map, pairs);
        }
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
