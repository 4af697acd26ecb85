namespace Vorn.Pelquin;

/// <summary>The lobby: grade, stage and level selection.</summary>
public class FtScene_Lobby : FtGameScene
{
    public static FtScene_Lobby? Instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }
}
