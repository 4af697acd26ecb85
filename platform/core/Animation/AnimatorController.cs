using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: named states with their clips, transitions on triggers and on
/// exit time, and transitions from any state. Shared by every copy of a template.
/// </summary>
public sealed class AnimatorController : ISharedAsset
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];

    public AnimatorController(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a state that plays a clip of the state's name.</summary>
    public AnimatorState AddState(string name, float length, bool loop) => AddState(name, new AnimationClip(name, length, loop));

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    public void SetDefaultState(string name) => DefaultState = Require(name);

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/> when every trigger is set.</summary>
    public AnimatorTransition AddTransition(string from, string to, params string[] triggers)
    {
        var source = Require(from);
        var transition = new AnimatorTransition(Require(to), [.. triggers]);
        source.AddTransition(transition);
        return transition;
    }

    /// <summary>A transition taken when <paramref name="from"/> has played to <paramref name="exitTime"/> (1 = its end).</summary>
    public AnimatorTransition AddExitTransition(string from, string to, float exitTime = 1f) =>
        AddTransition(from, to).WithExitTime(exitTime);

    /// <summary>A transition from whatever state plays, checked before the state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, params string[] triggers)
    {
        var transition = new AnimatorTransition(Require(to), [.. triggers]);
        _anyState.Add(transition);
        return transition;
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller '{Name}' has no state '{name}'.", nameof(name));

    public override string ToString() => Name;
}
