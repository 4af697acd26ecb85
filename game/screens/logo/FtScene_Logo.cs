using Vorn.Platform;
namespace Vorn.Pelquin;

/// <summary>
/// The logo scene: the first screen. Entering it starts the logo music and opens the logo window; leaving it closes
/// the window.
/// </summary>
public class FtScene_Logo : FtGameScene
{
    public const string Music = "Logo_BGM";

    private static readonly WorldSlot<FtScene_Logo> s_instance = new();

    /// <summary>The one in the current world, set when it is created and cleared when it is destroyed.</summary>
    public static FtScene_Logo? Instance => s_instance.Value;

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
