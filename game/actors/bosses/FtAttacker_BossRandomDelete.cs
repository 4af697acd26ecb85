namespace Vorn.Pelquin;

/// <summary>The boss that deletes a tower: its projectile is created at the boss's centre point and then placed at the boss.</summary>
public class FtAttacker_BossRandomDelete : FtAttacker_Boss
{
    public override void OnSkill() => FireSkill(FirstUniqueSkill, GetObjectCenterPosition());
}
