using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tweens;

/// <summary>
/// A value animation: after an optional delay it moves a value from where it is to an end value over a duration,
/// along an ease curve, and calls its completion callback at the end. Tweens advance in the tween step of each frame
/// (after timed sequences, before late steps) by the frame time times the tween time scale (<see cref="Tweens.TimeScale"/>);
/// a tween set to unscaled time ignores the world's time scale but still follows the tween time scale.
/// The start value is read when the delay is over. A tween whose target is a destroyed scene object or component
/// stops silently. Settings are chained with the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private bool _begun;

    protected Tween(float duration) => Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;

    /// <summary>The object this tween animates (for <see cref="Tweens.Kill"/>); the transform for transform shortcuts.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>The curve; <see cref="EaseType.OutQuad"/> unless set otherwise (punches run linear).</summary>
    public EaseType EaseType { get; internal set; } = EaseType.OutQuad;

    /// <summary>A custom curve that replaces <see cref="EaseType"/> when set.</summary>
    public Func<float, float>? CustomEase { get; internal set; }

    /// <summary>Number of passes; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Advances by unscaled frame time (runs while the game is paused by the world's time scale).</summary>
    public bool IsUnscaled { get; internal set; }

    public bool IsPaused { get; private set; }

    /// <summary>Stopped by <see cref="Kill"/>, by its target's destruction or by a failure.</summary>
    public bool IsKilled { get; private set; }

    /// <summary>Reached its end (or was killed with completion); the completion callback has run.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Neither complete nor killed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Seconds advanced so far, the delay included.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Seconds from the start to the end of the last pass, delay included (infinity for endless loops).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    internal Sequence? Parent { get; set; }

    internal bool Begun => _begun;

    // ----- creation -----

    /// <summary>Tweens a float read by <paramref name="getter"/> and written by <paramref name="setter"/> to <paramref name="end"/>.</summary>
    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        ToValue<float, TweenLerps.Float>(getter, setter, end, duration);

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        ToValue<Vector2, TweenLerps.Vec2>(getter, setter, end, duration);

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        ToValue<Vector3, TweenLerps.Vec3>(getter, setter, end, duration);

    public static Tween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        ToValue<Vector4, TweenLerps.Vec4>(getter, setter, end, duration);

    public static Tween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        ToValue<Quaternion, TweenLerps.Rotation>(getter, setter, end, duration);

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        ToValue<Color, TweenLerps.Colour>(getter, setter, end, duration);

    /// <summary>
    /// Tweens a float of <paramref name="target"/>. With static lambdas as accessors nothing is allocated but the tween;
    /// the target becomes the tween's <see cref="Target"/>. This is the form shortcuts are written in.
    /// </summary>
    public static Tween<float> To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class => To<TTarget, float, TweenLerps.Float>(target, getter, setter, end, duration);

    public static Tween<Vector2> To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class => To<TTarget, Vector2, TweenLerps.Vec2>(target, getter, setter, end, duration);

    public static Tween<Vector3> To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class => To<TTarget, Vector3, TweenLerps.Vec3>(target, getter, setter, end, duration);

    public static Tween<Vector4> To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter, Vector4 end, float duration)
        where TTarget : class => To<TTarget, Vector4, TweenLerps.Vec4>(target, getter, setter, end, duration);

    public static Tween<Quaternion> To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class => To<TTarget, Quaternion, TweenLerps.Rotation>(target, getter, setter, end, duration);

    public static Tween<Color> To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class => To<TTarget, Color, TweenLerps.Colour>(target, getter, setter, end, duration);

    /// <summary>Tweens a value of any kind with the blend <typeparamref name="TLerp"/>.</summary>
    public static Tween<TValue> To<TTarget, TValue, TLerp>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue end, float duration)
        where TTarget : class
        where TLerp : struct, ITweenLerp<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new PropertyTween<TTarget, TValue, TLerp>(target, getter, setter, end, duration) { Target = target };
        return Run(tween, WorldOf(target));
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> (a tween with nothing to move).</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new IntervalTween(seconds);
        tween._onComplete = callback;
        return Run(tween);
    }

    /// <summary>An empty sequence: add steps with Append, Join, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Starts a tween of a custom kind in the world of its target (or the current world).</summary>
    public static T Run<T>(T tween, World? world = null)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        TweenRunner.Of(world ?? WorldOf(tween.Target)).Add(tween);
        return tween;
    }

    internal static World WorldOf(object? target) => target switch
    {
        GameObject { World: { } w } => w,
        Component { GameObject.World: { } w } => w,
        _ => World.Require(),
    };

    private static Tween<TValue> ToValue<TValue, TLerp>(Func<TValue> getter, Action<TValue> setter, TValue end, float duration)
        where TLerp : struct, ITweenLerp<TValue>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new PropertyTween<TweenAccessor<TValue>, TValue, TLerp>(
            new TweenAccessor<TValue>(getter, setter), static a => a.Get(), static (a, v) => a.Set(v), end, duration);
        return Run(tween, World.Require());
    }

    // ----- control -----

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            ForceEnd();
            IsKilled = true;
            MarkComplete();
        }
        else
        {
            KillSilently();
        }
    }

    /// <summary>Jumps to the end and completes (same as <c>Kill(true)</c>).</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    // ----- what a kind of tween does -----

    /// <summary>Reads the start value; called once, when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Places the value at <paramref name="easedProgress"/> (0 = start, 1 = end; overshooting curves leave that range).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Places the value exactly at the end (<paramref name="atEnd"/>) or at the start.</summary>
    protected abstract void ApplyEnd(bool atEnd);

    // ----- stepping -----

    internal bool Advance(float deltaSeconds)
    {
        if (IsPaused)
        {
            return false;
        }

        Elapsed += deltaSeconds;
        return Evaluate();
    }

    /// <summary>Places the value for <see cref="Elapsed"/>; answers true when the last pass is over.</summary>
    internal virtual bool Evaluate()
    {
        if (Elapsed < Delay)
        {
            return false;
        }

        EnsureBegun();
        var t = Elapsed - Delay;
        if (Duration <= 0f || (Loops > 0 && t >= Duration * Loops))
        {
            ApplyEnd(EndsForward);
            return true;
        }

        var pass = MathF.Floor(t / Duration);
        var local = (t - (pass * Duration)) / Duration;
        if (LoopType == LoopType.Yoyo && ((long)pass & 1) == 1)
        {
            local = 1f - local;
        }

        Apply(EaseAt(local));
        return false;
    }

    /// <summary>Moves to the final placement without running callbacks.</summary>
    internal virtual void ForceEnd()
    {
        EnsureBegun();
        ApplyEnd(EndsForward);
    }

    internal void EnsureBegun()
    {
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
    }

    internal virtual void KillSilently() => IsKilled = true;

    internal void MarkComplete()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        var callback = _onComplete;
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            DebugLog.LogError($"Completion callback of the tween of '{TweenRunner.DescribeTarget(Target)}' failed: {e}");
        }
    }

    internal void AddOnComplete(Action callback) => _onComplete += callback;

    /// <summary>The eased value of the progress <paramref name="progress"/> (0–1).</summary>
    protected float EaseAt(float progress) => CustomEase is { } custom ? custom(progress) : Ease.Evaluate(EaseType, progress);

    private bool EndsForward => LoopType != LoopType.Yoyo || Loops < 0 || (Loops & 1) == 1;
}
