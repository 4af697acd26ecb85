namespace Vorn.Pelquin;

/// <summary>
/// The logo scene: the first screen. Entering it starts the logo music and opens the logo window; leaving it closes
/// the window.
/// </summary>
public class FtScene_Logo : FtGameScene<FtScene_Logo>
{
    public const string Music = "Logo_BGM";

    protected override void OnEnable()
    {
        PlaySceneMusic(Music);
        VScene.Current = this;
        base.OnEnable();
    }

    public override void SceneInit()
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "로고 씬 초기화");
        FtWindowManager.Instance?.OpenUI(eWindowType.Logo);
    }

    public override void SceneClear()
    {
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "로고 씬 클리어");
        FtWindowManager.Instance?.CloseUI(eWindowType.Logo);
    }
}
