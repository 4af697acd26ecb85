/*
 * Starts stage 5 level 1 at its last wave through FtStageDevEntry.BeginAt, then kills each monster
 * as it appears until the stage ends, checking the death count, the monsters' wave and the win
 * sound.
 */
namespace Vorn.Pelquin.Tests.Stage;

public sealed class DevEntryWaveTests
{
    [Fact]
    public void Beginning_at_a_later_wave_counts_the_earlier_ones_as_done_and_plays_that_wave_to_a_clear()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(5, 1);
        var records = FtDataInfoManager.CollectStageAttacker(5, 1);
        var last = records.Max(r => r.WaveIndex);
        // Deaths are counted per record, so beginning at the last wave must credit one death for
        // each record of a lower wave.
        var before = records.Count(r => r.WaveIndex < last);
        FtStageDevEntry.BeginAt(f.Wave, last);
        Assert.Equal(before, f.Wave.WState.CurDeadTotalAttakerCount);

        var tower = StageFixture.MakeTower(FtDestination.Instance!.Position);
        var seen = new HashSet<FtAttacker>();
        Assert.True(f.Host.StepUntil(() =>
        {
            foreach (var m in f.Monsters())
            {
                // The condition is tested again as frames pass, so the set has each monster's wave
                // checked once.
                if (seen.Add(m))
                {
                    Assert.Equal(last, m.DataInfo.StageAttacker!.WaveIndex);
                }

                if (m.IsLive && m.Hp > 0)
                {
                    f.Actors.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
                }
            }

            return f.Scene.IsStageEnded;
        }, 60 * 60 * 3), "the stage is cleared");
        Assert.True(seen.Count >= records.Count(r => r.WaveIndex == last));
        Assert.Equal(1, f.CountSound("InGame_Win"));
        Assert.Equal(0, f.CountSound("InGame_Lose"));
    }
}
