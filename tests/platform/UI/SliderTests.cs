/*
 * Checks a Slider's value range, its change events and the way it sizes its fill. Make builds a
 * 400 x 40 bar whose fill is laid out by anchors alone, so the tests can read the slider's share
 * straight from the fill's rectangle or anchors.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (Slider Slider, RectTransform Fill) Make()
    {
        var bar = GameObject.Create<RectTransform>("Bar");
        ((RectTransform)bar.Transform).SizeDelta = new Vector2(400, 40);
        var fill = (RectTransform)GameObject.Create<RectTransform>("Fill", bar.Transform).Transform;
        // With a SizeDelta of zero the fill is exactly the area between its anchors, so its width
        // is the filled share times 400.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill;
        return (slider, fill);
    }

    /// <summary>
    /// Values outside the default range of 0 to 1 end at the nearer limit, and NaN becomes 0. A
    /// value of 0.25 gives 0.25 x 400 = 100 units of fill.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 100f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(7f, 1f, 400f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void The_value_is_kept_in_range_and_the_fill_spans_its_share(float set, float value, float width)
    {
        var (slider, fill) = Make();
        slider.Value = set;
        Assert.Equal(value, slider.Value);
        Assert.Equal(width, fill.Rect.Width, 1e-3f);
        Assert.Equal(40f, fill.Rect.Height, 1e-3f);
    }

    [Fact]
    public void A_reversed_bar_fills_from_the_right_and_listeners_hear_only_changes()
    {
        var (slider, fill) = Make();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        slider.ReverseDirection = true;
        // The maximum has to be raised first, or the 50 below would be cut to 1.
        slider.MaxValue = 200f;
        slider.Value = 50f;
        slider.Value = 50f;
        slider.SetValueWithoutNotify(100f);
        // The second 50 changes nothing and the 100 is set silently, so one event remains. The 100
        // still takes effect: 100 / 200 = 0.5, filled from the middle to the right edge.
        Assert.Equal([50f], heard);
        Assert.Equal(0.5f, slider.NormalizedValue);
        Assert.Equal(new Vector2(0.5f, 0f), fill.AnchorMin);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
    }
}
