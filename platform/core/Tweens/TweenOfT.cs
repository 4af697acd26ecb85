namespace Vorn.Platform.Tweens;

/// <summary>A tween of a value of <typeparamref name="TValue"/>: its start and end can be read and changed.</summary>
public abstract class Tween<TValue> : Tween
{
    private protected TValue _from = default!;
    private protected TValue _to;
    private protected bool _hasFrom;

    private protected Tween(TValue end, float duration)
        : base(duration) => _to = end;

    public TValue StartValue => _from;

    public TValue EndValue => _to;

    /// <summary>Starts from <paramref name="start"/> instead of the current value, and shows it at once.</summary>
    public Tween<TValue> From(TValue start)
    {
        _from = start;
        _hasFrom = true;
        if (IsActive)
        {
            Write(start);
        }

        return this;
    }

    /// <summary>Changes where the tween ends; takes effect at the next step.</summary>
    public Tween<TValue> ChangeEndValue(TValue end)
    {
        _to = end;
        return this;
    }

    private protected abstract void Write(TValue value);
}
