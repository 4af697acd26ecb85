namespace Vorn.Platform.Tweens;

/// <summary>How a tween blends two values of <typeparamref name="T"/>; implemented by small structs so nothing is boxed.</summary>
public interface ITweenLerp<T>
{
    /// <summary>The value at <paramref name="t"/> between <paramref name="from"/> and <paramref name="to"/>; <paramref name="t"/> may leave 0–1 (overshooting curves).</summary>
    static abstract T Lerp(T from, T to, float t);
}
