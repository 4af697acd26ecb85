namespace Pelquin.Balance;

/// <summary>What a simulated monster is doing, after the monster states of the game.</summary>
internal enum MonsterPhase
{
    /// <summary>Summoned and not yet awake: not targetable, not walking.</summary>
    Dormant,
    Ready,
    Move,
    Skill,
    Attack,
    Dead,
}
