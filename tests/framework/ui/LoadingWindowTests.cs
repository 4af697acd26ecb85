/*
 * Tests the loading window's progress display and the rotating UI component. The constructor
 * builds a window with a real slider and fill rectangle, so that a progress value can be followed
 * through to the slider value, the percentage text and the width in layout.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

[Collection(ProcessWideState.Name)]
public sealed class LoadingWindowTests : IDisposable
{
    private readonly WindowFixture _fx = new();
    private readonly VWindow_Loading _loading;
    private readonly RectTransform _fill;

    public LoadingWindowTests()
    {
        _loading = _fx.Window<VWindow_Loading>("Loading");
        // The window is inactive while its parts are wired, so the activation at the end finds the
        // slider and text in place and can reset them.
        _loading.GameObject.SetActive(false);
        var bar = GameObject.Create<RectTransform>("Bar", _loading.Transform);
        ((RectTransform)bar.Transform).SizeDelta = new Vector2(800, 60);
        _fill = (RectTransform)GameObject.Create<RectTransform>("Fill", bar.Transform).Transform;
        // Stretched anchors with no extra size make the fill's width depend only on the slider:
        // 0.456 of the 800 wide bar is 364.8.
        _fill.AnchorMin = Vector2.Zero;
        _fill.AnchorMax = Vector2.One;
        _fill.SizeDelta = Vector2.Zero;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = _fill;
        _loading.LoadingSlider = slider;
        _loading.LoadingPercent = new GameObject("Percent", _loading.Transform).AddComponent<Text>();
        _loading.GameObject.SetActive(true);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The percentage is rounded, not cut off: 0.456 shows 46, and 0.995 already shows 100 before
    /// loading is complete.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "46 %")]
    [InlineData(0f, "0 %")]
    [InlineData(0.004f, "0 %")]
    [InlineData(0.995f, "100 %")]
    [InlineData(1f, "100 %")]
    public void Progress_sets_the_bar_and_a_whole_percentage(float progress, string text)
    {
        _loading.SetProgress(progress);
        Assert.Equal(progress, _loading.LoadingSlider!.Value, 1e-6f);
        Assert.Equal(text, _loading.LoadingPercent!.Value);
        Assert.Equal(800 * progress, _fill.Rect.Width, 1e-2f);
    }

    [Fact]
    public void Becoming_active_again_starts_from_zero()
    {
        // No progress has been set yet, so this text comes from the activation in the constructor.
        Assert.Equal("0 %", _loading.LoadingPercent!.Value);
        _loading.SetProgress(0.456f);
        _loading.GameObject.SetActive(false);
        _loading.GameObject.SetActive(true);
        Assert.Equal(0f, _loading.LoadingSlider!.Value);
        Assert.Equal("0 %", _loading.LoadingPercent.Value);
        Assert.Same(_loading, VWindow_Loading.Instance);
    }

    [Fact]
    public void A_spinner_turns_about_its_forward_axis_at_its_speed()
    {
        var spinner = GameObject.Create<RectTransform>("Spinner").AddComponent<VRotateUI>();
        spinner.Speed = 90f;
        _fx.Host.FixedDeltaTime = 0.1f;
        // Ten steps of 0.1 s at 90 degrees a second make 90 degrees.
        _fx.Host.Step(10);
        Assert.Equal(90f, spinner.Transform.LocalEulerAngles.Z, 0.05f);
        Assert.Equal(0f, spinner.Transform.LocalEulerAngles.X, 0.05f);
        Assert.Equal(10f, new GameObject("Default").AddComponent<VRotateUI>().Speed);
    }
}
