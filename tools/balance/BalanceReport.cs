/*
 * Plays every stage row at three shares of correct answers through StageSimulation and turns the
 * outcomes into a printed report, a tab-separated table and a list of missed goals. The
 * constructor runs all those plays in parallel and fills Plays; the rendering and goal methods
 * then read that list, and just the pace sensitivity simulates again. Each StagePlays holds one
 * outcome per seed: wins and fewest hearts look across all seeds, while the detailed columns show
 * seed 0. Stage and level count from zero in the records and the table, and from one in the
 * printed text.
 */
using System.Globalization;
using System.Text;

namespace Pelquin.Balance;

/// <summary>Runs the model over every stage and level and judges the two goals of the tables.</summary>
public sealed class BalanceReport
{
    /// <summary>
    /// Failures looks up 0.7 and 0.9 among these plays, and the lookup throws when a rate is
    /// absent, so both must stay in the list.
    /// </summary>
    public static readonly double[] Rates = [0.5, 0.7, 0.9];

    /// <summary>Every play is repeated with this many seeds of the random draws (boss skills, moved and deleted towers).</summary>
    public const int SeedCount = 8;

    /// <summary>
    /// Seconds between two answers; AppendSensitivity puts each in place of AnswerInterval.
    /// </summary>
    private static readonly double[] s_paces = [8.0, 12.0, 15.0];

    public BalanceReport(ContentSet content, BalanceAssumptions assumptions)
    {
        // Must be set before the parallel loop starts, because Play reads the Content property.
        Content = content;
        Assumptions = assumptions;
        var jobs = new List<(StageRecord Stage, double Rate)>();
        // This sort fixes the order of Plays, and with it the row order of both outputs: two stage
        // rows give six jobs, the first row at 0.5, 0.7 and 0.9, then the second.
        foreach (StageRecord stage in content.Stages.OrderBy(s => s.StageIndex).ThenBy(s => s.LevelIndex))
        {
            foreach (double rate in Rates)
            {
                jobs.Add((stage, rate));
            }
        }
        var results = new StagePlays[jobs.Count];
        // Each job writes its own slot, so no lock is needed and the order doesn't depend on which
        // play ends first. The plays share one Content, so a simulation must not change it.
        Parallel.For(0, jobs.Count, i => results[i] = Play(jobs[i].Stage, jobs[i].Rate, assumptions));
        Plays.AddRange(results);
    }

    public ContentSet Content { get; }
    public BalanceAssumptions Assumptions { get; }

    /// <summary>One entry per stage, level and share of correct answers, in that order.</summary>
    public List<StagePlays> Plays { get; } = [];

    /// <summary>The plays with seed 0, one per stage, level and share of correct answers.</summary>
    public IEnumerable<StageOutcome> Outcomes => Plays.Select(p => p.First);

    /// <summary>
    /// Rates are compared with a small tolerance, as doubles may differ in their last digits.
    /// Throws InvalidOperationException when no such play exists.
    /// </summary>
    public StagePlays FindPlays(int stage, int level, double rate) =>
        Plays.First(p => p.First.Stage == stage && p.First.Level == level && Math.Abs(p.First.CorrectRate - rate) < 1e-9);

    public StageOutcome Find(int stage, int level, double rate) => FindPlays(stage, level, rate).First;

    /// <summary>
    /// Runs seeds 0 to 7 in turn, so an outcome's index in the list is its seed. The copy made by
    /// "with" leaves the caller's assumptions as they were, which lets parallel plays share them.
    /// </summary>
    private StagePlays Play(StageRecord stage, double rate, BalanceAssumptions assumptions) =>
        new(Enumerable.Range(0, SeedCount)
            .Select(seed => new StageSimulation(Content, stage, rate, assumptions with { Seed = seed }).Run())
            .ToList());

    /// <summary>The goals: 70 % correct answers win level 1 of every stage, 90 % win level 3, whatever the random draws.</summary>
    public IEnumerable<string> Failures()
    {
        // Each stage needs rows for levels 0 and 2, otherwise FindPlays throws.
        foreach (int stage in Content.Stages.Select(s => s.StageIndex).Distinct().Order())
        {
            StagePlays first = FindPlays(stage, 0, 0.7);
            // One lost seed is enough to miss the goal: 7 of 8 is reported.
            if (first.Wins < SeedCount)
            {
                yield return $"stage {stage + 1} level 1 at 70 % correct answers is won in only {first.Wins} of {SeedCount} plays";
            }
            StagePlays third = FindPlays(stage, 2, 0.9);
            if (third.Wins < SeedCount)
            {
                yield return $"stage {stage + 1} level 3 at 90 % correct answers is won in only {third.Wins} of {SeedCount} plays";
            }
        }
    }

    public string RenderTsv()
    {
        var sb = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.AppendLine("stage\tlevel\trate\twins\tplays\tfewestHearts\tstartHearts\tleaked\tmonsters\tlife\tanswers\tgoldEarned\tdps\ttime");
        foreach (StagePlays p in Plays)
        {
            StageOutcome o = p.First;
            // The values must stay in the order of the header above. Going through object lets
            // Convert.ToString format the mixed types with the invariant culture, so decimals have
            // a point on any machine.
            sb.AppendLine(string.Join('\t', new object[] { o.Stage, o.Level, o.CorrectRate, p.Wins, p.Count, p.FewestHearts,
                o.StartHearts, o.Leaked, o.Monsters, o.TotalLife, o.Answers, o.GoldEarned, o.FinalDps, o.Duration }
                .Select(v => Convert.ToString(v, c))));
        }
        return sb.ToString();
    }

    /// <summary>The report as printed; the pace sensitivity replays the goal plays at other answering paces.</summary>
    public string Render(bool withSensitivity = true)
    {
        var sb = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.AppendLine("Pelquin balance report");
        sb.AppendLine();
        sb.AppendLine($"Model (each stage, level and share of correct answers is played {SeedCount} times, with different seeds of the random draws):");
        foreach (string line in Assumptions.Describe())
        {
            sb.AppendLine("  - " + line);
        }
        sb.AppendLine();
        foreach (int stage in Content.Stages.Select(s => s.StageIndex).Distinct().Order())
        {
            List<QuestionRecord> pool = Content.StageQuestions(stage);
            // Average throws on an empty list, so a stage without questions shows 0.
            double gold = pool.Count == 0 ? 0 : pool.Average(q => q.RewardGold);
            // Damage per second is mean damage times attack speed: damage 10 to 21 has a mean of
            // 15, which at speed 2 gives 30. The skill is looked up just for towers that fire, and
            // its key must then exist.
            string offer = string.Join(", ", Content.OfferedTowers(stage).Select(t =>
                string.Format(c, "{0} {1}g {2:0.#}dps r{3:0.##}{4}", t.Name, t.CostBuy,
                    Content.Fires(t) ? Content.Skills[t.DefaultSkillKey].MeanDamage * t.AttackSpeed : 0, t.AttackRange,
                    Content.Fires(t) ? "" : " (fires nothing)")));
            // Every stage needs a map layout with at least one path; the length printed is that of
            // path 0.
            MapLayout map = Content.Maps[stage];
            var path = new WalkPath(map.Paths[0]);
            sb.AppendLine(string.Format(c, "Stage {0}: path {1:0.#} units to the castle, {2} build points, {3} questions paying {4:0.#} gold on average",
                stage + 1, path.WalkLength, map.ConstructPoints.Count, pool.Count, gold));
            sb.AppendLine("  towers offered: " + offer);
        }
        sb.AppendLine();
        sb.AppendLine("stage lv | waves mons   life | rate answ  gold(start+quiz) spent | built upg lost end-dps | expo(s) leaked hearts | time(s) result  wins");
        foreach (StagePlays p in Plays)
        {
            StageOutcome o = p.First;
            // Placeholders 0 to 19 come from the seed 0 play, 20 and 21 from all seeds. A changed
            // column must also be changed in the header line and in the legend below.
            sb.AppendLine(string.Format(c,
                "  {0}   {1}  |  {2,3} {3,4} {4,6} | {5,3:0}% {6,4} {7,5}+{8,6:0} {9,6:0} | {10,5} {11,3} {12,4} {13,7:0.#} | {14,7:0.#} {15,6} {16,3}/{17,-3}| {18,7:0} {19,-5}  {20}/{21}",
                o.Stage + 1, o.Level + 1, o.WaveCount, o.Monsters, o.TotalLife, o.CorrectRate * 100, o.Answers,
                o.StartGold, o.GoldEarned, o.GoldSpent, o.Builds, o.Upgrades, o.TowersLost, o.FinalDps, o.MeanExposure,
                o.Leaked, o.HeartsLeft, o.StartHearts, o.Duration, o.Won ? "won" : "LOST", p.Wins, p.Count));
        }
        sb.AppendLine();
        sb.AppendLine("Columns (the play with seed 0): mons = monsters met (summoned ones included), life = their total life,");
        sb.AppendLine("answ = answers given, gold = start money + expected quiz gold, end-dps = damage per second of the towers");
        sb.AppendLine("standing at the end, lost = towers deleted by bosses, expo = mean seconds a monster spent within range of");
        sb.AppendLine("at least one tower, leaked = monsters that hit the castle; wins = plays won of all seeds.");
        sb.AppendLine();
        if (withSensitivity)
        {
            AppendSensitivity(sb);
        }
        // Put in a list so that the checks run once for both the count and the text.
        List<string> failures = Failures().ToList();
        sb.AppendLine($"Goals: 70 % correct answers win level 1 of every stage; 90 % correct answers win level 3 of every stage (in all {SeedCount} plays).");
        sb.AppendLine(failures.Count == 0 ? "All goals hold." : "GOALS MISSED:\n  " + string.Join("\n  ", failures));
        return sb.ToString();
    }

    private void AppendSensitivity(StringBuilder sb)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.AppendLine("Sensitivity to the answering pace (the two goal plays, all seeds):");
        foreach (double pace in s_paces)
        {
            // Only the pace differs from the report's own assumptions. These plays are not added
            // to Plays, so the goals are still judged at the normal pace.
            BalanceAssumptions other = Assumptions with { AnswerInterval = pace };
            // ToList finishes the parallel plays before the sums. Min below throws on an empty
            // list, so the content needs at least one row of level 0 and one of level 2.
            List<StagePlays> first = Content.Stages.Where(st => st.LevelIndex == 0).AsParallel().AsOrdered().Select(st => Play(st, 0.7, other)).ToList();
            List<StagePlays> third = Content.Stages.Where(st => st.LevelIndex == 2).AsParallel().AsOrdered().Select(st => Play(st, 0.9, other)).ToList();
            // Placeholder 2 is the number of plays in both fractions, which relies on there being
            // as many level 3 rows as level 1 rows. Six stages give 6 x 8 = 48.
            sb.AppendLine(string.Format(c,
                "  one answer every {0:0} s: 70 % wins level 1 in {1}/{2} plays (fewest hearts left {3}), 90 % wins level 3 in {4}/{2} plays (fewest hearts left {5})",
                pace, first.Sum(p => p.Wins), first.Sum(p => p.Count), first.Min(p => p.FewestHearts),
                third.Sum(p => p.Wins), third.Min(p => p.FewestHearts)));
        }
        sb.AppendLine();
    }
}

/// <summary>The plays of one stage, level and share of correct answers, one per seed.</summary>
public sealed record StagePlays(List<StageOutcome> All)
{
    /// <summary>
    /// The play with seed 0, as the list is in seed order; the list must not be empty.
    /// </summary>
    public StageOutcome First => All[0];
    public int Count => All.Count;
    public int Wins => All.Count(o => o.Won);
    /// <summary>
    /// The worst seed, not the average.
    /// </summary>
    public int FewestHearts => All.Min(o => o.HeartsLeft);
}
