namespace Vorn.Pelquin.Tests.Stage;

public sealed class FullPlayTests
{
    /// <summary>Frames enough for stage 1 level 1 to end either way (well over its waves and walks).</summary>
    private const int MaxFrames = 60 * 60 * 30;

    [Fact]
    public void Without_defence_stage_1_level_1_is_lost_with_hearts_gone_in_arrival_order()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var castle = FtDestination.Instance!;
        var startHearts = FtDataInfoManager.GetStageInfo(0, 0)!.StartHeart;
        Assert.Equal(startHearts, castle.HeartCount);

        // Arrivals at the castle in order, each with the hearts its attack costs; hearts as they fall.
        var arrivals = new List<(FtAttacker Monster, int Cost)>();
        var losses = new List<int>();
        var hearts = castle.HeartCount;
        Assert.True(f.Host.StepUntil(() =>
        {
            foreach (var m in f.Monsters())
            {
                if (m.State == eAttackerState.Attack && arrivals.All(a => a.Monster != m))
                {
                    arrivals.Add((m, m.AttackData.DefaultSkillData!.MinDamage));
                }
            }

            if (castle.HeartCount != hearts)
            {
                losses.Add(hearts - castle.HeartCount);
                hearts = castle.HeartCount;
            }

            return f.Scene.IsStageEnded;
        }, MaxFrames), "the stage ends");

        Assert.True(castle.HeartCount <= 0);
        Assert.True(losses.Count >= 2, "several monsters reached the castle");

        // Each loss is the next arrival's attack, in the order they arrived.
        Assert.Equal(arrivals.Take(losses.Count).Select(a => a.Cost), losses);
        Assert.True(losses.Sum() >= startHearts);

        Assert.Equal(1, f.CountSound("InGame_Lose"));
        Assert.Equal(0, f.CountSound("InGame_Win"));
        Assert.True(f.Data.Pause);

        // The stage stays ended: the loss is reported once and no clear follows.
        f.Host.Step(600);
        Assert.Equal(1, f.CountSound("InGame_Lose"));
        Assert.Equal(0, f.CountSound("InGame_Win"));
        Assert.Equal(0, f.CountLog("스테이지 클리어"));
        Assert.Equal(0, f.CountLog("[스테이지 클리어]"));
    }

    [Fact]
    public void Killing_every_monster_as_it_appears_clears_stage_1_level_1_after_its_last_wave()
    {
        using var f = new StageFixture();
        f.Enter(0, 0);
        var castle = FtDestination.Instance!;
        var tower = StageFixture.MakeTower(castle.Position);
        var records = FtDataInfoManager.CollectStageAttacker(0, 0);
        var expectedScore = records.Sum(r => r.DataInfo_Attacker!.RewardScore);
        var lastWave = records.Max(r => r.WaveIndex);
        var killed = 0;

        Assert.True(f.Host.StepUntil(() =>
        {
            foreach (var m in f.Monsters())
            {
                if (m.IsLive && m.Hp > 0)
                {
                    f.Actors.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
                    killed++;
                }
            }

            return f.Scene.IsStageEnded;
        }, MaxFrames), "the stage ends");

        Assert.Equal(records.Length, killed);
        Assert.Equal(startHeartsOf(0, 0), castle.HeartCount);
        Assert.Equal(lastWave, f.Wave.CurrentWaveIndex);
        Assert.Equal(records.Length, f.Wave.WState.CurDeadTotalAttakerCount);
        Assert.Equal(expectedScore, f.Data.CurrentStage.Score);
        Assert.Empty(f.Monsters());

        f.Host.Step(600);
        Assert.Equal(1, f.CountLog("<color=yellow>[게임로직] 스테이지 클리어</color>"));

        // The clear is handed to the server conversation once, for the stage and level the pupil sees.
        Assert.Equal(1, f.CountLog("[진행 저장] grade 0 stage 1 level 1 is not saved"));
        Assert.Equal(1, f.CountSound("InGame_Win"));
        Assert.Equal(0, f.CountSound("InGame_Lose"));
    }

    private static int startHeartsOf(int stage, int level) => FtDataInfoManager.GetStageInfo(stage, level)!.StartHeart;
}
