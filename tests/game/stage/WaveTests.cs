/*
 * Plays stages frame by frame to pin down when waves count down, release monsters, end and start
 * afresh. Each test enters a stage through StageFixture, steps the host and reads the counters in
 * Wave.WState; monsters are killed through Actors.DamageToActor rather than by a real fight. Time
 * is counted in frames, 60 to the second, so 20 * 60 is one countdown. Tests that need special
 * waves add their own stage 7-0 and its rows before entering it.
 */
namespace Vorn.Pelquin.Tests.Stage;

public sealed class WaveTests
{
    [Fact]
    public void A_wave_counts_down_20_seconds_then_releases_one_monster_per_second()
    {
        using var f = new StageFixture(logWrite: true);
        f.Enter(0, 0);
        var wave0 = FtDataInfoManager.CollectStageAttacker(0, 0).Where(r => r.WaveIndex == 0).ToArray();
        // The check on the gaps between releases needs at least two monsters.
        Assert.True(wave0.Length >= 2);

        var releasedAt = new List<int>();
        var released = f.Wave.WState.NextAttackerIndex;
        // -1 means not seen yet, so only the first frame on which each sign appears is recorded.
        var countdownEnd = -1;
        var presentationEnd = -1;
        // The loop stops once the whole wave is out. The limit of 2400 frames turns a wave that
        // never finishes into a failed count instead of a hang.
        for (var frame = 1; frame <= 60 * 40 && releasedAt.Count < wave0.Length; frame++)
        {
            f.Host.Step();
            if (countdownEnd < 0 && f.Wave.WState.UpdateWave)
            {
                countdownEnd = frame;
            }

            if (presentationEnd < 0 && FtStagePresentation.Screen.IsStartProductionComplete)
            {
                presentationEnd = frame;
            }

            // A moved index is the sign of a release. The monster is checked on that very frame,
            // while it still stands at the start of the path and has not begun to walk.
            if (f.Wave.WState.NextAttackerIndex != released)
            {
                released = f.Wave.WState.NextAttackerIndex;
                releasedAt.Add(frame);
                var newest = f.Monsters()[^1];
                Assert.Equal(f.Map.GetStartPosition(0), newest.Position);
                Assert.Equal(eAttackerState.Ready, newest.State);
            }
        }

        // The countdown lasts 20 seconds; the first monster comes once the start presentation has ended (its
        // "start" sign follows the countdown), on that frame or the next; then one per second.
        Assert.InRange(countdownEnd, (20 * 60) - 1, (20 * 60) + 2);
        Assert.True(presentationEnd >= countdownEnd);
        Assert.Equal(wave0.Length, releasedAt.Count);
        Assert.InRange(releasedAt[0], presentationEnd, presentationEnd + 1);
        // Pairs each release with the one after it: frames 1300, 1360 and 1421 would give gaps of
        // 60 and 61, both accepted.
        foreach (var (a, b) in releasedAt.Zip(releasedAt.Skip(1)))
        {
            Assert.InRange(b - a, 59, 61);
        }

        Assert.Equal(1, f.CountLog("웨이브 시작! [0]"));
        // Comparing the sequences also proves that monsters come out in the order of the records.
        Assert.Equal(wave0.Select(r => r.DataInfo_Attacker!.ResourceName), f.Monsters().Select(m => m.DataInfo_Attacker!.ResourceName));
    }

    [Fact]
    public void The_next_countdown_waits_until_every_monster_of_the_wave_has_begun_to_die()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var count = FtDataInfoManager.CollectStageAttacker(0, 0).Count(r => r.WaveIndex == 0);
        // The index equals the number of records once the last monster has been released.
        Assert.True(f.Host.StepUntil(() => f.Wave.WState.NextAttackerIndex == count, 60 * 40));

        // All released and walking: the wave stays current for as long as they live.
        f.Host.Step(60 * 20);
        Assert.Equal(0, f.Wave.CurrentWaveIndex);
        Assert.False(f.Wave.WState.UpdateWaveStartTimer);
        Assert.Equal(count, f.Monsters().Count);

        var tower = StageFixture.MakeTower(f.Map.GetStartPosition(0));
        var monsters = f.Monsters();
        // One monster is left alive on purpose, and a hit of Hp + 1 exceeds what each of the
        // others has left.
        foreach (var m in monsters.Take(count - 1))
        {
            f.Actors.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
        }

        // Two seconds pass with a single survivor, and the wave must not move on.
        f.Host.Step(120);
        Assert.Equal(0, f.Wave.CurrentWaveIndex);

        f.Actors.DamageToActor(tower, monsters[^1], monsters[^1].Hp + 1, eDamageType.Single);
        // Two frames are enough, so the wave advances when the last monster begins to die, not
        // when its death animation ends.
        f.Host.Step(2);
        Assert.Equal(1, f.Wave.CurrentWaveIndex);
        Assert.True(f.Wave.WState.UpdateWaveStartTimer);
        // The new wave brings its own target, the number of its records, and its count of deaths
        // starts again from zero.
        Assert.Equal(FtDataInfoManager.CollectStageAttacker(0, 0).Count(r => r.WaveIndex == 1), f.Wave.WState.WaveAttackerDeathCount);
        Assert.Equal(0, f.Wave.WState.CurDeathAttackerCount);

        // The death animation of the last one has not ended yet: the stage's dead count lags behind.
        Assert.True(f.Wave.WState.CurDeadTotalAttakerCount < count);
        f.Host.Step(90);
        Assert.Equal(count, f.Wave.WState.CurDeadTotalAttakerCount);
    }

    [Fact]
    public void Wave_numbers_without_records_are_passed_over_after_their_countdown()
    {
        using var f = new StageFixture(logWrite: false);
        var stage = f.AddStage(7, 0, "Stage0");
        f.AddWave(stage, 1, 2001);
        f.AddWave(stage, 2, 2001);
        f.Enter(7, 0);
        // The last wave is the highest wave number among the rows, here 2, although wave 0 has
        // none.
        Assert.Equal(2, f.Wave.WState.LastWave);
        Assert.Empty(f.Wave.WSetting.CurWaveAttackers);

        // The empty wave 0 takes one countdown (and its start presentation), then wave 1 another before its monster.
        f.Host.Step((20 * 60) - 5);
        // After 1195 of the 1200 countdown frames the empty wave is still current, so it is not
        // skipped at once.
        Assert.Equal(0, f.Wave.CurrentWaveIndex);
        Assert.True(f.Host.StepUntil(() => f.Wave.CurrentWaveIndex == 1, 300));
        Assert.Empty(f.Monsters());
        f.Host.Step((20 * 60) - 5);
        Assert.Empty(f.Monsters());
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count == 1, 300));
    }

    [Fact]
    public void Wave_rows_naming_an_unknown_monster_or_a_missing_template_are_skipped_with_a_log_line_and_the_stage_can_still_be_cleared()
    {
        using var f = new StageFixture();
        var stage = f.AddStage(7, 0, "Stage0");
        // Gives a monster record whose template does not exist. The key 987654 used below has no
        // record at all, so the two rows fail at different points.
        FtDataInfoManager.AddDataInfo(eDataInfoType.Attacker, new FtDataInfo_Attacker { Key = 987001, ResourceName = "NoSuchTemplate", HP = 10, DefaultSkillKey = 3001 });
        f.AddWave(stage, 0, 2001);
        f.AddWave(stage, 0, 987654);
        f.AddWave(stage, 0, 987001);
        f.Enter(7, 0);
        var tower = StageFixture.MakeTower(f.Map.GetStartPosition(0));

        // Each call of the condition strikes down whatever is on the field, so only the skipped
        // rows could keep the stage from ending.
        Assert.True(f.Host.StepUntil(() =>
        {
            foreach (var m in f.Monsters())
            {
                f.Actors.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
            }

            return f.Scene.IsStageEnded;
        }, 60 * 60));

        Assert.Equal(1, f.CountLog("없는 몬스터 987654"));
        Assert.Equal(1, f.CountLog("몬스터 템플릿 없음 \"NoSuchTemplate\""));
        // One monster was killed and two rows were skipped. The skipped rows count as dead;
        // otherwise the total of 3 would not be reached.
        Assert.Equal(3, f.Wave.WState.CurDeadTotalAttakerCount);
        Assert.Equal(1, f.CountLog("[게임로직] 스테이지 클리어"));
        Assert.Equal(0, f.CountSound("InGame_Lose"));
    }

    [Fact]
    public void Monsters_summoned_during_a_wave_must_die_too_before_it_ends()
    {
        using var f = new StageFixture(logWrite: false);
        var stage = f.AddStage(7, 0, "Stage0");
        f.AddWave(stage, 0, 2001);
        f.AddWave(stage, 1, 2001);
        f.Enter(7, 0);
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count == 1, 60 * 25));
        var tower = StageFixture.MakeTower(f.Map.GetStartPosition(0));

        // Announcing one summon raises the wave's target from 1 to 2 and the stage's total from 2
        // to 3, the other wave's monster being included in the total.
        f.Wave.AddSummonedAttackers(1);
        var summon = FtActorFactory.MakeSummonAttacker(new FtDataInfo_StageAttacker { Key = 1, AttackerType = 2460 }, 2)!;
        summon.ActiveAttacker();
        Assert.Equal((2, 3), (f.Wave.WState.WaveAttackerDeathCount, f.Wave.WState.TotalAttackerDeathCount));

        f.Actors.DamageToActor(tower, f.Monsters()[0], 1000f, eDamageType.Single);
        // The wave's own monster is dead by now, but the summon still holds the wave open.
        f.Host.Step(150);
        Assert.Equal(0, f.Wave.CurrentWaveIndex);
        f.Actors.DamageToActor(tower, summon, 1000f, eDamageType.Single);
        Assert.True(f.Host.StepUntil(() => f.Wave.CurrentWaveIndex == 1, 150));
    }

    [Fact]
    public void A_stage_entered_again_starts_from_a_fresh_record_and_waits_its_first_countdown()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count > 0, 60 * 25));
        var data = f.Data.CurrentStage;
        // Every value written here differs from what a fresh stage starts with, so a field that is
        // not reset shows up in the comparison below.
        data.Score = 120;
        data.Gold = 5;
        data.Combo = 3;
        data.MaxCombo = 4;
        data.QuestCollectCount = 2;
        data.QuestInCollectCount = 1;
        f.Data.AddWrongQuest(new FtDataInfo_QuestTable { Key = 9 });
        var oldCastle = FtDestination.Instance;

        f.Root.ChangeScene(eSceneType.Lobby);
        f.Host.Step(2);
        // Leaving for the lobby must clear the monsters and the paths before another stage is
        // entered.
        Assert.Empty(f.Scene.AttackerRoot!.Children);
        Assert.Null(f.Map.AllPath.FirstOrDefault());

        f.Enter(1, 0);
        data = f.Data.CurrentStage;
        var record = FtDataInfoManager.GetStageInfo(1, 0)!;
        // Gold returns to the record's StartMoney; the score, combo and quest counts return to
        // zero.
        Assert.Equal((1, 0, 0, record.StartMoney, 0, 0, 0, 0), (data.StageIndex, data.SubStageIndex, data.Score, data.Gold, data.Combo, data.MaxCombo, data.QuestCollectCount, data.QuestInCollectCount));
        Assert.Empty(data.WrongQuestLst);
        Assert.NotSame(oldCastle, FtDestination.Instance);
        Assert.Equal(record.StartHeart, FtDestination.Instance!.HeartCount);
        Assert.Equal(0, f.Wave.CurrentWaveIndex);
        Assert.Empty(f.Monsters());
        // At 1190 frames the field is still empty, so the new stage waits a full countdown of its
        // own.
        f.Host.Step((20 * 60) - 10);
        Assert.Empty(f.Monsters());
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count == 1, 300));
    }
}
