using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// The lightning tower's bolt: on impact sparks jump from it to up to three other monsters (the sub-skill's
/// projectiles, without owner, so they only show). Candidates are the registered monsters within the bolt's radius
/// plus the skill's effect area, and every other monster closer than <see cref="SpreadReach"/>.
/// </summary>
public class FtBullet_Electric : FtBulletBase
{
    /// <summary>How many sparks one bolt makes at most.</summary>
    public const int MaxSpread = 3;

    /// <summary>The distance within which any monster but the bolt's own target can take a spark.</summary>
    public const float SpreadReach = 1000f;

    private readonly List<FtActor> _candidates = [];
    private readonly List<int> _chosen = [];

    public override void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        TakeSphereCollider();
        base.Initialize(owner, target, targetPoint, startPos, parent, skillData);
    }

    /// <summary>The monsters a spark may go to, in registration order (see the class summary).</summary>
    public List<FtActor> CollectSpreadCandidates()
    {
        _candidates.Clear();
        var actors = StageActor?.Actors;
        if (actors is null)
        {
            return _candidates;
        }

        var near = HitRadius + Data.AttackEffectArea;
        var at = Position;
        foreach (var actor in actors)
        {
            if (actor.ActorType != eActorType.Attacker || actor.IsDestroyed)
            {
                continue;
            }

            var d = Vector3.Distance(actor.Position, at);
            if (d <= near || (d < SpreadReach && !ReferenceEquals(actor, State.AttackTarget)))
            {
                _candidates.Add(actor);
            }
        }

        return _candidates;
    }

    public override void EmittedSecondProjectile(FtActor? target)
    {
        if (target is null)
        {
            return;
        }

        var sub = Data.SubBulletKey != 0 ? FtDataInfoManager.FindSkill(Data.SubBulletKey) : null;
        if (sub is null)
        {
            return;
        }

        var candidates = CollectSpreadCandidates();
        _chosen.Clear();
        var want = Math.Min(MaxSpread, candidates.Count);
        while (_chosen.Count < want)
        {
            var index = VUtil.RandomRange(0, candidates.Count);
            if (!_chosen.Contains(index))
            {
                _chosen.Add(index);
            }
        }

        var templates = FtTemplateManager.Instance;
        foreach (var index in _chosen)
        {
            var spark = templates?.NewEffect<FtBulletBase>(sub.ProjectileName);
            spark?.Initialize(null, candidates[index], Vector3.Zero, Position, InGame?.EffectRoot, sub);
        }
    }
}
