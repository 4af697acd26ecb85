namespace Vorn.Pelquin;

/// <summary>The state of a monster.</summary>
public enum eAttackerState
{
    Unknown = 0,
    Ready = 1,
    Idle = 2,
    Move = 3,
    Attack = 4,
    Skill = 5,
    Hit = 6,
    Die = 7,
}
