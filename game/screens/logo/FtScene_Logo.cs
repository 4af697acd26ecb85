namespace Vorn.Pelquin;

/// <summary>
/// The logo scene: the first screen. Entering it starts the logo music and opens the logo window; leaving it closes
/// the window.
/// </summary>
public class FtScene_Logo : FtGameScene
{
    public const string Music = "Logo_BGM";

    public static FtScene_Logo? Instance { get; private set; }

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
