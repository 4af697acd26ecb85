/*
 * Plays boss skills inside real waves, where the boss spawns, walks and casts by itself instead of
 * being handed a projectile by the test. One test puts a single boss on the small stage and
 * follows its first cast until the boss walks again. The other rebuilds the workbook's last boss
 * wave as the only wave of a new stage, fills the build points with towers and plays until the
 * stage ends, whoever wins.
 */
using Vorn.Pelquin.Tests.Stage;

namespace Vorn.Pelquin.Tests.Actors.Bosses;

public sealed class BossWaveTests
{
    [Theory]
    [InlineData(2251, typeof(FtBullet_BossChangeTower))]
    [InlineData(2553, typeof(FtBullet_BossChangeTower))]
    [InlineData(2352, typeof(FtBullet_BossDeleteTower))]
    public void A_walking_boss_casts_its_skill_which_works_on_the_towers_and_then_it_walks_on(int bossKey, Type kind)
    {
        // The wave has to be added through this callback, because the constructor enters the stage
        // before it returns.
        using var s = new BossSkillStage(3, waves: (f, stage) => f.AddWave(stage, 0, bossKey));
        var towers = new[] { s.Build(0), s.Build(2, 201) };
        var places = towers.Select(t => t.MyPoint).ToArray();
        Assert.True(s.F.Host.StepUntil(() => s.F.Monsters().Count == 1, 60 * 25));
        var boss = s.F.Monsters()[0];
        FtBulletBase? shot = null;
        // The boss makes its own projectile, so it is found under the effect root by its owner.
        Assert.True(s.F.Host.StepUntil(() => (shot = s.EffectRoot.GetComponentsInChildren<FtBulletBase>().FirstOrDefault(b => b.Owner == boss)) is not null, 60 * 16));
        Assert.IsType(kind, shot);
        Assert.Equal(eAttackerState.Skill, boss.State);
        // The expected sound is looked up from the boss's first unique skill; a count of one shows
        // that the cast started once.
        Assert.Equal(1, s.F.Played.Count(p => p.ClipName == BossSkillStage.Skill(FtDataInfoManager.FindAttacker(bossKey)!.UniqueSkillKeys[0]).BirthSoundName));
        var flight = StageShot.Of(shot!);
        Assert.True(s.F.Host.StepUntil(() => flight.HasLeft, 60 * 5));
        Assert.Equal(eAttackerState.Move, boss.State);
        s.AssertPointsConsistent();
        if (kind == typeof(FtBullet_BossDeleteTower))
        {
            Assert.Single(s.Towers());
        }
        else
        {
            // With two towers on three points both are chosen, so neither may still stand where it
            // was built.
            for (var i = 0; i < towers.Length; i++)
            {
                Assert.NotSame(places[i], towers[i].MyPoint);
            }
        }
    }

    [Fact]
    public void The_final_boss_wave_of_the_workbook_played_with_towers_built_ends_the_stage_exactly_once()
    {
        using var f = new Stage.StageFixture(logWrite: false);
        var stage = f.AddStage(7, 0, "Stage5", hearts: 20);
        // Wave index 8 is copied into the new stage as wave 0, so the fight starts with the boss
        // and no earlier waves are played.
        var bossWave = FtDataInfoManager.CollectStageAttacker(5, 1).Where(r => r.WaveIndex == 8).ToList();
        Assert.Contains(bossWave, r => r.DataInfo_Attacker!.ResourceName == "Attacker_BossFinal");
        foreach (var r in bossWave)
        {
            f.AddWave(stage, 0, r.AttackerType, r.UsePathIndex);
        }

        f.Enter(7, 0);
        int[] lines = [103, 203, 303, 403];
        var points = f.Map.GetConstructPoints;
        // The four tower records repeat along the points: point 0 gets 103, point 3 gets 403 and
        // point 4 gets 103 again.
        for (var i = 0; i < points.Length; i++)
        {
            Assert.NotNull(FtActorFactory.MakeDefender(FtDataInfoManager.FindDefender(lines[i % lines.Length])!, points[i]));
        }

        var wave = f.Wave.WState;
        Assert.True(f.Host.StepUntil(() => f.Scene.IsStageEnded, 60 * 60 * 6), "the boss wave ends the stage");
        Assert.True(f.Played.Count(p => p.ClipName.StartsWith("Skill_Boss", StringComparison.Ordinal)) >= 1, "the final boss cast at least once");

        var won = f.CountSound("InGame_Win");
        var lost = f.CountSound("InGame_Lose");
        // Winning and losing are both accepted; what matters is that exactly one ending sound was
        // played.
        Assert.Equal(1, won + lost);
        if (won == 1)
        {
            // Summoned monsters raise the total as well, so a win must have counted their deaths
            // too.
            Assert.Equal(wave.TotalAttackerDeathCount, wave.CurDeadTotalAttakerCount);
            Assert.Empty(f.Monsters());
        }

        // Ten more seconds at sixty frames each, in which a second ending would play its sound
        // again.
        f.Host.Step(600);
        Assert.Equal(won, f.CountSound("InGame_Win"));
        Assert.Equal(lost, f.CountSound("InGame_Lose"));
    }
}
