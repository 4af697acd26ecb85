using Pelquin.Balance;

namespace Pelquin.Content.Tests;

public class BalanceTests
{
    private static readonly Lazy<BalanceReport> s_report =
        new(() => new BalanceReport(ContentFixture.Content, new BalanceAssumptions()));

    public static TheoryData<int> Stages => new(0, 1, 2, 3, 4, 5);

    [Theory]
    [MemberData(nameof(Stages))]
    public void PupilAnsweringSeventyPercentRightWinsLevelOne(int stage)
    {
        StagePlays plays = s_report.Value.FindPlays(stage, 0, 0.7);
        Assert.True(plays.Wins == plays.Count, $"stage {stage + 1} level 1 at 70 % won in {plays.Wins} of {plays.Count} plays");
        // gentle: most hearts are left in every play
        Assert.True(plays.FewestHearts * 2 >= plays.First.StartHearts, $"only {plays.FewestHearts}/{plays.First.StartHearts} hearts left");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void PupilAnsweringNinetyPercentRightWinsLevelThree(int stage)
    {
        StagePlays plays = s_report.Value.FindPlays(stage, 2, 0.9);
        Assert.True(plays.Wins == plays.Count, $"stage {stage + 1} level 3 at 90 % won in {plays.Wins} of {plays.Count} plays");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void LevelThreeIsLostAtHalfTheAnswersRight(int stage)
    {
        StagePlays plays = s_report.Value.FindPlays(stage, 2, 0.5);
        Assert.True(plays.Wins == 0, $"stage {stage + 1} level 3 is won with half the answers wrong ({plays.Wins} of {plays.Count} plays)");
    }

    [Fact]
    public void ReportStatesItsModelAndItsVerdict()
    {
        string text = s_report.Value.Render(withSensitivity: false);
        Assert.Contains("one answer every 10 s", text, StringComparison.Ordinal);
        Assert.Contains("All goals hold.", text, StringComparison.Ordinal);
        Assert.Equal(18 * BalanceReport.Rates.Length, s_report.Value.Plays.Count);
        Assert.All(s_report.Value.Plays, p => Assert.Equal(BalanceReport.SeedCount, p.Count));
    }

    [Fact]
    public void MonstersFarTooToughLoseEveryLevelOne()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
            ContentFixture.ChangeRows(folder, "Attacker", (header, row) =>
            {
                row[Array.IndexOf(header, "HP")] = "100000";
                return row;
            }));
        var report = new BalanceReport(spoiled, new BalanceAssumptions());
        Assert.All(Enumerable.Range(0, 6), s => Assert.False(report.Find(s, 0, 0.9).Won));
        Assert.NotEmpty(report.Failures());
    }

    [Fact]
    public void TowersThatFireNothingDefendNothing()
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
        {
            string path = Path.Combine(folder, "ContentNames.json");
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"FtDefender_Default\"", "\"FtDefender_Multi\"", StringComparison.Ordinal)
                .Replace("\"FtDefender_Electric\"", "\"FtDefender_Multi\"", StringComparison.Ordinal));
        });
        StageOutcome o = new StageSimulation(spoiled, spoiled.Stage(0, 0)!, 0.9, new BalanceAssumptions()).Run();
        Assert.False(o.Won);
        Assert.Equal(0, o.FinalDps);
        Assert.Equal(0, o.HeartsLeft);
        Assert.True(o.Leaked >= o.StartHearts, $"{o.Leaked} monsters reached the castle");
    }
}
