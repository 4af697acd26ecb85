namespace Vorn.Pelquin;

/// <summary>Colours of the game's log lines; each but <see cref="WHITE"/> has a bracketed prefix.</summary>
public enum eLoggerColor
{
    YELLOW_GameLogic = 0,
    GREEN_Notice = 1,
    RED_GameDebug = 2,
    CYAN_Test = 3,
    WHITE = 4,
}
