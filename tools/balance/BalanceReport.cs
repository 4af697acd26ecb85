using System.Globalization;
using System.Text;

namespace Pelquin.Balance;

/// <summary>Runs the model over every stage and level and judges the two goals of the tables.</summary>
public sealed class BalanceReport
{
    public static readonly double[] Rates = [0.5, 0.7, 0.9];

    public BalanceReport(ContentSet content, BalanceAssumptions assumptions)
    {
        Content = content;
        Assumptions = assumptions;
        foreach (StageRecord stage in content.Stages.OrderBy(s => s.StageIndex).ThenBy(s => s.LevelIndex))
        {
            foreach (double rate in Rates)
            {
                Outcomes.Add(new StageSimulation(content, stage, rate, assumptions).Run());
            }
        }
    }

    public ContentSet Content { get; }
    public BalanceAssumptions Assumptions { get; }
    public List<StageOutcome> Outcomes { get; } = [];

    public StageOutcome Find(int stage, int level, double rate) =>
        Outcomes.First(o => o.Stage == stage && o.Level == level && Math.Abs(o.CorrectRate - rate) < 1e-9);

    /// <summary>The goals: 70 % correct answers win level 1 of every stage, 90 % win level 3.</summary>
    public IEnumerable<string> Failures()
    {
        foreach (int stage in Content.Stages.Select(s => s.StageIndex).Distinct().Order())
        {
            if (!Find(stage, 0, 0.7).Won)
            {
                yield return $"stage {stage + 1} level 1 is lost at 70 % correct answers";
            }
            if (!Find(stage, 2, 0.9).Won)
            {
                yield return $"stage {stage + 1} level 3 is lost at 90 % correct answers";
            }
        }
    }

    public string RenderTsv()
    {
        var sb = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.AppendLine("stage\tlevel\trate\twon\thearts\tstartHearts\tleaked\tmonsters\tlife\tanswers\tgoldEarned\tdps\ttime");
        foreach (StageOutcome o in Outcomes)
        {
            sb.AppendLine(string.Join('\t', new object[] { o.Stage, o.Level, o.CorrectRate, o.Won ? 1 : 0, o.HeartsLeft,
                o.StartHearts, o.Leaked, o.Monsters, o.TotalLife, o.Answers, o.GoldEarned, o.FinalDps, o.Duration }
                .Select(v => Convert.ToString(v, c))));
        }
        return sb.ToString();
    }

    public string Render()
    {
        var sb = new StringBuilder();
        CultureInfo c = CultureInfo.InvariantCulture;
        sb.AppendLine("Pelquin balance report");
        sb.AppendLine();
        sb.AppendLine("Model (one deterministic play per stage, level and share of correct answers):");
        foreach (string line in Assumptions.Describe())
        {
            sb.AppendLine("  - " + line);
        }
        sb.AppendLine();
        foreach (int stage in Content.Stages.Select(s => s.StageIndex).Distinct().Order())
        {
            List<QuestionRecord> pool = Content.StageQuestions(stage);
            double gold = pool.Count == 0 ? 0 : pool.Average(q => q.RewardGold);
            string offer = string.Join(", ", Content.OfferedTowers(stage).Select(t =>
                string.Format(c, "{0} {1}g {2:0.#}dps r{3:0.##}{4}", t.Name, t.CostBuy,
                    Content.Fires(t) ? Content.Skills[t.DefaultSkillKey].MeanDamage * t.AttackSpeed : 0, t.AttackRange,
                    Content.Fires(t) ? "" : " (fires nothing)")));
            MapLayout map = Content.Maps[stage];
            var path = new WalkPath(map.Paths[0]);
            sb.AppendLine(string.Format(c, "Stage {0}: path {1:0.#} units to the castle, {2} build points, {3} questions paying {4:0.#} gold on average",
                stage + 1, path.WalkLength, map.ConstructPoints.Count, pool.Count, gold));
            sb.AppendLine("  towers offered: " + offer);
        }
        sb.AppendLine();
        sb.AppendLine("stage lv | waves mons   life | rate answ  gold(start+quiz) spent | built upg lost end-dps | expo(s) leaked hearts | time(s) result");
        foreach (StageOutcome o in Outcomes)
        {
            sb.AppendLine(string.Format(c,
                "  {0}   {1}  |  {2,3} {3,4} {4,6} | {5,3:0}% {6,4} {7,5}+{8,6:0} {9,6:0} | {10,5} {11,3} {12,4} {13,7:0.#} | {14,7:0.#} {15,6} {16,3}/{17,-3}| {18,7:0} {19}",
                o.Stage + 1, o.Level + 1, o.WaveCount, o.Monsters, o.TotalLife, o.CorrectRate * 100, o.Answers,
                o.StartGold, o.GoldEarned, o.GoldSpent, o.Builds, o.Upgrades, o.TowersLost, o.FinalDps, o.MeanExposure,
                o.Leaked, o.HeartsLeft, o.StartHearts, o.Duration, o.Won ? "won" : "LOST"));
        }
        sb.AppendLine();
        sb.AppendLine("Columns: mons = monsters met (summoned ones included), life = their total life, answ = answers given,");
        sb.AppendLine("gold = start money + expected quiz gold, end-dps = damage per second of the towers standing at the end,");
        sb.AppendLine("expo = mean seconds a monster spent within range of at least one tower, leaked = monsters that hit the castle.");
        sb.AppendLine();
        List<string> failures = Failures().ToList();
        sb.AppendLine("Goals: 70 % correct answers win level 1 of every stage; 90 % correct answers win level 3 of every stage.");
        sb.AppendLine(failures.Count == 0 ? "All goals hold." : "GOALS MISSED:\n  " + string.Join("\n  ", failures));
        return sb.ToString();
    }
}
