using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The skill that moves up to seven towers to other build points. It does not fly: after a short start it chooses
/// the towers and their destinations, marks each chosen tower in turn (the pupil sees which towers will go), waits,
/// then lifts every tower off its point and sets it down on its destination with a puff at both ends. Towers keep
/// their record, level and target rules; only their place changes. When it ends the boss walks again, the stage's
/// tower block is lifted and the stage input is back in its normal state.
/// </summary>
public class FtBullet_BossChangeTower : FtBulletBase
{
    /// <summary>How many random draws the choice of towers and of each destination may take.</summary>
    public const int MaxDraws = 1001;

    public NSubEffect SubEffect = new();
    public NTime Times = new();
    public List<FtDefender> ChangeTargets = [];
    public List<FtConstructPoint?> ChangePoints = [];
    public int MaxChangeCount = 7;
    public int emmitTargetTowerEffectIndex;
    public bool updateStartDelay = true;
    public bool emmitTargetPointEffect;
    public bool changeTower;
    public bool findTarget;

    public sealed class NSubEffect
    {
        /// <summary>Shown on each chosen tower.</summary>
        public string TargetPointEffectName = string.Empty;

        /// <summary>Shown where a tower leaves and where it arrives.</summary>
        public string TargetChangeEffectName = string.Empty;
    }

    public sealed class NTime
    {
        public float StartDelayTime = 0.5f;
        public float StartDelayTimer;
        public float TargetingProductionTime = 0.1f;
        public float TargetingProductionTimer;
        public float ChangeTowerDelayTime = 1f;
        public float ChangeTowerDelayTimer;
    }

    public override void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        base.Initialize(owner, target, targetPoint, startPos, parent, skillData);
        TakeSphereCollider();
        FtBossSkill.LogStart(Data.SkillData, owner);
        ChangeTargets.Clear();
        ChangePoints.Clear();
    }

    protected override void Update()
    {
        if (State.Hitted || GameObject.IsDestroying || FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        Step(Time.DeltaTime);
    }

    /// <summary>One frame of the skill: start delay, then marking the chosen towers, then moving them.</summary>
    public void Step(float dt)
    {
        if (updateStartDelay)
        {
            Times.StartDelayTimer += dt;
            if (Times.StartDelayTimer > Times.StartDelayTime)
            {
                updateStartDelay = false;
                emmitTargetPointEffect = true;
                findTarget = true;
            }
        }

        if (emmitTargetPointEffect)
        {
            if (findTarget)
            {
                ChooseTargets();
            }

            if (ChangeTargets.Count == 0)
            {
                emmitTargetPointEffect = false;
                changeTower = false;
                updateStartDelay = false;
                Finish();
                return;
            }

            Times.TargetingProductionTimer += dt;
            if (Times.TargetingProductionTimer >= Times.TargetingProductionTime)
            {
                Times.TargetingProductionTimer = 0f;
                var tower = ChangeTargets[emmitTargetTowerEffectIndex];

                // A tower sold or upgraded since it was chosen is not marked (it will not move).
                if (FtBossSkill.Exists(tower))
                {
                    PlaceEffect(SubEffect.TargetPointEffectName, tower.Position);
                }

                emmitTargetTowerEffectIndex++;
                if (emmitTargetTowerEffectIndex >= ChangeTargets.Count)
                {
                    Times.ChangeTowerDelayTimer = 0f;
                    emmitTargetPointEffect = false;
                    changeTower = true;
                }
            }
        }

        if (changeTower)
        {
            Times.ChangeTowerDelayTimer += dt;
            if (Times.ChangeTowerDelayTimer >= Times.ChangeTowerDelayTime)
            {
                MoveTowers();
                changeTower = false;
                Finish();
            }
        }
    }

    /// <summary>
    /// Chooses the towers (all of them in registration order, or up to <see cref="MaxChangeCount"/> drawn at random)
    /// and for each a destination among the free points and the chosen towers' points: never its own point, never a
    /// point an earlier tower takes. A tower left with nothing but its own point trades with an earlier tower.
    /// </summary>
    public void ChooseTargets()
    {
        findTarget = false;
        Times.TargetingProductionTimer = 0f;
        ChangeTargets.Clear();
        ChangePoints.Clear();
        var towers = new List<FtDefender>();
        if (StageActor is { } actors)
        {
            foreach (var t in actors.OfKind<FtDefender>())
            {
                if (FtBossSkill.Exists(t) && t.MyPoint is not null)
                {
                    towers.Add(t);
                }
            }
        }

        if (towers.Count == 0)
        {
            return;
        }

        if (towers.Count > MaxChangeCount)
        {
            var kept = new List<FtDefender>();
            for (var draw = 0; draw < MaxDraws && kept.Count < MaxChangeCount; draw++)
            {
                var t = towers[VUtil.RandomRange(0, towers.Count)];
                if (!kept.Contains(t))
                {
                    kept.Add(t);
                }
            }

            if (kept.Count < MaxChangeCount)
            {
                return;
            }

            ChangeTargets.AddRange(kept);
        }
        else
        {
            ChangeTargets.AddRange(towers);
        }

        var candidates = new List<FtConstructPoint>();
        foreach (var point in StageGameMap?.GetConstructPoints ?? [])
        {
            if (point is not null && (point.IsEmptyPoint || (point.MyDefender is FtDefender d && ChangeTargets.Contains(d))))
            {
                candidates.Add(point);
            }
        }

        foreach (var tower in ChangeTargets)
        {
            FtConstructPoint? chosen = null;
            for (var draw = 0; draw < MaxDraws && candidates.Count > 0; draw++)
            {
                var point = candidates[VUtil.RandomRange(0, candidates.Count)];
                if (!ReferenceEquals(point, tower.MyPoint) && !ChangePoints.Contains(point))
                {
                    chosen = point;
                    break;
                }
            }

            // Left with only its own point (the others went to earlier towers): it trades with an earlier tower, which
            // takes this tower's point instead, so every marked tower moves.
            if (chosen is null && tower.MyPoint is { } own && !ChangePoints.Contains(own))
            {
                for (var j = 0; j < ChangePoints.Count; j++)
                {
                    if (ChangePoints[j] is { } theirs && !ReferenceEquals(theirs, own) && !ReferenceEquals(ChangeTargets[j].MyPoint, own))
                    {
                        chosen = theirs;
                        ChangePoints[j] = own;
                        break;
                    }
                }
            }

            ChangePoints.Add(chosen);
        }
    }

    /// <summary>
    /// Lifts every chosen tower that still stands and has a destination off its point, then sets each down on its
    /// destination. A destination that has meanwhile been built on (or whose tower no longer leaves) is not taken: that
    /// tower keeps its place, so no point ever holds two towers.
    /// </summary>
    private void MoveTowers()
    {
        var moves = new List<(FtDefender Tower, FtConstructPoint To)>();
        for (var i = 0; i < ChangeTargets.Count; i++)
        {
            if (i < ChangePoints.Count && ChangePoints[i] is { } to && FtBossSkill.Exists(ChangeTargets[i]) && ChangeTargets[i].MyPoint is not null && FtBossSkill.Exists(to))
            {
                moves.Add((ChangeTargets[i], to));
            }
        }

        // A destination is usable when it is free or its tower leaves it too; dropping one move may spoil another.
        bool dropped;
        do
        {
            dropped = false;
            for (var i = moves.Count - 1; i >= 0; i--)
            {
                var holder = moves[i].To.MyDefender;
                if (holder is null || (holder is FtDefender h && moves.Exists(m => ReferenceEquals(m.Tower, h))))
                {
                    continue;
                }

                moves.RemoveAt(i);
                dropped = true;
            }
        }
        while (dropped);

        foreach (var (tower, _) in moves)
        {
            PlaceEffect(SubEffect.TargetChangeEffectName, tower.Position);
            if (tower.MyPoint is { } from && ReferenceEquals(from.MyDefender, tower))
            {
                from.UnRegisterDefender();
            }
        }

        foreach (var (tower, to) in moves)
        {
            tower.Position = to.Position;
            tower.SetConstructPoint(to);
            to.RegisterDefender(tower);
            PlaceEffect(SubEffect.TargetChangeEffectName, to.Position);
        }
    }

    /// <summary>The boss walks again, the tower block is lifted, the menus close, and the skill is gone.</summary>
    private void Finish()
    {
        FtBossSkill.BossWalksAgain(State.Owner);
        FtWindowManager.Instance?.InGameTowerBlockImage?.SetActive(false);
        UserInput?.ChangeStateNormal();
        Leave();
    }

    private void PlaceEffect(string name, Vector3 at)
    {
        if (!string.IsNullOrEmpty(name))
        {
            FtTemplateManager.Instance?.NewEffect(name, at, Quaternion.Identity, InGame?.EffectRoot);
        }
    }
}
