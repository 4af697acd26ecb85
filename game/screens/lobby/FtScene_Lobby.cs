using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The lobby scene: entering it starts the lobby music, opens the lobby window and fades the screen back in; leaving
/// it closes the window.
/// </summary>
public class FtScene_Lobby : FtGameScene<FtScene_Lobby>
{
    public const string Music = "Lobby_BGM";

    protected override void OnEnable()
    {
        PlaySceneMusic(Music);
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
