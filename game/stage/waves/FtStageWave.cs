using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The stage's waves: before every wave a countdown runs, then its monsters are released one after another along
/// their paths in table order; the next countdown begins once every monster of the wave has died. Keeps the counters
/// from which the in-game scene decides that the stage is cleared.
/// </summary>
public class FtStageWave : FtObject, IFtWaveClock
{
    /// <summary>The wave number before any stage has been played.</summary>
    public const int NoStageWave = 8;

    public NSetting WSetting = new();
    public NWaveTimer WTimer = new();
    public NWaveState WState = new();

    public sealed class NSetting
    {
        public FtDataInfo_StageAttacker[] StageAllAttackers = [];
        public List<FtDataInfo_StageAttacker> CurWaveAttackers = [];
        public float NextWaveStartTime = 20f;
        public float NextAttackerCreateTime = 1f;
    }

    public sealed class NWaveTimer
    {
        public float NextAttackerTimer;
        public float NextWaveTimer;
    }

    public sealed class NWaveState
    {
        public bool StartWave;
        public bool UpdateWaveStartTimer;
        public bool UpdateWaveCreateTimer;
        public bool UpdateWave;
        public bool CreateAttacker;
        public int CurrentWave = NoStageWave;
        public int LastWave = NoStageWave;
        public int NextAttackerIndex;
        public int TotalAttackerDeathCount;
        public int CurDeadTotalAttakerCount;
        public int WaveAttackerDeathCount;
        public int CurDeathAttackerCount;
    }

    public bool IsAllDeathAttaker => WState.CurDeadTotalAttakerCount >= WState.TotalAttackerDeathCount;

    public bool IsLastWave => WState.CurrentWave == WState.LastWave;

    public int CurrentWaveIndex => WState.CurrentWave;

    public int CurrentWaveMaxMonsterCount
    {
        get
        {
            var n = 0;
            foreach (var r in WSetting.StageAllAttackers)
            {
                if (r.WaveIndex == WState.CurrentWave)
                {
                    n++;
                }
            }

            return n;
        }
    }

    int IFtWaveClock.CurrentWave => WState.CurrentWave;

    float IFtWaveClock.NextWaveStartTime => WSetting.NextWaveStartTime;

    float IFtWaveClock.NextWaveTimer => WTimer.NextWaveTimer;

    int IFtWaveClock.WaveMonsterTotal => WState.WaveAttackerDeathCount;

    int IFtWaveClock.WaveMonsterDead => WState.CurDeathAttackerCount;

    /// <summary>Whole seconds left of the running countdown, as the screens show it.</summary>
    public int CountdownSeconds => (int)(WSetting.NextWaveStartTime - WTimer.NextWaveTimer);

    /// <summary>Collects the stage's wave records and starts the first countdown.</summary>
    public void StartStage(int stageIndex, int subStageIndex)
    {
        WTimer.NextAttackerTimer = 0f;
        WTimer.NextWaveTimer = WSetting.NextWaveStartTime;
        WState.CurrentWave = 0;
        WSetting.StageAllAttackers = FtDataInfoManager.CollectStageAttacker(stageIndex, subStageIndex) ?? [];
        WState.TotalAttackerDeathCount = WSetting.StageAllAttackers.Length;
        WState.CurDeadTotalAttakerCount = 0;
        if (WSetting.StageAllAttackers.Length > 0)
        {
            var last = int.MinValue;
            foreach (var r in WSetting.StageAllAttackers)
            {
                last = Math.Max(last, r.WaveIndex);
            }

            WState.LastWave = last;
        }

        WState.StartWave = false;
        CollectWave(0);
        WState.UpdateWaveCreateTimer = false;
        WState.UpdateWave = false;
        WState.StartWave = true;
        WState.UpdateWaveStartTimer = true;
        WState.WaveAttackerDeathCount = WSetting.CurWaveAttackers.Count;
        WState.CurDeathAttackerCount = 0;
        WState.NextAttackerIndex = 0;
        WTimer.NextAttackerTimer = WSetting.NextAttackerCreateTime;
        WTimer.NextWaveTimer = 0f;
    }

    /// <summary>Forgets the stage's records; the counters keep their values until the next stage starts.</summary>
    public void EndStage()
    {
        WSetting.StageAllAttackers = [];
        WSetting.CurWaveAttackers.Clear();
    }

    /// <summary>Monsters summoned during the wave must die too before it ends.</summary>
    public void AddSummonedAttackers(int count)
    {
        WState.WaveAttackerDeathCount += count;
        WState.TotalAttackerDeathCount += count;
    }

    protected override void Update()
    {
        if (FtDataCenter.Instance is { Pause: true } || InGame is not { StartStage: true })
        {
            return;
        }

        UpdateWave(Time.DeltaTime);
    }

    /// <summary>One frame of the waves: the timers, then the wave check or the release of the next monster.</summary>
    public void UpdateWave(float dt)
    {
        if (!WState.StartWave || WState.LastWave < WState.CurrentWave)
        {
            return;
        }

        if (WState.UpdateWaveStartTimer)
        {
            WTimer.NextWaveTimer += dt;
            if (WTimer.NextWaveTimer >= WSetting.NextWaveStartTime)
            {
                WState.UpdateWaveStartTimer = false;
                WState.UpdateWaveCreateTimer = true;
                WState.UpdateWave = true;
                WTimer.NextWaveTimer = 0f;
                FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "웨이브 시작! [{0}]", WState.CurrentWave);
            }
        }
        else if (WState.UpdateWaveCreateTimer && !WState.CreateAttacker)
        {
            WTimer.NextAttackerTimer += dt;
            if (WTimer.NextAttackerTimer >= WSetting.NextAttackerCreateTime)
            {
                WState.CreateAttacker = true;
            }
        }

        if (!WState.UpdateWave || !StartProductionComplete)
        {
            return;
        }

        if (WState.CurDeathAttackerCount >= WState.WaveAttackerDeathCount && WState.CurrentWave != WState.LastWave)
        {
            WState.CurrentWave++;
            var hud = FtStagePresentation.Hud;
            hud?.SetDynamicValue("InGameStageLevel", WState.CurrentWave + 1, true);
            hud?.SetGlowNotice("Wave");
            currentWaveInit(WState.CurrentWave);
            FtStagePresentation.Screen.ReStartWaveDelayAnimation();
            return;
        }

        if (WState.CreateAttacker && WState.NextAttackerIndex < WSetting.CurWaveAttackers.Count)
        {
            var record = WSetting.CurWaveAttackers[WState.NextAttackerIndex];
            WState.CreateAttacker = false;
            WState.NextAttackerIndex++;
            WTimer.NextAttackerTimer = 0f;
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "몬스터 생성.");
            MakeAttacker(record);
        }
    }

    private static bool StartProductionComplete => FtStagePresentation.Screen.IsStartProductionComplete;

    /// <summary>
    /// Makes one monster of the wave. A record naming no monster, or a monster whose template is missing, is skipped
    /// with a log line and counted as dead at once, so its wave still ends and the stage can still be cleared.
    /// </summary>
    private void MakeAttacker(FtDataInfo_StageAttacker record)
    {
        var monster = record.DataInfo_Attacker;
        if (monster is null)
        {
            FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "웨이브 데이터 {0}: 없는 몬스터 {1} (StageWaveData_{2}, 웨이브 {3}) - 건너뜀", record.Key, record.AttackerType, record.StageIndex, record.WaveIndex);
            CountSkipped();
            return;
        }

        if (FtActorFactory.MakeAttacker(record) is null)
        {
            FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "웨이브 데이터 {0}: 몬스터 템플릿 없음 \"{1}\" - 건너뜀", record.Key, monster.ResourceName);
            CountSkipped();
        }
    }

    private void CountSkipped()
    {
        WState.CurDeathAttackerCount++;
        WState.CurDeadTotalAttakerCount++;
    }

    /// <summary>Sets up wave <paramref name="waveIndex"/>: its records, a new countdown and its counters.</summary>
    private void currentWaveInit(int waveIndex)
    {
        CollectWave(waveIndex);
        WState.UpdateWave = false;
        WState.UpdateWaveStartTimer = true;
        WState.UpdateWaveCreateTimer = false;
        WState.WaveAttackerDeathCount = WSetting.CurWaveAttackers.Count;
        WState.CurDeathAttackerCount = 0;
        WState.NextAttackerIndex = 0;
        WTimer.NextAttackerTimer = WSetting.NextAttackerCreateTime;
        if (FtStagePresentation.Hud is { } hud)
        {
            hud.SetDirectValue("InGameCurKillMonster", 0);
            hud.SetDirectValue("InGameMaxKillMonster", 0);
            hud.SetDynamicValue("InGameMaxKillMonster", WState.WaveAttackerDeathCount, false);
            hud.SetDynamicValue("InGameCurKillMonster", WState.CurDeathAttackerCount, false);
        }
    }

    private void CollectWave(int waveIndex)
    {
        WSetting.CurWaveAttackers.Clear();
        foreach (var r in WSetting.StageAllAttackers)
        {
            if (r.WaveIndex == waveIndex)
            {
                WSetting.CurWaveAttackers.Add(r);
            }
        }
    }
}
