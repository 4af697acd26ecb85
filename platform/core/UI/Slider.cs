using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// A bar that shows a value between <see cref="MinValue"/> and <see cref="MaxValue"/>: its <see cref="FillRect"/> is
/// stretched from the left (or from the right with <see cref="ReverseDirection"/>) over that share of its parent by
/// moving the fill's anchors. It is driven from code (progress bars); the pointer does not drag it.
/// </summary>
public sealed class Slider : Behaviour
{
    private RectTransform? _fillRect;
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    /// <summary>The rectangle that grows with the value (its anchors are set by the slider).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    public bool ReverseDirection { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>The value, kept between the minimum and the maximum; a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var lo = MathF.Min(_minValue, _maxValue);
            var hi = MathF.Max(_minValue, _maxValue);
            var v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
            var changed = v != _value;
            _value = v;
            UpdateFill();
            if (changed)
            {
                OnValueChanged.Invoke(v);
            }
        }
    }

    /// <summary>The value as a share of the range (0 to 1).</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * value);
    }

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        _value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        UpdateFill();
    }

    protected internal override void Awake()
    {
        UiParts.EnsureRect(this);
        UpdateFill();
    }

    private void UpdateFill()
    {
        if (_fillRect is null || _fillRect.IsDestroyed)
        {
            return;
        }

        var share = NormalizedValue;
        if (ReverseDirection)
        {
            _fillRect.AnchorMin = new Vector2(1f - share, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(1f, _fillRect.AnchorMax.Y);
        }
        else
        {
            _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(share, _fillRect.AnchorMax.Y);
        }
    }
}
