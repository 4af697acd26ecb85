using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// Enters a stage the way the lobby does: the choice is recorded in the lobby window's inner data (0-based stage and
/// level) and in the network manager (1-based, for the saves), the scene changes to the in-game scene, which reads it when it sets the stage up, and the stage's music
/// starts. The development entry (--stage S-L) comes through here too.
/// </summary>
public static class FtStageEntry
{
    /// <summary>The music of a stage.</summary>
    public static string StageMusic(int stageIndex) => "StageBGM_" + stageIndex;

    /// <summary>Records the choice and enters the in-game scene; answers false (with a log line) for a stage the tables do not have.</summary>
    public static bool EnterStage(int stageIndex, int subStageIndex)
    {
        if (FtDataInfoManager.GetStageInfo(stageIndex, subStageIndex) is null)
        {
            FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "없는 스테이지 [{0} - {1}]", stageIndex, subStageIndex);
            return false;
        }

        var lobby = LobbyWindow();
        if (lobby is not null)
        {
            lobby.InnerData.StageIndex = stageIndex;
            lobby.InnerData.SubStageIndex = subStageIndex;
        }

        NetworkManager.stageNum = stageIndex + 1;
        NetworkManager.level = subStageIndex + 1;

        FtRoot.Instance?.ChangeScene(eSceneType.MainGame);
        VSoundManager.Instance?.PlayBGM(StageMusic(stageIndex));
        return true;
    }

    /// <summary>The lobby window holding the choice; a hidden one is placed when the lobby screen has none yet.</summary>
    private static FtWindow_Lobby? LobbyWindow()
    {
        var windows = FtWindowManager.Instance;
        if (windows is null)
        {
            return null;
        }

        if (windows.WindowsUI.Lobby is { IsDestroyed: false } lobby)
        {
            return lobby;
        }

        var go = new GameObject(nameof(FtWindow_Lobby), windows.MainCanvas?.Transform ?? windows.Transform);
        go.SetActive(false);
        var made = go.AddComponent<FtWindow_Lobby>();
        windows.WindowsUI.Lobby = made;
        return made;
    }
}
