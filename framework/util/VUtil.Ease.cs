namespace Vorn;

public static partial class VUtil
{
    private const float Pi = 3.1415927f;
    private const float BounceN = 7.5625f;

    /// <summary>
    /// The value of an ease curve at <paramref name="fRate"/> (limited to 0–1; a rate that is not a number counts as 0).
    /// <paramref name="XCustom"/> stretches and <paramref name="YCustom"/> offsets the curve; the game passes 1 and 0.
    /// All arithmetic is in 32-bit floats.
    /// </summary>
    public static float GetEaseCurveValue(eEaseCurveType curveType, float fRate, float XCustom = 1f, float YCustom = 0f)
    {
        var r = fRate > 1f ? 1f : (fRate > 0f ? fRate : 0f);
        var x = XCustom;
        var y = YCustom;
        switch (curveType)
        {
            case eEaseCurveType.EaseOutSine:
                return MathF.Sin(r * x * Pi / 2f) + y;
            case eEaseCurveType.EaseInOutSine:
                return y - ((MathF.Cos(Pi * x * r) - 1f) / 2f);
            case eEaseCurveType.EaseInQuad:
                return (r * r * x) + y;
            case eEaseCurveType.EaseOutQuad:
                return y + 1f - Pow2(1f - (r * x));
            case eEaseCurveType.EaseInOutQuad:
                return r < 0.5f ? (2f * x * r * r) + y : 1f - (Pow2(2f - (2f * x * r)) / 2f) + y;
            case eEaseCurveType.EaseInCubic:
                return (r * r * r * x) + y;
            case eEaseCurveType.EaseOutCubic:
                return y + 1f - Pow3(1f - (r * x));
            case eEaseCurveType.EaseInOutCubic:
                return r < 0.5f ? (4f * x * r * r * r) + y : 1f - (Pow3(2f - (2f * x * r)) / 2f) + y;
            case eEaseCurveType.EaseInQuart:
                return (r * r * r * r * x) + y;
            case eEaseCurveType.EaseOutQuart:
                return y + 1f - Pow4(1f - (r * x));
            case eEaseCurveType.EaseInOutQuart:
                return r < 0.5f ? (8f * x * r * r * r * r) + y : 1f - (Pow4(2f - (2f * x * r)) / 2f) + y;
            case eEaseCurveType.EaseInQuint:
                return (r * r * r * r * r * x) + y;
            case eEaseCurveType.EaseOutQuint:
                return y + 1f - Pow5(1f - (r * x));
            case eEaseCurveType.EaseInOutQuint:
                return r < 0.5f ? (16f * x * r * r * r * r * r) + y : 1f - (Pow5(2f - (2f * x * r)) / 2f) + y;
            case eEaseCurveType.EaseInExpo:
                return r == 0f ? 0f : MathF.Pow(2f, (10f * x * r) - 10f) + y;
            case eEaseCurveType.EaseOutExpo:
                return r == 1f ? 1f : y + 1f - MathF.Pow(2f, -10f * x * r);
            case eEaseCurveType.EaseInOutExpo:
                if (r == 0f)
                {
                    return 0f;
                }

                if (r == 1f)
                {
                    return 1f;
                }

                return r < 0.5f
                    ? (MathF.Pow(2f, (20f * x * r) - 10f) / 2f) + y
                    : ((2f - MathF.Pow(2f, 10f - (20f * x * r))) / 2f) + y;
            case eEaseCurveType.EaseInCirc:
                return y + 1f - MathF.Sqrt(1f - Pow2(r * x));
            case eEaseCurveType.EaseOutCirc:
                return MathF.Sqrt(1f - Pow2((r * x) - 1f)) + y;
            case eEaseCurveType.EaseInOutCirc:
                return r < 0.5f
                    ? ((1f - MathF.Sqrt(1f - Pow2(2f * x * r))) / 2f) + y
                    : ((MathF.Sqrt(1f - Pow2(2f - (2f * x * r))) + 1f) / 2f) + y;
            case eEaseCurveType.EaseInBack:
                return (2.70158f * x * r * r * r) - (1.70158f * x * r * r) + y;
            case eEaseCurveType.EaseOutBack:
                return y + 1f + (2.70158f * Pow3((r * x) - 1f)) + (1.70158f * Pow2((r * x) - 1f));
            case eEaseCurveType.EaseInOutBack:
            {
                var a = 2f * x * r;
                return r < 0.5f
                    ? (a * a * ((7.189819f * x * r) - 2.5949094f) / 2f) + y
                    : (((Pow2(a - 2f) * ((3.5949094f * ((2f * x * r) - 2f)) + 2.5949094f)) + 2f) / 2f) + y;
            }

            case eEaseCurveType.EaseInElastic:
                if (r == 0f)
                {
                    return 0f;
                }

                if (r == 1f)
                {
                    return 1f;
                }

                return y + (MathF.Pow(2f, (10f * x * r) - 10f) * MathF.Sin(((10f * x * r) - 10.75f) * -2.0943952f));
            case eEaseCurveType.EaseOutElastic:
                if (r == 0f)
                {
                    return 0f;
                }

                if (r == 1f)
                {
                    return 1f;
                }

                return (MathF.Pow(2f, -10f * x * r) * MathF.Sin(((10f * x * r) - 0.75f) * 2.0943952f)) + y + 1f;
            case eEaseCurveType.EaseInOutElastic:
            {
                if (r == 0f)
                {
                    return 0f;
                }

                if (r == 1f)
                {
                    return 1f;
                }

                var a = 20f * x * r;
                return r < 0.5f
                    ? y + (MathF.Pow(2f, a - 10f) * MathF.Sin((a - 11.125f) * -1.3962635f) / 2f)
                    : (MathF.Pow(2f, 10f - a) * MathF.Sin((a - 11.125f) * 1.3962635f) / 2f) + y + 1f;
            }

            case eEaseCurveType.EaseInBounce:
                return y + 1f - Bounce(1f - (r * x), 1f, 0f);
            case eEaseCurveType.EaseOutBounce:
                return Bounce(r, x, y);
            case eEaseCurveType.EaseInOutBounce:
            {
                var a = 2f * x * r;
                return r < 0.5f
                    ? ((1f - Bounce(1f - a, 1f, 0f)) / 2f) + y
                    : ((Bounce(a - 1f, 1f, 0f) + 1f) / 2f) + y;
            }

            default:
                // EaseInSine, and any value outside the table.
                return y + 1f - MathF.Cos(r * x * Pi / 2f);
        }
    }

    /// <summary>1 − <see cref="GetEaseCurveValue"/> with the same arguments.</summary>
    public static float GetEaseCurveInverseValue(eEaseCurveType curveType, float fRate, float XCustom = 1f, float YCustom = 0f) =>
        1f - GetEaseCurveValue(curveType, fRate, XCustom, YCustom);

    /// <summary>The bounce function at <paramref name="t"/> with factor <paramref name="x"/> and offset <paramref name="y"/>.</summary>
    private static float Bounce(float t, float x, float y)
    {
        if (t < 0.36363637f)
        {
            return (x * BounceN * t * t) + y;
        }

        if (t < 0.72727275f)
        {
            var u = t - 0.54545456f;
            return (x * BounceN * u * u) + y + 0.75f;
        }

        if (t < 0.9090909090909091)
        {
            var u = t - 0.8181818f;
            return (x * BounceN * u * u) + y + 0.9375f;
        }

        var v = t - 0.95454544f;
        return (x * BounceN * v * v) + y + 0.984375f;
    }

    private static float Pow2(float v) => v * v;

    private static float Pow3(float v) => v * v * v;

    private static float Pow4(float v) => v * v * v * v;

    private static float Pow5(float v) => v * v * v * v * v;
}
