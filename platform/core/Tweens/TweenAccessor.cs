namespace Vorn.Platform.Tweens;

/// <summary>Holds the getter and setter of a tween made from two delegates.</summary>
internal sealed class TweenAccessor<T>(Func<T> get, Action<T> set)
{
    public T Get() => get();

    public void Set(T value) => set(value);
}
