namespace Pelquin.Balance;

/// <summary>One tower standing on a build point.</summary>
internal sealed class SimTower
{
    public SimTower(TowerRecord record, SkillRecord skill, int point, double invested)
    {
        Record = record;
        Skill = skill;
        Point = point;
        Invested = invested;
    }

    public TowerRecord Record { get; }
    public SkillRecord Skill { get; }

    /// <summary>Index of the build point it stands on (bosses may move it).</summary>
    public int Point { get; set; }

    /// <summary>Gold spent on it, its lower levels included.</summary>
    public double Invested { get; }

    public SimMonster? Target { get; set; }
    public double ShotTimer { get; set; }
    public bool Removed { get; set; }

    public double Period => 1.0 / Math.Max(0.01, Record.AttackSpeed);
}
