namespace Vorn.Platform.Objects;

/// <summary>
/// A piece of behaviour or data attached to a scene object.
/// </summary>
/// <remarks>
/// Hooks, all on the main thread:
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, the first time the object is active in the hierarchy (or when added to an active object).</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the component becomes enabled and active in the hierarchy, or stops being so.</item>
/// <item><see cref="Start"/>: once, before the component's first per-frame step.</item>
/// <item><see cref="Update"/> and <see cref="LateUpdate"/>: every frame while enabled and active; opt-in by overriding.</item>
/// <item><see cref="OnDestroy"/>: once, when the destruction takes effect at the end of the frame (only if <see cref="Awake"/> ran).</item>
/// <item><see cref="OnApplicationQuit"/>: when the application quits, before everything is destroyed.</item>
/// </list>
/// Within one activation, hooks run parent before children and components in the order they were added.
/// </remarks>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool HooksEnabled;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal bool StartPending;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>Whether this component's own switch is on. Plain components are always enabled.</summary>
    public virtual bool IsEnabled => true;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _gameObject is not null && IsEnabled && _gameObject.ActiveInHierarchy;

    internal override World? OwnerWorld => _gameObject?.World;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called on a fresh copy after every field was copied from <paramref name="source"/>, before any hook runs.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    internal void OnClonedInternal(Component source) => OnCloned(source);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (this is Transform)
        {
            throw new InvalidOperationException("A transform is destroyed with its scene object.");
        }

        var owner = _gameObject;
        if (owner is null)
        {
            IsDestroyed = true;
            return;
        }

        if (owner.World is { } world)
        {
            world.SetHooksEnabled(this, false);
            world.Coroutines.StopAll(this);
        }

        if (Awoken)
        {
            World.RunHook(this, static c => c.OnDestroy());
        }

        IsDestroyed = true;
        owner.RemoveComponentRaw(this);
    }
}
