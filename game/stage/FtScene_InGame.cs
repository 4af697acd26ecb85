namespace Vorn.Pelquin;

/// <summary>The in-game scene: one stage from set-up to clear or defeat.</summary>
public class FtScene_InGame : FtGameScene
{
    public static FtScene_InGame? Instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }
}
