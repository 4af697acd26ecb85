using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>The towers' projectile: it flies to its monster and hits it.</summary>
public class FtBullet_Default : FtBulletBase
{
    public override void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        TakeSphereCollider();
        base.Initialize(owner, target, targetPoint, startPos, parent, skillData);
    }
}
