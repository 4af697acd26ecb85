using Vorn.Platform.Tweens;

namespace Vorn;

public static partial class VUtil
{
    /// <summary>
    /// The value of an ease curve at <paramref name="fRate"/> (limited to 0–1; a rate that is not a number counts as 0).
    /// <paramref name="XCustom"/> stretches and <paramref name="YCustom"/> offsets the curve; the game passes 1 and 0.
    /// The curves are the platform's tween curves (32-bit float arithmetic), so tweens and the framework's own
    /// motions give the same values; a value outside the table follows the sine-in curve.
    /// </summary>
    public static float GetEaseCurveValue(eEaseCurveType curveType, float fRate, float XCustom = 1f, float YCustom = 0f) =>
        Ease.Evaluate(ToEaseType(curveType), fRate, XCustom, YCustom);

    /// <summary>1 − <see cref="GetEaseCurveValue"/> with the same arguments.</summary>
    public static float GetEaseCurveInverseValue(eEaseCurveType curveType, float fRate, float XCustom = 1f, float YCustom = 0f) =>
        1f - GetEaseCurveValue(curveType, fRate, XCustom, YCustom);

    /// <summary>The platform's curve of the same shape.</summary>
    public static EaseType ToEaseType(eEaseCurveType curveType) =>
        curveType >= eEaseCurveType.EaseInSine && curveType < eEaseCurveType.Max
            ? EaseType.InSine + (int)curveType
            : EaseType.InSine;
}
