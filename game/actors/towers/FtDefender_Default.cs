namespace Vorn.Pelquin;

/// <summary>A tower that fires its default skill's projectile at its target.</summary>
public class FtDefender_Default : FtDefender
{
    public override FtBulletBase? FireBullet() => FireDefaultSkill();
}
