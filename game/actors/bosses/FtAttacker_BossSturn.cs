namespace Vorn.Pelquin;

/// <summary>The boss that stuns and moves the towers with its first unique skill.</summary>
public class FtAttacker_BossSturn : FtAttacker_Boss
{
    public override void OnSkill() => FireSkill(FirstUniqueSkill, Position);
}
