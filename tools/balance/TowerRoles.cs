namespace Pelquin.Balance;

/// <summary>What a tower line is for, as a pupil sees it play.</summary>
public enum TowerRole
{
    /// <summary>Many light shots at one monster.</summary>
    Rapid,

    /// <summary>Few heavy shots at one monster.</summary>
    Heavy,

    /// <summary>Shots at one monster from farther than any other line.</summary>
    Reach,

    /// <summary>Bolts whose sparks jump to other monsters.</summary>
    Chain,

    /// <summary>No damage: its shots slow monsters down.</summary>
    Slow,
}

/// <summary>
/// The tower lines of the tables (a first-level tower and its upgrades) with the figures a pupil sees them by, and the
/// role each line plays: a slowing line deals no damage and slows; the electric kind chains; of the other lines the
/// one that fires most often is rapid, the one that hits hardest is heavy, the one that reaches farthest is reach.
/// </summary>
public sealed class TowerRoles
{
    /// <summary>How much more a line must have of its own figure than every other single-target line.</summary>
    public const double RoleMargin = 1.25;

    /// <summary>Two damaging lines closer than this share of their damage per second per gold are nearly the same.</summary>
    public const double SameValueShare = 0.15;

    public TowerRoles(ContentSet content)
    {
        foreach (TowerRecord first in content.Towers.Values.Where(t => t.Level == 1).OrderBy(t => t.Key))
        {
            var levels = new List<TowerFigures>();
            int spent = 0;
            for (TowerRecord? t = first; t is not null && levels.Count < 10; t = content.Towers.GetValueOrDefault(t.UpgradeGuid))
            {
                SkillRecord? skill = content.Skills.GetValueOrDefault(t.DefaultSkillKey);
                BuffRecord? buff = skill is { BuffKey: > 0 } ? content.Buffs.GetValueOrDefault(skill.BuffKey) : null;
                spent += t.CostBuy;
                double perShot = skill?.MeanDamage ?? 0;
                levels.Add(new TowerFigures(t, t.AttackSpeed, perShot, t.AttackRange, perShot * t.AttackSpeed / Math.Max(1, spent),
                    buff?.AbnormalType ?? "", content.KindOf(t.ResourceName) == "FtDefender_Electric" || skill?.SubBulletKey > 0));
            }

            Lines.Add(new TowerLine(first.Name, levels));
        }

        var single = Lines.Where(l => l.First.DamagePerShot > 0 && !l.First.Chains).ToList();
        foreach (TowerLine line in Lines)
        {
            if (line.First.DamagePerShot <= 0 && line.First.Abnormal == "Slow")
            {
                line.Role = TowerRole.Slow;
            }
            else if (line.First.Chains)
            {
                line.Role = TowerRole.Chain;
            }
        }

        Assign(single, TowerRole.Rapid, f => f.ShotsPerSecond);
        Assign(single, TowerRole.Heavy, f => f.DamagePerShot);
        Assign(single, TowerRole.Reach, f => f.Range);
    }

    public List<TowerLine> Lines { get; } = [];

    /// <summary>Lines without a role, two lines with one role, and damaging lines of nearly the same value per gold.</summary>
    public IEnumerable<string> Problems()
    {
        foreach (TowerLine line in Lines.Where(l => l.Role is null))
        {
            yield return $"the line \"{line.Name}\" has no role of its own (not the most rapid, heaviest or farthest by {RoleMargin:0.##} times, no chain, no slow)";
        }

        foreach (var twice in Lines.Where(l => l.Role is not null).GroupBy(l => l.Role).Where(g => g.Count() > 1))
        {
            yield return $"the lines {string.Join(" and ", twice.Select(l => $"\"{l.Name}\""))} share the role {twice.Key}";
        }

        var damaging = Lines.Where(l => l.First.DamagePerShot > 0).ToList();
        for (int level = 0; level < damaging.Select(l => l.Levels.Count).DefaultIfEmpty(0).Min(); level++)
        {
            for (int i = 0; i < damaging.Count; i++)
            {
                for (int j = i + 1; j < damaging.Count; j++)
                {
                    double a = damaging[i].Levels[level].ValuePerGold, b = damaging[j].Levels[level].ValuePerGold;
                    if (Math.Abs(a - b) < SameValueShare * Math.Max(a, b))
                    {
                        yield return $"at level {level + 1} \"{damaging[i].Name}\" and \"{damaging[j].Name}\" deal nearly the same damage per second per gold ({a:0.000} and {b:0.000})";
                    }
                }
            }
        }
    }

    /// <summary>Gives <paramref name="role"/> to the line whose figure beats every other single-target line's by the margin.</summary>
    private static void Assign(List<TowerLine> single, TowerRole role, Func<TowerFigures, double> figure)
    {
        foreach (TowerLine line in single.Where(l => l.Role is null))
        {
            double mine = figure(line.First);
            if (single.Where(o => o != line).All(o => mine >= RoleMargin * figure(o.First)))
            {
                line.Role = role;
                return;
            }
        }
    }
}

/// <summary>A tower line and its role.</summary>
public sealed class TowerLine(string name, List<TowerFigures> levels)
{
    public string Name { get; } = name;

    public List<TowerFigures> Levels { get; } = levels;

    public TowerFigures First => Levels[0];

    public TowerRole? Role { get; set; }
}

/// <summary>One level of a line: shots a second, mean damage a shot, reach, damage per second per gold spent on the line so far, its abnormal state, whether its bolts chain.</summary>
public sealed record TowerFigures(TowerRecord Tower, double ShotsPerSecond, double DamagePerShot, double Range, double ValuePerGold, string Abnormal, bool Chains);
