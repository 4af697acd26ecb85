/*
 * Turns linear progress into eased values for animation. Evaluate limits the progress and picks a
 * curve by its EaseType; the curves can also be called directly, with no state and no order of
 * calls. With the plain x and y, an Out curve is its In curve turned round, 1 - In(1 - t), apart
 * from rounding. The InOut curves, except InOutSine, change formula where t itself, not t * x,
 * reaches 0.5. The bounce curves are all built on Bounce.
 */
namespace Vorn.Platform.Tweens;

/// <summary>
/// The standard ease curves in 32-bit float arithmetic. Each curve takes the progress <c>t</c> and, optionally, a
/// stretch <c>x</c> and an offset <c>y</c> (1 and 0 give the plain curve). The operations are written in a fixed
/// order so that every caller gets bit-identical values; the curves do not limit <c>t</c>, <see cref="Evaluate"/> does.
/// </summary>
public static class Ease
{
    /// <summary>π as a 32-bit float.</summary>
    public const float Pi = 3.1415927f;

    /// <summary>
    /// Sized so that the first arc of Bounce reaches 1 at its bound: 7.5625 * 0.36363637² is about
    /// 1.
    /// </summary>
    private const float BounceN = 7.5625f;

    /// <summary>The value of <paramref name="ease"/> at <paramref name="t"/> limited to 0–1 (not a number counts as 0).</summary>
    public static float Evaluate(EaseType ease, float t, float x = 1f, float y = 0f)
    {
        // Limiting first lets overshoot hit the exact end tests of the expo and elastic curves: t
        // = 1.2 becomes 1. Only the input is limited, so back and elastic results can still leave
        // 0–1.
        var r = Clamp01(t);
        // An enum value without an arm of its own gets InSine instead of an exception.
        return ease switch
        {
            EaseType.Linear => Linear(r, x, y),
            EaseType.InSine => InSine(r, x, y),
            EaseType.OutSine => OutSine(r, x, y),
            EaseType.InOutSine => InOutSine(r, x, y),
            EaseType.InQuad => InQuad(r, x, y),
            EaseType.OutQuad => OutQuad(r, x, y),
            EaseType.InOutQuad => InOutQuad(r, x, y),
            EaseType.InCubic => InCubic(r, x, y),
            EaseType.OutCubic => OutCubic(r, x, y),
            EaseType.InOutCubic => InOutCubic(r, x, y),
            EaseType.InQuart => InQuart(r, x, y),
            EaseType.OutQuart => OutQuart(r, x, y),
            EaseType.InOutQuart => InOutQuart(r, x, y),
            EaseType.InQuint => InQuint(r, x, y),
            EaseType.OutQuint => OutQuint(r, x, y),
            EaseType.InOutQuint => InOutQuint(r, x, y),
            EaseType.InExpo => InExpo(r, x, y),
            EaseType.OutExpo => OutExpo(r, x, y),
            EaseType.InOutExpo => InOutExpo(r, x, y),
            EaseType.InCirc => InCirc(r, x, y),
            EaseType.OutCirc => OutCirc(r, x, y),
            EaseType.InOutCirc => InOutCirc(r, x, y),
            EaseType.InBack => InBack(r, x, y),
            EaseType.OutBack => OutBack(r, x, y),
            EaseType.InOutBack => InOutBack(r, x, y),
            EaseType.InElastic => InElastic(r, x, y),
            EaseType.OutElastic => OutElastic(r, x, y),
            EaseType.InOutElastic => InOutElastic(r, x, y),
            EaseType.InBounce => InBounce(r, x, y),
            EaseType.OutBounce => OutBounce(r, x, y),
            EaseType.InOutBounce => InOutBounce(r, x, y),
            _ => InSine(r, x, y),
        };
    }

    /// <summary>Values above 1 become 1; values at or below 0, and not-a-number, become 0.</summary>
    public static float Clamp01(float t) => t > 1f ? 1f : (t > 0f ? t : 0f);

    public static float Linear(float t, float x = 1f, float y = 0f) => (t * x) + y;

    /// <summary>
    /// Here x stretches the angle, so t = 0.5 with x = 2 already gives about 1.
    /// </summary>
    public static float InSine(float t, float x = 1f, float y = 0f) => y + 1f - MathF.Cos(t * x * Pi / 2f);

    public static float OutSine(float t, float x = 1f, float y = 0f) => MathF.Sin(t * x * Pi / 2f) + y;

    public static float InOutSine(float t, float x = 1f, float y = 0f) => y - ((MathF.Cos(Pi * x * t) - 1f) / 2f);

    /// <summary>
    /// In this and the other In power curves x multiplies the result, while in the Out versions it
    /// multiplies t. At t = 0.5 and x = 2, InQuad gives 0.5 but OutQuad gives 1.
    /// </summary>
    public static float InQuad(float t, float x = 1f, float y = 0f) => (t * t * x) + y;

    /// <summary>
    /// Past t * x = 1 the even power turns the curve back down: 1.5 gives 0.75. OutCubic, with an
    /// odd power, goes on up to 1.125.
    /// </summary>
    public static float OutQuad(float t, float x = 1f, float y = 0f) => y + 1f - Pow2(1f - (t * x));

    /// <summary>
    /// The halves meet at 0.5 for x = 1; t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    public static float InOutQuad(float t, float x = 1f, float y = 0f) =>
        t < 0.5f ? (2f * x * t * t) + y : 1f - (Pow2(2f - (2f * x * t)) / 2f) + y;

    public static float InCubic(float t, float x = 1f, float y = 0f) => (t * t * t * x) + y;

    public static float OutCubic(float t, float x = 1f, float y = 0f) => y + 1f - Pow3(1f - (t * x));

    /// <summary>
    /// The factor doubles with each higher power (2, 4, 8, 16) so that the first half still ends at
    /// 0.5: 4 * 0.5³ = 0.5.
    /// </summary>
    public static float InOutCubic(float t, float x = 1f, float y = 0f) =>
        t < 0.5f ? (4f * x * t * t * t) + y : 1f - (Pow3(2f - (2f * x * t)) / 2f) + y;

    public static float InQuart(float t, float x = 1f, float y = 0f) => (t * t * t * t * x) + y;

    public static float OutQuart(float t, float x = 1f, float y = 0f) => y + 1f - Pow4(1f - (t * x));

    public static float InOutQuart(float t, float x = 1f, float y = 0f) =>
        t < 0.5f ? (8f * x * t * t * t * t) + y : 1f - (Pow4(2f - (2f * x * t)) / 2f) + y;

    public static float InQuint(float t, float x = 1f, float y = 0f) => (t * t * t * t * t * x) + y;

    public static float OutQuint(float t, float x = 1f, float y = 0f) => y + 1f - Pow5(1f - (t * x));

    public static float InOutQuint(float t, float x = 1f, float y = 0f) =>
        t < 0.5f ? (16f * x * t * t * t * t * t) + y : 1f - (Pow5(2f - (2f * x * t)) / 2f) + y;

    /// <summary>
    /// The formula alone would give 2^-10, about 0.001, at t = 0, so that end is returned exactly.
    /// The early return leaves out y as well.
    /// </summary>
    public static float InExpo(float t, float x = 1f, float y = 0f) => t == 0f ? 0f : MathF.Pow(2f, (10f * x * t) - 10f) + y;

    /// <summary>
    /// The exact end replaces 1 - 2^-10, about 0.999, and ignores both x and y.
    /// </summary>
    public static float OutExpo(float t, float x = 1f, float y = 0f) => t == 1f ? 1f : y + 1f - MathF.Pow(2f, -10f * x * t);

    public static float InOutExpo(float t, float x = 1f, float y = 0f)
    {
        if (t == 0f)
        {
            return 0f;
        }

        if (t == 1f)
        {
            return 1f;
        }

        // For x = 1, t = 0.25 gives 2^-5 / 2 = 0.015625 and t = 0.75 gives 0.984375.
        return t < 0.5f
            ? (MathF.Pow(2f, (20f * x * t) - 10f) / 2f) + y
            : ((2f - MathF.Pow(2f, 10f - (20f * x * t))) / 2f) + y;
    }

    /// <summary>
    /// Needs t * x within -1 to 1, or the root is not a number. For example, 0.6 gives 1 - 0.8 =
    /// 0.2.
    /// </summary>
    public static float InCirc(float t, float x = 1f, float y = 0f) => y + 1f - MathF.Sqrt(1f - Pow2(t * x));

    /// <summary>
    /// Here t * x may run from 0 to 2 before the root fails; 0.4 gives 0.8.
    /// </summary>
    public static float OutCirc(float t, float x = 1f, float y = 0f) => MathF.Sqrt(1f - Pow2((t * x) - 1f)) + y;

    public static float InOutCirc(float t, float x = 1f, float y = 0f) =>
        t < 0.5f
            ? ((1f - MathF.Sqrt(1f - Pow2(2f * x * t))) / 2f) + y
            : ((MathF.Sqrt(1f - Pow2(2f - (2f * x * t))) + 1f) / 2f) + y;

    /// <summary>
    /// Dips below the start before rising: t = 0.5 gives about -0.088, and t = 1 gives 2.70158 -
    /// 1.70158 = 1.
    /// </summary>
    public static float InBack(float t, float x = 1f, float y = 0f) => (2.70158f * x * t * t * t) - (1.70158f * x * t * t) + y;

    public static float OutBack(float t, float x = 1f, float y = 0f) =>
        y + 1f + (2.70158f * Pow3((t * x) - 1f)) + (1.70158f * Pow2((t * x) - 1f));

    public static float InOutBack(float t, float x = 1f, float y = 0f)
    {
        var a = 2f * x * t;
        // 7.189819 is twice 3.5949094 because it multiplies t and not a; both halves then give 0.5
        // at t = 0.5.
        return t < 0.5f
            ? (a * a * ((7.189819f * x * t) - 2.5949094f) / 2f) + y
            : (((Pow2(a - 2f) * ((3.5949094f * ((2f * x * t) - 2f)) + 2.5949094f)) + 2f) / 2f) + y;
    }

    public static float InElastic(float t, float x = 1f, float y = 0f)
    {
        if (t == 0f)
        {
            return 0f;
        }

        if (t == 1f)
        {
            return 1f;
        }

        // The sine repeats whenever t * x grows by 0.3, while the power of two scales the swing up
        // to 1. At t = 0.9 this is 0.5 * -0.5 = -0.25.
        return y + (MathF.Pow(2f, (10f * x * t) - 10f) * MathF.Sin(((10f * x * t) - 10.75f) * -2.0943952f));
    }

    public static float OutElastic(float t, float x = 1f, float y = 0f)
    {
        if (t == 0f)
        {
            return 0f;
        }

        if (t == 1f)
        {
            return 1f;
        }

        // The swing dies away around 1: t = 0.1 gives 0.5 * 0.5 + 1 = 1.25.
        return (MathF.Pow(2f, -10f * x * t) * MathF.Sin(((10f * x * t) - 0.75f) * 2.0943952f)) + y + 1f;
    }

    public static float InOutElastic(float t, float x = 1f, float y = 0f)
    {
        if (t == 0f)
        {
            return 0f;
        }

        if (t == 1f)
        {
            return 1f;
        }

        var a = 20f * x * t;
        // At a = 10 the sine is 1 in the first formula and -1 in the second, so both give 0.5.
        return t < 0.5f
            ? y + (MathF.Pow(2f, a - 10f) * MathF.Sin((a - 11.125f) * -1.3962635f) / 2f)
            : (MathF.Pow(2f, 10f - a) * MathF.Sin((a - 11.125f) * 1.3962635f) / 2f) + y + 1f;
    }

    /// <summary>
    /// Bounce gets only the stretched progress, so x does not scale its arcs here as it does in
    /// OutBounce. For t = 0.5 the result is 1 - 0.765625 = 0.234375.
    /// </summary>
    public static float InBounce(float t, float x = 1f, float y = 0f) => y + 1f - Bounce(1f - (t * x));

    public static float OutBounce(float t, float x = 1f, float y = 0f) => Bounce(t, x, y);

    public static float InOutBounce(float t, float x = 1f, float y = 0f)
    {
        var a = 2f * x * t;
        // Each half runs a whole bounce at half height: t = 0.25 gives about 0.117 and t = 0.75
        // about 0.883.
        return t < 0.5f ? ((1f - Bounce(1f - a)) / 2f) + y : ((Bounce(a - 1f) + 1f) / 2f) + y;
    }

    /// <summary>The bounce function at <paramref name="t"/>; its bounds are tested on <paramref name="t"/> itself.</summary>
    public static float Bounce(float t, float x = 1f, float y = 0f)
    {
        // Four parabolas follow one another, each reaching about 1 at its upper bound for x = 1.
        // Their offsets must change together with the bounds, or the curve jumps.
        if (t < 0.36363637f)
        {
            return (x * BounceN * t * t) + y;
        }

        if (t < 0.72727275f)
        {
            // Measured from the middle of the arc, where the value is lowest: 0.75 at u = 0, and
            // 0.25 + 0.75 = 1 at the bound.
            var u = t - 0.54545456f;
            return (x * BounceN * u * u) + y + 0.75f;
        }

        if (t < 0.9090909090909091)
        {
            var u = t - 0.8181818f;
            return (x * BounceN * u * u) + y + 0.9375f;
        }

        // Also takes t above 1, where the value climbs past 1, and not-a-number, which fails the
        // tests above and is passed on.
        var v = t - 0.95454544f;
        return (x * BounceN * v * v) + y + 0.984375f;
    }

    /// <summary>
    /// Plain products keep the sign of a negative v in the odd powers; MathF.Pow could round
    /// differently.
    /// </summary>
    private static float Pow2(float v) => v * v;

    private static float Pow3(float v) => v * v * v;

    private static float Pow4(float v) => v * v * v * v;

    private static float Pow5(float v) => v * v * v * v * v;
}
