/*
 * Checks FtTextButton, whose hover picture grows when the pointer enters and shrinks when it
 * leaves. Make builds the button, the handlers start a movement, and the host's steps carry it on;
 * Cubic gives the size expected at each moment. The constructor fixes the step length, on which
 * the step counts in the tests depend.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

public sealed class FtTextButtonTests : IDisposable
{
    private static readonly Vector2 s_size = new(200, 80);

    private readonly GameUiFixture _fx = new();

    /// <summary>
    /// One step of 0.025 seconds is a quarter of the movement, so two steps reach 0.5 and four
    /// complete it.
    /// </summary>
    public FtTextButtonTests() => _fx.Host.FixedDeltaTime = 0.025f;

    public void Dispose() => _fx.Dispose();

    private FtTextButton Make()
    {
        var rt = GameUiFixture.Node("TextBtn", _fx.Canvas.Transform);
        rt.GameObject.SetActive(false);
        rt.GameObject.AddComponent<Button>();
        var b = rt.GameObject.AddComponent<FtTextButton>();
        b.NormalImage = GameUiFixture.Picture("Img_Normal", rt);
        b.PressImage = GameUiFixture.Picture("Img_Press", rt);
        b.HoverImage = GameUiFixture.Picture("Img_Hover", rt);
        b.RtHover = b.HoverImage.RectTransform;
        // Must be set before activation, when the button records this size as its OriSize.
        b.RtHover.SizeDelta = s_size;
        b.HoverSoundName = GameUiFixture.HoverSound;
        rt.GameObject.SetActive(true);
        return b;
    }

    /// <summary>
    /// Starts fast and slows towards the end: 0.25 gives 0.578125 and 0.5 gives 0.875. Ratios
    /// outside 0 to 1 are clamped.
    /// </summary>
    private static float Cubic(float r) => 1f - MathF.Pow(1f - Math.Clamp(r, 0f, 1f), 3f);

    [Fact]
    public void Created_with_a_grey_press_tint_the_hover_size_recorded_and_the_normal_picture_shown()
    {
        var b = Make();
        Assert.Equal(new Color(0.5882353f, 0.5882353f, 0.5882353f, 1f), b.TargetButton!.Colors.PressedColor);
        Assert.Equal(Color.White, b.TargetButton.Colors.HighlightedColor);
        Assert.Equal(s_size, b.OriSize);
        Assert.True(b.NormalImage!.GameObject.ActiveSelf);
        Assert.False(b.HoverImage!.GameObject.ActiveSelf);
        Assert.Same(b.NormalImage, b.TargetButton.TargetGraphic);
    }

    [Fact]
    public void Hovering_grows_the_hover_picture_along_the_cubic_curve_silently_and_leaving_shrinks_it_back()
    {
        var b = Make();
        b.OnEvent_PointerEnter();
        // The pictures switch at once in the handler, before any step has run.
        Assert.True(b.HoverImage!.GameObject.ActiveSelf);
        Assert.False(b.NormalImage!.GameObject.ActiveSelf);
        Assert.Same(b.HoverImage, b.TargetButton!.TargetGraphic);

        _fx.Host.Step(2);
        Assert.Equal(s_size + (b.DeltaSize * Cubic(0.5f)), b.RtHover!.SizeDelta);
        // Five steps in all overrun the movement by one, which shows that the size stops at its
        // full value.
        _fx.Host.Step(3);
        Assert.Equal(s_size + b.DeltaSize, b.RtHover.SizeDelta);
        Assert.False(b.updateBig);

        b.OnEvent_PointerExit();
        Assert.True(b.updateSmall);
        _fx.Host.Step(1);
        // After one step of shrinking 0.421875 of the growth is left, that is 1 minus 0.578125.
        Assert.Equal(s_size + b.DeltaSize - (b.DeltaSize * Cubic(0.25f)), b.RtHover.SizeDelta);
        _fx.Host.Step(4);
        Assert.Equal(s_size, b.RtHover.SizeDelta);
        Assert.False(b.updateSmall);
        Assert.True(b.NormalImage.GameObject.ActiveSelf);
        Assert.False(b.HoverImage.GameObject.ActiveSelf);
        Assert.Same(b.NormalImage, b.TargetButton.TargetGraphic);
        // Silent although Make has set a hover sound name.
        Assert.Empty(_fx.TakeSounds());
    }

    [Fact]
    public void Leaving_before_the_grow_ends_shrinks_from_the_full_hover_size()
    {
        var b = Make();
        b.OnEvent_PointerEnter();
        _fx.Host.Step(1);
        // Makes sure the growth really is unfinished when the pointer leaves.
        Assert.True(b.RtHover!.SizeDelta.X < s_size.X + b.DeltaSize.X);

        b.OnEvent_PointerExit();
        _fx.Host.Step(1);
        // The shrink is reckoned from the full size, not from the size reached so far: 0.421875 of
        // the growth remains, as after a completed one.
        Assert.Equal(s_size + b.DeltaSize - (b.DeltaSize * Cubic(0.25f)), b.RtHover.SizeDelta);
    }

    [Fact]
    public void Becoming_active_again_restores_the_size_and_the_normal_picture()
    {
        var b = Make();
        b.OnEvent_PointerEnter();
        _fx.Host.Step(2);
        // Switched off in mid-growth and on again with no step between, so the reset has to happen
        // on activation itself.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Assert.Equal(s_size, b.RtHover!.SizeDelta);
        Assert.Equal(0f, b.Timer);
        Assert.False(b.HoverImage!.GameObject.ActiveSelf);
        Assert.True(b.NormalImage!.GameObject.ActiveSelf);
    }
}
