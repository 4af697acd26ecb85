namespace Vorn.Pelquin;

/// <summary>How a skill attacks (written in cells as the member name).</summary>
public enum eAttackType
{
    Almost = 0,
    Shoot = 1,
    DeBuff = 2,
    Buff = 3,
    Random = 4,
    Max = 5,
}
