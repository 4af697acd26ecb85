using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// Part of the summon skill's hit effect (the summoning circle): a moment after it appears it makes its monster,
/// standing still on the circle's path point, and reports complete once its particles are done (at once when it has
/// none). It runs while the stage is paused too. Destroyed before its monster joined the stage (the stage ended), it
/// takes the standing monster with it.
/// </summary>
public class FtBullet_BossSummonMonsterSub : FtObject
{
    public List<ParticleSystem> Pss = [];
    public FtDataInfo_StageAttacker? StageAttackerData;
    public FtAttacker_BossSummon? SAttacker;
    public int UsePath;
    public int CurrentPointIndex;
    public float SummonDelayTime = 0.15f;
    public float SummonTimer;
    public bool IsSummon;
    public bool IsComplete;

    public void Initialize(int key, int usePath, int currentPointIndex)
    {
        var stage = FtDataCenter.Instance?.CurrentStage;
        StageAttackerData = new FtDataInfo_StageAttacker
        {
            StageIndex = stage?.StageIndex ?? 0,
            SubStageIndex = stage?.SubStageIndex ?? 0,
            AttackerType = key,
            UsePathIndex = usePath,
            WaveIndex = StageWave?.WState.CurrentWave ?? 0,
        };
        UsePath = usePath;
        CurrentPointIndex = currentPointIndex;
        Pss = FtBossSkill.ActiveParticles(GameObject);
    }

    protected override void Update()
    {
        if (!GameObject.IsDestroying)
        {
            Step(Time.DeltaTime);
        }
    }

    public void Step(float dt)
    {
        if (!IsSummon)
        {
            SummonTimer += dt;
            if (SummonTimer > SummonDelayTime && StageAttackerData is { } record)
            {
                SAttacker = FtActorFactory.MakeSummonAttacker(record, CurrentPointIndex);
                IsSummon = true;
                if (SAttacker is null)
                {
                    DebugLog.LogWarning(VLogger.Format("소환 몬스터 {0} 를 만들 수 없습니다 (Skill 시트 SubParam2) - 죽은 것으로 셈", [record.AttackerType]));
                }
            }

            return;
        }

        if (!IsComplete)
        {
            IsComplete = FtBossSkill.AllStopped(Pss);
        }
    }

    /// <summary>The summoned monster joins the stage; one that could not be made counts as dead at once. The circle goes.</summary>
    public void Activate()
    {
        if (FtBossSkill.Exists(SAttacker) && FtBossSkill.Exists(this))
        {
            SAttacker.ActiveAttacker();
        }
        else if (StageWave is { } wave)
        {
            wave.WState.CurDeathAttackerCount++;
            wave.WState.CurDeadTotalAttakerCount++;
        }

        Destroy();
    }

    protected override void OnDestroy()
    {
        if (SAttacker is { ActiveUpdate: false } dormant && FtBossSkill.Exists(dormant))
        {
            dormant.Destroy();
        }

        base.OnDestroy();
    }
}
