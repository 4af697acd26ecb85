/*
 * Checks the stage records, wave lists and map layouts of the shared ContentFixture.Content
 * against one another. Stage indexes run from 0 to 5 and level indexes from 0 to 2. A layout is
 * looked up by stage index alone, so the three levels of a stage must name the same templates.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class StageTests
{
    [Fact]
    public void Eighteen_stage_records_one_per_stage_and_level()
    {
        ContentSet c = ContentFixture.Content;
        // The count and the loop work together: 6 stages times 3 levels make 18 pairs, each
        // matched by one record, which leaves no record with an index outside those ranges.
        Assert.Equal(18, c.Stages.Count);
        for (int stage = 0; stage < 6; stage++)
        {
            for (int level = 0; level < 3; level++)
            {
                Assert.Single(c.Stages, s => s.StageIndex == stage && s.LevelIndex == level);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Level_one_is_gentler_than_level_three(int stage)
    {
        ContentSet c = ContentFixture.Content;
        StageRecord first = c.Stage(stage, 0)!;
        StageRecord second = c.Stage(stage, 1)!;
        StageRecord third = c.Stage(stage, 2)!;
        // Levels are zero-based, so level one is index 0. Hearts and money must fall strictly at
        // both steps, while the wave count is compared between the first and last level only.
        Assert.True(first.StartHeart > second.StartHeart && second.StartHeart > third.StartHeart);
        Assert.True(first.StartMoney > second.StartMoney && second.StartMoney > third.StartMoney);
        Assert.True(c.StageWaves(stage, 0).Count < c.StageWaves(stage, 2).Count);
    }

    [Fact]
    public void Every_stage_has_a_map_layout_under_its_template_names()
    {
        ContentSet c = ContentFixture.Content;
        foreach (StageRecord s in c.Stages)
        {
            Assert.True(c.Maps.TryGetValue(s.StageIndex, out MapLayout? map), $"stage {s.StageIndex} has no layout");
            Assert.Equal(map.Map, s.MapTemplate);
            Assert.Equal(map.Path, s.PathTemplate);
            Assert.Equal(map.ConstructPoint, s.ConstructPointTemplate);
            Assert.Equal(map.Destination, s.DestinationTemplate);
            Assert.All(map.Paths, p => Assert.True(p.Length >= 3));
            // enough build points for the offered towers, each one within reach of the path
            Assert.True(map.ConstructPoints.Count >= 8);
            var path = new WalkPath(map.Paths[0]);
            // The shortest range is the hardest case for a build point. Min throws on an empty
            // sequence, so a stage that offers no towers fails here too.
            float shortest = c.OfferedTowers(s.StageIndex).Min(t => t.AttackRange);
            Assert.All(map.ConstructPoints, p => Assert.True(path.LengthInRange(p, shortest) > 0, $"build point {p} is out of reach"));
        }
    }
}
