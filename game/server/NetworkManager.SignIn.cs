using System.Globalization;
using System.Text.Json;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

public partial class NetworkManager
{
    /// <summary>Shown on the sign-in panel when the server could not be reached after every attempt.</summary>
    public const string UnreachableMessage = "서버에 연결할 수 없어요. 잠시 후 다시 눌러 주세요.";

    /// <summary>Shown on the sign-in panel when the server's answer to a sign-in cannot be used.</summary>
    public const string UnreadableReplyMessage = "로그인하지 못했어요. 잠시 후 다시 눌러 주세요.";

    /// <summary>Shown on the sign-in panel when the guest button is pressed but no guest account is set up.</summary>
    public const string NoGuestAccountMessage = "게스트 계정이 준비되지 않았어요. 선생님께 알려 주세요.";

    /// <summary>
    /// Account (<paramref name="isGuest"/> false, the panel's inputs) or guest (the shared guest account) sign-in through
    /// "game/login". Does nothing while another sign-in is under way or after one succeeded.
    /// </summary>
    public static void AndroidLogin(bool isGuest)
    {
        if (isLoginning)
        {
            return;
        }

        var panel = FindPanel();
        var loginId = isGuest ? null : panel?.idInput?.Text ?? string.Empty;
        var password = isGuest ? null : panel?.passwordInput?.Text ?? string.Empty;
        if (ServerPending)
        {
            // The server is still starting: the press is kept, with the inputs as they are now, until it is handed over.
            isLoginning = true;
            panel?.errorObject?.SetActive(false);
            Instance.StartCoroutine(AfterHandOver(() =>
            {
                isLoginning = false;
                SendLogin(isGuest, loginId, password);
            }));
            return;
        }

        SendLogin(isGuest, loginId, password);
    }

    /// <summary>Sends the sign-in: the guest account's, or the given account's id and password.</summary>
    private static void SendLogin(bool isGuest, string? loginId, string? password)
    {
        var panel = FindPanel();
        if (isGuest && !s_settings.HasGuestAccount)
        {
            VLogger.WriteError("[로그인] the guest account is not set in the settings");
            panel?.ErrorPopup(NoGuestAccountMessage);
            return;
        }

        isLoginning = true;
        panel?.errorObject?.SetActive(false);
        var form = new NetForm()
            .AddField("gameNo", gameId)
            .AddField("loginId", isGuest ? s_settings.GuestLoginId : loginId ?? string.Empty)
            .AddField("loginPw", isGuest ? s_settings.GuestPassword : password ?? string.Empty);
        GameConnect(PathLogin, form, reply => OnLoginReply(reply, isGuest), _ => SignInFailed(UnreachableMessage));
    }

    private static void OnLoginReply(string reply, bool isGuest)
    {
        try
        {
            var json = NetReply.Parse(reply);
            switch (NetReply.Code(json))
            {
                case -2:
                    PopupManager.Instance.PopupOpen(false, NetReply.Error(json), Application.Quit, null);
                    break;
                case -1:
                    FindPanel()?.ErrorPopup(NetReply.Error(json));
                    isLoginning = false;
                    break;
                case 1:
                    uuid = NetReply.Text(NetReply.Object(json, "data"), "uuid");
                    FindPanel()?.GameObject.SetActive(false);
                    FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[로그인] 성공");
                    if (!isGuest)
                    {
                        StarDataManager.Instance?.GetStarData();
                    }

                    break;
                default:
                    VLogger.WriteWarning("[로그인] the server answered with an unknown code {0}", NetReply.Code(json));
                    SignInFailed(UnreadableReplyMessage);
                    break;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            VLogger.WriteError("[로그인] the answer cannot be read: {0}", e.Message);
            SignInFailed(UnreadableReplyMessage);
        }
    }

    /// <summary>Lets the pupil try again: clears the sign-in flag and says why on the panel.</summary>
    private static void SignInFailed(string message)
    {
        isLoginning = false;
        FindPanel()?.ErrorPopup(message);
    }

    /// <summary>The panel the pupil sees, else any live one.</summary>
    private static LogInPanel? FindPanel()
    {
        var panels = World.Current?.FindAll<LogInPanel>(includeInactive: true).Where(p => !p.IsDestroyed && !p.IsDestroying).ToList();
        return panels?.FirstOrDefault(p => p.GameObject.ActiveInHierarchy) ?? panels?.FirstOrDefault();
    }

    /// <summary>Fetches the user information for the current <see cref="uuid"/> ("game/userInfo").</summary>
    public static void Login() => GetUUID();

    private static void GetUUID()
    {
        var form = new NetForm().AddField("gameNo", gameId).AddField("uuid", uuid);
        GameConnect(PathUserInfo, form, OnUserInfoReply, null);
    }

    private static void OnUserInfoReply(string reply)
    {
        try
        {
            var json = NetReply.Parse(reply);
            var code = NetReply.Code(json);
            if (code == -1)
            {
                PopupManager.Instance.PopupOpen(false, NetReply.Error(json), Application.Quit, null);
                return;
            }

            if (code != 1)
            {
                return;
            }

            var data = NetReply.Object(json, "data");
            isLogin = true;
            userNo = NetReply.Text(data, "userNo");
            uuid = NetReply.Text(data, "uuid");
            LogTime();
            isGuestLogin = NetReply.Bool(data, "isGuest");
            ReadClosingWindow(json);
            var lastGrade = NetReply.IntOrZero(json, "lastGrade");
            var lastStage = NetReply.IntOrZero(json, "lastStage");
            if (lastGrade != 0 && lastStage != 0)
            {
                GoToLastStage(lastGrade, lastStage);
            }

            if (!isGuestLogin)
            {
                StarDataManager.Instance?.GetStarData();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            VLogger.WriteError("[유저 정보] the answer cannot be read: {0}", e.Message);
        }
    }

    /// <summary>
    /// Sets today's closing window from "startTime" and "endTime" ("HH:mm"). Both must read; a time that does not is
    /// logged and the window stays unset, and the sign-in goes on.
    /// </summary>
    private static void ReadClosingWindow(JsonElement json)
    {
        var end = NetReply.TextOrNone(json, "endTime");
        var start = NetReply.TextOrNone(json, "startTime");
        if (end is null || start is null)
        {
            return;
        }

        var today = s_settings.Clock.GetLocalNow().DateTime;
        if (TryTodayAt(today, end, out var endAt) && TryTodayAt(today, start, out var startAt))
        {
            shutDownEndDateTime = endAt;
            shutDownStartDateTime = startAt;
            return;
        }

        VLogger.WriteError("[유저 정보] the closing times \"{0}\" - \"{1}\" are not of the form HH:mm; no closing time is set", start, end);
    }

    private static bool TryTodayAt(DateTime today, string time, out DateTime at) =>
        DateTime.TryParseExact(
            string.Format(CultureInfo.InvariantCulture, "{0:yyyy-MM-dd} {1}", today, time),
            "yyyy-MM-dd HH:mm",
            CultureInfo.InvariantCulture,
            DateTimeStyles.None,
            out at);

    /// <summary>Takes the pupil to the lobby with the level choice of the last stage played open.</summary>
    private static void GoToLastStage(int lastGrade, int lastStage)
    {
        grade = lastGrade;
        FtRoot.Instance?.ChangeScene(eSceneType.Lobby);
        var center = FtDataCenter.Instance;
        if (center is null)
        {
            VLogger.WriteError("[유저 정보] no data centre: the last stage cannot be opened");
            return;
        }

        center.CurrentStage.StageIndex = lastStage;
        center.lobby?.GameObject.SetActive(true);
        if (center.stageSelect is { } select)
        {
            select.OnClick_PageOpenSubStageSelect(center.CurrentStage.StageIndex);
        }
        else
        {
            VLogger.WriteWarning("[유저 정보] the lobby has no stage selection; the last stage {0} is not opened", lastStage);
        }
    }
}
