namespace Vorn.Pelquin;

/// <summary>The lobby: grade, stage and level selection.</summary>
public class FtScene_Lobby : VScene, Interface_FtScene
{
    public static FtScene_Lobby? Instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SceneInit();
    }

    protected override void OnDisable()
    {
        SceneClear();
        base.OnDisable();
    }

    public virtual void SceneInit() => FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "{0} SceneInit", Name);

    public virtual void SceneClear() => FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "{0} SceneClear", Name);
}
