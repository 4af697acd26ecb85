using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// A projectile as the actors fire it: made from the projectile template a skill names and started with its owner,
/// its target, the point it flies to, where it starts, its parent and the skill (none: the owner's default skill).
/// </summary>
public interface Interface_FtBullet
{
    void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData);
}
