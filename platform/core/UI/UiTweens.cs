using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;

namespace Vorn.Platform.UI;

/// <summary>
/// Tween shortcuts for the user interface, on the platform's tween facility. The tweened component is each tween's
/// target (so <see cref="Tweens.Kill"/> with it stops them); a rect transform's tweens share its target with the
/// transform shortcuts (local scale: <c>TweenScale</c>, rotation punch: <c>PunchRotation</c>).
/// </summary>
public static class UiTweens
{
    public static Tween<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, duration);

    public static Tween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 to, float duration) =>
        Tween.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, to, duration);

    /// <summary>Shakes the anchored position by up to <paramref name="strength"/> and returns it to where it was.</summary>
    public static Tween PunchAnchorPos(this RectTransform rect, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tween.Run(new AnchorPunchTween(rect, strength, duration, vibrato, elasticity));
    }

    /// <summary>Fades the alpha of an image's or a text's colour.</summary>
    public static Tween<float> TweenFade(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    public static Tween<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, alpha, duration);

    public static Tween<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        Tween.To(graphic, static g => g.Color, static (g, v) => g.Color = v, to, duration);

    /// <summary>
    /// Types <paramref name="to"/> into the text over <paramref name="duration"/> seconds, from empty, one shown character
    /// at a time (linear unless an ease is set); rich-text tags appear whole, never in part.
    /// </summary>
    public static Tween TweenText(this Text text, string to, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Tween.Run(new TextTypingTween(text, to ?? string.Empty, duration));
    }

    public static int KillTweens(this Component component, bool complete = false) =>
        component.GameObject.World is { } w ? TweenRunner.Of(w).Kill(component, complete) : 0;

    private sealed class AnchorPunchTween : Tween
    {
        private readonly RectTransform _rect;
        private readonly Vector2 _strength;
        private readonly int _vibrato;
        private readonly float _elasticity;
        private Vector2 _start;

        public AnchorPunchTween(RectTransform rect, Vector2 strength, float duration, int vibrato, float elasticity)
            : base(duration)
        {
            _rect = rect;
            _strength = strength;
            _vibrato = Math.Max(1, vibrato);
            _elasticity = Math.Clamp(elasticity, 0f, 1f);
            Target = rect;
            EaseType = EaseType.Linear;
        }

        protected override void Begin() => _start = _rect.AnchoredPosition;

        protected override void Apply(float easedProgress) =>
            _rect.AnchoredPosition = _start + (_strength * PunchTween.Swing(easedProgress, _vibrato, _elasticity));

        protected override void ApplyEnd(bool atEnd) => _rect.AnchoredPosition = _start;
    }

    private sealed class TextTypingTween : Tween
    {
        private readonly Text _text;
        private readonly string _to;
        private int _visible;
        private int _shown = -1;

        public TextTypingTween(Text text, string to, float duration)
            : base(duration)
        {
            _text = text;
            _to = to;
            Target = text;
            EaseType = EaseType.Linear;
        }

        protected override void Begin()
        {
            _visible = RichText.VisibleLength(_to);
            _shown = -1;
            Show(0);
        }

        protected override void Apply(float easedProgress) =>
            Show((int)MathF.Floor(Math.Clamp(easedProgress, 0f, 1f) * _visible));

        protected override void ApplyEnd(bool atEnd)
        {
            if (atEnd)
            {
                Show(_visible);
            }
        }

        private void Show(int count)
        {
            if (count == _shown || _text.IsDestroyed)
            {
                return;
            }

            _shown = count;
            _text.Value = count >= _visible ? _to : RichText.VisiblePrefix(_to, count);
        }
    }
}
