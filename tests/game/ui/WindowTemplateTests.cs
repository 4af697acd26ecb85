/*
 * Exercises the message box and the loading window through the window manager, with the game's
 * real pictures loaded. The constructor registers the templates, builds the layout that yields the
 * manager, and makes sure an event system exists, so each test starts from a ready world.
 * ShowYesNo opens the box, and Centre gives the point at which the simulated pointer touches a
 * button. Pointer changes take effect in the host step that follows them, so the tests step
 * between an action and its assert.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>The code-built message box and loading window, made from the game's own pictures.</summary>
public sealed class WindowTemplateTests : IDisposable
{
    private readonly GameUiFixture _fx = new(gameContent: true);
    private readonly VWindowManager _manager;

    public WindowTemplateTests()
    {
        // Registration comes before any window is opened, because the manager finds the windows by
        // loading them from their resource paths.
        PelquinGame.RegisterTemplates(Resources.Store);
        _manager = FtUiLayout.Build().Framework;
        EventSystem.Ensure(_fx.Host.World);
        _fx.Host.Step();
    }

    public void Dispose() => _fx.Dispose();

    private VWindow_MessageBox ShowYesNo(Action<Vorn.eMessageBoxButton>? answer = null)
    {
        _manager.ShowMessageBox(Vorn.eMessageBoxType.YESNO, "게임을 그만하고\n로비로 돌아갈까요?", answer);
        // Failing here gives a clear message instead of a null reference later in whichever test
        // asked for the box.
        return _manager.MessageBox ?? throw new InvalidOperationException("the message box did not load");
    }

    private static Vector2 Centre(Component c)
    {
        // Corners 0 and 2 are diagonally opposite, so their average is the middle: (100, 200) and
        // (300, 260) give (200, 230). The tests pass it on as a pointer position, which relies on
        // world and screen units agreeing on this canvas.
        var corners = new Vector3[4];
        ((RectTransform)c.Transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    [Fact]
    public void The_templates_are_registered_where_the_window_manager_looks_for_them()
    {
        Assert.Equal("07. Window/", VWindow_base.GuiPath);
        Assert.Equal("07. Window/VWindow_MessageBox", FtWindowTemplates.MessageBoxPath);
        Assert.Equal("07. Window/VWindow_Loading", FtWindowTemplates.LoadingPath);
        Assert.NotNull(Resources.Load<GameObject>(FtWindowTemplates.MessageBoxPath)!.GetComponent<VWindow_MessageBox>());
        Assert.NotNull(Resources.Load<GameObject>(FtWindowTemplates.LoadingPath)!.GetComponent<VWindow_Loading>());
    }

    [Fact]
    public void A_yes_no_box_shows_its_korean_text_and_two_picture_buttons_made_of_the_skin()
    {
        var box = ShowYesNo();

        Assert.Same(_manager.BaseCanvas!.Transform, box.Transform.Parent);
        Assert.True(box.ButtonYes!.ActiveInHierarchy);
        Assert.True(box.ButtonNo!.ActiveInHierarchy);
        Assert.False(box.ButtonOk!.ActiveSelf);
        Assert.Equal("게임을 그만하고\n로비로 돌아갈까요?", box.Message!.Value);
        Assert.True(box.Message.FontSize >= 48);

        // The hidden OK button is checked too, so the skin must be complete on buttons this box
        // type does not show.
        foreach (var button in new[] { box.ButtonYes, box.ButtonNo, box.ButtonOk })
        {
            var look = button.GetComponent<FtButton>()!;
            foreach (var image in new[] { look.NormalImage, look.HoverImage, look.PressImage })
            {
                Assert.NotNull(image!.Sprite);
                Assert.Equal(Image.ImageType.Sliced, image.Type);
            }

            Assert.True(look.ButtonText!.FontSize >= 48);
        }

        var panel = box.Transform.Find("Panel")!.GetComponent<Image>()!;
        Assert.Equal(Image.ImageType.Sliced, panel.Type);
        // A sliced image needs a border; with a zero one the whole picture would be stretched,
        // corners included.
        Assert.NotEqual(Vector4.Zero, panel.Sprite!.Border);
        Assert.DoesNotContain(_fx.Host.Log.Errors, e => e.Contains("FtUiSkin", StringComparison.Ordinal));
    }

    [Fact]
    public void Touching_yes_switches_its_pictures_then_closes_the_box_with_the_answer_and_a_click()
    {
        var answers = new List<Vorn.eMessageBoxButton>();
        var box = ShowYesNo(answers.Add);
        _fx.Host.Step();
        var yes = box.ButtonYes!.GetComponent<FtButton>()!;

        // The order is hover, press, release, with a step after each, so that each state can be
        // seen before the next replaces it. The answer is expected only after the release.
        _fx.Host.PointerMove(Centre(yes));
        _fx.Host.Step();
        Assert.True(yes.HoverImage!.GameObject.ActiveSelf);
        Assert.Equal(["Button_Hover"], _fx.TakeSounds());

        _fx.Host.PointerDown();
        _fx.Host.Step();
        Assert.True(yes.PressImage!.GameObject.ActiveSelf);
        Assert.False(yes.NormalImage!.GameObject.ActiveSelf);

        _fx.Host.PointerUp();
        _fx.Host.Step();
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal([Vorn.eMessageBoxButton.YES], answers);
        Assert.Contains("Button_Click", _fx.TakeSounds());
    }

    [Fact]
    public void The_box_keeps_touches_off_what_lies_below()
    {
        var below = GameUiFixture.Node("Below", _fx.Canvas.Transform);
        // Anchors from zero to one with no extra size stretch the button over the whole canvas, so
        // a click anywhere would reach it if the box let it through.
        below.AnchorMin = Vector2.Zero;
        below.AnchorMax = Vector2.One;
        below.SizeDelta = Vector2.Zero;
        var clicked = 0;
        below.GameObject.AddComponent<Image>();
        below.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        ShowYesNo();
        _fx.Host.Step();

        // The point is near a corner, well away from the middle, so the test covers the area
        // around the box's buttons as well.
        _fx.Host.Click(new Vector2(30, 30));
        _fx.Host.Step();
        Assert.Equal(0, clicked);
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void The_loading_window_fills_the_screen_and_shows_its_progress()
    {
        // Opening is asynchronous, so the fixture sees the task through and hands back its result
        // before anything is read.
        var loading = _fx.Done(_manager.OpenWindowAsync<VWindow_Loading>(true));
        Assert.NotNull(loading);
        Assert.Equal("0 %", loading.LoadingPercent!.Value);
        Assert.Equal(Vector2.Zero, loading.RectTransform!.OffsetMin);

        // One call must move three things: the slider value, the text, where 45.6 is rounded to
        // 46, and the fill, whose width is that share of its parent. A parent 1000 wide gives a
        // fill of 456, within half a unit.
        loading.SetProgress(0.456f);
        Assert.Equal(0.456f, loading.LoadingSlider!.Value, 1e-6f);
        Assert.Equal("46 %", loading.LoadingPercent.Value);
        var fill = loading.LoadingSlider.FillRect!;
        Assert.Equal(((RectTransform)fill.Parent!).Rect.Width * 0.456f, fill.Rect.Width, 0.5f);
        Assert.NotNull(fill.GetComponent<Image>()!.Sprite);
    }
}
