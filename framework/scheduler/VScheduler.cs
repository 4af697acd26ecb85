using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// Runs calls later on the main thread: once after a delay, repeatedly at an interval, or every frame, in seconds
/// of game time. Also carries work from other threads to the main thread. Created on demand (<see cref="Instance"/>).
/// </summary>
public sealed partial class VScheduler : Behaviour
{
    internal const string RepeatZeroWarning = "[Warning] Repeat Delay is Zero. Function Call Just Once.";

    private static readonly object _syncobj = new();
    private static readonly WorldSlot<VScheduler> _instance = new();

    private readonly List<VScheduledEvent> _active_events = [];
    private readonly List<VScheduledEvent> _remove_events = [];
    private readonly List<Action> _updateObjects = [];
    private readonly List<Action> _removeObjects = [];
    private float _delta_time;
    private float _global_time_scale = 1f;

    /// <summary>
    /// The scheduler of the running world: the first one in the scene, or a new "VScheduler" object; either way it
    /// survives scene changes. Main thread only: it may create a scene object.
    /// </summary>
    public static VScheduler Instance
    {
        get
        {
            var world = World.Require();
            var current = _instance.Get(world);
            if (IsUsable(current))
            {
                return current!;
            }

            lock (_syncobj)
            {
                current = _instance.Get(world);
                if (!IsUsable(current))
                {
                    current = FindOrCreate(world);
                    _instance.Set(world, current);
                }

                return current!;
            }
        }
    }

    /// <summary>The frame time of the last update.</summary>
    public float DeltaTime => _delta_time;

    /// <summary>Kept for callers; the scheduler itself does not apply it.</summary>
    public float TimeScale
    {
        get => _global_time_scale;
        set => _global_time_scale = value;
    }

    /// <summary>Events updated every frame.</summary>
    public int ActiveEventCount => _active_events.Count;

    /// <summary>Takes an event out at the next update when it is active; clears the caller's reference in every case.</summary>
    public static void Cancel<TEvent>(ref TEvent? scheduledEvent)
        where TEvent : VScheduledEvent
    {
        var e = scheduledEvent;
        scheduledEvent = null;
        if (e is not null && e.InActiveList)
        {
            e.Scheduler.QueueRemove(e);
        }
    }

    /// <summary>Runs <paramref name="callback"/> every frame from the next update on.</summary>
    public void AddUpdatable(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _updateObjects.Add(callback);
    }

    /// <summary>At the next update, before the per-frame callbacks run, takes out the first equal callback.</summary>
    public void CancelUpdatable(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _removeObjects.Add(callback);
    }

    /// <summary>Runs <paramref name="fun"/> on the main thread: now when the caller is on it, otherwise at its next dispatch.</summary>
    public static void AddMainThreadCommand(Action fun)
    {
        ArgumentNullException.ThrowIfNull(fun);
        if (VMainThreadContext.IsMainThread)
        {
            fun();
            return;
        }

        var context = VMainThreadContext.MainSynchronizationContext
            ?? throw new InvalidOperationException("The main thread's dispatcher is not installed.");
        context.Post(static state => ((Action)state!)(), fun);
    }

    /// <summary>A wait that continues on the main thread after <paramref name="duration"/> seconds of game time.</summary>
    public WaitForMainThread Wait(float duration) => new() { Delay = duration };

    /// <summary>A wait that continues on the main thread as soon as it can.</summary>
    public WaitForMainThread WaitMainThread()
    {
        _ = Instance;
        return new WaitForMainThread { Delay = 0f };
    }

    protected override void Update()
    {
        _delta_time = GameObject.World?.Time.DeltaTime ?? 0f;
        ApplyRemovals();

        // From the last to the first; events added by the calls wait for the next frame.
        for (var i = _active_events.Count - 1; i >= 0; i--)
        {
            _active_events[i].Update(_delta_time);
        }

        if (_removeObjects.Count > 0)
        {
            foreach (var callback in _removeObjects)
            {
                _updateObjects.Remove(callback);
            }

            _removeObjects.Clear();
        }

        for (var i = _updateObjects.Count - 1; i >= 0; i--)
        {
            if (i < _updateObjects.Count)
            {
                _updateObjects[i]();
            }
        }
    }

    protected override void OnDestroy() => _instance.Clear(this);

    internal void Activate(VScheduledEvent e)
    {
        if (e.RemoveRequests > 0)
        {
            _remove_events.Remove(e);
            e.RemoveRequests--;
        }

        if (!e.InActiveList)
        {
            e.InActiveList = true;
            _active_events.Add(e);
        }
    }

    internal void RequestRemove(VScheduledEvent e) => QueueRemove(e);

    internal void QueueRemove(VScheduledEvent e)
    {
        e.RemoveRequests++;
        _remove_events.Add(e);
    }

    private void ApplyRemovals()
    {
        if (_remove_events.Count == 0)
        {
            return;
        }

        var any = false;
        foreach (var e in _remove_events)
        {
            e.RemoveRequests = 0;
            if (e.InActiveList)
            {
                e.InActiveList = false;
                any = true;
            }
        }

        _remove_events.Clear();
        if (any)
        {
            // Each event is in the active list at most once, so one pass keeps the others in order.
            _active_events.RemoveAll(static e => !e.InActiveList);
        }
    }

    private static bool IsUsable(VScheduler? s) => s is not null && !s.IsDestroyed && !s.IsDestroying;

    private static VScheduler FindOrCreate(World world)
    {
        foreach (var s in world.FindAll<VScheduler>(includeInactive: true))
        {
            if (!s.IsDestroying)
            {
                DontDestroyOnLoad(s.GameObject);
                return s;
            }
        }

        var go = new GameObject(nameof(VScheduler));
        DontDestroyOnLoad(go);
        return go.AddComponent<VScheduler>();
    }
}
