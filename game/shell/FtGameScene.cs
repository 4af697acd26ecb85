namespace Vorn.Pelquin;

/// <summary>A game scene: entering it (activation) sets it up, leaving it (deactivation) clears it.</summary>
public abstract class FtGameScene : VScene, Interface_FtScene
{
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
