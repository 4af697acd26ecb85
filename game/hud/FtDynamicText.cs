/*
 * Animates an integer in a text through three tracks, value, colour and size, each with its own
 * timer and running flag. The setters put a track at its start and raise its flag; it advances
 * only when UpdateText is called. When a count that asked for a flash runs out, UpdateScore starts
 * the colour and size tracks, which rise to a peak, return to rest and clear their flags. Call
 * FirstReset after setting the resting font size, but set a resting colour other than white after
 * it.
 */
using System.Globalization;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// A counting number of a window: given a new value it counts from the shown one to it in half a second and, when
/// asked, flashes gold and grows for a moment at the end. <see cref="FtDynamicTextManager"/> animates it every frame.
/// </summary>
public class FtDynamicText : Behaviour
{
    /// <summary>The colour of the flash at the end of a count.</summary>
    public static readonly Color FlashColor = new(1f, 0.8392157f, 0.22352941f, 1f);

    /// <summary>
    /// While this is Max, the manager refuses to register the text and does not animate it.
    /// </summary>
    public eDynamicText MyType = eDynamicText.Max;
    public Text? TargetText;
    public NDynamicValue DValue = new();
    public NDinamicColor DColor = new();
    public NDinamicSize DSize = new();
    public bool IsUpdateScore;
    public bool IsUpdateSize;
    public bool IsUpdateColor;

    /// <summary>
    /// Last number written to the text, so that Show can skip repeats; the start value lets a first
    /// 0 through.
    /// </summary>
    private int _shown = int.MinValue;

    public sealed class NDynamicValue
    {
        public bool CompleteAnimation;
        public float CurScore;
        public int StartScore;
        public int ResultScore;
        public float Timer;
        /// <summary>
        /// Length of the count in seconds; it is a divisor, so keep it above zero.
        /// </summary>
        public float _maxTime = 0.5f;
        public eEaseCurveType curveType = eEaseCurveType.EaseInOutCirc;

        public float TimeRate => Timer / _maxTime;
    }

    public sealed class NDinamicColor
    {
        public Color CurrentColor = Color.White;
        public Color DefaultColor = Color.White;
        public Color MovementColor = new(1f, 0.92156863f, 0.015686275f, 1f);
        public float Timer;
        public float _maxTime = 0.08f;
        public eEaseCurveType curveType = eEaseCurveType.EaseInOutCirc;
        public bool IsUp = true;
    }

    public sealed class NDinamicSize
    {
        public float CurSize;
        public int DefaultFontSize = 40;
        public int MaxFontSize = 52;
        public float Timer;
        public float _maxTime = 0.08f;
        public eEaseCurveType curveType = eEaseCurveType.EaseInOutCirc;
        public bool IsUp = true;
    }

    public int ResultValue => DValue.ResultScore;

    /// <summary>The whole number the text shows now.</summary>
    public int ShownValue => (int)DValue.CurScore;

    /// <summary>
    /// Looks for a Text on the same object only when none was assigned, then puts all three tracks
    /// at rest without starting any.
    /// </summary>
    public void FirstReset(int score)
    {
        TargetText ??= GetComponent<Text>();
        ResetDynamicValue(score);
        ResetDynamicColor();
        ResetDynamicSize();
    }

    public void ResetDynamicValue(int score)
    {
        DValue.CurScore = score;
        DValue.StartScore = score;
        DValue.ResultScore = score;
        DValue.Timer = 0f;
        IsUpdateScore = false;
        Show(score);
    }

    public void SetDirectValue(int score) => ResetDynamicValue(score);

    /// <summary>
    /// Counts from the number now on screen, even in mid-count: with CurScore at 150.7 and a new
    /// score of 50, it runs from 150 down to 50.
    /// </summary>
    public void SetDynamicValue(int score, bool completeAnimation)
    {
        DValue.ResultScore = score;
        DValue.Timer = 0f;
        DValue.StartScore = (int)DValue.CurScore;
        IsUpdateScore = true;
        DValue.CompleteAnimation = completeAnimation;
    }

    public void ResetDynamicColor()
    {
        IsUpdateColor = false;
        DColor.Timer = 0f;
        // Overwrites any custom resting colour with white, whereas ResetDynamicSize keeps
        // DefaultFontSize.
        DColor.DefaultColor = Color.White;
        if (TargetText is not null)
        {
            TargetText.Color = Color.White;
        }
    }

    public void SetDynamicColor(Color color)
    {
        IsUpdateColor = true;
        DColor.Timer = 0f;
        DColor.IsUp = true;
        if (TargetText is not null)
        {
            // Back to rest first, so a flash restarted halfway does not begin from a blended
            // colour.
            TargetText.Color = DColor.DefaultColor;
            DColor.CurrentColor = TargetText.Color;
        }

        DColor.MovementColor = color;
    }

    public void ResetDynamicSize()
    {
        IsUpdateSize = false;
        DSize.Timer = 0f;
        DSize.CurSize = DSize.DefaultFontSize;
        if (TargetText is not null)
        {
            TargetText.FontSize = DSize.DefaultFontSize;
        }
    }

    public void SetDynamicSize()
    {
        IsUpdateSize = true;
        DSize.Timer = 0f;
        DSize.IsUp = true;
        DSize.CurSize = DSize.DefaultFontSize;
        if (TargetText is not null)
        {
            TargetText.FontSize = DSize.DefaultFontSize;
        }
    }

    /// <summary>One frame: the count, then the colour, then the size.</summary>
    public void UpdateText()
    {
        var dt = Time.DeltaTime;
        // The count must come first: it may raise the other two flags, and the flash then begins
        // in the same frame.
        if (IsUpdateScore)
        {
            UpdateScore(dt);
        }

        if (IsUpdateColor)
        {
            UpdateColor(dt);
        }

        if (IsUpdateSize)
        {
            UpdateSize(dt);
        }
    }

    private void UpdateScore(float dt)
    {
        var v = DValue;
        v.Timer += dt;
        var r = v.Timer / v._maxTime;
        if (r <= 1f)
        {
            // Blends start and target by the curve value: from 100 to 200, a value of 0.5 gives
            // 150.
            v.CurScore = (VUtil.GetEaseCurveValue(v.curveType, r, 1f, 0f) * (v.ResultScore - v.StartScore)) + v.StartScore;
        }
        else
        {
            // Past the end the target is assigned outright, so the final number does not depend on
            // the curve or the frame length.
            v.StartScore = v.ResultScore;
            v.CurScore = v.ResultScore;
            IsUpdateScore = false;
            if (v.CompleteAnimation)
            {
                v.CompleteAnimation = false;
                SetDynamicColor(FlashColor);
                SetDynamicSize();
            }
        }

        Show((int)v.CurScore);
    }

    private void UpdateColor(float dt)
    {
        var c = DColor;
        c.Timer += dt;
        var r = c.Timer / c._maxTime;
        var k = VUtil.GetEaseCurveValue(c.curveType, r, 1f, 0f);
        if (c.IsUp)
        {
            c.CurrentColor = c.DefaultColor + ((c.MovementColor + (c.DefaultColor * -1f)) * k);
            if (r >= 1f)
            {
                c.IsUp = false;
                // The way back gets its own full _maxTime, so a flash takes about twice 0.08
                // seconds.
                c.Timer = 0f;
            }
        }
        else
        {
            // Runs from the peak back to rest: with a channel at 0.2 in MovementColor and 1 in
            // DefaultColor, k = 0.5 gives 0.6.
            c.CurrentColor = c.MovementColor + ((c.MovementColor + (c.DefaultColor * -1f)) * -k);
            if (r >= 1f)
            {
                c.CurrentColor = c.DefaultColor;
                IsUpdateColor = false;
            }
        }

        if (TargetText is not null)
        {
            TargetText.Color = c.CurrentColor;
        }
    }

    private void UpdateSize(float dt)
    {
        var s = DSize;
        s.Timer += dt;
        var rate = s.Timer / s._maxTime;
        var c = VUtil.GetEaseCurveValue(s.curveType, rate, 1f, 0f);
        var span = s.MaxFontSize - s.DefaultFontSize;
        if (s.IsUp)
        {
            s.CurSize = (c * span) + s.DefaultFontSize;
            if (rate >= 1f)
            {
                s.IsUp = false;
                s.Timer = 0f;
            }
        }
        else
        {
            // Mirrors the rise: with sizes 40 and 52, c = 0.25 gives 0.75 * 12 + 40 = 49.
            s.CurSize = ((1f - c) * span) + s.DefaultFontSize;
            if (rate >= 1f)
            {
                s.CurSize = s.DefaultFontSize;
                IsUpdateSize = false;
            }
        }

        if (TargetText is not null)
        {
            // The fraction is cut off, so 45.9 is drawn at size 45.
            TargetText.FontSize = (int)s.CurSize;
        }
    }

    private void Show(int value)
    {
        // Without a text, _shown stays unchanged, so a text assigned later still gets the number.
        // Code that writes TargetText.Value directly bypasses this check, and an equal number will
        // not be written again.
        if (TargetText is null || value == _shown)
        {
            return;
        }

        _shown = value;
        TargetText.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
