/*
 * Lets time pass without moving any value; the base class counts delay and duration, then runs the
 * completion callback.
 */
namespace Vorn.Platform.Tweens;

/// <summary>A tween that only waits: delayed calls.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds)
        : base(seconds) => EaseType = EaseType.Linear;

    protected override void Begin()
    {
    }

    protected override void Apply(float easedProgress)
    {
    }

    protected override void ApplyEnd(bool atEnd)
    {
    }
}
