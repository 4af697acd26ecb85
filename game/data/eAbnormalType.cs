namespace Vorn.Pelquin;

/// <summary>Kinds of abnormal state (written in cells as the member name).</summary>
public enum eAbnormalType
{
    None = 0,
    Flame = 1,
    Poison = 2,
    Chaos = 3,
    RandomMovement = 4,
    Slow = 5,
    Paralysis = 6,
    DecreaseInDefense = 7,
    DecreaseInAttackPower = 8,
    InstantDeath = 9,
    Sturn = 10,
    Max = 11,
}
