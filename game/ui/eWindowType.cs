namespace Vorn.Pelquin;

/// <summary>The game's screen windows that <see cref="FtWindowManager.OpenUI"/> and <see cref="FtWindowManager.CloseUI"/> act on.</summary>
public enum eWindowType
{
    Logo = 0,
    Lobby = 1,
    Rank = 2,
    InGame = 3,

    /// <summary>Has no window: opening and closing it do nothing.</summary>
    Loading = 4,
    ConstructMenu = 5,
    UpgradeMenu = 6,
    GameResult = 7,
    QuestNote = 8,
}
