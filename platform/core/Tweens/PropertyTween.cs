/*
 * Reads the start value through the getter once, then writes each blended value through the
 * setter, both called with the stored owner.
 */
namespace Vorn.Platform.Tweens;

/// <summary>Tweens a value of a target through two accessors; no allocation per step.</summary>
internal sealed class PropertyTween<TTarget, TValue, TLerp> : Tween<TValue>
    where TTarget : class
    where TLerp : struct, ITweenLerp<TValue>
{
    private readonly TTarget _owner;
    private readonly Func<TTarget, TValue> _get;
    private readonly Action<TTarget, TValue> _set;

    public PropertyTween(TTarget owner, Func<TTarget, TValue> get, Action<TTarget, TValue> set, TValue end, float duration)
        : base(end, duration)
    {
        _owner = owner;
        _get = get;
        _set = set;
    }

    protected override void Begin()
    {
        // A start value already set wins; otherwise it is read now, after the delay.
        if (!_hasFrom)
        {
            _from = _get(_owner);
        }
    }

    protected override void Apply(float easedProgress) => _set(_owner, TLerp.Lerp(_from, _to, easedProgress));

    /// <summary>
    /// Skips the blend so no rounding remains; two yoyo passes finish with atEnd false, back at
    /// _from.
    /// </summary>
    protected override void ApplyEnd(bool atEnd) => _set(_owner, atEnd ? _to : _from);

    private protected override void Write(TValue value) => _set(_owner, value);
}
