using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state): taken when every trigger it names is set and, with an exit time,
/// once the state's normalised time has reached it. Taking it consumes its triggers.
/// </summary>
public sealed class AnimatorTransition : ISharedAsset
{
    internal AnimatorTransition(AnimatorState destination, string[] triggers)
    {
        Destination = destination;
        Triggers = triggers;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<string> Triggers { get; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state from which the transition may be taken (1 = clip end).</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = float.IsNaN(normalizedTime) || normalizedTime < 0f ? 0f : normalizedTime;
        return this;
    }
}
