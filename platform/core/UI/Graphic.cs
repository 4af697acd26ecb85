using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts). Its <see cref="Color"/> is multiplied by a transition tint
/// (<see cref="CrossFadeColor"/>, used by buttons) and by the alpha of the canvas groups above it. A graphic that is a
/// <see cref="RaycastTarget"/> catches touches inside its rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fadeUnscaled;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                OnAppearanceChanged();
            }
        }
    }

    /// <summary>Convenience for the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= UiParts.EnsureRect(this);

    /// <summary>The transition tint multiplied on top of <see cref="Color"/>.</summary>
    public Color TintColor => _tint;

    /// <summary>The canvas this graphic is drawn by (the nearest active one above it), or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = RectTransform; t is not null; t = t.Parent)
            {
                if (t is RectTransform rt && rt.OwnCanvas is { } c && c.IsActiveAndEnabled)
                {
                    return c.RootCanvas;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Moves the tint towards <paramref name="target"/> over <paramref name="duration"/> seconds (at once for 0).
    /// Without <paramref name="useAlpha"/> the tint keeps its alpha; without <paramref name="useRgb"/> its colour.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var to = new Color(useRgb ? target.R : _tint.R, useRgb ? target.G : _tint.G, useRgb ? target.B : _tint.B, useAlpha ? target.A : _tint.A);
        if (duration <= 0 || GameObject.World is null || !IsActiveAndEnabled)
        {
            _tint = to;
            _fadeDuration = 0;
            return;
        }

        if (to == _tint)
        {
            _fadeDuration = 0;
            return;
        }

        _fadeFrom = _tint;
        _fadeTo = to;
        _fadeElapsed = 0;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        UiService.Of(GameObject.World).StartFade(this);
    }

    /// <summary>Moves the tint's alpha towards <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(_tint.WithAlpha(alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>Whether a touch at this local point counts (the rectangle test has passed already).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>The colour to draw with: own colour, tint and the canvas groups' alpha.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = _color * _tint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Called when something that changes the drawing (not the placement) changed.</summary>
    protected virtual void OnAppearanceChanged()
    {
    }

    /// <summary>Writes the draw commands of this graphic.</summary>
    internal abstract void Emit(UiDrawList list, in UiEmitContext context);

    internal bool StepFade(float dt, float unscaledDt)
    {
        if (_fadeDuration <= 0)
        {
            return false;
        }

        _fadeElapsed += _fadeUnscaled ? unscaledDt : dt;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f)
        {
            _fadeDuration = 0;
            return false;
        }

        return true;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        var rt = RectTransform;
        if (rt.Graphic is { } other && !ReferenceEquals(other, this) && other.IsActiveAndEnabled)
        {
            DebugLog.LogWarning($"'{Name}' already has a graphic ({other.GetType().Name}); {GetType().Name} replaces it.");
        }

        rt.Graphic = this;
    }

    protected internal override void OnDisable()
    {
        if (_rect is not null && ReferenceEquals(_rect.Graphic, this))
        {
            _rect.Graphic = null;
        }
    }
}
