/*
 * Runs ContentChecks.WaveProblems over the shared content, where it must find nothing, and over
 * copies with altered wave rows, where it must name the defect. A further test looks up the kind
 * of each wave's monster to see which stages release bosses. In the wave tables the fifth cell of
 * a row names the monster.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class WaveTests
{
    [Fact]
    public void Waves_grow_and_reference_usable_monsters()
    {
        Assert.Empty(ContentChecks.WaveProblems(ContentFixture.Content));
    }

    [Fact]
    public void Bosses_come_in_the_last_waves_of_the_later_stages()
    {
        ContentSet c = ContentFixture.Content;
        bool IsBoss(WaveRecord w) => ContentChecks.BossKinds.Contains(c.KindOf(c.Monsters[w.AttackerType].ResourceName));
        for (int stage = 0; stage < 6; stage++)
        {
            bool bosses = Enumerable.Range(0, 3).Any(level => c.StageWaves(stage, level).Any(IsBoss));
            // The comparison >= binds tighter than ==, so this reads bosses == (stage >= 2):
            // stages 0 and 1 must have no boss at any level, and stages 2 to 5 need one in at
            // least one level.
            Assert.True(bosses == stage >= 2, $"stage {stage}: bosses {(bosses ? "present" : "absent")}");
        }
        Assert.Contains(c.StageWaves(5, 2), w => c.KindOf(c.Monsters[w.AttackerType].ResourceName) == "FtAttacker_BossFinal");
    }

    [Theory]
    [InlineData("9999", "names the missing monster 9999")]
    [InlineData("2560", "releases a summoned-kind monster")]
    [InlineData("2101", "of level 2")]
    public void Wave_row_with_an_unusable_monster_is_reported(string monster, string expected)
    {
        // Only the row whose first cell is 3 gets the unusable monster; the other five cells are
        // copied as they were.
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
            ContentFixture.ChangeRows(folder, "StageWaveData_0", (header, row) =>
                row[0] == "3" ? [row[0], row[1], row[2], row[3], monster, row[5]] : row));
        Assert.Contains(ContentChecks.WaveProblems(spoiled), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Wave_weaker_than_the_one_before_is_reported()
    {
        // Picks level 0 (third cell) and wave 4 (fourth cell), and sets the monster to 0 on rows
        // with an even first cell. Rows with an odd one keep theirs, so the wave is thinned, which
        // must put it behind wave 3.
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
            ContentFixture.ChangeRows(folder, "StageWaveData_1", (header, row) =>
                row[2] == "0" && row[3] == "4" && int.Parse(row[0], System.Globalization.CultureInfo.InvariantCulture) % 2 == 0
                    ? [row[0], row[1], row[2], row[3], "0", row[5]]
                    : row));
        Assert.Contains(ContentChecks.WaveProblems(spoiled), p => p.Contains("stage 1 level 0: wave 4 (", StringComparison.Ordinal));
    }
}
