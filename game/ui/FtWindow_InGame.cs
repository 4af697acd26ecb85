using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The screen window of a running stage. It holds the top bar, the start production, the quiz panel and the help,
/// pause and hint popups (plus a block popup for features not offered), runs the stage's opening with the in-game
/// scene, pauses and resumes the stage for its popups, and shows the countdown again between waves.
/// </summary>
public class FtWindow_InGame : VWindow_base, Interface_FtStageScreen
{
    public NPopup Popup { get; set; } = new();

    /// <summary>Quiz panel below its place, top bar items at their start positions, start production reset.</summary>
    public void SetUpFirstStart()
    {
        Popup.Quiz?.SetUpFirstStart();
        Popup.TopUI?.SetUpStart();
        Popup.StartProduction?.SetUpStart();
    }

    /// <summary>The quiz slides in, the top bar slides in, and the start production waits for both.</summary>
    public void StartFirstAnimation()
    {
        Popup.Quiz?.StartFirstAnimation();
        Popup.TopUI?.StartAnimation();
        if (Popup.StartProduction is { } production)
        {
            StartCoroutine(production.StartAnimation());
        }
    }

    /// <summary>The countdown before the next wave, once the wave before it is cleared.</summary>
    public void ReStartWaveDelayAnimation()
    {
        if (Popup.StartProduction is { } production)
        {
            production.SetUpStart();
            StartCoroutine(production.StartAnimation());
        }
    }

    public void OnGamePause()
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "Game Pause Start!");
        FtInGameStage.Pause(true);
    }

    public void OffGamePause()
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "Game Pause End!");
        FtInGameStage.Resume();
    }

    public void OnClick_BlockPopupClose() => Popup.BlockPopup?.SetActive(false);

    /// <summary>The start sign has left: the wave may release its monsters.</summary>
    public bool IsStartProductionComplete => Popup.StartProduction?.Production.ProductionAllComplete ?? true;

    /// <summary>Gives the result window the outcome before it opens.</summary>
    public void SetGameResult(bool win)
    {
        if (FtWindowManager.Instance?.GameResult is { } result)
        {
            result.Result = win;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        FtStagePresentation.Screen = this;
        Popup.StartProduction ??= GetComponentInChildren<FtPopup_InGame_StartProduction>(includeInactive: true);
        Popup.TopUI ??= GetComponentInChildren<FtPopup_InGame_TopBar>(includeInactive: true);
        Popup.Quiz ??= GetComponentInChildren<FtPopup_InGame_Quiz>(includeInactive: true);
        Popup.Help ??= GetComponentInChildren<FtPopup_InGame_Help>(includeInactive: true);
        Popup.Pause ??= GetComponentInChildren<FtPopup_InGame_Pause>(includeInactive: true);
        Popup.Hint ??= GetComponentInChildren<FtPopup_InGame_Hint>(includeInactive: true);
        Popup.BlockPopup?.SetActive(false);
        Popup.Pause?.GameObject.SetActive(false);
        Popup.Hint?.GameObject.SetActive(false);
        Popup.Help?.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        setDynamicText();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(FtStagePresentation.Screen, this))
        {
            FtStagePresentation.Screen = null;
        }

        FtInGameStage.Clear();
    }

    /// <summary>Registers the window's read-outs and shows the stage's numbers without counting.</summary>
    private void setDynamicText()
    {
        FtReadouts.Register(GameObject);
        var stage = FtDataCenter.Instance?.CurrentStage;
        FtReadouts.Reset(eDynamicText.InGameStageLevel, FtInGameStage.CurrentWave + 1);
        FtReadouts.Reset(eDynamicText.InGameScore, stage?.Score ?? 0);
        FtReadouts.Reset(eDynamicText.InGameGold, stage?.Gold ?? 0);
        FtReadouts.Reset(eDynamicText.InGameHeart, FtInGameStage.HeartCount);
        FtReadouts.Reset(eDynamicText.InGameCurKillMonster, 0);
        FtReadouts.Reset(eDynamicText.InGameMaxKillMonster, 0);
        FtReadouts.Set(eDynamicText.InGameMaxKillMonster, FtInGameStage.Waves?.WaveMonsterTotal ?? 0, false);
        FtReadouts.Set(eDynamicText.InGameCurKillMonster, FtInGameStage.Waves?.WaveMonsterDead ?? 0, false);
    }

    /// <summary>The window's popups.</summary>
    public sealed class NPopup
    {
        /// <summary>A notice shown by the pause popup's replay button.</summary>
        public GameObject? BlockPopup { get; set; }

        public FtPopup_InGame_StartProduction? StartProduction { get; set; }

        public FtPopup_InGame_TopBar? TopUI { get; set; }

        public FtPopup_InGame_Quiz? Quiz { get; set; }

        public FtPopup_InGame_Help? Help { get; set; }

        public FtPopup_InGame_Pause? Pause { get; set; }

        public FtPopup_InGame_Hint? Hint { get; set; }
    }
}
