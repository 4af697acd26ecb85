namespace Vorn.Pelquin;

/// <summary>The lightning tower: it fires its default skill's projectile like the plain kind; the spread to nearby monsters lies in that projectile.</summary>
public class FtDefender_Electric : FtDefender
{
    public override FtBulletBase? FireBullet() => FireDefaultSkill();
}
