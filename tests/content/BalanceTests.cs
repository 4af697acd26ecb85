/*
 * Runs the checks of StageCurve and TowerRoles twice over: on the content as it stands, where they
 * must find nothing, and on copies spoiled by one edit each, where a problem with the expected
 * words must turn up. A spoiling callback gets the folder of tab-separated sheets and rewrites it
 * before ContentFixture.LoadChangedCopy answers the loaded set, so the shared
 * ContentFixture.Content stays the reference. The last test leaves the tables and plays stage 1-1
 * through StagePlayer, once with all answers right and once with all wrong.
 */
using System.Globalization;
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

/// <summary>
/// The difficulty curve held on the tables: in play order (up a stage's levels, and from stage to stage at one level)
/// the monsters' total life rises at every step, no wave repeats another, the bosses grow and the last boss waits for
/// the last stage, and every tower line plays a role of its own. The won and lost plays come from the balance
/// command, which plays the real game; here one short play proves the driver plays it through the real paths.
/// </summary>
public class BalanceTests
{
    [Fact]
    public void The_curve_of_the_tables_rises()
    {
        var curve = new StageCurve(ContentFixture.Content);
        // The count comes first because a curve with too few steps has fewer pairs to compare, and
        // the empty lists below would then prove little.
        Assert.Equal(18, curve.Steps.Count);
        Assert.Empty(curve.LifeProblems());
        Assert.Empty(curve.RepeatedWaves());
        Assert.Empty(curve.BossProblems(ContentFixture.Content));
    }

    [Fact]
    public void Every_tower_line_has_a_role_of_its_own()
    {
        var roles = new TowerRoles(ContentFixture.Content);
        Assert.Empty(roles.Problems());
        // Both sides are sorted, so equality means each role is held by exactly one line; a role
        // left out or taken twice fails.
        Assert.Equal(Enum.GetValues<TowerRole>().Order(), roles.Lines.Select(l => l.Role!.Value).Order());
    }

    /// <summary>
    /// Each entry holds a label for the failure message, the edit, and words the problem must
    /// contain. Sheets and columns count from 0 and messages from 1: "StageWaveData_4" with
    /// SubStageIndex 2 and WaveIndex 0 is the first wave of stage 5-3, and copying wave 0 over wave
    /// 1 is reported as wave 2 repeating wave 1. A null value leaves the row as it was.
    /// </summary>
    public static TheoryData<string, Action<string>, string> SpoiledCurves => new()
    {
        {
            "a stage-5 monster made weak",
            folder => ContentFixture.ChangeRows(folder, "Attacker", (h, row) => Set(h, row, "HP", row[0].StartsWith("24", StringComparison.Ordinal) ? "1" : null)),
            "stage 5-1 has"
        },
        {
            "a wave copied over the next",
            folder => CopyWave(folder, "StageWaveData_0", 0, 0, 1),
            "stage 1-1 wave 2 repeats stage 1-1 wave 1"
        },
        {
            "the last boss brought into stage 5",
            folder => ContentFixture.ChangeRows(folder, "StageWaveData_4", (h, row) => Set(h, row, "AttackerType", row[Array.IndexOf(h, "SubStageIndex")] == "2" && row[Array.IndexOf(h, "WaveIndex")] == "0" ? LastBoss() : null)),
            "the last boss"
        },
    };

    [Theory]
    [MemberData(nameof(SpoiledCurves))]
    public void A_fall_in_the_curve_is_named(string what, Action<string> spoil, string expected)
    {
        var spoiled = ContentFixture.LoadChangedCopy(spoil);
        var curve = new StageCurve(spoiled);
        // The three checks are pooled because one edit may upset several of them; a single
        // matching problem is enough.
        var problems = curve.LifeProblems().Concat(curve.RepeatedWaves()).Concat(curve.BossProblems(spoiled)).ToList();
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{what}: {string.Join("; ", problems)}");
    }

    [Theory]
    [InlineData("the heavy line made as light as the rapid one", 1201, "MinDamage", "8", "MaxDamage", "12", "no role of its own")]
    [InlineData("the slowing line given damage", 1501, "MinDamage", "20", "MaxDamage", "30", "no role of its own")]
    public void A_line_without_a_role_is_named(string what, int skill, string column1, string value1, string column2, string value2, string expected)
    {
        var spoiled = ContentFixture.LoadChangedCopy(folder =>
        {
            // Both ends of the damage range are set in the same copy, so the skill loads with a
            // whole new range, 8 to 12 in the first case.
            ContentFixture.SetCell(folder, "Skill", skill, column1, value1);
            ContentFixture.SetCell(folder, "Skill", skill, column2, value2);
        });
        var problems = new TowerRoles(spoiled).Problems().ToList();
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{what}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void The_driver_plays_the_real_stage_through_the_build_menu_and_the_quiz_buttons()
    {
        var good = StagePlayer.Play(new PlaySettings(0, 0, 1.0, 1));
        Assert.True(good.Won, $"all answers right wins stage 1-1 ({good.HeartsLeft}/{good.StartHearts} hearts)");
        Assert.True(good.Builds >= 3 && good.TowersStanding == good.Builds, $"towers built through the menu stand on the map ({good.Builds} built, {good.TowersStanding} standing)");
        // The chained equality ties the stage's own count to the driver's clicks, and asking for
        // more than ten answers keeps it from being met by zeros.
        Assert.True(good.Answers > 10 && good.CountedRight == good.RightAnswers && good.RightAnswers == good.Answers, $"the stage counted every answer clicked right ({good.CountedRight} of {good.Answers})");
        Assert.True(good.QuizGold > 0, "right answers paid gold");
        Assert.InRange(good.MeanAnswerSeconds, 12.0, 13.0);
        Assert.InRange(good.MeanPanelSeconds, 1.0, 12.0);

        // Only the share of right answers differs from the play above, so the loss comes from the
        // answers. The zero counts would also fit a driver that clicked nothing, which the last
        // assertion rules out.
        var bad = StagePlayer.Play(new PlaySettings(0, 0, 0.0, 1));
        Assert.False(bad.Won);
        Assert.Equal(0, bad.HeartsLeft);
        Assert.Equal(0, bad.CountedRight);
        Assert.Equal(0, bad.QuizGold);
        Assert.True(bad.Answers > 0, "wrong answers were clicked too");
    }

    /// <summary>
    /// Changes the row in place and answers the same array. The column must exist when a value is
    /// given, as a missing one gives index -1 and the write throws.
    /// </summary>
    private static string[] Set(string[] header, string[] row, string column, string? value)
    {
        if (value is not null)
        {
            row[Array.IndexOf(header, column)] = value;
        }

        return row;
    }

    /// <summary>
    /// Ranks monsters that have skills of their own by number of skills, then by life, as long as
    /// life stays below 100000: two skills with 500 life score 200500 and beat one skill with 9000
    /// life at 109000.
    /// </summary>
    private static string LastBoss() =>
        ContentFixture.Content.Monsters.Values.Where(m => m.UniqueSkillKeys.Length > 0).MaxBy(m => m.UniqueSkillKeys.Length * 100000 + m.Hp)!.Key.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gives wave <paramref name="to"/> of a stage-level the monsters of wave <paramref name="from"/> (the rows it has, in order).</summary>
    private static void CopyWave(string folder, string sheet, int level, int from, int to)
    {
        string path = Path.Combine(folder, ContentSet.SheetFolder, sheet + ".tsv");
        var lines = File.ReadAllLines(path).ToList();
        string[] h = lines[0].Split('\t');
        int sub = Array.IndexOf(h, "SubStageIndex"), wave = Array.IndexOf(h, "WaveIndex");
        // The source rows are put in a list here, before lines is changed below.
        var source = lines.Skip(1).Select(l => l.Split('\t')).Where(c => c[sub] == level.ToString(CultureInfo.InvariantCulture) && c[wave] == from.ToString(CultureInfo.InvariantCulture)).ToList();
        // The target wave's own rows must go first, or it would hold both sets of monsters and no
        // longer equal the source wave.
        lines.RemoveAll(l => l.Split('\t') is var c && c.Length > wave && c[sub] == level.ToString(CultureInfo.InvariantCulture) && c[wave] == to.ToString(CultureInfo.InvariantCulture));
        // Copies get fresh keys, 990000, 990001 and so on, so they do not share a key with the
        // rows they come from.
        int key = 990000;
        foreach (string[] c in source)
        {
            var copy = (string[])c.Clone();
            copy[0] = (key++).ToString(CultureInfo.InvariantCulture);
            copy[wave] = to.ToString(CultureInfo.InvariantCulture);
            lines.Add(string.Join('\t', copy));
        }

        File.WriteAllLines(path, lines);
    }
}
