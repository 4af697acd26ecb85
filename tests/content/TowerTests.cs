/*
 * Runs ContentChecks.TowerProblems, which answers a list of problem texts, over the shared content
 * and over copies spoiled in one place. The shared content must give an empty list; a spoiled copy
 * must give a text that names its defect. LoadChangedCopy passes its callback a folder whose
 * tables can be edited, and answers the content with that edit in it.
 */
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class TowerTests
{
    [Fact]
    public void Tower_lines_chain_three_levels_with_rising_costs_and_are_all_reachable()
    {
        Assert.Empty(ContentChecks.TowerProblems(ContentFixture.Content));
    }

    [Fact]
    public void At_least_four_lines_of_the_firing_kinds_and_another_kind()
    {
        ContentSet c = ContentFixture.Content;
        // A level 1 tower stands for its whole line, so each line counts once; two lines of the
        // same kind still count as two.
        List<string> kinds = c.Towers.Values.Where(t => t.Level == 1).Select(t => c.KindOf(t.ResourceName)).ToList();
        Assert.True(kinds.Count >= 4, $"{kinds.Count} tower lines");
        Assert.Contains("FtDefender_Default", kinds);
        Assert.Contains("FtDefender_Electric", kinds);
        Assert.Contains(kinds, k => k is not ("FtDefender_Default" or "FtDefender_Electric"));
    }

    [Theory]
    [InlineData(102, "UpgradeGuid", "0", "has 2 levels")]
    [InlineData(103, "CostBuy", "60", "does not cost and refund more")]
    [InlineData(202, "CostSell", "5000", "not less than the")]
    [InlineData(302, "Level", "1", "has Level 1")]
    public void Broken_line_is_reported(int key, string column, string value, string expected)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder => ContentFixture.SetCell(folder, "Defender", key, column, value));
        Assert.Contains(ContentChecks.TowerProblems(spoiled), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Upgrade_missing_from_the_stage_tower_list_is_reported()
    {
        // Only the second cell of rows naming tower 403 becomes 0; the row itself and its other
        // cells stay.
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
            ContentFixture.ChangeRows(folder, "StageUseDefender", (header, row) =>
                row[1] == "403" ? [row[0], "0", row[2]] : row));
        Assert.Contains(ContentChecks.TowerProblems(spoiled), p => p.Contains("tower 403 is in no stage's tower list", StringComparison.Ordinal));
    }
}
