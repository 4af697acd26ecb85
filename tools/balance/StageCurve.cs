namespace Pelquin.Balance;

/// <summary>
/// The difficulty curve as the tables state it, stage-levels in table order (stage 1 levels 1-3, stage 2 levels 1-3,
/// ...): the monsters' total life, the waves as lists of monsters, and the bosses.
/// </summary>
public sealed class StageCurve
{
    public StageCurve(ContentSet content)
    {
        foreach (StageRecord stage in content.Stages.OrderBy(s => s.StageIndex).ThenBy(s => s.LevelIndex))
        {
            var waves = content.StageWaves(stage.StageIndex, stage.LevelIndex)
                .GroupBy(w => w.WaveIndex).OrderBy(g => g.Key)
                .Select(g => g.OrderBy(w => w.Key).Select(w => w.AttackerType).ToArray()).ToList();
            long life = waves.SelectMany(w => w).Sum(k => (long)(content.Monsters.GetValueOrDefault(k)?.Hp ?? 0));
            var bosses = waves.SelectMany(w => w).Where(k => content.Monsters.GetValueOrDefault(k) is { UniqueSkillKeys.Length: > 0 }).Distinct().ToArray();
            Steps.Add(new CurveStep(stage.StageIndex, stage.LevelIndex, life, waves, bosses));
        }
    }

    public List<CurveStep> Steps { get; } = [];

    /// <summary>
    /// The steps of play order as pairs (before, after): a stage's levels one after another, and each level from one
    /// stage to the next. A pupil meets the levels of a stage in turn and the stages in turn at the level they play,
    /// so both paths must rise; level 1 of a later stage is not compared with level 3 of an earlier one.
    /// </summary>
    public IEnumerable<(CurveStep Before, CurveStep After)> PlayOrder()
    {
        foreach (CurveStep step in Steps)
        {
            if (Steps.FirstOrDefault(s => s.Stage == step.Stage && s.Level == step.Level + 1) is { } harder)
            {
                yield return (step, harder);
            }

            if (Steps.FirstOrDefault(s => s.Stage == step.Stage + 1 && s.Level == step.Level) is { } later)
            {
                yield return (step, later);
            }
        }
    }

    /// <summary>Steps of play order whose total life is not above the one before.</summary>
    public IEnumerable<string> LifeProblems()
    {
        foreach (var (before, after) in PlayOrder())
        {
            if (after.TotalLife <= before.TotalLife)
            {
                yield return $"stage {after.Label} has {after.TotalLife} monster life, not more than the {before.TotalLife} of stage {before.Label}";
            }
        }
    }

    /// <summary>Waves (of any stage-level) that list exactly the monsters of an earlier wave, in the same order.</summary>
    public IEnumerable<string> RepeatedWaves()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (CurveStep step in Steps)
        {
            for (int w = 0; w < step.Waves.Count; w++)
            {
                string key = string.Join(',', step.Waves[w]);
                string here = $"stage {step.Label} wave {w + 1}";
                if (!seen.TryAdd(key, here))
                {
                    yield return $"{here} repeats {seen[key]} ({key})";
                }
            }
        }
    }

    /// <summary>
    /// The last boss (the one with the most skills, then the most life) appears in the last stage only, and each
    /// stage's strongest boss is no weaker than an earlier stage's.
    /// </summary>
    public IEnumerable<string> BossProblems(ContentSet content)
    {
        var bosses = content.Monsters.Values.Where(m => m.UniqueSkillKeys.Length > 0).ToList();
        if (bosses.Count > 0 && Steps.Count > 0)
        {
            var last = bosses.MaxBy(m => (m.UniqueSkillKeys.Length * 1_000_000L) + m.Hp)!;
            int lastStage = Steps.Max(s => s.Stage);
            foreach (CurveStep step in Steps.Where(s => s.Stage != lastStage && s.Bosses.Any(b => content.Monsters[b].ResourceName == last.ResourceName)))
            {
                yield return $"the last boss \"{last.Name}\" appears in stage {step.Label}, before the last stage";
            }
        }

        int strongestBefore = 0;
        string before = "";
        foreach (var stage in Steps.GroupBy(s => s.Stage).OrderBy(g => g.Key))
        {
            int strongest = stage.SelectMany(s => s.Bosses).Select(k => content.Monsters[k].Hp).DefaultIfEmpty(0).Max();
            if (strongest < strongestBefore)
            {
                yield return $"stage {stage.Key + 1}'s strongest boss has {strongest} life, less than the {strongestBefore} of stage {before}'s";
            }

            if (strongest >= strongestBefore)
            {
                strongestBefore = strongest;
                before = (stage.Key + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}

/// <summary>One stage-level of the curve.</summary>
public sealed record CurveStep(int Stage, int Level, long TotalLife, List<int[]> Waves, int[] Bosses)
{
    public string Label => $"{Stage + 1}-{Level + 1}";
}
