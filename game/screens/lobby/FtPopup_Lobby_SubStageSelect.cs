using System.Globalization;
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The level choice of a stage: three level buttons with the pupil's best stars. Choosing an open level records the
/// choice, fades out, drops the loading curtain and enters the in-game scene.
/// </summary>
public class FtPopup_Lobby_SubStageSelect : FtPopup_Lobby_Base
{
    public const string EnterSound = "Lobby_StageEnter";

    private readonly HashSet<FtButton_SubStageSelect> _initialised = [];

    public FtPopup_Lobby_SubStageSelect()
    {
        BgOrizineSize = new Vector2(1000f, 320f);
        BgStartSize = new Vector2(1000f, 70f);
    }

    public float CutHeight_Line1 { get; set; } = 270f;

    public float CutHeight_Line2 { get; set; } = 270f;

    public NIcon Icon { get; set; } = new();

    /// <summary>The star display of the three levels.</summary>
    public StarActiveManager? Stars { get; set; }

    /// <summary>A stage is being entered: the fade and the curtain are running.</summary>
    public bool IsEntering { get; private set; }

    public override void StartSetUp()
    {
        _initialised.Clear();
        IsEntering = false;
        Stars?.InitStars();
        if (Production is { } production)
        {
            production.Open(InitialiseShown);
        }
    }

    protected override void Update()
    {
        if (IsOpenning)
        {
            InitialiseShown();
        }
    }

    public void OnClick_EnterStage(FtButton_SubStageSelect bt)
    {
        if (bt is null || !bt.IsEventActive || IsEntering)
        {
            return;
        }

        NetworkManager.level = bt.MySubStageIndex + 1;
        var lobby = Lobby ?? FtWindowManager.Instance?.Lobby;
        if (lobby is not null)
        {
            lobby.InnerData.SubStageIndex = bt.MySubStageIndex;
        }

        IsEntering = true;
        var manager = FtWindowManager.Instance;
        var fade = manager?.FadeInOutPannel;
        if (fade is null)
        {
            AfterFade();
            return;
        }

        fade.GameObject.SetActive(true);
        fade.RaycastTarget = true;
        fade.KillTweens();
        fade.TweenFade(1f, 2f).SetEase(EaseType.OutCubic).OnComplete(AfterFade);
    }

    public void OnClick_Close() => EndSetUp();

    /// <summary>The music of stage <paramref name="stage"/> (0 to 5); any other stage asks for a music of no name.</summary>
    public void PlayStageBGM(int stage)
    {
        var name = stage is >= 0 and <= 5 ? "StageBGM_" + stage.ToString(CultureInfo.InvariantCulture) : string.Empty;
        VSoundManager.Instance?.PlayBGM(name, true, false);
    }

    private void AfterFade()
    {
        VSoundManager.Instance?.StopBGM();
        FtPopup_Lobby_Main.PlayEffect(EnterSound);
        var manager = FtWindowManager.Instance;
        if (manager is null)
        {
            EnterGame();
            return;
        }

        // The sequence runs on the window manager, which stays active while the lobby window goes.
        manager.StartCoroutine(manager.UpdateLoadingImage(true, 0.7f, eEaseCurveType.EaseOutBounce, EnterGame, 0f));
    }

    private void EnterGame()
    {
        IsEntering = false;
        if (FtDataCenter.Instance?.lobby is { } lobby && lobby.GameObject.ActiveSelf)
        {
            lobby.GameObject.SetActive(false);
        }

        FtRoot.Instance?.ChangeScene(eSceneType.MainGame);
        var stage = FtDataCenter.Instance?.CurrentStage;
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "게임 씬 진입[{0} - {1}]", stage?.StageIndex ?? 0, stage?.SubStageIndex ?? 0);
        PlayStageBGM(stage?.StageIndex ?? 0);
    }

    private void InitialiseShown()
    {
        foreach (var button in Icon.All())
        {
            if (button is not null && button.GameObject.ActiveSelf && _initialised.Add(button))
            {
                button.Initialize(0f);
            }
        }
    }

    protected override IEnumerable<(GameObject? Part, float CutHeight)> Parts() =>
        Icon.All().Select(b => (b?.GameObject, CutHeight_Line1));

    public sealed class NIcon
    {
        public FtButton_SubStageSelect? Sub1;
        public FtButton_SubStageSelect? Sub2;
        public FtButton_SubStageSelect? Sub3;

        public IEnumerable<FtButton_SubStageSelect?> All() => [Sub1, Sub2, Sub3];
    }
}
