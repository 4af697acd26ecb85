using Vorn.Platform;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The lobby scene: entering it starts the lobby music, opens the lobby window and fades the screen back in; leaving
/// it closes the window.
/// </summary>
public class FtScene_Lobby : FtGameScene
{
    public const string Music = "Lobby_BGM";

    public static FtScene_Lobby? Instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        var sound = VSoundManager.Instance;
        sound?.StopBGM();
        sound?.PlayBGM(Music, true, false);
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "로비 씬 초기화");
        VScene.Current = this;
        base.OnEnable();
    }

    public override void SceneInit()
    {
        var manager = FtWindowManager.Instance;
        manager?.OpenUI(eWindowType.Lobby);
        if (manager?.FadeInOutPannel is { } fade)
        {
            fade.KillTweens();
            fade.TweenFade(0f, 2f).SetEase(EaseType.OutCubic).OnComplete(() =>
            {
                fade.RaycastTarget = false;
                fade.GameObject.SetActive(false);
            });
        }
    }

    public override void SceneClear() => FtWindowManager.Instance?.CloseUI(eWindowType.Lobby);
}
