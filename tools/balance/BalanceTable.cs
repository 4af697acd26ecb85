/*
 * Judges and prints plays that were already run and are handed in as PlayResult rows; it simulates
 * nothing itself. The table's rows are the curve steps that the options select, and its cells are
 * the plays found by stage, level and accuracy. NeededAccuracy condenses one row into the lowest
 * accuracy that wins. Failures joins the checks on the tables themselves with the goals on the
 * plays, and Render prints the table, the tower lines and then those failures.
 */
using System.Globalization;
using System.Text;

namespace Pelquin.Balance;

/// <summary>
/// The report: for every stage-level in play order, the tables' total monster life and, for every accuracy played,
/// the plays won and the hearts left, with the accuracy needed to win; then the goals and what misses them.
/// </summary>
public sealed class BalanceTable
{
    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;
    private readonly ContentSet _content;
    private readonly BalanceOptions _options;
    private readonly StageCurve _curve;

    public BalanceTable(ContentSet content, IReadOnlyList<PlayResult> plays, BalanceOptions options)
    {
        _content = content;
        Plays = plays;
        _options = options;
        _curve = new StageCurve(content);
    }

    public IReadOnlyList<PlayResult> Plays { get; }

    /// <summary>The plays of one stage-level at one accuracy.</summary>
    public List<PlayResult> Find(int stage, int level, double accuracy) =>
        [.. Plays.Where(p => p.Settings.Stage == stage && p.Settings.Level == level && Math.Abs(p.Settings.Accuracy - accuracy) < 1e-9)];

    /// <summary>Whether more than half the plays are won.</summary>
    public static bool MostWon(List<PlayResult> plays) => plays.Count > 0 && plays.Count(p => p.Won) * 2 > plays.Count;

    /// <summary>The lowest accuracy played from which every higher one wins most plays; null when even the highest does not.</summary>
    public double? NeededAccuracy(int stage, int level)
    {
        double? needed = null;
        // Goes down from the highest rate and stops at the first that doesn't win most plays, so a
        // lucky win below a gap doesn't count: 0.9 won, 0.7 lost and 0.5 won gives 0.9.
        foreach (double rate in _options.Rates.OrderDescending())
        {
            // Exactly half is not most: 4 of 8 stops the search. A rate without plays stops it
            // too, as MostWon is false for an empty list.
            if (!MostWon(Find(stage, level, rate)))
            {
                break;
            }

            needed = rate;
        }

        return needed;
    }

    /// <summary>The goals missed, each in a line naming the stage-level and the figures.</summary>
    public IEnumerable<string> Failures()
    {
        // These checks read the tables and not the plays, so they report problems even when
        // nothing was played.
        foreach (string p in _curve.LifeProblems().Concat(_curve.RepeatedWaves()).Concat(_curve.BossProblems(_content)).Concat(new TowerRoles(_content).Problems()))
        {
            yield return p;
        }

        foreach (CurveStep step in Steps())
        {
            // Level counts from zero here. With 8 plays, "all" needs 8 wins and "most" needs 5.
            var (rate, goal) = step.Level switch
            {
                0 => (0.7, "all"),
                1 => (0.85, "all"),
                _ => (0.9, "most"),
            };
            var plays = Find(step.Stage, step.Level, rate);
            // A stage-level not played at its goal rate is passed over, not reported as missed.
            if (plays.Count > 0)
            {
                int won = plays.Count(p => p.Won);
                bool ok = goal == "all" ? won == plays.Count : won * 2 > plays.Count;
                if (!ok)
                {
                    yield return $"stage {step.Label} at {rate:P0} right is won in {won} of {plays.Count} plays, not {goal}";
                }
            }

            // The reverse goal: level 3 must be lost in more than half the plays at 50 %. Of 8
            // plays, 4 wins are reported (8 >= 8) and 3 are not.
            if (step.Level == 2 && Find(step.Stage, step.Level, 0.5) is { Count: > 0 } half && half.Count(p => p.Won) * 2 >= half.Count)
            {
                yield return $"stage {step.Label} at 50 % right is won in {half.Count(p => p.Won)} of {half.Count} plays, not lost in most";
            }
        }

        foreach (var (before, after) in _curve.PlayOrder())
        {
            // PlayOrder isn't limited to the options. Without this test, a step that was never
            // played would have no needed accuracy and be taken for one that can't be won.
            if (!Played(before) || !Played(after))
            {
                continue;
            }

            double? was = NeededAccuracy(before.Stage, before.Level), now = NeededAccuracy(after.Stage, after.Level);
            // A null becomes 2.0, above any real accuracy, so "none" ranks as hardest. From none
            // to 0.9 is reported (0.9 < 2.0), from 0.7 to none is not, and equal values pass.
            if ((now ?? 2.0) < (was ?? 2.0))
            {
                yield return $"stage {after.Label} needs {Needed(now)} right to win, less than the {Needed(was)} of stage {before.Label}";
            }
        }

        // An undecided play gets a line of its own, besides any goal it makes its stage-level
        // miss.
        foreach (PlayResult p in Plays.Where(p => p.TimedOut))
        {
            yield return $"stage {p.Settings.Stage + 1}-{p.Settings.Level + 1} at {p.Settings.Accuracy:P0} seed {p.Settings.Seed} was not decided in {p.Settings.TimeLimitSeconds:0} s";
        }
    }

    public string Render()
    {
        var sb = new StringBuilder();
        sb.AppendLine(s_inv, $"Balance of the tables, played on the real game headless: {_options.Seeds} seeds per cell, one answer at most every {_options.Pace:0.#} s.");
        sb.AppendLine("pupil: answers on the quiz panel's buttons when its buttons have arrived and the pace allows, right with the accuracy's chance;");
        sb.AppendLine("       builds through touches on build points and the build menu: best-placed points first, the stage's tower lines in turn,");
        sb.AppendLine("       then upgrades the lowest tower once every point holds one; saves up for its next step; never sells.");
        // Average throws on an empty list, so the measured line is left out when there are no
        // plays.
        if (Plays.Count > 0)
        {
            sb.AppendLine(s_inv, $"measured: the quiz panel takes {Plays.Average(p => p.MeanPanelSeconds):0.0} s from a click until the next question takes answers; answers came every {Plays.Average(p => p.MeanAnswerSeconds):0.0} s on average.");
        }

        sb.AppendLine();
        sb.Append("stage  life   waves  need ");
        foreach (double rate in _options.Rates)
        {
            // After the bar and space come 4 characters of rate and 12 of text, which is the 16
            // that each cell below is padded to.
            sb.Append(s_inv, $"| {rate,4:P0} won hearts ");
        }

        sb.AppendLine();
        foreach (CurveStep step in Steps())
        {
            sb.Append(s_inv, $"{step.Label,-5}  {step.TotalLife,5}  {step.Waves.Count,5}  {Needed(NeededAccuracy(step.Stage, step.Level)),4} ");
            foreach (double rate in _options.Rates)
            {
                var plays = Find(step.Stage, step.Level, rate);
                // Plays won, then mean hearts left over the hearts at the start, as in "6/8
                // 12.5/20"; "-" marks a rate that wasn't played. The start hearts come from the
                // first play, as all plays of a cell share one stage-level.
                string cell = plays.Count == 0 ? "-" : $"{plays.Count(p => p.Won)}/{plays.Count}  {plays.Average(p => (double)p.HeartsLeft),4:0.0}/{plays[0].StartHearts}";
                sb.Append(s_inv, $"| {cell,-16}");
            }

            sb.AppendLine();
        }

        sb.AppendLine();
        sb.AppendLine("tower lines (first level: shots a second, damage a shot, reach; damage a second per gold at levels 1-3):");
        foreach (TowerLine line in new TowerRoles(_content).Lines)
        {
            var f = line.First;
            string values = string.Join(" / ", line.Levels.Select(l => l.ValuePerGold.ToString("0.000", s_inv)));
            sb.AppendLine(s_inv, $"  {line.Role?.ToString() ?? "no role",-7} {f.Tower.Name,-8} {f.ShotsPerSecond,5:0.##}/s {f.DamagePerShot,6:0.#} {f.Range,5:0.##}  {values}{(f.Abnormal.Length > 0 ? "  " + f.Abnormal : "")}");
        }

        sb.AppendLine();
        sb.AppendLine("goals: 70 % right wins level 1 of every stage in every play; 85 % wins level 2 in every play; 90 % wins level 3 in most plays;");
        sb.AppendLine("       50 % loses level 3 in most plays; up a stage's levels and from stage to stage at one level, the total life");
        sb.AppendLine("       rises at every step and the accuracy needed never falls;");
        sb.AppendLine("       no wave repeats another; the last boss comes in the last stage only; every tower line has a role of its own.");
        // Put in a list because the count is printed before the lines.
        var failures = Failures().ToList();
        if (failures.Count == 0)
        {
            sb.AppendLine("All goals hold.");
        }
        else
        {
            sb.AppendLine(s_inv, $"{failures.Count} goals missed:");
            foreach (string f in failures)
            {
                sb.AppendLine("  - " + f);
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Writes every play, including those outside the selected steps. PlayResult.Columns and ToTsv
    /// must keep the same column order.
    /// </summary>
    public string RenderTsv()
    {
        var sb = new StringBuilder();
        sb.AppendLine(string.Join('\t', PlayResult.Columns));
        foreach (PlayResult p in Plays)
        {
            sb.AppendLine(p.ToTsv());
        }

        return sb.ToString();
    }

    /// <summary>
    /// A play at any accuracy is enough.
    /// </summary>
    private bool Played(CurveStep step) => Plays.Any(p => p.Settings.Stage == step.Stage && p.Settings.Level == step.Level);

    /// <summary>
    /// Filters the steps by both stage and level and keeps the curve's order; the curve itself is
    /// built from the whole content.
    /// </summary>
    private IEnumerable<CurveStep> Steps() =>
        _curve.Steps.Where(s => _options.Stages.Contains(s.Stage) && _options.Levels.Contains(s.Level));

    /// <summary>
    /// The invariant culture writes "70 %"; without the space even "100%" fits the 4 characters of
    /// the "need" column, as does "none".
    /// </summary>
    private static string Needed(double? rate) => rate is { } r ? r.ToString("P0", s_inv).Replace(" ", "", StringComparison.Ordinal) : "none";
}
