namespace Vorn.Pelquin;

/// <summary>The keys of the counting texts of the in-game and result windows.</summary>
public enum eDynamicText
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

    /// <summary>No key.</summary>
    Max = 10,
}
