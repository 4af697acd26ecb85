using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. Each frame, after the per-frame steps: first one transition
/// whose triggers are set (and whose exit time is reached) is taken, transitions from any state first; then the
/// current state's time advances by frame time × <see cref="Speed"/> × the state's speed, the events passed on the
/// way fire in time order (each once per pass), and the key-frame tracks place the child transforms.
/// Normalised time counts passes: 1 is the end of the first pass; for a clip that does not loop it goes on past 1
/// while the pose stays at the end. Enabling the animator restarts its default state; triggers stay set until a
/// transition consumes them or they are reset.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxPassesPerStep = 64;

    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _normalizedTime;
    private bool _freshState;
    private int _stateVersion;
    private List<string> _triggers = [];
    private List<string> _unhandled = [];
    private Dictionary<AnimatorState, Transform?[]> _bindings = [];
    private AnimatorState? _lastBound;
    private Transform?[] _lastTargets = [];

    internal int Slot = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _bindings = [];
            _lastBound = null;
            _state = null;
            if (IsActiveAndEnabled)
            {
                EnterDefault();
            }
        }
    }

    /// <summary>Multiplies the playing speed; 0 stops time, events and tracks. Negative values count as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advances by unscaled frame time (keeps playing while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string CurrentStateName => _state?.Name ?? string.Empty;

    public string CurrentClipName => _state?.Clip.Name ?? string.Empty;

    /// <summary>Passes played of the current state: 0 at its start, 1 at the end of the first pass.</summary>
    public float NormalizedTime => _normalizedTime;

    public AnimatorStateInfo GetCurrentStateInfo() =>
        _state is null ? new AnimatorStateInfo(string.Empty, string.Empty, 0f, 0f, false)
            : new AnimatorStateInfo(_state.Name, _state.Clip.Name, _normalizedTime, _state.Clip.Length, _state.Clip.Loop);

    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    // ----- triggers -----

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsTriggerSet(name))
        {
            _triggers.Add(name);
        }
    }

    public void ResetTrigger(string name)
    {
        for (var i = _triggers.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_triggers[i], name, StringComparison.Ordinal))
            {
                _triggers.RemoveAt(i);
            }
        }
    }

    public bool IsTriggerSet(string name)
    {
        foreach (var t in _triggers)
        {
            if (string.Equals(t, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Switches to a state by name at once; answers false (and changes nothing) when there is none.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            return false;
        }

        Enter(state, normalizedTime);
        return true;
    }

    // ----- hooks -----

    protected internal override void OnEnable()
    {
        EnterDefault();
        if (GameObject.World is { } world)
        {
            AnimatorSystem.Of(world).Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (GameObject.World is { } world)
        {
            AnimatorSystem.Of(world).Remove(this);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        _triggers = [.. ((Animator)source)._triggers];
        _unhandled = [];
        _bindings = [];
        _lastBound = null;
        _lastTargets = [];
        _state = null;
        Slot = -1;
    }

    // ----- stepping -----

    /// <summary>One animator step of <paramref name="deltaSeconds"/>: a transition, then time, events and tracks.</summary>
    public void Advance(float deltaSeconds)
    {
        if (_controller is null)
        {
            return;
        }

        if (_state is null)
        {
            EnterDefault();
            if (_state is null)
            {
                return;
            }
        }

        TryTransition();
        var state = _state;
        var clip = state.Clip;
        var speed = Speed * state.Speed;
        var delta = float.IsNaN(speed) || speed <= 0f || deltaSeconds <= 0f ? 0f : deltaSeconds * speed;
        if (delta <= 0f)
        {
            return;
        }

        var before = _normalizedTime;
        var after = clip.Length > 0f ? before + (delta / clip.Length) : (delta > 0f ? MathF.Max(1f, before) : before);
        _normalizedTime = after;
        var inclusive = _freshState;
        _freshState = false;
        if (clip.Events.Count > 0)
        {
            FireEvents(state, before, after, inclusive);
        }

        if (ReferenceEquals(_state, state) && clip.Tracks.Count > 0)
        {
            ApplyTracks(state, _normalizedTime);
        }
    }

    private void EnterDefault()
    {
        if (_controller?.DefaultState is { } d)
        {
            Enter(d, 0f);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _normalizedTime = float.IsNaN(normalizedTime) || normalizedTime < 0f ? 0f : normalizedTime;
        _freshState = true;
        _stateVersion++;
        if (state.Clip.Tracks.Count > 0)
        {
            ApplyTracks(state, _normalizedTime);
        }
    }

    private void TryTransition()
    {
        // Index loops: the steady state allocates nothing.
        var state = _state!;
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.Destination, state)) && IsReady(t))
            {
                Take(t);
                return;
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (IsReady(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool IsReady(AnimatorTransition t)
    {
        if (t.HasExitTime && _normalizedTime < t.ExitTime)
        {
            return false;
        }

        var triggers = t.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (!IsTriggerSet(triggers[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var triggers = t.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            ResetTrigger(triggers[i]);
        }

        Enter(t.Destination, 0f);
    }

    private void FireEvents(AnimatorState state, float before, float after, bool inclusive)
    {
        var events = state.Clip.Events;
        var version = _stateVersion;
        var loop = state.Clip.Loop;
        var firstPass = loop ? (int)MathF.Floor(before) : 0;
        var lastPass = loop ? (int)MathF.Floor(after) : 0;
        if (lastPass - firstPass > MaxPassesPerStep)
        {
            firstPass = lastPass - MaxPassesPerStep;
        }

        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var at = pass + e.NormalizedTime;
                var passed = inclusive ? at >= before : at > before;
                if (!passed || at > after)
                {
                    continue;
                }

                Dispatch(e);
                if (version != _stateVersion || !IsActiveAndEnabled || IsDestroyed)
                {
                    return;
                }
            }
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        var components = GameObject.Components;
        var n = components.Count;
        var handled = false;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (c is IAnimationEventReceiver receiver)
                {
                    receiver.OnAnimationEvent(e);
                    handled = true;
                }

                handled |= AnimationEvents.TryInvoke(c, e);
            }
            catch (Exception ex)
            {
                handled = true;
                DebugLog.LogError($"Animation event '{e.FunctionName}' on '{Name}' failed: {ex}");
            }
        }

        if (!handled && !_unhandled.Contains(e.FunctionName))
        {
            _unhandled.Add(e.FunctionName);
            DebugLog.LogWarning($"Animation event '{e.FunctionName}' of clip '{_state?.Clip.Name}' on '{Name}' has no receiver.");
        }
    }

    private void ApplyTracks(AnimatorState state, float normalizedTime)
    {
        var clip = state.Clip;
        var phase = clip.Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathF.Min(normalizedTime, 1f);
        if (clip.Loop && phase == 0f && normalizedTime >= 1f)
        {
            phase = 1f;
        }

        var seconds = phase * clip.Length;
        var targets = Bind(state);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (targets[i] is { IsDestroyed: false } target)
            {
                tracks[i].ApplyTo(target, seconds);
            }
        }
    }

    private Transform?[] Bind(AnimatorState state)
    {
        // The state played last is asked again every frame.
        if (ReferenceEquals(state, _lastBound))
        {
            return _lastTargets;
        }

        if (_bindings.TryGetValue(state, out var bound))
        {
            _lastBound = state;
            _lastTargets = bound;
            return bound;
        }

        var tracks = state.Clip.Tracks;
        bound = new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            bound[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
            if (bound[i] is null)
            {
                DebugLog.LogWarning($"Animation track '{tracks[i].Path}' of clip '{state.Clip.Name}' finds nothing under '{Name}'.");
            }
        }

        _bindings[state] = bound;
        _lastBound = state;
        _lastTargets = bound;
        return bound;
    }
}
