using Vorn.Pelquin.Tests.Server;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>
/// The whole game started headless as the app starts it, optionally talking to a <see cref="RecordingServer"/>, with
/// helpers that click and type through the real widgets of the logo, lobby and ranking screens by their paths.
/// </summary>
internal sealed class ScreensFixture : IDisposable
{
    public const string Canvas = "FtRoot/FtWindowManager/Canvas_Main/";
    public const string Logo = Canvas + "FtWindow_Logo/";
    public const string LogIn = Logo + "LogInPopup/Background/";
    public const string Guest = Logo + "GuestLogInPopup/Background/";
    public const string Join = Logo + "JoinMemberShipPopup/Background/";
    public const string Notice = Logo + "NoticePopup/Background/";
    public const string Panel = Logo + "LogInPanel/Panel/";
    public const string Pages = Canvas + "FtWindow_Lobby/PopupRoot/";
    public const string Main = Pages + "MainPage/";
    public const string Stages = Pages + "StageSelectPage/Background/";
    public const string Levels = Pages + "SubStageSelectPage/Background/";
    public const string Rank = Canvas + "FtWindow_Rank/Background/";

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("pelquin-screens-").FullName;

    public ScreensFixture(RecordingServer? server = null, eLogoFirstPage first = eLogoFirstPage.MainPage, string? userKey = null)
    {
        Host = new HeadlessHost();
        VScene.Current = null;
        FtLogger.LogWrite = true;
        NetworkManager.ResetState();
        Root = PelquinGame.Start(Host.World, new PelquinSceneOptions
        {
            ServerBaseAddress = server?.BaseUrl,
            GuestLoginId = server is null ? null : NetFixture.GuestId,
            GuestPassword = server is null ? null : NetFixture.GuestPassword,
            UserKey = userKey,
            LogoFirstPage = first,
            UserDataPath = _dataFolder,
        });
        Assert.True(Host.StepUntil(() => Windows.Logo is { GameObject.ActiveInHierarchy: true }, 120), "the logo window opens at start");
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public FtRoot Root { get; }

    public FtWindowManager Windows => FtWindowManager.Instance ?? throw new InvalidOperationException("no window manager");

    public FtWindow_Logo LogoWindow => Windows.Logo!;

    public FtWindow_Lobby LobbyWindow => Windows.Lobby!;

    public IReadOnlyList<PlayedSound> Played => ((HeadlessAudioBackend)AudioBackend.Of(Host.World)).Played;

    public bool Shown(string path) => Host.FindUi(path).ActiveInHierarchy;

    public void Click(string path) => Host.ClickUi(path);

    public void Type(string path, string text) => Host.TypeInto(path, text);

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames (with a little real time for the network) until the condition holds.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>The scene object now active among the three.</summary>
    public bool SceneActive(string name) => Host.FindUi("FtRoot/VSceneManager/" + name).ActiveInHierarchy;

    /// <summary>Hides the sign-in panel and opens a popup of the logo window through its main page's button.</summary>
    public void OpenLogIn()
    {
        Click(Logo + "MainPage/Btn_LogIn");
        Wait(0.8f);
        Assert.True(Shown(LogIn + "P_TextButtons"), "the sign-in popup is open");
    }

    /// <summary>Goes from the logo to the lobby through the grade choice (no server request while signed in).</summary>
    public void EnterLobby(int gradeEntry = 0)
    {
        NetworkManager.isLogin = true;
        Click(Logo + "MainPage/Btn_Start");
        Wait(0.8f);
        ChooseGrade(gradeEntry);
        Click(Guest + "LogInButton");
        Assert.True(StepUntil(() => SceneActive("FtLobbyScene"), 10), "the lobby scene is entered");
        Wait(2.5f);
    }

    /// <summary>Opens the grade drop-down and clicks its entry.</summary>
    public void ChooseGrade(int entry)
    {
        Click(Guest + "SelectGrade");
        var dropdown = LogoWindow.GuestLogInPage!.SelectGrade!;
        Assert.True(dropdown.IsExpanded, "the grade list opens");
        var item = dropdown.ListObject!.Transform.GetChild(entry).GameObject;
        Host.Click(UiDriver.ScreenPointOf(item));
    }

    public void Dispose()
    {
        Host.Dispose();
        VScene.Current = null;
        NetworkManager.ResetState();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
