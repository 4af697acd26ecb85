/*
 * Checks three button components that swap their pictures and texts on pointer events and share
 * the part holder FtNamedPartButton.NBase. Make builds a button of the wanted kind and wraps it in
 * Parts, so one test body can serve all kinds. Parts.Run calls a handler directly with fresh event
 * data, without moving a pointer over the screen. Look then reads which parts are visible and
 * checks that texts follow their pictures.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

public sealed class NamedPartButtonTests : IDisposable
{
    private readonly GameUiFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    public enum Kind
    {
        Construct,
        Upgrade,
        GameResult,
    }

    /// <summary>
    /// The order matters: Enum.GetValues yields it, and the tests that loop over the handlers
    /// expect Down after Exit and Up last.
    /// </summary>
    public enum Handler
    {
        Enter,
        Exit,
        Down,
        Up,
    }

    /// <summary>The parts a test can see, whatever the kind of button.</summary>
    private sealed record Parts(Component Button, FtNamedPartButton.NBase Base, Action<Handler> Run);

    private Parts Make(Kind kind, bool optional = true)
    {
        var rt = GameUiFixture.Node("Btn_" + kind, _fx.Canvas.Transform);
        // Kept inactive while parts are added and sound names set, so the component's setup runs
        // with everything in place when Make switches the object on.
        rt.GameObject.SetActive(false);
        rt.GameObject.AddComponent<Button>();
        GameUiFixture.Picture("Img_Normal", rt);
        GameUiFixture.Picture("Img_Press", rt).GameObject.SetActive(false);
        // Hover picture and text parts are optional. They are left active here, so a correct
        // starting look has to come from the component itself.
        if (optional)
        {
            GameUiFixture.Picture("Img_Hover", rt);
            // Puts the text parts one level lower, so a search among direct children alone would
            // miss them.
            var deep = GameUiFixture.Node("Deep", rt);
            GameUiFixture.Picture("Img_Text", deep);
            GameUiFixture.Picture("Img_Text_Press", deep);
            GameUiFixture.Node("Tx_Normal", deep).GameObject.AddComponent<Text>();
            GameUiFixture.Node("Tx_Press", deep).GameObject.AddComponent<Text>();
        }

        Parts result;
        // Each case adds its own component type but ends in the same Parts shape. The handlers are
        // passed on as delegates, which hides the type from the tests.
        switch (kind)
        {
            case Kind.Construct:
            {
                var b = rt.GameObject.AddComponent<FtButton_Construct>();
                (b.ClickSoundName, b.HoverSoundName) = (GameUiFixture.ClickSound, GameUiFixture.HoverSound);
                result = new Parts(b, b.Base, h => Run(h, b.OnEvent_PointerEnter, b.OnEvent_PointerExit, b.OnEvent_PointerDown, b.OnEvent_PointerUp));
                break;
            }

            case Kind.Upgrade:
            {
                var b = rt.GameObject.AddComponent<FtButton_Upgrade>();
                (b.ClickSoundName, b.HoverSoundName) = (GameUiFixture.ClickSound, GameUiFixture.HoverSound);
                result = new Parts(b, b.Base, h => Run(h, b.OnEvent_PointerEnter, b.OnEvent_PointerExit, b.OnEvent_PointerDown, b.OnEvent_PointerUp));
                break;
            }

            // Serves GameResult, and would also take any kind added to the enum without a case of
            // its own.
            default:
            {
                var b = rt.GameObject.AddComponent<FtButton_GameResult>();
                (b.ClickSoundName, b.HoverSoundName) = (GameUiFixture.ClickSound, GameUiFixture.HoverSound);
                result = new Parts(b, b.Base, h => Run(h, b.OnEvent_PointerEnter, b.OnEvent_PointerExit, b.OnEvent_PointerDown, b.OnEvent_PointerUp));
                break;
            }
        }

        // The whole button is still inactive, so the search must include inactive objects. Anchors
        // from 0 to 1 with no extra size make each picture fill its parent.
        foreach (var image in rt.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RectTransform.AnchorMin = Vector2.Zero;
            image.RectTransform.AnchorMax = Vector2.One;
            image.RectTransform.SizeDelta = Vector2.Zero;
        }

        rt.GameObject.SetActive(true);
        // Discards any sound recorded while the button was being set up, so tests count only their
        // own.
        _fx.TakeSounds();
        return result;
    }

    private void Run(Handler h, Action<BaseEventData> enter, Action<BaseEventData> exit, Action<BaseEventData> down, Action<BaseEventData> up)
    {
        // Picks the delegate for the handler and calls it with new event data. Up is the fallback
        // of the switch.
        var data = new PointerEventData(EventSystem.Ensure(_fx.Host.World));
        (h switch { Handler.Enter => enter, Handler.Exit => exit, Handler.Down => down, _ => up })(data);
    }

    /// <summary>
    /// Reads the object's own flag, so an inactive parent does not change the answer. The part must
    /// exist, since null would throw.
    /// </summary>
    private static bool On(Component? c) => c!.GameObject.ActiveSelf;

    /// <summary>
    /// Normal and press texts must match their pictures before the look is returned. This needs the
    /// optional parts, so it cannot be used on a button made without them.
    /// </summary>
    private static (bool Normal, bool Hover, bool Press) Look(FtNamedPartButton.NBase p)
    {
        Assert.Equal(On(p.NormalImage), On(p.NormalTextImage));
        Assert.Equal(On(p.NormalImage), On(p.TextNormal));
        Assert.Equal(On(p.PressImage), On(p.PressTextImage));
        Assert.Equal(On(p.PressImage), On(p.TextPress));
        return (On(p.NormalImage), On(p.HoverImage), On(p.PressImage));
    }

    /// <summary>
    /// Builds five rows for each of the three kinds, 15 cases in all. The kinds differ only in the
    /// sound of Enter, where GameResult plays the click sound.
    /// </summary>
    public static TheoryData<Kind, Handler, bool, bool, bool, bool, bool, string?> Table()
    {
        var data = new TheoryData<Kind, Handler, bool, bool, bool, bool, bool, string?>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            // kind, handler, hover before, then: normal parts, hover, press parts, target is the press picture, sound
            var enterSound = kind == Kind.GameResult ? GameUiFixture.ClickSound : GameUiFixture.HoverSound;
            data.Add(kind, Handler.Enter, false, true, true, false, false, enterSound);
            data.Add(kind, Handler.Exit, true, true, false, false, false, GameUiFixture.ClickSound);
            // Down shows the hover picture even when it was off before.
            data.Add(kind, Handler.Down, false, false, true, true, true, null);
            // Up leaves the hover picture as it found it, hence two rows: on stays on, and off
            // stays off.
            data.Add(kind, Handler.Up, true, true, true, false, false, null);
            data.Add(kind, Handler.Up, false, true, false, false, false, null);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_pointer_event_switches_the_named_parts_and_plays_its_sound(
        Kind kind, Handler handler, bool hoverBefore, bool normal, bool hover, bool press, bool targetPress, string? sound)
    {
        var b = Make(kind);
        // Starts from the pressed look, so that Enter, Exit and Up must each bring the normal
        // parts back themselves. Down also turns hover on, which is why the wanted hover state is
        // set after it.
        b.Run(Handler.Down);
        b.Base.HoverImage!.GameObject.SetActive(hoverBefore);
        _fx.TakeSounds();

        b.Run(handler);

        Assert.Equal((normal, hover, press), Look(b.Base));
        // The button's target graphic has to follow the visible picture: the press picture after
        // Down, the normal one otherwise.
        Assert.Same(targetPress ? b.Base.PressImage : b.Base.NormalImage, b.Base.MyButton!.TargetGraphic);
        Assert.Equal(sound is null ? [] : [sound], _fx.TakeSounds());
    }

    [Theory]
    [InlineData(Kind.Construct)]
    [InlineData(Kind.Upgrade)]
    [InlineData(Kind.GameResult)]
    public void Parts_are_found_by_name_among_inactive_descendants_and_the_look_starts_normal(Kind kind)
    {
        var b = Make(kind);
        var p = b.Base;
        Assert.Equal("Img_Normal", p.NormalImage!.Name);
        Assert.Equal("Img_Press", p.PressImage!.Name);
        Assert.Equal("Img_Hover", p.HoverImage!.Name);
        Assert.Equal("Img_Text", p.NormalTextImage!.Name);
        Assert.Equal("Img_Text_Press", p.PressTextImage!.Name);
        Assert.Equal("Tx_Normal", p.TextNormal!.Name);
        Assert.Equal("Tx_Press", p.TextPress!.Name);
        Assert.Equal((true, false, false), Look(p));
        // The button's tint multiplies the picture's colour, so white leaves the press picture
        // unchanged.
        Assert.Equal(Color.White, p.MyButton!.Colors.PressedColor);
        var trigger = b.Button.GetComponent<EventTrigger>()!;
        // Compares the whole sequence, so a missing, doubled or reordered trigger entry fails.
        Assert.Equal([EventTriggerType.PointerEnter, EventTriggerType.PointerExit, EventTriggerType.PointerDown, EventTriggerType.PointerUp],
            trigger.Triggers.Select(t => t.EventId));

        // Switching the object off and on while pressed must return it to the normal look, so a
        // reopened menu does not show a stuck button.
        b.Run(Handler.Down);
        b.Button.GameObject.SetActive(false);
        b.Button.GameObject.SetActive(true);
        Assert.Equal((true, false, false), Look(p));
    }

    [Theory]
    [InlineData(Kind.Construct)]
    [InlineData(Kind.Upgrade)]
    [InlineData(Kind.GameResult)]
    public void A_button_without_the_optional_parts_works_with_the_ones_it_has(Kind kind)
    {
        var b = Make(kind, optional: false);
        Assert.Null(b.Base.HoverImage);
        Assert.Null(b.Base.TextNormal);
        // Runs Enter, Exit, Down and Up on the same button. Only Down shows the press picture, and
        // Up must undo it. Enter and Exit must cope with the missing hover picture.
        foreach (var h in Enum.GetValues<Handler>())
        {
            b.Run(h);
            var pressed = h == Handler.Down;
            Assert.Equal(!pressed, On(b.Base.NormalImage));
            Assert.Equal(pressed, On(b.Base.PressImage));
        }

        Assert.Empty(_fx.Host.Log.Errors);
    }

    [Fact]
    public void The_build_menu_button_writes_each_event_to_the_debug_log()
    {
        var b = Make(Kind.Construct);
        foreach (var h in Enum.GetValues<Handler>())
        {
            b.Run(h);
        }

        // The filter keeps only messages with the handlers' prefix, so other log lines do not
        // disturb the comparison. Spelling and order must match exactly.
        Assert.Equal(["onevent_pointerEnter", "onevent_pointerExit", "onevent_pointerDown", "onevent_pointerUp"],
            _fx.Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("onevent_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_copy_of_a_button_hooks_its_own_trigger_once()
    {
        var b = Make(Kind.Upgrade);
        // The source has already been set up and carries a filled trigger, so the copy's own setup
        // could add a second component or double the entries to eight.
        var copy = EngineObject.Instantiate(b.Button.GameObject, _fx.Canvas.Transform);
        var copied = copy.GetComponent<FtButton_Upgrade>()!;
        Assert.Single(copy.GetComponents<EventTrigger>());
        Assert.Equal(4, copy.GetComponent<EventTrigger>()!.Triggers.Count);
        // Pressing the copy must change its own picture and leave the source alone, so its parts
        // cannot be references into the source button.
        copied.OnEvent_PointerDown(new PointerEventData(EventSystem.Ensure(_fx.Host.World)));
        Assert.True(copied.Base.PressImage!.GameObject.ActiveSelf);
        Assert.False(b.Base.PressImage!.GameObject.ActiveSelf);
    }
}
