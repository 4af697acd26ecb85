/*
 * Keeps a world's animators in a slot array and advances them once per Step. Each animator stores
 * its own index in Slot, with a negative value meaning unregistered, so adding twice does nothing
 * and removal needs no search. Removal only leaves a hole, which Step closes after its loop.
 */
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Animation;

/// <summary>
/// Advances the enabled animators of one world after the per-frame steps of the components (so triggers set in a
/// per-frame step are seen in the same frame), before timed sequences resume.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private Animator?[] _items = new Animator?[16];
    private int _count;
    /// <summary>
    /// Null entries below _count.
    /// </summary>
    private int _holes;

    private AnimatorSystem()
    {
    }

    public int Count => _count - _holes;

    public static AnimatorSystem Of(World world) => world.GetOrAddService(static w =>
    {
        var system = new AnimatorSystem();
        w.AddSystem(FramePhase.Update, system);
        return system;
    });

    internal void Add(Animator animator)
    {
        if (animator.Slot >= 0)
        {
            return;
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        animator.Slot = _count;
        _items[_count++] = animator;
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.Slot;
        // The reference check keeps a stale slot from removing another animator.
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], animator))
        {
            return;
        }

        // Nulling instead of shifting keeps indices steady if an animator is removed while Step is
        // looping.
        _items[slot] = null;
        animator.Slot = -1;
        _holes++;
    }

    public void Step(World world)
    {
        var scaled = world.Time.DeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        // Animators added during the loop wait for the next Step.
        var n = _count;
        for (var i = 0; i < n; i++)
        {
            var a = _items[i];
            if (a is null)
            {
                continue;
            }

            // One failing animator is logged and the rest still advance.
            try
            {
                a.Advance(a.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                DebugLog.LogError($"Animator on '{a.Name}' failed: {e}");
            }
        }

        // Closes holes in order: [A, null, C] becomes [A, C], with C's Slot now 1.
        if (_holes > 0)
        {
            var w = 0;
            for (var r = 0; r < _count; r++)
            {
                var a = _items[r];
                if (a is not null)
                {
                    a.Slot = w;
                    _items[w++] = a;
                }
            }

            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = 0;
        }
    }
}
