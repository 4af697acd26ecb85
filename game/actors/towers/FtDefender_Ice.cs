namespace Vorn.Pelquin;

/// <summary>
/// The ice tower. It deals no damage of its own: it fires its default skill's ice shard, whose skill carries the
/// slowing state, so every monster it hits walks slower for a while.
/// </summary>
public class FtDefender_Ice : FtDefender
{
    public override FtBulletBase? FireBullet() => FireDefaultSkill();
}
