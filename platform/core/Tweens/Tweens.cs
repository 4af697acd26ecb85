using Vorn.Platform.Objects;

namespace Vorn.Platform.Tweens;

/// <summary>The tween facility of the current world: global time scale and stopping by target.</summary>
public static class Tweens
{
    /// <summary>The tween time scale of the current world (1 when no world runs).</summary>
    public static float TimeScale
    {
        get => World.Current is { } w ? TweenRunner.Of(w).TimeScale : 1f;
        set
        {
            if (World.Current is { } w)
            {
                TweenRunner.Of(w).TimeScale = value;
            }
        }
    }

    /// <summary>Running tweens of the current world.</summary>
    public static int Count => World.Current is { } w ? TweenRunner.Of(w).Count : 0;

    /// <summary>
    /// Stops every tween whose target is <paramref name="target"/> (for transform shortcuts: the transform). With
    /// <paramref name="complete"/> each jumps to its end and runs its completion callback. Answers how many stopped.
    /// </summary>
    public static int Kill(object target, bool complete = false) =>
        World.Current is { } w ? TweenRunner.Of(w).Kill(target, complete) : 0;

    public static int KillAll(bool complete = false) => World.Current is { } w ? TweenRunner.Of(w).KillAll(complete) : 0;

    public static bool IsTweening(object target) => World.Current is { } w && TweenRunner.Of(w).IsTweening(target);
}
