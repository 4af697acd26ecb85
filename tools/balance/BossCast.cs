namespace Pelquin.Balance;

/// <summary>A boss skill at work: its projectile runs on by itself once cast.</summary>
internal sealed class BossCast
{
    public enum eKind { None, ChangeTowers, DeleteTower, Summon }

    public BossCast(SimMonster boss, eKind kind, SkillRecord skill)
    {
        Boss = boss;
        Kind = kind;
        Skill = skill;
    }

    public SimMonster Boss { get; }
    public eKind Kind { get; }
    public SkillRecord Skill { get; }
    public double Elapsed { get; set; }
    public bool Started { get; set; }
    public double EndsAt { get; set; }
    public SimTower? Victim { get; set; }
    public List<SimMonster> Summoned { get; } = [];
}
