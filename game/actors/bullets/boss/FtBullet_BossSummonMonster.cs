using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The skill that raises monsters on the inner points of the paths (never a path's first, second-to-last or last
/// point). It does not fly: it picks the points, then every moment puts a summoning circle on the next one; each
/// circle makes its monster, standing still, and once every circle has finished the monsters join the stage and walk
/// on from their points. The summoned monsters count toward the running wave and the stage from the moment the last
/// circle is placed, so the wave ends only when they are dead too. Then the boss walks again.
/// </summary>
public class FtBullet_BossSummonMonster : FtBulletBase
{
    /// <summary>Points closer than this to a path's first, second-to-last or last point are not summoned on.</summary>
    public const float SamePointDistance = 0.00001f;

    public List<(int Number, (int Path, int Point) At)> SummonPoints = [];
    public List<FtBullet_BossSummonMonsterSub> SubEffects = [];
    public int SummonMonsterMaxCount;
    public int SummonMonsterCount;
    public bool IsFindTarget;
    public float EmmitTime = 0.1f;
    public float EmmitTimer;

    private bool _counted;
    private int _monsterKey;

    public override void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        base.Initialize(owner, target, targetPoint, startPos, parent, skillData);
        TakeSphereCollider();
        FtBossSkill.LogStart(Data.SkillData, owner);
        SummonMonsterCount = 0;
        SummonMonsterMaxCount = FtBossSkill.WholeParam(Data.SkillData, Data.SkillData?.SubParam1 ?? string.Empty, "SubParam1");
        _monsterKey = FtBossSkill.WholeParam(Data.SkillData, Data.SkillData?.SubParam2 ?? string.Empty, "SubParam2");
        SubEffects.Clear();
        _counted = false;
    }

    protected override void Update()
    {
        if (State.Hitted || GameObject.IsDestroying || FtDataCenter.Instance is { Pause: true })
        {
            return;
        }

        Step(Time.DeltaTime);
    }

    /// <summary>One frame: the points (once), the next summoning circle when it is due, and the monsters' joining.</summary>
    public void Step(float dt)
    {
        if (!IsFindTarget)
        {
            IsFindTarget = true;
            FindSummonPoints();
            if (SummonPoints.Count == 0 || SummonMonsterMaxCount <= 0)
            {
                Finish();
                return;
            }
        }

        if (SummonMonsterCount < SummonMonsterMaxCount)
        {
            EmmitTimer += dt;
            if (EmmitTimer >= EmmitTime)
            {
                EmitSummon(SummonPoints[SummonMonsterCount].At);
                EmmitTimer = 0f;
                SummonMonsterCount++;
                if (SummonMonsterCount == SummonPoints.Count || SummonMonsterCount >= SummonMonsterMaxCount)
                {
                    SummonMonsterCount = SummonMonsterMaxCount;
                    CountSummoned();
                }
            }
        }

        if (SubEffects.Count == 0)
        {
            // Every circle was refused (no template): nothing will join, so the skill is over.
            if (SummonMonsterCount >= SummonMonsterMaxCount)
            {
                Finish();
            }

            return;
        }

        foreach (var sub in SubEffects)
        {
            if (FtBossSkill.Exists(sub) && !sub.IsComplete)
            {
                return;
            }
        }

        // Finished before the last circle was placed: those that came count now.
        CountSummoned();
        foreach (var sub in SubEffects)
        {
            sub.Activate();
        }

        SubEffects.Clear();
        Finish();
    }

    /// <summary>
    /// Numbers every inner point of every path (path order, then point order) and keeps all of them when the skill asks
    /// for as many or more, otherwise as many as it asks for, drawn at random.
    /// </summary>
    public void FindSummonPoints()
    {
        SummonPoints.Clear();
        var candidates = new List<(int Number, (int Path, int Point) At)>();
        var paths = StageGameMap?.AllPath ?? [];
        for (var p = 0; p < paths.Length; p++)
        {
            var path = paths[p];
            if (path is null)
            {
                continue;
            }

            var points = path.Points;
            var count = points.Count;
            for (var i = 1; i < count - 2; i++)
            {
                var at = points[i];
                if (Near(at, path.StartPoint) || Near(at, path.MoveEndPoint) || Near(at, path.DestinationPoint)
                    || Near(at, points[0]) || Near(at, points[count - 2]) || Near(at, points[count - 1]))
                {
                    continue;
                }

                candidates.Add((candidates.Count, (p, i)));
            }
        }

        if (SummonMonsterMaxCount >= candidates.Count)
        {
            SummonPoints.AddRange(candidates);
            return;
        }

        while (SummonPoints.Count < SummonMonsterMaxCount)
        {
            var c = candidates[VUtil.RandomRange(0, candidates.Count)];
            if (!SummonPoints.Contains(c))
            {
                SummonPoints.Add(c);
            }
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= SamePointDistance;

    private void EmitSummon((int Path, int Point) at)
    {
        var position = StageGameMap?.GetPoint(at.Path, at.Point) ?? Vector3.Zero;
        var sub = FtTemplateManager.Instance?.NewEffect<FtBullet_BossSummonMonsterSub>(Data.HitEffectName, position, Quaternion.Identity, InGame?.EffectRoot);
        if (sub is null)
        {
            DebugLog.LogWarning(VLogger.Format("스킬 {0}: 소환 효과 \"{1}\" 가 없습니다 - 이 자리에는 소환하지 않음", [Data.SkillData?.Key ?? 0, Data.HitEffectName]));
            return;
        }

        sub.Initialize(_monsterKey, at.Path, at.Point);
        SubEffects.Add(sub);
    }

    /// <summary>Once per skill: the wave and the stage must lose the summoned monsters too.</summary>
    private void CountSummoned()
    {
        if (_counted || StageWave is not { } wave)
        {
            return;
        }

        _counted = true;
        wave.AddSummonedAttackers(SubEffects.Count);
        FtStagePresentation.Hud.SetDynamicValue("InGameMaxKillMonster", wave.WState.WaveAttackerDeathCount, true);
    }

    private void Finish()
    {
        FtBossSkill.BossWalksAgain(State.Owner);
        Leave();
    }
}
