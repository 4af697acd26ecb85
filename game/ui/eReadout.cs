namespace Vorn.Pelquin;

/// <summary>The numbers the in-game and result windows show, by the key of the head-up display's counting texts.</summary>
public enum eReadout
{
    InGameScore = 0,
    InGameHeart = 1,
    InGameGold = 2,
    InGameStageLevel = 3,
    InGameCurKillMonster = 4,
    InGameMaxKillMonster = 5,
    GameResultScore = 6,
    GameResultMaxCombo = 7,
    GameResultErrorCount = 8,
    GameResultAnswerCount = 9,
    Max = 10,
}
