namespace Vorn.Pelquin;

/// <summary>
/// Base of every stage object: direct access to the root, the in-game scene and its four stage managers.
/// </summary>
public class FtObject : VObject
{
    public FtRoot? Root => FtRoot.Instance;

    public FtStageGameMap? StageGameMap => FtScene_InGame.Instance?.StageGameMap;

    public FtStageWave? StageWave => FtScene_InGame.Instance?.StageWave;

    public FtStageActor? StageActor => FtScene_InGame.Instance?.StageActor;

    public Interface_FtStageUserInput? UserInput => FtScene_InGame.Instance?.UserInput;

    public FtScene_Lobby? Lobby => FtScene_Lobby.Instance;

    public FtScene_InGame? InGame => FtScene_InGame.Instance;
}
