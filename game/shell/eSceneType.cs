namespace Vorn.Pelquin;

/// <summary>The game's scenes; each maps to a scene object name of the root's settings.</summary>
public enum eSceneType
{
    StartScene = 0,
    Logo = 1,
    Lobby = 2,
    MainGame = 3,
    Max = 4,
}
