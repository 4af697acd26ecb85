namespace Vorn.Pelquin;

/// <summary>The game's tables; the value is the table's index in the manager.</summary>
public enum eDataInfoType
{
    StageInfo = 0,
    Defender = 1,
    Attacker = 2,
    StageAttacker = 3,
    StageDefender = 4,
    Buff = 5,
    QuestTable = 6,
    Skill = 7,
    Max = 8,
    Unknown = 9,
}
