namespace Pelquin.Balance;

/// <summary>One monster on the path: its life, how far it has walked and what it is doing.</summary>
internal sealed class SimMonster
{
    public SimMonster(MonsterRecord record, double walked, int wave, MonsterPhase phase, double appearTime)
    {
        Record = record;
        Hp = record.Hp;
        Walked = walked;
        Wave = wave;
        Phase = phase;
        Timer = appearTime;
    }

    public MonsterRecord Record { get; }
    public double Hp { get; set; }

    /// <summary>Distance walked along the path from its start.</summary>
    public double Walked { get; set; }

    public int Wave { get; set; }
    public MonsterPhase Phase { get; set; }

    /// <summary>Seconds left of the appearance clip, or seconds into the attack or skill clip.</summary>
    public double Timer { get; set; }

    public bool HitCastle { get; set; }
    public double SkillTimer { get; set; }
    public SkillRecord? SelectSkill { get; set; }
    public BossCast? Cast { get; set; }

    /// <summary>Seconds spent within range of at least one tower.</summary>
    public double Exposure { get; set; }

    public bool IsDead => Phase == MonsterPhase.Dead;
}
