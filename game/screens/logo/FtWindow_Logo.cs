using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The logo window: a main page with the start, sign-in and exit buttons, and the popups drawn over it (sign-in,
/// grade choice, join form, notice and the three find pages). Entering the lobby fades the screen out first.
/// </summary>
public class FtWindow_Logo : VWindow_base, Interface_FtWindow
{
    public NSetting Setting { get; set; } = new();

    public FtPopup_Logo_LogIn? LogInPage { get; set; }

    public FtPopup_Logo_GuestLogIn? GuestLogInPage { get; set; }

    public FtPopup_Logo_JoinMemberShip? JoinPage { get; set; }

    public FtPopup_Logo_FindData? FindDataPage { get; set; }

    public FtPopup_Logo_FindID? FindIdPage { get; set; }

    public FtPopup_Logo_FindPassword? FindPwPage { get; set; }

    public FtPopup_Logo_Notice? NoticePage { get; set; }

    /// <summary>The account sign-in panel of the server conversation, shown over the main page when it comes first.</summary>
    public LogInPanel? SignInPanel { get; set; }

    /// <summary>Which comes first when the window opens: the main page, or the sign-in panel over it.</summary>
    public eLogoFirstPage FirstPage { get; set; } = eLogoFirstPage.Auto;

    /// <summary>The last blur strength the timers computed (0 to 1); no blur is drawn: the popups dim the screen behind them.</summary>
    public float BlurRate { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        LogInPage = Find<FtPopup_Logo_LogIn>();
        GuestLogInPage = Find<FtPopup_Logo_GuestLogIn>();
        JoinPage = Find<FtPopup_Logo_JoinMemberShip>();
        FindDataPage = Find<FtPopup_Logo_FindData>();
        FindIdPage = Find<FtPopup_Logo_FindID>();
        FindPwPage = Find<FtPopup_Logo_FindPassword>();
        NoticePage = Find<FtPopup_Logo_Notice>();
        SignInPanel ??= GetComponentInChildren<LogInPanel>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WindowInit();
        Setting.IsFirstBlur = true;
        Setting.IsPopupBlur = false;
        ShowFirstPage();
    }

    public void WindowInit()
    {
        foreach (var popup in Popups())
        {
            popup?.GameObject.SetActive(false);
        }
    }

    public void WindowClear()
    {
    }

    /// <summary>Shows the sign-in panel when it comes first: by setting, or without a user key when the setting is automatic.</summary>
    public void ShowFirstPage()
    {
        var panelFirst = FirstPage switch
        {
            eLogoFirstPage.SignInPanel => true,
            eLogoFirstPage.MainPage => false,
            _ => NetworkManager.uuid.Length == 0 && !NetworkManager.isLogin,
        };
        SignInPanel?.GameObject.SetActive(panelFirst);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Setting.IsFirstBlur)
        {
            Setting.FirstBlurTimer += dt;
            var rate = Setting.FirstBlurTime > 0f ? Setting.FirstBlurTimer / Setting.FirstBlurTime : 1f;
            if (rate < 1f)
            {
                BlurRate = 1f - VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutCubic, rate, 1f, 0f);
            }
            else
            {
                Setting.IsFirstBlur = false;
                BlurRate = 0f;
            }
        }

        if (Setting.IsPopupBlur)
        {
            Setting.PopupBlurTimer += dt;
            var rate = Setting.PopupBlurTime > 0f ? Setting.PopupBlurTimer / Setting.PopupBlurTime : 1f;
            if (rate < 1f)
            {
                var eased = VUtil.GetEaseCurveValue(eEaseCurveType.EaseInOutCubic, rate, 1f, 0f);
                BlurRate = Setting.OnPopupBlur ? eased : 1f - eased;
            }
            else
            {
                BlurRate = Setting.OnPopupBlur ? 1f : 0f;
                Setting.IsPopupBlur = false;
                Setting.OnPopupBlur = false;
                Setting.OffPopupBlur = false;
            }
        }
    }

    public void OnClick_MainPage_LogInPageOpen()
    {
        Open(LogInPage)?.StartSetUp();
        StartOnPopUpBlur();
    }

    /// <summary>Sends a last activity report (when a user number is known) and quits.</summary>
    public void OnClick_MainPage_ExitGame()
    {
        NetworkManager.QuitGame(true);
        Application.Quit();
    }

    /// <summary>The start button: asks for the user information unless signed in already, and opens the grade choice.</summary>
    public void TempGuestLogIn()
    {
        if (!NetworkManager.isLogin)
        {
            NetworkManager.Login();
        }

        Open(GuestLogInPage)?.StartSetUp();
    }

    public void TempGuestLogInClose() => Open(GuestLogInPage)?.StartSetUp();

    public void StartOnPopUpBlur()
    {
        Setting.IsFirstBlur = false;
        Setting.IsPopupBlur = true;
        Setting.OnPopupBlur = true;
        Setting.OffPopupBlur = false;
    }

    public void StartOffPopUpBlur()
    {
        Setting.IsFirstBlur = false;
        Setting.IsPopupBlur = true;
        Setting.OnPopupBlur = false;
        Setting.OffPopupBlur = true;
    }

    /// <summary>Fades the screen out over 1.5 s, then enters the lobby.</summary>
    public void EnterLobby()
    {
        void Enter()
        {
            FtRoot.Instance?.ChangeScene(eSceneType.Lobby);
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "로비 씬 진입");
        }

        var fade = FtWindowManager.Instance?.FadeInOutPannel;
        if (fade is null)
        {
            Enter();
            return;
        }

        fade.GameObject.SetActive(true);
        fade.RaycastTarget = true;
        fade.KillTweens();
        fade.TweenFade(1f, 1.5f).SetEase(EaseType.OutCubic).OnComplete(Enter);
    }

    /// <summary>Shows the notice popup over everything with <paramref name="message"/>.</summary>
    public void ShowNotice(string message)
    {
        if (NoticePage is { } notice)
        {
            notice.GameObject.SetActive(true);
            notice.StartSetUp(message);
        }
    }

    private static T? Open<T>(T? popup)
        where T : VWindow_base
    {
        popup?.GameObject.SetActive(true);
        return popup;
    }

    private IEnumerable<VWindow_base?> Popups() =>
        [LogInPage, GuestLogInPage, JoinPage, FindDataPage, FindIdPage, FindPwPage, NoticePage];

    private T? Find<T>()
        where T : FtPopup_Logo_Base
    {
        var popup = GetComponentInChildren<T>(includeInactive: true);
        if (popup is not null)
        {
            popup.Logo = this;
        }

        return popup;
    }

    /// <summary>The blur timing of the opening and of the popups' backdrop.</summary>
    public sealed class NSetting
    {
        public bool IsFirstBlur = true;
        public float FirstBlurValue = 255f;
        public float FirstBlurTime = 3f;
        public float FirstBlurTimer;
        public bool IsPopupBlur;
        public bool OnPopupBlur;
        public bool OffPopupBlur;
        public float PopupBlurValue = 8f;
        public float PopupBlurTime = 0.3f;
        public float PopupBlurTimer;
        public string BlurShaderValueName = "_Radius";
    }
}
