namespace Vorn.Pelquin;

/// <summary>
/// The end of a stage, lost or won: the stage pauses (the clocks keep running so the presentation plays), the sound
/// plays, the fade panel darkens and clears again over the result window, whose texts are then given the stage's
/// numbers. Each end happens once per stage.
/// </summary>
public sealed class FtStageEnd
{
    public const float LoseFadeTime = 1.3f;
    public const float WinFadeTime = 1f;

    public bool Ended { get; private set; }

    public void Reset() => Ended = false;

    public void GameOver(FtScene_InGame scene)
    {
        if (Ended)
        {
            return;
        }

        Ended = true;
        scene.Pause(false);
        VSoundManager.Instance?.PlayEffectSync("InGame_Lose", 1, 0);
        Present(false, LoseFadeTime);
    }

    public void GameClear(FtScene_InGame scene)
    {
        if (Ended)
        {
            return;
        }

        Ended = true;
        scene.Pause(false);
        if (!NetworkManager.isGuestLogin)
        {
            NetworkManager.StageClear(NetworkManager.grade, NetworkManager.stageNum, NetworkManager.level);
        }

        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "스테이지 클리어");
        VSoundManager.Instance?.StopBGM();
        VSoundManager.Instance?.PlayEffectSync("InGame_Win", 1, 0);
        Present(true, WinFadeTime);
    }

    private static void Present(bool win, float fadeTime)
    {
        var windows = FtWindowManager.Instance;
        var panel = windows?.FadeInOutPannel;
        FtStageFade.BlockTouches(panel, true);
        if (win)
        {
            FtStageFade.Stop(panel);
        }

        FtStageFade.FadeTo(panel, 1f, fadeTime, () =>
        {
            FtStagePresentation.Screen.SetGameResult(win);
            windows?.OpenUI(eWindowType.GameResult);
            FtStageFade.FadeTo(panel, 0f, fadeTime, () =>
            {
                FtStageFade.BlockTouches(panel, false);
                ShowResultNumbers();
            });
        });
    }

    private static void ShowResultNumbers()
    {
        var stage = FtDataCenter.Instance?.CurrentStage;
        if (FtStagePresentation.Hud is not { } hud || stage is null)
        {
            return;
        }

        hud.SetDynamicValue("GameResultScore", stage.Score, true);
        hud.SetDynamicValue("GameResultMaxCombo", stage.MaxCombo, true);
        hud.SetDynamicValue("GameResultAnswerCount", stage.QuestCollectCount, true);
        hud.SetDynamicValue("GameResultErrorCount", stage.QuestInCollectCount, true);
    }
}
