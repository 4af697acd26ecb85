/*
 * Checks which pictures, text colour and sound FtButton shows for each pointer event. Make builds
 * a button on the fixture's canvas, Run calls one of its four handlers, and Table lists the
 * expected outcome of each. Most tests call the handlers directly; the last one binds them and
 * sends pointer input through the event system instead. TakeSounds returns the sounds since its
 * previous call, so the tests empty it before the event they measure.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

public sealed class FtButtonTests : IDisposable
{
    /// <summary>
    /// The channels all differ and alpha is below one, so a press colour that mixed up channels or
    /// darkened alpha would be noticed.
    /// </summary>
    private static readonly Color s_textColor = new(0.5f, 0.25f, 1f, 0.9f);

    private readonly GameUiFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public enum Handler
    {
        Enter,
        Down,
        Exit,
        Up,
    }

    /// <summary>A button with all its parts: normal, press and hover pictures and a text.</summary>
    private FtButton Make(bool hover = true, bool text = true, bool bind = false)
    {
        var rt = GameUiFixture.Node("Btn", _fx.Canvas.Transform);
        rt.SizeDelta = new Vector2(300, 120);
        // The object stays inactive until its parts are in place, because the look sets itself up
        // from them when it becomes active.
        rt.GameObject.SetActive(false);
        var button = rt.GameObject.AddComponent<Button>();
        var look = rt.GameObject.AddComponent<FtButton>();
        look.NormalImage = GameUiFixture.Picture("Img_Normal", rt);
        look.HoverImage = hover ? GameUiFixture.Picture("Img_Hover", rt) : null;
        look.PressImage = GameUiFixture.Picture("Img_Press", rt);
        if (text)
        {
            look.ButtonText = GameUiFixture.Node("Tx", rt).GameObject.AddComponent<Text>();
            look.ButtonText.Color = s_textColor;
        }

        look.ClickSoundName = GameUiFixture.ClickSound;
        look.HoverSoundName = GameUiFixture.HoverSound;
        if (bind)
        {
            // Only needed when input comes through the pointer router; direct calls of the
            // handlers work without it.
            look.BindPointerEvents();
        }

        // Stretches every picture over the whole button by anchoring it to the corners with no
        // extra size. Inactive ones must be included, since the button itself is still inactive
        // here.
        foreach (var image in look.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RectTransform.AnchorMin = Vector2.Zero;
            image.RectTransform.AnchorMax = Vector2.One;
            image.RectTransform.SizeDelta = Vector2.Zero;
        }

        rt.GameObject.SetActive(true);
        _ = button;
        return look;
    }

    private static void Run(FtButton b, Handler h)
    {
        switch (h)
        {
            case Handler.Enter: b.OnEvent_PointerEnter(); break;
            case Handler.Down: b.OnEvent_PointerDown(); break;
            case Handler.Exit: b.OnEvent_PointerExit(); break;
            default: b.OnEvent_PointerUp(); break;
        }
    }

    /// <summary>
    /// Reads the object's own active flag, not that of its parents. A missing picture throws here
    /// instead of counting as hidden.
    /// </summary>
    private static bool Shown(Image? i) => i!.GameObject.ActiveSelf;

    /// <summary>
    /// Down and Up appear with the hover picture both hidden and shown: Down shows it in either
    /// case, while Up leaves it as it was.
    /// </summary>
    public static TheoryData<Handler, bool, bool, bool, bool, bool, bool, string?> Table => new()
    {
        // handler, hover shown before, then: normal, press, hover, target is the press picture, text in the press colour, sound
        { Handler.Enter, false, true, false, true, false, false, GameUiFixture.HoverSound },
        { Handler.Down, false, false, true, true, true, true, GameUiFixture.ClickSound },
        { Handler.Down, true, false, true, true, true, true, GameUiFixture.ClickSound },
        { Handler.Exit, true, true, false, false, false, false, null },
        { Handler.Up, true, true, false, true, false, false, null },
        { Handler.Up, false, true, false, false, false, false, null },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_pointer_event_switches_to_its_pictures_colour_and_sound(
        Handler handler, bool hoverBefore, bool normal, bool press, bool hover, bool targetPress, bool pressColour, string? sound)
    {
        var b = Make();
        // Every row starts from the pressed look, so Enter, Exit and Up have to undo the press
        // picture, the target and the text colour themselves.
        b.OnEvent_PointerDown();
        b.HoverImage!.GameObject.SetActive(hoverBefore);
        // Discards the click sound of the preparation, so that only the event under test is
        // counted.
        _fx.TakeSounds();

        Run(b, handler);

        Assert.Equal((normal, press, hover), (Shown(b.NormalImage), Shown(b.PressImage), Shown(b.HoverImage)));
        Assert.Same(targetPress ? b.PressImage : b.NormalImage, b.TargetButton!.TargetGraphic);
        Assert.Equal(pressColour ? b.TextPressColor : b.TextNormalColor, b.ButtonText!.Color);
        // A null sound stands for silence; otherwise exactly one sound must have been played.
        Assert.Equal(sound is null ? [] : [sound], _fx.TakeSounds());
    }

    [Theory]
    [InlineData(Handler.Enter)]
    [InlineData(Handler.Down)]
    [InlineData(Handler.Exit)]
    [InlineData(Handler.Up)]
    public void Without_hover_picture_or_text_the_other_parts_still_switch(Handler handler)
    {
        var b = Make(hover: false, text: false);
        // Pressing first means the other three handlers have something to switch back.
        Run(b, Handler.Down);
        Run(b, handler);
        var pressed = handler == Handler.Down;
        Assert.Equal(!pressed, Shown(b.NormalImage));
        Assert.Equal(pressed, Shown(b.PressImage));
        // A missing part must be passed over without an error in the log.
        Assert.Empty(_fx.Host.Log.Errors);
    }

    [Fact]
    public void At_creation_the_tints_are_neutral_the_press_colour_is_darker_and_the_look_is_normal()
    {
        var b = Make();
        Assert.NotNull(b.TargetButton);
        Assert.Same(b.GetComponent<Button>(), b.TargetButton);
        var tints = b.TargetButton.Colors;
        // White tints leave the pictures' colours untouched, so the change of picture alone
        // carries the look.
        Assert.All(new[] { tints.NormalColor, tints.HighlightedColor, tints.PressedColor, tints.SelectedColor, tints.DisabledColor }, c => Assert.Equal(Color.White, c));
        Assert.Equal(1f, tints.ColorMultiplier);
        Assert.Equal(0.1f, tints.FadeDuration);
        Assert.Equal(s_textColor, b.TextNormalColor);
        // The press colour is 0.8 of each colour channel with alpha kept: 0.5, 0.25 and 1 become
        // 0.4, 0.2 and 0.8, and 0.9 stays.
        Assert.Equal(new Color(0.4f, 0.2f, 0.8f, 0.9f), b.TextPressColor);
        Assert.Equal((true, false, false), (Shown(b.NormalImage), Shown(b.PressImage), Shown(b.HoverImage)));
        Assert.Same(b.NormalImage, b.TargetButton.TargetGraphic);
    }

    [Fact]
    public void A_button_with_its_events_off_keeps_its_look_and_stays_silent()
    {
        var b = Make();
        b.IsEventActive = false;
        // The handlers run one after another on the same button, so a change made by any of them
        // would carry over and fail.
        foreach (var h in Enum.GetValues<Handler>())
        {
            Run(b, h);
            Assert.Equal((true, false, false), (Shown(b.NormalImage), Shown(b.PressImage), Shown(b.HoverImage)));
            Assert.Equal(b.TextNormalColor, b.ButtonText!.Color);
        }

        Assert.Empty(_fx.TakeSounds());
    }

    [Fact]
    public void The_pointer_router_drives_a_bound_button_through_hover_press_release_and_leave()
    {
        // Pointer input reaches the button only through an event system in the world.
        EventSystem.Ensure(_fx.Host.World);
        var b = Make(bind: true);
        _fx.Host.Step();
        var corners = new Vector3[4];
        ((RectTransform)b.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the button.
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);

        // Pointer calls only queue the input; it is the following step that delivers it.
        _fx.Host.PointerMove(centre);
        _fx.Host.Step();
        Assert.True(Shown(b.HoverImage));
        Assert.Equal([GameUiFixture.HoverSound], _fx.TakeSounds());

        _fx.Host.PointerDown();
        _fx.Host.Step();
        Assert.True(Shown(b.PressImage));
        Assert.False(Shown(b.NormalImage));
        Assert.Equal([GameUiFixture.ClickSound], _fx.TakeSounds());

        _fx.Host.PointerUp();
        _fx.Host.Step();
        // The pointer is still over the button after the release, so the hover picture stays.
        Assert.Equal((true, false, true), (Shown(b.NormalImage), Shown(b.PressImage), Shown(b.HoverImage)));

        _fx.Host.PointerMove(new Vector2(-500, -500));
        _fx.Host.Step();
        Assert.Equal((true, false, false), (Shown(b.NormalImage), Shown(b.PressImage), Shown(b.HoverImage)));
        // Covers both the release and the leaving, as the sounds were last taken after the press.
        Assert.Empty(_fx.TakeSounds());
    }
}
