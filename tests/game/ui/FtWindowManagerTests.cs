/*
 * Exercises a window manager built by FtUiLayout in a headless host: which window each type opens,
 * how it behaves with and without its canvases, and how its loading curtain slides. The
 * constructor fills the manager's window slots with bare screens under the main canvas and
 * switches them off, so each test starts with nothing open. xUnit makes a new instance for each
 * case, so host and manager are not carried from one test to the next. Time moves only through
 * Host.Step, at 0.1 s a frame, and the curtain tests count frames on that basis.
 */
using System.Collections;
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

public sealed class FtWindowManagerTests : IDisposable
{
    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the world already exists
    /// when FtUiLayout builds the manager's objects in it.
    /// </summary>
    private readonly GameUiFixture _fx = new();
    private readonly FtWindowManager _manager;

    public FtWindowManagerTests()
    {
        _manager = FtUiLayout.Build().Game;
        var w = _manager.WindowsUI;
        var main = _manager.MainCanvas!.Transform;
        // Makes an empty node under the main canvas and puts the window component on it. The
        // node's name matters, because OpenNames reports it and the tests compare it.
        T Screen<T>(string name)
            where T : VWindow_base, new() => GameUiFixture.Node(name, main).GameObject.AddComponent<T>();
        w.Logo = Screen<FtWindow_Logo>("Logo");
        w.Lobby = Screen<FtWindow_Lobby>("Lobby");
        w.InGame = Screen<FtWindow_InGame>("InGame");
        w.GameResult = Screen<FtWindow_InGameResult>("GameResult");
        w.ConstructMenu = Screen<FtWindow_ConstructMenu>("ConstructMenu");
        w.UpgradeMenu = Screen<FtWindow_UpgradeMenu>("UpgradeMenu");
        // Read back through the manager's QuestConfirm property, which is why Windows() lists that
        // name while the tests expect "QuestNote".
        w.QuestNote = Screen<FtWindow_QuestNote>("QuestNote");
        w.Rank = Screen<FtWindow_Rank>("Rank");
        // New nodes are active, so without this loop OpenNames would report all the screens before
        // a test opens one.
        foreach (var window in Windows())
        {
            window.GameObject.SetActive(false);
        }

        // A frame of 0.1 s keeps the sums simple: a slide of 0.7 s takes seven frames. It is set
        // before the first step so that no frame runs at another length.
        _fx.Host.FixedDeltaTime = 0.1f;
        _fx.Host.Step();
    }

    public void Dispose() => _fx.Dispose();

    private VWindow_base[] Windows() =>
    [
        _manager.Logo!, _manager.Lobby!, _manager.InGame!, _manager.GameResult!, _manager.ConstructMenu!,
        _manager.UpgradeMenu!, _manager.QuestConfirm!, _manager.Rank!,
    ];

    /// <summary>
    /// Lists the open windows in the order of Windows(), judged by each object's own active flag. A
    /// test that compares with a one-name array thereby also proves that the other windows stayed
    /// shut.
    /// </summary>
    private string[] OpenNames() => Windows().Where(w => w.GameObject.ActiveSelf).Select(w => w.Name).ToArray();

    [Theory]
    [InlineData(eWindowType.Logo, "Logo")]
    [InlineData(eWindowType.Lobby, "Lobby")]
    [InlineData(eWindowType.Rank, "Rank")]
    [InlineData(eWindowType.InGame, "InGame")]
    [InlineData(eWindowType.ConstructMenu, "ConstructMenu")]
    [InlineData(eWindowType.UpgradeMenu, "UpgradeMenu")]
    [InlineData(eWindowType.GameResult, "GameResult")]
    [InlineData(eWindowType.QuestNote, "QuestNote")]
    public void Open_and_close_flip_exactly_the_window_of_the_table(eWindowType type, string window)
    {
        _manager.OpenUI(type);
        Assert.Equal([window], OpenNames());
        _manager.CloseUI(type);
        Assert.Empty(OpenNames());
    }

    [Theory]
    [InlineData(eWindowType.Loading)]
    [InlineData((eWindowType)42)]
    public void The_loading_type_and_unknown_values_change_nothing(eWindowType type)
    {
        // The lobby is opened first so that a stray effect shows either way: a wrongly opened
        // window would add a name, a wrongly closed one would remove "Lobby".
        _manager.OpenUI(eWindowType.Lobby);
        _manager.OpenUI(type);
        Assert.Equal(["Lobby"], OpenNames());
        _manager.CloseUI(type);
        Assert.Equal(["Lobby"], OpenNames());
        Assert.Null(_manager.WindowOf(type));
    }

    [Fact]
    public void Created_with_its_canvases_it_fills_their_rectangles_and_hides_the_production_elements()
    {
        Assert.Same(_manager.MainCanvas!.RectTransform, _manager.RtMain);
        Assert.Same(_manager.PostCanvas!.RectTransform, _manager.RtPost);
        Assert.False(_manager.FadeInOutPannel!.GameObject.ActiveSelf);
        Assert.False(_manager.LoadingImage!.GameObject.ActiveSelf);
        Assert.False(_manager.InGameTowerBlockImage!.ActiveSelf);
        Assert.Same(_manager, FtWindowManager.Instance);
        // Errors that mention FtUiSkin are tolerated, as the fixture runs here on an empty
        // resource store. Any other error fails the test.
        Assert.DoesNotContain(_fx.Host.Log.Errors, e => !e.Contains("FtUiSkin", StringComparison.Ordinal));
    }

    [Fact]
    public void Created_without_its_canvases_it_says_so_and_touches_nothing()
    {
        var go = new GameObject("Bare");
        // Inactive while it is put together, so the manager's setup runs at SetActive(true) below,
        // when the fields are already filled.
        go.SetActive(false);
        var bare = go.AddComponent<FtWindowManager>();
        var fade = GameUiFixture.Picture("Fade", go.Transform);
        bare.Production.FadeInOutPannel = fade;
        // Only the main canvas is given. One missing canvas is enough for the manager to refuse
        // its setup.
        bare.CanvasUI.MainCanvas = _manager.MainCanvas;
        go.SetActive(true);

        Assert.Contains("캔버스가 셋팅되지 않았습니다.", _fx.Host.Log.Errors);
        // The fade picture would be hidden by a complete setup, so its still being active shows
        // that the setup stopped early. RtMain stays null too, although the main canvas was
        // supplied.
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.Null(bare.RtMain);
    }

    [Fact]
    public void A_window_can_be_moved_between_the_two_canvases()
    {
        var lobby = _manager.Lobby!;
        // The flag chooses the target: false moves the window to the post canvas, true to the main
        // canvas.
        _manager.SetParentCanvas(lobby.Transform, false);
        Assert.Same(_manager.PostCanvas!.Transform, lobby.Transform.Parent);
        _manager.SetParentCanvas(lobby.Transform, true);
        Assert.Same(_manager.MainCanvas!.Transform, lobby.Transform.Parent);
    }

    /// <summary>Runs the curtain on a component of its own and records the curtain's position after each frame.</summary>
    private (List<Vector2> Positions, Func<int> Calls) Slide(bool down, float maxTime, eEaseCurveType curve, float delay, int frames)
    {
        var calls = 0;
        var runner = new GameObject("Runner").AddComponent<CurtainRunner>();
        // StartCoroutine runs the sequence up to its first wait at once. The position recorded
        // next is therefore already that of the first slide step, and the list holds frames + 1
        // entries, with entry i taken after i host frames.
        runner.StartCoroutine(_manager.UpdateLoadingImage(down, maxTime, curve, () => calls++, delay));
        var positions = new List<Vector2> { _manager.LoadingImageRt!.AnchoredPosition };
        for (var i = 0; i < frames; i++)
        {
            _fx.Host.Step();
            positions.Add(_manager.LoadingImageRt.AnchoredPosition);
        }

        // The count is handed out as a function over the captured variable, so a caller reads its
        // value at the time of asking.
        return (positions, () => calls);
    }

    /// <summary>
    /// Worked out on each use, so it follows a change of the screen size within a test.
    /// </summary>
    private Vector2 CanvasSize => _manager.RtPost!.Rect.Size;

    [Fact]
    public void Dropping_the_curtain_ends_over_the_screen_and_calls_its_action_once()
    {
        // Twenty frames are 2 s, well past the 0.7 s slide, so an action that ran again after the
        // end would be counted. The curtain's Y goes from the canvas height (above the screen)
        // down to 0 (covering it).
        var (positions, calls) = Slide(down: true, 0.7f, eEaseCurveType.EaseOutBounce, 0f, 20);
        var h = CanvasSize.Y;

        Assert.True(_manager.LoadingImage!.GameObject.ActiveSelf);
        Assert.Equal(CanvasSize, _manager.LoadingImageRt!.SizeDelta);
        Assert.Equal(Vector2.Zero, positions[^1]);
        Assert.Equal(1, calls());

        // First frame of the slide: elapsed = one frame of 0.1 s.
        Assert.Equal((1f - VUtil.GetEaseCurveValue(eEaseCurveType.EaseOutBounce, 0.1f / 0.7f, 1f, 0f)) * h, positions[0].Y, 1e-2f);
        Assert.All(positions, p => Assert.Equal(0f, p.X));
    }

    [Fact]
    public void Lifting_the_curtain_waits_for_its_delay_and_ends_above_the_screen()
    {
        // The manager hides the curtain at startup, so it is shown here to stand as it does after
        // a drop.
        _manager.LoadingImage!.GameObject.SetActive(true);
        // Delay and slide together last 0.5 + 0.7 = 1.2 s, or about twelve of the twenty frames.
        var (positions, calls) = Slide(down: false, 0.7f, eEaseCurveType.EaseOutQuart, 0.5f, 20);
        var h = CanvasSize.Y;

        Assert.Equal(new Vector2(0, h), positions[^1]);
        Assert.Equal(1, calls());

        // Nothing moves during the delay, then the curtain starts from covering the screen.
        var firstMove = positions.FindIndex(p => p.Y > 0.5f);
        // A delay of 0.5 s is five frames of 0.1 s. Index 6 is accepted too, since summed float
        // times may fall just short of the limit.
        Assert.InRange(firstMove, 5, 6);
        // Pairs each position with the next one. The curtain may rest or rise but not sink, apart
        // from 0.001 of rounding.
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second.Y >= p.First.Y - 1e-3f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_slide_of_no_length_ends_at_once(float maxTime)
    {
        // A length of zero or less gives no usable elapsed/length ratio, so the end position must
        // be there before any frame has run. The two extra frames check that the action is not
        // called again.
        var (positions, calls) = Slide(down: true, maxTime, eEaseCurveType.EaseInSine, 0f, 2);
        Assert.Equal(Vector2.Zero, positions[0]);
        Assert.Equal(1, calls());
    }

    [Fact]
    public void The_curtain_follows_a_change_of_window_size()
    {
        var calls = 0;
        var runner = new GameObject("Runner").AddComponent<CurtainRunner>();
        runner.StartCoroutine(_manager.UpdateLoadingImage(true, 1f, eEaseCurveType.EaseInQuad, () => calls++, 0f));
        _fx.Host.Step(3);

        // The first step ran when the sequence started: after six more frames 0.7 s have passed.
        _fx.Host.World.ScreenSize = new Vector2(800, 1000);
        // The resize comes in mid-slide, so size and position must both be worked out from the new
        // canvas, not from values kept at the start.
        _fx.Host.Step(3);
        Assert.Equal(CanvasSize, _manager.LoadingImageRt!.SizeDelta);
        Assert.Equal((1f - VUtil.GetEaseCurveValue(eEaseCurveType.EaseInQuad, 0.7f, 1f, 0f)) * CanvasSize.Y, _manager.LoadingImageRt.AnchoredPosition.Y, 1f);
        // Five more frames bring the time to about 1.2 s, past the 1 s length, so the action must
        // have run by now.
        _fx.Host.Step(5);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// An empty behaviour that only gives the coroutine an object to run on.
    /// </summary>
    private sealed class CurtainRunner : Behaviour
    {
    }
}
