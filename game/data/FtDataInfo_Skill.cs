/*
 * Carries the definition of a skill: its timing, damage bounds, attack and damage kinds, and the
 * names of its projectile, effects and sounds. A static table maps these to workbook columns 1 to
 * 22 through getters and setters. The record has no logic of its own; names and keys are kept as
 * plain values, and looking them up is left to the code that uses the skill.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_Skill>;

namespace Vorn.Pelquin;

/// <summary>An attack or special skill.</summary>
[Serializable]
public sealed class FtDataInfo_Skill : FtDataInfo
{
    /// <summary>
    /// Text entries turn an absent value into an empty string, while the number and enum entries
    /// assign what they are given. Order in the list doesn't set the column, the number does:
    /// SubBulletKey is column 15 because its entry says so. The common base fields are appended
    /// last.
    /// </summary>
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_Skill(),
        [
            F.Text("SkillName", 1, r => r.SkillName, (r, v) => r.SkillName = v),
            F.Of("SkillType", 2, r => r.SkillType, (r, v) => r.SkillType = v),
            F.Of("CoolTime", 3, r => r.CoolTime, (r, v) => r.CoolTime = v),
            F.Of("MinDamage", 4, r => r.MinDamage, (r, v) => r.MinDamage = v),
            F.Of("MaxDamage", 5, r => r.MaxDamage, (r, v) => r.MaxDamage = v),
            F.Of("AttackType", 6, r => r.AttackType, (r, v) => r.AttackType = v),
            F.Of("DamageType", 7, r => r.DamageType, (r, v) => r.DamageType = v),
            F.Of("ProjectileSpeed", 8, r => r.ProjectileSpeed, (r, v) => r.ProjectileSpeed = v),
            F.Of("BuffKey", 9, r => r.BuffKey, (r, v) => r.BuffKey = v),
            F.Of("AttEffectArea", 10, r => r.AttEffectArea, (r, v) => r.AttEffectArea = v),
            F.Text("ProjectileName", 11, r => r.ProjectileName, (r, v) => r.ProjectileName = v),
            F.Text("BirthEffectName", 12, r => r.BirthEffectName, (r, v) => r.BirthEffectName = v),
            F.Text("DestroyEffectName", 13, r => r.DestroyEffectName, (r, v) => r.DestroyEffectName = v),
            F.Text("HitEffectName", 14, r => r.HitEffectName, (r, v) => r.HitEffectName = v),
            F.Of("SubBulletKey", 15, r => r.SubBulletKey, (r, v) => r.SubBulletKey = v),
            F.Text("SubParam1", 16, r => r.SubParam1, (r, v) => r.SubParam1 = v),
            F.Text("SubParam2", 17, r => r.SubParam2, (r, v) => r.SubParam2 = v),
            F.Text("SubParam3", 18, r => r.SubParam3, (r, v) => r.SubParam3 = v),
            F.Text("BirthSoundName", 19, r => r.BirthSoundName, (r, v) => r.BirthSoundName = v),
            F.Text("PlaySoundName", 20, r => r.PlaySoundName, (r, v) => r.PlaySoundName = v),
            F.Text("DestroySoundName", 21, r => r.DestroySoundName, (r, v) => r.DestroySoundName = v),
            F.Text("Desc", 22, r => r.Desc, (r, v) => r.Desc = v),
            .. FtDataInfo.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public string SkillName = string.Empty;

    public eActorSkillType SkillType;

    public float CoolTime;

    /// <summary>
    /// Set independently of MaxDamage, with no check here that it is the smaller of the two.
    /// </summary>
    public int MinDamage;

    public int MaxDamage;

    public eAttackType AttackType;

    public eDamageType DamageType;

    public float ProjectileSpeed;

    public int BuffKey;

    public int AttEffectArea;

    /// <summary>
    /// Empty when the workbook gives no name, as with the effect and sound names below, so test for
    /// an empty string rather than null.
    /// </summary>
    public string ProjectileName = string.Empty;

    public string BirthEffectName = string.Empty;

    public string DestroyEffectName = string.Empty;

    public string HitEffectName = string.Empty;

    public int SubBulletKey;

    /// <summary>
    /// The three sub-parameters stay as text, so code that needs a number from one has to convert
    /// it and handle an empty string.
    /// </summary>
    public string SubParam1 = string.Empty;

    public string SubParam2 = string.Empty;

    public string SubParam3 = string.Empty;

    public string BirthSoundName = string.Empty;

    public string PlaySoundName = string.Empty;

    public string DestroySoundName = string.Empty;

    public string Desc = string.Empty;

    public override eDataInfoType DataInfoType => eDataInfoType.Skill;

    /// <summary>
    /// One table serves all skill records, since its getters and setters take the record as an
    /// argument.
    /// </summary>
    public override VDataType FieldTable => s_fieldTable;
}
