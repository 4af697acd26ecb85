/*
 * Pins the numbers of the easing functions in VUtil and their mapping to the platform's ease
 * types. A curve takes a rate from 0 to 1 and, optionally, a stretch and an offset; most calls
 * here pass 1 and 0, which leave the curve unchanged. Theories over the enum check the ends and
 * the limiting of the rate, while fixed tables check values in between. Both the value lookup and
 * the mapping fall back to the sine-in curve for an enum value outside the table.
 */
namespace Vorn.Framework.Tests.Util;

public sealed class EaseCurveTests
{
    private const float Tolerance = 1e-6f;

    public static TheoryData<eEaseCurveType> AllCurves()
    {
        var data = new TheoryData<eEaseCurveType>();
        // Max is the exclusive end of the enum and not a curve. A curve added before it is picked
        // up by the theories without further changes.
        for (var c = eEaseCurveType.EaseInSine; c < eEaseCurveType.Max; c++)
        {
            data.Add(c);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(eEaseCurveType curve)
    {
        Assert.Equal(0f, VUtil.GetEaseCurveValue(curve, 0f, 1f, 0f), Tolerance);
        Assert.Equal(1f, VUtil.GetEaseCurveValue(curve, 1f, 1f, 0f), Tolerance);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Rates_outside_0_to_1_are_limited(eEaseCurveType curve)
    {
        // Compared without tolerance, because a limited rate has to take the same path as the
        // bound itself: 1.5 acts as 1 and -0.2 as 0.
        Assert.Equal(VUtil.GetEaseCurveValue(curve, 1f), VUtil.GetEaseCurveValue(curve, 1.5f));
        Assert.Equal(VUtil.GetEaseCurveValue(curve, 0f), VUtil.GetEaseCurveValue(curve, -0.2f));
        // NaN counts as 0. It compares false with every number, so a plain range check could let
        // it through into the result.
        Assert.Equal(VUtil.GetEaseCurveValue(curve, 0f), VUtil.GetEaseCurveValue(curve, float.NaN));
    }

    /// <summary>
    /// Expected values follow the usual easing formulas. EaseInOutQuad at 0.25 is 2 · 0.25² =
    /// 0.125, and at 0.75 it is 1 - 2 · 0.25² = 0.875, so both halves are covered. EaseInExpo at
    /// 0.5 is 2^(10 · 0.5 - 10) = 0.03125. The EaseOutBounce rows at 0.25, 0.5, 0.85 and 0.95 fall
    /// into its four arcs, one each, so a wrong arc limit or constant shows up in its own row.
    /// </summary>
    [Theory]
    [InlineData(eEaseCurveType.EaseInSine, 0.5f, 0.29289322f)]
    [InlineData(eEaseCurveType.EaseOutSine, 0.5f, 0.70710677f)]
    [InlineData(eEaseCurveType.EaseInOutSine, 0.25f, 0.14644662f)]
    [InlineData(eEaseCurveType.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(eEaseCurveType.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(eEaseCurveType.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(eEaseCurveType.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(eEaseCurveType.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(eEaseCurveType.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(eEaseCurveType.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(eEaseCurveType.EaseInOutCubic, 0.75f, 0.9375f)]
    [InlineData(eEaseCurveType.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(eEaseCurveType.EaseOutQuart, 0.5f, 0.9375f)]
    [InlineData(eEaseCurveType.EaseInOutQuart, 0.25f, 0.03125f)]
    [InlineData(eEaseCurveType.EaseInQuint, 0.5f, 0.03125f)]
    [InlineData(eEaseCurveType.EaseOutQuint, 0.5f, 0.96875f)]
    [InlineData(eEaseCurveType.EaseInOutQuint, 0.75f, 0.984375f)]
    [InlineData(eEaseCurveType.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(eEaseCurveType.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(eEaseCurveType.EaseInOutExpo, 0.25f, 0.015625f)]
    [InlineData(eEaseCurveType.EaseInOutExpo, 0.5f, 0.5f)]
    [InlineData(eEaseCurveType.EaseInCirc, 0.5f, 0.1339746f)]
    [InlineData(eEaseCurveType.EaseOutCirc, 0.5f, 0.8660254f)]
    [InlineData(eEaseCurveType.EaseInOutCirc, 0.25f, 0.0669873f)]
    [InlineData(eEaseCurveType.EaseInBack, 0.5f, -0.0876975f)]
    [InlineData(eEaseCurveType.EaseOutBack, 0.5f, 1.0876975f)]
    [InlineData(eEaseCurveType.EaseInOutBack, 0.25f, -0.0996818f)]
    [InlineData(eEaseCurveType.EaseInOutBack, 0.5f, 0.5f)]
    [InlineData(eEaseCurveType.EaseInElastic, 0.5f, -0.015625f)]
    [InlineData(eEaseCurveType.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(eEaseCurveType.EaseInOutElastic, 0.5f, 0.5f)]
    [InlineData(eEaseCurveType.EaseInBounce, 0.5f, 0.234375f)]
    [InlineData(eEaseCurveType.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(eEaseCurveType.EaseOutBounce, 0.25f, 0.47265625f)]
    [InlineData(eEaseCurveType.EaseOutBounce, 0.85f, 0.94515625f)]
    [InlineData(eEaseCurveType.EaseOutBounce, 0.95f, 0.98453125f)]
    [InlineData(eEaseCurveType.EaseInOutBounce, 0.5f, 0.5f)]
    [InlineData(eEaseCurveType.EaseInOutBounce, 0.25f, 0.1171875f)]
    public void Values_in_between_follow_the_curve(eEaseCurveType curve, float rate, float expected) =>
        Assert.Equal(expected, VUtil.GetEaseCurveValue(curve, rate, 1f, 0f), 1e-5f);

    [Fact]
    public void Inverse_curve_is_one_minus_the_curve()
    {
        // EaseOutCubic at 0.5 is 1 - 0.5³ = 0.875, so the inverse is 0.125. It mirrors the value
        // and not the rate, and therefore runs from 1 down to 0.
        Assert.Equal(0.125f, VUtil.GetEaseCurveInverseValue(eEaseCurveType.EaseOutCubic, 0.5f, 1f, 0f), Tolerance);
        Assert.Equal(1f, VUtil.GetEaseCurveInverseValue(eEaseCurveType.EaseOutCubic, 0f, 1f, 0f), Tolerance);
        Assert.Equal(0f, VUtil.GetEaseCurveInverseValue(eEaseCurveType.EaseOutCubic, 1f, 1f, 0f), Tolerance);
    }

    /// <summary>
    /// The second arc gives 0.75 + 7.5625 · (0.5 - 1.5 / 2.75)² = 0.765625. The tolerance is a
    /// hundred times tighter than in the table above.
    /// </summary>
    [Fact]
    public void Bounce_at_half_is_exactly_the_second_arc() =>
        Assert.Equal(0.765625f, VUtil.GetEaseCurveValue(eEaseCurveType.EaseOutBounce, 0.5f, 1f, 0f), 1e-7f);

    [Fact]
    public void Back_and_elastic_curves_leave_the_unit_range()
    {
        // Rates from 0.01 to 0.99; the ends are left out because the curves are 0 and 1 there.
        // Code that uses these curves must cope with results below 0 or above 1.
        var rates = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.Contains(rates, r => VUtil.GetEaseCurveValue(eEaseCurveType.EaseInBack, r) < 0f);
        Assert.Contains(rates, r => VUtil.GetEaseCurveValue(eEaseCurveType.EaseOutBack, r) > 1f);
        Assert.Contains(rates, r => VUtil.GetEaseCurveValue(eEaseCurveType.EaseInElastic, r) < 0f);
        Assert.Contains(rates, r => VUtil.GetEaseCurveValue(eEaseCurveType.EaseOutElastic, r) > 1f);
        Assert.Contains(rates, r => VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutElastic, r) > 1f);
    }

    /// <summary>
    /// The offset is added to the result, but the stretch does not act at the same place in each
    /// curve. EaseInQuad gives 0.5² · 2 + 0.5 = 1 and EaseOutBounce 0.47265625 · 2 + 0.1 =
    /// 1.0453125, both stretching the value. EaseOutQuad stretches the rate: 1 - (1 - 0.25 · 2)² =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(eEaseCurveType.EaseInQuad, 0.5f, 2f, 0.5f, 1.0f)]
    [InlineData(eEaseCurveType.EaseOutQuad, 0.25f, 2f, 0f, 0.75f)]
    [InlineData(eEaseCurveType.EaseOutSine, 0.5f, 1f, 0.25f, 0.95710677f)]
    [InlineData(eEaseCurveType.EaseOutBounce, 0.25f, 2f, 0.1f, 1.0453125f)]
    public void Stretch_and_offset_change_the_curve(eEaseCurveType curve, float rate, float x, float y, float expected) =>
        Assert.Equal(expected, VUtil.GetEaseCurveValue(curve, rate, x, y), 1e-5f);

    /// <summary>
    /// At these ends the result is exactly 0 or 1, even with a stretch of 3 and an offset of 7,
    /// which would move it far away if they were applied. Only the listed ends are covered, one for
    /// each row.
    /// </summary>
    [Theory]
    [InlineData(eEaseCurveType.EaseInExpo, 0f, 0f)]
    [InlineData(eEaseCurveType.EaseOutExpo, 1f, 1f)]
    [InlineData(eEaseCurveType.EaseInElastic, 1f, 1f)]
    [InlineData(eEaseCurveType.EaseOutElastic, 0f, 0f)]
    [InlineData(eEaseCurveType.EaseInOutElastic, 1f, 1f)]
    public void Ends_of_expo_and_elastic_ignore_stretch_and_offset(eEaseCurveType curve, float rate, float expected) =>
        Assert.Equal(expected, VUtil.GetEaseCurveValue(curve, rate, 3f, 7f));

    /// <summary>
    /// Max lies just past the last curve, so the lookup answers as for EaseInSine and does not
    /// throw.
    /// </summary>
    [Fact]
    public void Values_outside_the_table_use_the_sine_in_curve() =>
        Assert.Equal(
            VUtil.GetEaseCurveValue(eEaseCurveType.EaseInSine, 0.3f),
            VUtil.GetEaseCurveValue(eEaseCurveType.Max, 0.3f));
}

public sealed class EaseCurveMappingTests
{
    [Fact]
    public void Each_framework_curve_maps_to_the_platform_curve_of_the_same_name()
    {
        for (var c = eEaseCurveType.EaseInSine; c < eEaseCurveType.Max; c++)
        {
            // Matches by name after cutting the prefix: EaseInSine becomes InSine. Renaming a
            // member on either side breaks this test.
            Assert.Equal(c.ToString()["Ease".Length..], VUtil.ToEaseType(c).ToString());
        }

        Assert.Equal(Vorn.Platform.Tweens.EaseType.InSine, VUtil.ToEaseType(eEaseCurveType.Max));
        // A value below the first curve falls back in the same way as one above the last.
        Assert.Equal(Vorn.Platform.Tweens.EaseType.InSine, VUtil.ToEaseType((eEaseCurveType)(-3)));
    }
}
