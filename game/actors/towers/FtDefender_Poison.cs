namespace Vorn.Pelquin;

/// <summary>A tower kind no stage sells: it plays its attack animation at monsters but fires nothing.</summary>
public class FtDefender_Poison : FtDefender
{
    public override FtBulletBase? FireBullet() => null;
}
