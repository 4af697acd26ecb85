/*
 * Plays whole stages frame by frame, once with towers and once without, and checks which ending is
 * reached. Both tests step the host until the scene reports the end, then read the castle's hearts
 * and the win or lose sound. The winning run builds and upgrades inside the step condition itself,
 * so playing and waiting share one loop.
 */
using Vorn.Pelquin.Tests.Stage;
using static Vorn.Pelquin.Tests.Actors.Towers.TowerDriver;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class TowerPlayTests
{
    /// <summary>
    /// 108,000 frames, which is thirty minutes at 60 frames a second; a stage still running by then
    /// fails the test.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 30;

    [Fact]
    public void Stage_1_level_1_is_cleared_with_towers_built_and_upgraded_through_touches_from_the_stage_gold()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var points = f.Points();
        var castle = FtDestination.Instance!;
        var frame = 0;
        var builds = 0;
        var upgrades = 0;
        Assert.True(f.Host.StepUntil(() =>
        {
            // The counter rises on each call of the condition, so the body acts at 120, 240 and so
            // on. Frames stepped inside Build or UpgradeMenuChoice are not counted.
            if (++frame % 120 == 0 && !f.Scene.IsStageEnded)
            {
                // Quiz gold stands in for the answers a pupil would give: 40 gold every two seconds.
                f.Data.CurrentStage.Gold += 40;
                var free = points.FirstOrDefault(p => p.IsEmptyPoint);
                // A free point comes first; an upgrade is tried only when no point is free or gold
                // is below 50.
                if (free is not null && f.Gold() >= 50)
                {
                    if (f.Build(free, 101) is not null)
                    {
                        builds++;
                    }
                }
                else if (points.Select(p => p.MyDefender).OfType<FtDefender>().FirstOrDefault(t => t.Level < 3) is { } low
                    && f.Gold() >= FtDataInfoManager.FindDefender(low.DataInfo_Defender!.UpgradeGuid)!.CostBuy)
                {
                    f.UpgradeMenuChoice(low, 0);
                    upgrades++;
                }
            }

            return f.Scene.IsStageEnded;
        }, MaxFrames), "the stage ends");

        Assert.True(castle.HeartCount > 0, "the castle stands");
        Assert.Equal(1, f.CountSound("InGame_Win"));
        Assert.Equal(0, f.CountSound("InGame_Lose"));
        Assert.True(builds >= 3, $"towers were built ({builds})");
        Assert.True(upgrades >= 1, $"towers were upgraded ({upgrades})");
        Assert.True(f.Data.CurrentStage.Score > 0);
    }

    [Fact]
    public void Stage_1_level_1_without_towers_is_lost()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        Assert.True(f.Host.StepUntil(() => f.Scene.IsStageEnded, MaxFrames), "the stage ends");
        Assert.True(FtDestination.Instance!.HeartCount <= 0);
        Assert.Equal(1, f.CountSound("InGame_Lose"));
        Assert.Empty(f.Actors.OfKind<FtDefender>().ToList());
    }
}
