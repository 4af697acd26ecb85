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

    private static readonly WorldSlot<FtScene_Lobby> s_instance = new();

    /// <summary>The one in the current world, set when it is created and cleared when it is destroyed.</summary>
    public static FtScene_Lobby? Instance => s_instance.Value;

    protected override void Awake()
    {
        base.Awake();
        s_instance.Set(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);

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
