using System.Diagnostics;
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;

namespace Vorn.Platform.Objects;

/// <summary>
/// The running engine scene: its root objects, the frame loop and the per-world facilities (time, input,
/// timed sequences, main-thread queue and the registered frame systems).
/// </summary>
/// <remarks>
/// The current world is tracked per flow of execution: creating, stepping or making a world current sets it for
/// the code that does so and for the tasks and threads that code starts. Two worlds built in separate flows
/// (two test classes running side by side) never see each other. State that has to be reachable statically
/// (a manager's <c>Instance</c>) is kept in a <see cref="WorldSlot{T}"/>, so it lives and ends with its world.
/// </remarks>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> s_current = new();

    private readonly List<GameObject> _roots = [];
    private readonly UpdateList _updates = new(late: false);
    private readonly UpdateList _lateUpdates = new(late: true);
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<EngineObject> _destroyBatch = [];
    private readonly IFrameSystem[][] _systems;
    private readonly Dictionary<Type, object> _services = [];
    private readonly Dictionary<string, Action<World>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly Lock _slotWrite = new();
    private object?[] _slots = new object?[32];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _disposed;

    public World()
    {
        _systems = new IFrameSystem[Enum.GetValues<FramePhase>().Length][];
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i] = [];
        }

        Time = new TimeState(() => _clock.Elapsed.TotalSeconds);
        Input = new InputState();
        MainThread = new MainThreadContext();
        Coroutines = new CoroutineRunner(this);
        s_current.Value = this;
    }

    /// <summary>The world that new scene objects join and that the static facades read, in this flow of execution.</summary>
    public static World? Current => s_current.Value;

    /// <summary>The current world, or an error when there is none.</summary>
    public static World Require() => s_current.Value ?? throw new InvalidOperationException("No world is running.");

    public TimeState Time { get; }

    public InputState Input { get; }

    public MainThreadContext MainThread { get; }

    public CoroutineRunner Coroutines { get; }

    /// <summary>Screen size in pixels. The origin of screen coordinates is the bottom-left corner, +Y up.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>This world's own log sinks; none sends its lines to the process-wide sinks of <see cref="DebugLog"/>.</summary>
    public IReadOnlyList<ILogSink>? LogSinks { get; set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Name of the engine scene loaded last.</summary>
    public string SceneName { get; private set; } = string.Empty;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Number of components whose per-frame hook runs.</summary>
    public int UpdatingComponentCount => _updates.Count;

    public void MakeCurrent() => s_current.Value = this;

    /// <summary>Whether this world has been disposed.</summary>
    public bool IsDisposed => _disposed;

    // ----- frame systems and services -----

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = _systems[(int)phase];
        if (Array.IndexOf(list, system) < 0)
        {
            _systems[(int)phase] = [.. list, system];
        }
    }

    public void RemoveSystem(IFrameSystem system)
    {
        for (var i = 0; i < _systems.Length; i++)
        {
            _systems[i] = [.. _systems[i].Where(s => !ReferenceEquals(s, system))];
        }
    }

    /// <summary>Registers a per-world facility (resource store, audio backend, tween runner…) under its type.</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The facility of type <typeparamref name="T"/>, created with <paramref name="create"/> the first time.</summary>
    public T GetOrAddService<T>(Func<World, T> create)
        where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    // ----- world-scoped statics -----

    // Reads take no lock: a slot is an index into an array that writers replace only to grow, under the write lock.
    internal object? GetSlot(int index)
    {
        var slots = Volatile.Read(ref _slots);
        return (uint)index < (uint)slots.Length ? Volatile.Read(ref slots[index]) : null;
    }

    internal object GetOrAddSlot(int index, Func<object> create)
    {
        lock (_slotWrite)
        {
            if (GetSlot(index) is { } held)
            {
                return held;
            }

            var made = create();
            SetSlotLocked(index, made);
            return made;
        }
    }

    internal void SetSlot(int index, object? value)
    {
        lock (_slotWrite)
        {
            SetSlotLocked(index, value);
        }
    }

    internal bool ClearSlot(int index, object value)
    {
        lock (_slotWrite)
        {
            if (!ReferenceEquals(GetSlot(index), value))
            {
                return false;
            }

            SetSlotLocked(index, null);
            return true;
        }
    }

    private void SetSlotLocked(int index, object? value)
    {
        var slots = _slots;
        if (index >= slots.Length)
        {
            if (value is null)
            {
                return;
            }

            var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
            Array.Copy(slots, grown, slots.Length);
            slots = grown;
            Volatile.Write(ref _slots, grown);
        }

        Volatile.Write(ref slots[index], value);
    }

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> (real time since the last frame).</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        s_current.Value = this;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.Advance(unscaledDeltaSeconds);
            MainThread.BeginFrame(Time.FrameCount);
            Input.Latch();
            RunSystems(FramePhase.Input);

            RunPendingStarts();
            _updates.Run(static c => c.Update());
            RunSystems(FramePhase.Update);

            Coroutines.Step();
            RunSystems(FramePhase.Sequences);

            RunSystems(FramePhase.Tweens);

            _lateUpdates.Run(static c => c.LateUpdate());
            RunSystems(FramePhase.LateUpdate);

            MainThread.Pump();
            RunSystems(FramePhase.MainThread);

            ApplyDestruction();
            RunSystems(FramePhase.Destroy);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i].Step(this);
            }
            catch (Exception e)
            {
                DebugLog.LogException(e);
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may enable more components; those start in the same pass, bounded to avoid endless chains.
        for (var pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                c.StartPending = false;
                if (c.HooksEnabled && !c.Started && !c.IsDestroyed)
                {
                    c.Started = true;
                    RunHook(c, static x => x.Start());
                }
            }

            _startBatch.Clear();
        }
    }

    // ----- hooks -----

    /// <summary>Runs one hook of a component; an exception is logged and the frame goes on.</summary>
    internal static void RunHook(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            DebugLog.LogError($"{c.GetType().Name} on '{c.Name}': {e}");
        }
    }

    internal void OnObjectActivated(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!go.ActiveInHierarchy)
            {
                return;
            }

            ActivateComponent(components[i]);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            SetHooksEnabled(c, false);
            Coroutines.StopAll(c);
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            RunHook(c, static x => x.Awake());
        }

        if (c.IsEnabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            SetHooksEnabled(c, true);
        }
    }

    internal void SetHooksEnabled(Component c, bool enabled)
    {
        if (enabled == c.HooksEnabled)
        {
            return;
        }

        c.HooksEnabled = enabled;
        var hooks = ComponentHookTable.Of(c.GetType());
        if (enabled)
        {
            if (!c.Started)
            {
                if ((hooks & ComponentHooks.Start) != 0)
                {
                    if (!c.StartPending)
                    {
                        c.StartPending = true;
                        _pendingStart.Add(c);
                    }
                }
                else
                {
                    c.Started = true;
                }
            }

            if ((hooks & ComponentHooks.Update) != 0)
            {
                _updates.Add(c);
            }

            if ((hooks & ComponentHooks.LateUpdate) != 0)
            {
                _lateUpdates.Add(c);
            }

            RunHook(c, static x => x.OnEnable());
        }
        else
        {
            _updates.Remove(c);
            _lateUpdates.Remove(c);
            RunHook(c, static x => x.OnDisable());
        }
    }

    // ----- roots and lookup -----

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
        }
    }

    /// <summary>The first active object with this name, depth first over the roots in order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i);
            var found = FindIn(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the world.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(includeInactive, list);
        }

        return list;
    }

    // ----- destruction -----

    internal void QueueDestroy(EngineObject obj) => _pendingDestroy.Add(obj);

    private void ApplyDestruction()
    {
        for (var pass = 0; pass < 16 && _pendingDestroy.Count > 0; pass++)
        {
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroyBatch)
            {
                EngineObject.DestroyImmediate(obj);
            }

            _destroyBatch.Clear();
        }
    }

    // ----- engine scenes and quitting -----

    /// <summary>Registers the code that builds the engine scene of that name.</summary>
    public void RegisterScene(string name, Action<World> build) => _sceneBuilders[name] = build;

    /// <summary>
    /// Replaces the engine scene: every root object not marked to survive is destroyed, then the scene's builder runs.
    /// An unknown name is logged as an error and changes nothing.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build))
        {
            DebugLog.LogError($"Scene '{name}' is not registered.");
            return false;
        }

        foreach (var root in _roots.ToArray())
        {
            if (!root.SurvivesSceneChanges)
            {
                EngineObject.DestroyImmediate(root);
            }
        }

        SceneName = name;
        build(this);
        return true;
    }

    /// <summary>Asks the host to end the loop after this frame; the quit hooks run when the world is disposed.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs every application-quit hook, then destroys every object.</summary>
    public void Shutdown()
    {
        foreach (var c in FindAll<Component>(includeInactive: true))
        {
            if (c.Awoken)
            {
                RunHook(c, static x => x.OnApplicationQuit());
            }
        }

        foreach (var root in _roots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        var previous = s_current.Value;
        s_current.Value = this;
        try
        {
            Shutdown();
        }
        finally
        {
            _disposed = true;
            lock (_slotWrite)
            {
                Volatile.Write(ref _slots, []);
            }

            s_current.Value = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}
