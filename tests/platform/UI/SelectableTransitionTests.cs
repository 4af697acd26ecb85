/*
 * Checks what a button's image looks like in its interaction states under the sprite-swap and
 * colour-tint transitions. Each test gives the button's target image its own sprite, changes the
 * state by pointer input or properties, and reads the result from a freshly built draw list
 * through DrawnTexture. Going by the drawn texture and not by image.Sprite matters, because a swap
 * must change only what is drawn and leave the image's own sprite as it was.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

public sealed class SelectableTransitionTests : IDisposable
{
    /// <summary>
    /// The names are what the tests compare, so each texture needs a distinct one.
    /// </summary>
    private static readonly Texture2D s_normal = new Texture2D("Normal", null, 8, 8);
    private static readonly Texture2D s_hover = new Texture2D("Hover", null, 8, 8);
    private static readonly Texture2D s_pressed = new Texture2D("Pressed", null, 8, 8);
    private static readonly Texture2D s_grey = new Texture2D("Grey", null, 8, 8);
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_sprite_swap_button_shows_the_picture_of_each_state_and_its_own_when_normal()
    {
        var button = UiFixture.MakeButton("Button", _ui.Root, Vector2.Zero, new Vector2(200, 80));
        var image = (Image)button.TargetGraphic!;
        image.Sprite = Sprite.Create(s_normal);
        button.Transition = Selectable.TransitionType.SpriteSwap;
        // The pictures go in as hover, pressed, selected, disabled; the null leaves the selected
        // state without one.
        button.SpriteState = new SpriteState(Sprite.Create(s_hover), Sprite.Create(s_pressed), null, Sprite.Create(s_grey));
        _ui.Host.Step();
        Assert.Equal("Normal", DrawnTexture());

        _ui.Host.HoverUi("Canvas/Button");
        Assert.Equal("Hover", DrawnTexture());

        _ui.Host.PointerDown();
        _ui.Host.Step();
        Assert.Equal("Pressed", DrawnTexture());

        // Selected has no picture of its own: the image's.
        _ui.Host.PointerUp();
        // The point lies well outside the 200 x 80 button at the centre. Without this move the
        // pointer would still hover over the button and hide the selected state.
        _ui.Host.PointerMove(_ui.Screen(new Vector2(700, 400)));
        _ui.Host.Step();
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
        Assert.Equal("Normal", DrawnTexture());

        button.Interactable = false;
        _ui.Host.Step();
        Assert.Equal("Grey", DrawnTexture());

        // The swap leaves the colour alone and the image's own picture untouched.
        Assert.Equal(Color.White, image.TintColor);
        Assert.Equal("Normal", ((Sprite)image.Sprite!).Texture.Name);

        button.Enabled = false;
        // No host step comes between disabling the component and this check, so the swap has to be
        // undone at once.
        Assert.Equal("Normal", DrawnTexture());
    }

    [Fact]
    public void Switching_between_tint_and_sprite_swap_gives_the_image_its_own_look_back()
    {
        var button = UiFixture.MakeButton("Button", _ui.Root, Vector2.Zero, new Vector2(200, 80));
        var image = (Image)button.TargetGraphic!;
        image.Sprite = Sprite.Create(s_normal);
        button.SpriteState = new SpriteState(null, null, null, Sprite.Create(s_grey));
        button.Interactable = false;
        // Transition is left at its default here, which the next assertion shows to be the tint.
        // The 0.2 seconds let the colour reach its disabled value.
        _ui.Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.TintColor);
        Assert.Equal("Normal", DrawnTexture());

        button.Transition = Selectable.TransitionType.SpriteSwap;
        // Both looks are checked straight after the switch: the old transition's effect must be
        // gone and the new one's in place without a frame in between.
        Assert.Equal(Color.White, image.TintColor);
        Assert.Equal("Grey", DrawnTexture());

        button.Transition = Selectable.TransitionType.ColorTint;
        Assert.Equal("Normal", DrawnTexture());
        Assert.Equal(ColorBlock.Default.DisabledColor, image.TintColor);
    }

    /// <summary>
    /// Name of the texture on the first quad drawn by the object called "Button", or null if it
    /// draws none or its texture is not a Texture2D.
    /// </summary>
    private string? DrawnTexture()
    {
        foreach (var c in _ui.Draw().Commands)
        {
            if (c.Kind == UiDrawKind.Quad && c.Source?.Name == "Button")
            {
                return (c.Texture as Texture2D)?.Name;
            }
        }

        return null;
    }
}
