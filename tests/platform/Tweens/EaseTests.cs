/*
 * Checks the easing functions by calling them directly, with no host or running tween. The tests
 * for the ends and for limited progress take their cases from AllCurves, which lists the enum at
 * run time, so a new EaseType is covered without a change here. The others compare chosen curves
 * with known values or sample them between the ends.
 */
using Vorn.Platform.Tweens;

namespace Vorn.Platform.Tests.Tweens;

public sealed class EaseTests
{
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>())
        {
            data.Add(e);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Progress_outside_0_to_1_is_limited(EaseType ease)
    {
        // No precision is given, so the limited value must equal the end value exactly; NaN counts
        // as progress 0.
        Assert.Equal(Ease.Evaluate(ease, 1f), Ease.Evaluate(ease, 1.5f));
        Assert.Equal(Ease.Evaluate(ease, 0f), Ease.Evaluate(ease, -0.2f));
        Assert.Equal(Ease.Evaluate(ease, 0f), Ease.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The values follow from the formulas: OutCubic is 1 - 0.5³ = 0.875, InOutQuad at 0.75 is 1 -
    /// 2 × 0.25² = 0.875, and OutSine at a third is sin 30° = 0.5.
    /// </summary>
    [Theory]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.OutSine, 1f / 3f, 0.5f)]
    public void Known_values(EaseType ease, float t, float expected) => Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(EaseType.InBack)]
    [InlineData(EaseType.InElastic)]
    public void Back_and_elastic_go_below_zero_on_the_way(EaseType ease)
    {
        // Samples 0.01 to 0.99 and leaves out the ends, which are 0 and 1 for each curve.
        var min = Enumerable.Range(1, 99).Select(i => Ease.Evaluate(ease, i / 100f)).Min();
        Assert.True(min < 0f, $"{ease} stayed at or above 0 (min {min})");
    }

    [Theory]
    [InlineData(EaseType.OutBack)]
    [InlineData(EaseType.OutElastic)]
    public void Back_and_elastic_overshoot_one_on_the_way(EaseType ease)
    {
        var max = Enumerable.Range(1, 99).Select(i => Ease.Evaluate(ease, i / 100f)).Max();
        Assert.True(max > 1f, $"{ease} stayed at or below 1 (max {max})");
    }

    [Fact]
    public void Stretch_and_offset_enter_the_formula()
    {
        // (t * t * x) + y with t = 0.5, x = 2, y = 0.25
        Assert.Equal(0.75f, Ease.InQuad(0.5f, 2f, 0.25f));
        Assert.Equal(Ease.Bounce(0.5f), Ease.OutBounce(0.5f));
    }
}
