namespace Vorn.Platform.Tweens;

/// <summary>Chained settings of a tween; each answers the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, EaseType ease)
        where T : Tween
    {
        tween.EaseType = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>Follows a custom curve from progress (0–1) to eased progress.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.CustomEase = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> passes (-1 for ever); the completion callback runs after the last.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (tween is Sequence && loops != 1)
        {
            throw new NotSupportedException("Sequences do not loop.");
        }

        if (tween.Parent is not null && loops < 0)
        {
            throw new ArgumentException("A tween that loops for ever cannot be part of a sequence.", nameof(loops));
        }

        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Adds a callback that runs once when the tween ends (or is killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>With <paramref name="unscaledTime"/> the tween runs on unscaled frame time (it keeps moving while the game is paused).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime)
        where T : Tween
    {
        tween.IsUnscaled = unscaledTime;
        return tween;
    }

    /// <summary>The object <see cref="Tweens.Kill"/> finds this tween by; a destroyed scene object stops it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }
}
