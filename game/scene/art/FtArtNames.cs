namespace Vorn.Pelquin;

/// <summary>
/// The names the dressed models answer to: animator states, the triggers that move between them, the clip names the
/// actors read back, the animation events the clips call, the named parts, and the effect templates made for the
/// boss skills and actor births and deaths.
/// </summary>
public static class FtArtNames
{
    // ----- monsters -----

    /// <summary>Monster state played first: the appearance (clip "Monster_ActionStart", 1 s, once).</summary>
    public const string StateActionStart = "ActionStart";

    /// <summary>Monster walking (clip "Monster_Move", looping).</summary>
    public const string StateMove = "Move";

    /// <summary>Monster attacking the castle (clip "Monster_Attack", 1 s, once; <see cref="EventAttack"/> at its middle).</summary>
    public const string StateAttack = "Attack";

    /// <summary>Boss casting (clip "Monster_Skill", once; <see cref="EventSkill"/> at its middle).</summary>
    public const string StateSkill = "Skill";

    /// <summary>Boss standing after its cast until it walks again (clip "Monster_SkillIdle", looping).</summary>
    public const string StateSkillIdle = "SkillIdle";

    /// <summary>Death fall (clip "Monster_Die", 1 s, once), entered from any state.</summary>
    public const string StateDie = "Die";

    public const string ClipActionStart = "Monster_ActionStart";
    public const string ClipMove = "Monster_Move";
    public const string ClipAttack = "Monster_Attack";
    public const string ClipSkill = "Monster_Skill";
    public const string ClipSkillIdle = "Monster_SkillIdle";
    public const string ClipDie = "Monster_Die";

    public const string TriggerActionStart = "ActionStart";
    public const string TriggerMove = "Move";
    public const string TriggerMoveStop = "MoveStop";
    public const string TriggerAttack = "Attack";
    public const string TriggerSkill = "Skill";
    public const string TriggerDie = "Die";

    /// <summary>Called by the attack clips (monsters and towers) at the hit moment.</summary>
    public const string EventAttack = "OnAttack";

    /// <summary>Called by the boss skill clip at the moment of casting.</summary>
    public const string EventSkill = "OnSkill";

    // ----- towers -----

    /// <summary>Tower state played first: the build pop (clip "Tower_Build", once), then <see cref="StateTowerIdle"/>.</summary>
    public const string StateTowerBuild = "Build";

    /// <summary>Tower standing (clip "Tower_Idle", looping).</summary>
    public const string StateTowerIdle = "Idle";

    /// <summary>Tower shooting (clip "Tower_Attack", looping, one pass = 1 / attack speed, <see cref="EventAttack"/> at the middle).</summary>
    public const string StateTowerAttack = "Attack";

    public const string ClipTowerBuild = "Tower_Build";
    public const string ClipTowerIdle = "Tower_Idle";
    public const string ClipTowerAttack = "Tower_Attack";

    public const string TriggerAttackStop = "AttackStop";

    // ----- castle and build pads -----

    public const string StateCastleIdle = "Idle";
    public const string ClipCastleIdle = "Castle_Idle";
    public const string ClipPadIdle = "Pad_Idle";

    // ----- parts -----

    /// <summary>The pivot of every model (animations move it; the actor's own object is left to the game).</summary>
    public const string PartModel = "Model";

    /// <summary>The empty marker above a tower's top that the head-up displays anchor to.</summary>
    public const string PartHudBone = "RootBone_HUD";

    /// <summary>The child of a build pad shown while it is free.</summary>
    public const string PartEmptyEffect = "EmptyEffect";

    // ----- effects made for the actors and boss skills -----

    /// <summary>A puff of sparkles where a monster appears (a birth effect for monster templates).</summary>
    public const string EffectMonsterSpawn = "Effect_MonsterSpawn";

    /// <summary>A puff of smoke and stars where a monster falls (a destruction effect for monster templates).</summary>
    public const string EffectMonsterDeath = "Effect_MonsterDeath";

    /// <summary>Dust and gold sparkles where a tower is built or upgraded (a birth effect for tower templates).</summary>
    public const string EffectTowerBuild = "Effect_TowerBuild";

    /// <summary>A red warning circle growing under a boss before its skill lands (a telegraph; about 1 s).</summary>
    public const string EffectBossTelegraph = "Effect_BossTelegraph";

    /// <summary>Purple swirl rising round a boss as it casts (birth effect of every boss skill projectile).</summary>
    public const string EffectBossCast = "Effect_BossCast";

    /// <summary>Marker on a tower chosen by the swap skill: a purple ring and a bouncing arrow over it (about 1.4 s).</summary>
    public const string EffectBossChangeTarget = "Effect_BossChangeTarget";

    /// <summary>A puff of purple smoke where a swapped tower leaves and where it lands.</summary>
    public const string EffectBossChangeMove = "Effect_BossChangeMove";

    /// <summary>A red target over the tower the delete skill smashes, then a crash of rubble (about 1.5 s).</summary>
    public const string EffectBossDeleteHit = "Effect_BossDeleteHit";

    /// <summary>A summoning circle on the path with rising sparks; it finishes after about 1.2 s.</summary>
    public const string EffectBossSummonSub = "Effect_BossSummonSub";

    /// <summary>Stun stars and a lightning flash over a tower hit by the stun skill.</summary>
    public const string EffectBossStunHit = "Effect_BossStunHit";
}
