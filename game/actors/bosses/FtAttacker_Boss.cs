using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>
/// What the boss kinds share: casting a skill creates the skill's projectile at the boss with no rotation under the
/// in-game effect root and starts it with the boss as owner, no target and the skill. The projectile ends the cast.
/// </summary>
public abstract class FtAttacker_Boss : FtAttacker
{
    /// <summary>The first unique skill (the one the boss kinds but the final boss always fire).</summary>
    protected FtDataInfo_Skill? FirstUniqueSkill => AttackData.UniqueSkillData.Length > 0 ? AttackData.UniqueSkillData[0] : null;

    /// <summary>Fires <paramref name="skill"/>'s projectile created at <paramref name="createAt"/>; none without skill or template.</summary>
    protected Interface_FtBullet? FireSkill(FtDataInfo_Skill? skill, Vector3 createAt)
    {
        if (skill is null)
        {
            return null;
        }

        var effectRoot = InGame?.EffectRoot;
        var bullet = FtTemplateManager.Instance?.NewEffect<Interface_FtBullet>(skill.ProjectileName, createAt, Quaternion.Identity, effectRoot);
        bullet?.Initialize(this, null, Vector3.Zero, Position, effectRoot, skill);
        return bullet;
    }
}
