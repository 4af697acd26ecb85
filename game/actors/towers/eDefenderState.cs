namespace Vorn.Pelquin;

/// <summary>What a tower is doing.</summary>
public enum eDefenderState
{
    /// <summary>No target, or between two shots.</summary>
    FindTarget = 0,

    /// <summary>Attacking its target.</summary>
    Attack = 1,

    /// <summary>Not entered by any tower kind.</summary>
    Skill = 2,
}
