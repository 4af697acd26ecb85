namespace Vorn.Pelquin.Tests.Stage;

/// <summary>
/// One shot of a projectile, told apart from later shots of the same object: a projectile whose shot is over goes back
/// to the template manager and may fly again as another shot. The shot has left the stage, and does nothing more, once
/// its object is destroyed (or being destroyed), hidden out of the stage, or flying again as a later shot (new id).
/// </summary>
public readonly record struct StageShot(FtBulletBase Bullet, long Id)
{
    public static StageShot Of(FtBulletBase bullet) => new(bullet, bullet.Guid);

    public bool HasLeft =>
        Bullet.IsDestroyed || Bullet.GameObject.IsDestroying || Bullet.GameObject.IsDestroyed || !Bullet.GameObject.ActiveInHierarchy || Bullet.Guid != Id;
}
