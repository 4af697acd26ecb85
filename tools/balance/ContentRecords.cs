/*
 * Typed rows of the exported sheets, created by ContentSet.ReadTables. They refer to each other by
 * plain keys and not by object, so a key may lead nowhere and has to be looked up through
 * ContentSet.
 */
namespace Pelquin.Balance;

public sealed record StageRecord(int Key, int StageIndex, int LevelIndex, int StartMoney, int StartHeart,
    string MapTemplate, string PathTemplate, string ConstructPointTemplate, string DestinationTemplate);

/// <summary>
/// UpgradeGuid is matched against StageTowerRecord.DefenderKey to find the next level.
/// </summary>
public sealed record TowerRecord(int Key, string Name, string ResourceName, string Icon, string IconHighlighted,
    int Level, int UpgradeGuid, int DefaultSkillKey, float AttackSpeed, float AttackRange, int CostBuy, int CostSell);

/// <summary>
/// UniqueSkillKeys is an array, so records with equal values compare as different unless they share
/// that array.
/// </summary>
public sealed record MonsterRecord(int Key, string Name, string ResourceName, int Level, int Hp, int DefaultSkillKey,
    int[] UniqueSkillKeys, float MoveSpeed, int RewardScore);

/// <summary>
/// The SubParam fields stay text because their use depends on the projectile: a summoning skill
/// reads the first as a count and the second as a monster key.
/// </summary>
public sealed record SkillRecord(int Key, string Name, string SkillType, float CoolTime, int MinDamage, int MaxDamage,
    float ProjectileSpeed, int BuffKey, int AttEffectArea, string ProjectileName, string BirthEffectName,
    string DestroyEffectName, string HitEffectName, int SubBulletKey, string SubParam1, string SubParam2,
    string SubParam3, string BirthSoundName, string PlaySoundName, string DestroySoundName)
{
    /// <summary>Mean damage of one shot: a whole number drawn from MinDamage up to, not including, MaxDamage.</summary>
    public double MeanDamage => MaxDamage > MinDamage ? (MinDamage + MaxDamage - 1) / 2.0 : MinDamage;

    /// <summary>
    /// Nothing is filtered, so blank or repeated names stay in.
    /// </summary>
    public IEnumerable<string> EffectNames => new[] { ProjectileName, BirthEffectName, DestroyEffectName, HitEffectName };

    public IEnumerable<string> SoundNames => new[] { BirthSoundName, PlaySoundName, DestroySoundName };
}

public sealed record BuffRecord(int Key, string Name, string AbnormalType, float LifeTime);

/// <summary>
/// ContentSet.StageWaves leaves out rows whose AttackerType is 0.
/// </summary>
public sealed record WaveRecord(int Key, int StageIndex, int SubStageIndex, int WaveIndex, int AttackerType, int UsePathIndex);

public sealed record StageTowerRecord(int Key, int DefenderKey, int Stage);

public sealed record QuestionRecord(int Key, int InnerKey, string QuestType, int Grade, int Stage, int SubStage,
    int RewardGold, int RewardScore, string Description, string Answer, string[] Choices, string Explanation, string Hint,
    string Sheet);
