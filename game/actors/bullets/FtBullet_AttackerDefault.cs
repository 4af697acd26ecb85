using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>The monsters' castle attack: made at the castle's centre with the castle as target, it lands on its first frame.</summary>
public class FtBullet_AttackerDefault : FtBulletBase
{
    public override void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        TakeSphereCollider();
        base.Initialize(owner, target, targetPoint, startPos, parent, skillData);
    }
}
