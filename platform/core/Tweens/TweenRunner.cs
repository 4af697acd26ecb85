using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tweens;

/// <summary>
/// Advances the tweens of one world at the tween step of each frame. Created the first time a tween starts in a
/// world. Tweens started while the runner steps (from completion callbacks) begin in the next frame. The steady state
/// allocates nothing.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];
    private float _timeScale = 1f;
    private bool _stepping;

    private TweenRunner()
    {
    }

    /// <summary>Multiplies the frame time of every tween of this world; 0 freezes them all. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Tweens that are running or waiting for their delay (steps of sequences not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                n += t.IsActive && t.Parent is null ? 1 : 0;
            }

            foreach (var t in _added)
            {
                n += t.IsActive && t.Parent is null ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The runner of <paramref name="world"/>, registered as its tween step on first use.</summary>
    public static TweenRunner Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w =>
        {
            var runner = new TweenRunner();
            w.AddSystem(FramePhase.Tweens, runner);
            return runner;
        });
    }

    internal void Add(Tween tween) => (_stepping ? _added : _tweens).Add(tween);

    public void Step(World world)
    {
        var scaled = world.Time.DeltaTime * _timeScale;
        var unscaled = world.Time.UnscaledDeltaTime * _timeScale;
        _stepping = true;
        var write = 0;
        var count = _tweens.Count;
        try
        {
            for (var read = 0; read < count; read++)
            {
                var tween = _tweens[read];
                if (tween.IsActive && tween.Parent is null && StepOne(tween, tween.IsUnscaled ? unscaled : scaled))
                {
                    _tweens[write++] = tween;
                }
            }
        }
        finally
        {
            _stepping = false;
            _tweens.RemoveRange(write, count - write);
            if (_added.Count > 0)
            {
                _tweens.AddRange(_added);
                _added.Clear();
            }
        }
    }

    /// <summary>Advances one tween; answers whether it keeps running.</summary>
    private static bool StepOne(Tween tween, float delta)
    {
        if (tween.Target is EngineObject target && target.IsDestroyed)
        {
            tween.KillSilently();
            return false;
        }

        bool finished;
        try
        {
            finished = tween.Advance(delta);
        }
        catch (Exception e)
        {
            DebugLog.LogError($"Tween of '{DescribeTarget(tween.Target)}' failed and was stopped: {e}");
            tween.KillSilently();
            return false;
        }

        if (!finished)
        {
            return tween.IsActive;
        }

        tween.MarkComplete();
        return false;
    }

    /// <summary>Stops the tweens whose target is <paramref name="target"/>; answers how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = KillIn(_tweens, target, complete);
        return n + KillIn(_added, target, complete);
    }

    /// <summary>Stops every tween of this world.</summary>
    public int KillAll(bool complete = false)
    {
        var n = KillIn(_tweens, null, complete);
        return n + KillIn(_added, null, complete);
    }

    /// <summary>Whether a tween of <paramref name="target"/> runs or waits for its delay.</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        foreach (var t in _added)
        {
            if (t.IsActive && t.Parent is null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private static int KillIn(List<Tween> list, object? target, bool complete)
    {
        var n = 0;

        // Index loop: completion callbacks may start tweens, which only ever append.
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && t.Parent is null && (target is null || ReferenceEquals(t.Target, target)))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    internal static string DescribeTarget(object? target) => target switch
    {
        null => "(no target)",
        EngineObject eo => eo.Name,
        _ => target.GetType().Name,
    };
}
