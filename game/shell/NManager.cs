namespace Vorn.Pelquin;

/// <summary>The root's managers, found among its children when it is created.</summary>
public sealed class NManager
{
    public VSceneManager? SceneManager;
    public VSoundManager? SoundManager;
    public FtFrameChecker? FrameChecker;
    public FtTemplateManager? TemplateManager;
    public FtDataCenter? DataCenter;
}
