using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The skill that smashes one random tower. It does not fly: while its own wind-up particles play it waits a moment,
/// then puts the skill's hit effect (a target over the tower, then the crash) on the chosen tower's build point; that
/// effect removes the tower. When its particles have ended the boss walks again. A boss that is gone takes its skill
/// with it (a hit effect already placed still finishes).
/// </summary>
public class FtBullet_BossDeleteTower : FtBulletBase
{
    public List<ParticleSystem> pss = [];
    public bool IsEmmit;
    public float emmitDelayTime = 0.5f;
    public float emmitTimer;

    public override void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        base.Initialize(owner, target, targetPoint, startPos, parent, skillData);
        TakeSphereCollider();
        FtBossSkill.LogStart(Data.SkillData, owner);
        emmitTimer = 0f;
        pss = FtBossSkill.ActiveParticles(GameObject);
    }

    protected override void Update()
    {
        if (State.Hitted || GameObject.IsDestroying || FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        Step(Time.DeltaTime);
    }

    public void Step(float dt)
    {
        if (!FtBossSkill.Exists(State.Owner))
        {
            Leave();
            return;
        }

        if (FtBossSkill.AnyPlaying(pss))
        {
            if (!IsEmmit)
            {
                emmitTimer += dt;
                if (emmitTimer >= emmitDelayTime)
                {
                    EmittedHitEffect(Position);
                    IsEmmit = true;
                }
            }

            return;
        }

        FtBossSkill.BossWalksAgain(State.Owner);
        Leave();
    }

    /// <summary>Chooses a random registered tower and puts the hit effect on its build point; no tower, no effect.</summary>
    public override void EmittedHitEffect(Vector3 worldPos)
    {
        var towers = new List<FtDefender>();
        if (StageActor is { } actors)
        {
            foreach (var t in actors.OfKind<FtDefender>())
            {
                if (FtBossSkill.Exists(t))
                {
                    towers.Add(t);
                }
            }
        }

        if (towers.Count == 0)
        {
            return;
        }

        var tower = towers[VUtil.RandomRange(0, towers.Count)];
        var at = tower.MyPoint is { } point ? point.Position : tower.Position;
        var hit = FtTemplateManager.Instance?.NewEffect<FtBullet_BossDeleteTowerHit>(Data.HitEffectName, at, Quaternion.Identity, InGame?.EffectRoot);
        if (hit is null)
        {
            DebugLog.LogWarning(VLogger.Format("스킬 {0}: 탑 부수기 효과 \"{1}\" 가 없습니다 - 탑은 그대로", [Data.SkillData?.Key ?? 0, Data.HitEffectName]));
            return;
        }

        hit.Initialize(tower);
    }
}
