using System.Collections;
using System.Text.Json;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Sequences;
using Vorn.Platform.Timing;

public partial class NetworkManager
{
    /// <summary>The popup text when the daily closing time has come.</summary>
    public const string ClosingMessage = "종료시간이 되어 게임이 종료됩니다.";

    /// <summary>Seconds of scaled game time between two activity reports.</summary>
    public const float ReportInterval = 60f;

    /// <summary>Starts the activity report: one at once, then one every minute of game time, until the game ends.</summary>
    public static void LogTime()
    {
        var manager = Instance;
        manager.StopCoroutine(manager._logTime);
        manager._logTime = manager.StartCoroutine(manager.LogTimeCo());
    }

    private IEnumerator LogTimeCo()
    {
        while (true)
        {
            QuitGame(false);
            yield return new WaitForSeconds(ReportInterval);
        }
    }

    /// <summary>Sends one activity report ("game/over") once a user number is known; <paramref name="isQuit"/> changes nothing.</summary>
    public static void QuitGame(bool isQuit)
    {
        _ = isQuit;
        if (string.IsNullOrEmpty(userNo))
        {
            return;
        }

        var form = new NetForm().AddField("userNo", userNo).AddField("gameNo", gameId).AddField("uuid", uuid);
        GameConnect(PathOver, form, Quit, null);
    }

    private static void Quit(string reply)
    {
        try
        {
            _ = NetReply.Code(NetReply.Parse(reply));
        }
        catch (JsonException e)
        {
            VLogger.WriteError("[활동 보고] the answer cannot be read: {0}", e.Message);
        }
    }

    /// <summary>
    /// Saves a cleared stage ("game/prog/save") through the outbox. Nothing is sent for a guest or before the user
    /// number is known.
    /// </summary>
    public static void StageClear(int grade, int stage, int level)
    {
        if (isGuestLogin)
        {
            return;
        }

        if (string.IsNullOrEmpty(userNo))
        {
            VLogger.WriteWarning("[진행 저장] grade {0} stage {1} level {2} is not saved: no user number (not signed in)", grade, stage, level);
            return;
        }

        StageClearSendToServer(grade, stage, level);
    }

    private static void StageClearSendToServer(int grade, int stage, int level)
    {
        var form = new NetForm()
            .AddField("userNo", userNo)
            .AddField("gameNo", gameId)
            .AddField("grade", grade)
            .AddField("stageNum", stage)
            .AddField("level", level);
        SendThroughOutbox(PathStageSave, form);
    }

    private static void HandleStageClearReply(string reply)
    {
        try
        {
            using var doc = JsonDocument.Parse(reply);
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[진행 저장] {0}", doc.RootElement.GetRawText());
        }
        catch (JsonException e)
        {
            VLogger.WriteError("[진행 저장] the answer cannot be read: {0}", e.Message);
        }
    }

    // ----- the closing window -----

    /// <summary>
    /// True while the closing window is open: from start to end inclusive, or, when the start is later than the end
    /// (the window spans midnight), from the start on and up to the end.
    /// </summary>
    public static bool IsClosingTime(DateTime start, DateTime end, DateTime now) =>
        start > end ? now >= start || now <= end : start <= now && now <= end;

    private void CheckClosingWindow()
    {
        if (!isLogin)
        {
            return;
        }

        var now = s_settings.Clock.GetLocalNow().DateTime;
        if (IsClosingTime(shutDownStartDateTime, shutDownEndDateTime, now))
        {
            PopupManager.Instance.PopupOpen(false, ClosingMessage, Application.Quit, null);
        }
    }
}
