/*
 * Opens a window, starts the game, lets it run for 20 frames and then performs the one action that
 * the view table holds for the requested name. Actions that must wait for the game to move on
 * queue further steps through Later. The loop in Run counts frames in s_frame, performs the steps
 * due and then advances the host by one frame. Queue and counter are static, so Run resets both
 * before the action. The window helpers look their target up at each call and throw when it is
 * missing.
 */
using System.Globalization;
using Vorn.Pelquin;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;

namespace Pelquin.Bench;

/// <summary>
/// Starts the real game in a 1920 x 1080 window, brings one outer screen or popup up through the screens' own
/// operations, saves a screenshot and prints the frame time. Run from the repository root.
/// </summary>
public sealed class ScreensPreviewBench : IBenchmark
{
    /// <summary>
    /// Maps the view argument, matched by exact case, to the action that shows it. The lambdas
    /// touch the game only when invoked, so the table can be built, and its keys listed in
    /// Description, before any game exists.
    /// </summary>
    private static readonly Dictionary<string, Action> s_views = new(StringComparer.Ordinal)
    {
        ["signin"] = () => Logo().ShowFirstPage(),
        ["logo"] = () => Logo().SignInPanel?.GameObject.SetActive(false),
        ["login"] = () => { HidePanel(); Logo().OnClick_MainPage_LogInPageOpen(); },
        ["grade"] = () => { HidePanel(); Logo().TempGuestLogInClose(); },
        ["grade-list"] = () => { HidePanel(); Logo().TempGuestLogInClose(); Later(40, () => Logo().GuestLogInPage?.SelectGrade?.Show()); },
        ["join"] = () => { HidePanel(); Show(Logo().JoinPage); Logo().JoinPage?.StartSetUp(); },
        ["notice"] = () => { HidePanel(); Show(Logo().JoinPage); Logo().JoinPage?.StartSetUp(); Later(40, () => Logo().ShowNotice(FtPopup_Logo_JoinMemberShip.NoSchool)); },
        ["find-data"] = () => { HidePanel(); Show(Logo().FindDataPage); },
        ["find-id"] = () => { HidePanel(); Show(Logo().FindIdPage); },
        ["find-pw"] = () => { HidePanel(); Show(Logo().FindPwPage); },
        ["dim"] = () => { HidePanel(); Show(Logo().LogInPage); Logo().LogInPage!.Background!.GameObject.SetActive(false); },
        ["message"] = () => PopupManager.Instance.PopupOpen(false, "종료시간이 되어 게임이 종료됩니다.", null, null),
        ["symbols"] = () => PopupManager.Instance.PopupOpen(false, "넓이 40 cm², 부피 8 cm³, 30°, 3×4÷2, 5−2, 가·나, 가→나, ○, ㄱ ㄺ, 一 二…", null, null),
        ["lobby"] = () => Root().ChangeScene(eSceneType.Lobby),
        ["stages"] = () => { Root().ChangeScene(eSceneType.Lobby); Later(150, () => Lobby().MainPage?.OnClick_PageOpenMainStageSelect()); },
        ["levels"] = () => { Root().ChangeScene(eSceneType.Lobby); Later(150, () => { Lobby().MainPage?.OnClick_PageOpenMainStageSelect(); Lobby().StageSelectPage?.OnClick_PageOpenSubStageSelect(0); }); },
        ["levels-pressed"] = () => { Root().ChangeScene(eSceneType.Lobby); Later(150, () => { Lobby().MainPage?.OnClick_PageOpenMainStageSelect(); Lobby().StageSelectPage?.OnClick_PageOpenSubStageSelect(2); }); Later(220, () => Lobby().SubStageSelectPage?.Icon.Sub2?.OnEvent_PointerDown()); },
        ["myinfo"] = () => { Root().ChangeScene(eSceneType.Lobby); Later(150, () => Lobby().MainPage?.OnClick_PageOpenMyInfo()); },
        ["rank"] = () => { Root().ChangeScene(eSceneType.Lobby); Later(150, () => Lobby().MainPage?.OnClick_PageOpenRank()); },
    };

    /// <summary>
    /// Frame counts from the start of the measured loop, not from the call to Later.
    /// "levels-pressed" uses 150 and 220, so it needs at least 220 frames to show its final state;
    /// a step beyond the requested frames does not run.
    /// </summary>
    private static readonly List<(int Frame, Action Step)> s_later = [];
    private static int s_frame;

    public string Name => "screens-preview";

    public string Description => "outer screens (" + string.Join(", ", s_views.Keys) + "): [view] [frames] [screenshot.png]";

    public void Run(string[] args)
    {
        var view = args.Length > 0 ? args[0] : "signin";
        // NumberStyles.None accepts digits only, so "-5" or "1,000" falls back to 300.
        var frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 300;
        var screenshot = args.Length > 2 ? args[2] : null;
        // Checked before the window opens, so a mistyped view ends at once.
        if (!s_views.TryGetValue(view, out var bring))
        {
            Console.WriteLine($"screens-preview: no view named '{view}'");
            return;
        }

        DebugLog.SetSinks(new ConsoleLogSink());
        using var world = new World { ScreenSize = new System.Numerics.Vector2(1920, 1080) };
        var options = new RaylibHostOptions { Width = 1920, Height = 1080, PaceFrames = false, Resizable = false, Audio = false };
        using var host = RaylibHost.TryOpen(options, world, out var reason);
        if (host is null)
        {
            Console.WriteLine($"screens-preview: no window ({reason})");
            return;
        }

        PelquinGame.Start(world);
        // Gives the game frames to create its root and windows; the view actions throw if those
        // are still missing.
        host.Run(20, fixedDeltaTime: 1f / 60f);
        s_later.Clear();
        s_frame = 0;
        bring();
        var start = DateTime.UtcNow;
        // Keeps the 20 start-up frames out of the printed averages.
        host.Stats.Reset();
        for (var i = 0; i < frames; i++)
        {
            // Raised before the lookup, so frames count from 1 and Later(40, ...) runs just before
            // the 40th frame is drawn.
            s_frame++;
            // The copy matters: a step may itself call Later, and adding to the list while it is
            // enumerated would throw.
            foreach (var (_, step) in s_later.Where(l => l.Frame == s_frame).ToList())
            {
                step();
            }

            // Running single frames leaves room for steps in between. Only the last one gets the
            // screenshot path, index 299 of 300, so the picture shows the view after its queued
            // steps.
            host.Run(1, i == frames - 1 ? screenshot : null, fixedDeltaTime: 1f / 60f);
        }

        var s = host.Stats;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"view              {view}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames per second {s.FramesPerSecond:0.0} ({s.MeanUpdateMs:0.00} ms update + {s.MeanRenderMs:0.00} ms render), {(DateTime.UtcNow - start).TotalSeconds:0.0} s"));
        if (screenshot is not null)
        {
            Console.WriteLine($"screenshot        {screenshot}");
        }
    }

    private static void Later(int frame, Action step) => s_later.Add((frame, step));

    private static FtRoot Root() => FtRoot.Instance ?? throw new InvalidOperationException("no game root");

    private static FtWindow_Logo Logo() => FtWindowManager.Instance?.Logo ?? throw new InvalidOperationException("no logo window");

    private static FtWindow_Lobby Lobby() => FtWindowManager.Instance?.Lobby ?? throw new InvalidOperationException("no lobby window");

    /// <summary>
    /// A missing panel is ignored, but a missing logo window still throws through Logo().
    /// </summary>
    private static void HidePanel() => Logo().SignInPanel?.GameObject.SetActive(false);

    /// <summary>
    /// Switches the popup's object on directly; null is ignored, so a page the window lacks leaves
    /// the screen as it was.
    /// </summary>
    private static void Show(Vorn.VWindow_base? popup) => popup?.GameObject.SetActive(true);
}
