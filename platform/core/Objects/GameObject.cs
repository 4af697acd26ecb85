using System.Buffers;

namespace Vorn.Platform.Objects;

/// <summary>
/// A named scene object with an own active flag, a layer, a transform, ordered children and components.
/// An object created while a world is current lives in that world; one created with <see cref="CreateDetached"/>
/// (a template) lives in none and runs no hooks until a copy of it is instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _name;

    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    /// <summary>Creates an object that carries a transform of type <typeparamref name="TTransform"/> (for instance a rect transform).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new()
    {
        var go = new GameObject(name, parent?.GameObject.World ?? World.Current, new TTransform());
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        return go;
    }

    /// <summary>Creates an object under <paramref name="parent"/> keeping local placement.</summary>
    public GameObject(string name, Transform parent)
        : this(name, parent.GameObject.World)
    {
        Transform.SetParent(parent, false);
    }

    /// <summary>Creates an object that belongs to no world: a template.</summary>
    public static GameObject CreateDetached(string name) => new(name, (World?)null);

    /// <summary>Creates a detached object with a transform of type <typeparamref name="TTransform"/>.</summary>
    public static GameObject CreateDetached<TTransform>(string name)
        where TTransform : Transform, new() => new(name, null, new TTransform());

    internal GameObject(string name, World? world, Transform? transform = null)
    {
        _name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        World = world;
        world?.AddRoot(this);
        RefreshActiveInHierarchy();
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; private set; }

    public World? World { get; private set; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Kept when the engine scene changes (set on root objects).</summary>
    public bool SurvivesSceneChanges { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, in a world, not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public GameObject Root => Transform.Root.GameObject;

    public IReadOnlyList<Component> Components => _components;

    internal override World? OwnerWorld => World;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a constructed component; hooks run as for <see cref="AddComponent{T}()"/>.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A scene object has exactly one transform; create it with GameObject.Create<T>().");
        }

        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy && World is not null)
        {
            World.ActivateComponent(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds an active scene object by name in the current world.</summary>
    public static GameObject? Find(string name) => World.Current?.Find(name);

    public override string ToString() => $"{_name} ({(ActiveInHierarchy ? "active" : "inactive")})";

    internal int ComponentIndex(Component c) => _components.IndexOf(c);

    internal Component ComponentAt(int index) => _components[index];

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    internal void AddComponentRawForCopy(Component c) => _components.Add(c);

    /// <summary>Swaps the transform for one of another type, keeping placement, parent and children.</summary>
    public T ReplaceTransform<T>()
        where T : Transform, new()
    {
        if (Transform is T already)
        {
            return already;
        }

        var replacement = new T();
        replacement.Attach(this);
        replacement.AdoptChildren(Transform);
        _components[0] = replacement;
        Transform = replacement;
        return replacement;
    }

    internal void MoveToWorld(World? world)
    {
        World = world;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.MoveToWorld(world);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy state of this subtree and runs the hooks of every change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var shouldBeActive = _activeSelf && !IsDestroyed && World is not null && (parent is null || parent.GameObject._activeInHierarchy);
        if (shouldBeActive == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = shouldBeActive;
        if (World is not null)
        {
            if (shouldBeActive)
            {
                World.OnObjectActivated(this);
            }
            else
            {
                World.OnObjectDeactivated(this);
            }
        }

        // Children follow after this object's own hooks, from a copy of the list in case a hook re-parents.
        var count = Transform.ChildCount;
        if (count == 0)
        {
            return;
        }

        var children = ArrayPool<Transform>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                children[i] = Transform.GetChild(i);
            }

            for (var i = 0; i < count; i++)
            {
                children[i].GameObject.RefreshActiveInHierarchy();
            }
        }
        finally
        {
            Array.Clear(children, 0, count);
            ArrayPool<Transform>.Shared.Return(children);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroying = true;

        // Deactivation hooks first (the whole subtree), then destruction hooks, parent before children.
        var wasActive = _activeInHierarchy;
        if (wasActive)
        {
            _activeSelf = false;
            RefreshActiveInHierarchy();
        }

        RunDestroyHooks();
        var parent = Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChild(Transform);
        }
        else
        {
            World?.RemoveRoot(this);
        }

        MarkDestroyed();
    }

    private void RunDestroyHooks()
    {
        foreach (var c in _components.ToArray())
        {
            if (c.Awoken && !c.IsDestroyed)
            {
                World.RunHook(c, static x => x.OnDestroy());
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RunDestroyHooks();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
            World?.Coroutines.StopAll(c);
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.GameObject.MarkDestroyed();
        }
    }
}
