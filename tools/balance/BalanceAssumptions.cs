namespace Pelquin.Balance;

/// <summary>
/// The figures the balance model takes from the game's flow and from the templates' animation lengths.
/// Every one is printed with the report, so a reader can judge the model.
/// </summary>
public sealed record BalanceAssumptions
{
    /// <summary>
    /// Seconds per quiz answer. The quiz animations alone take 3.4 s per four-choice question and 2.9 s per O/X
    /// question (marker 0.9 s; buttons flying out 1.2 s or 1.0 s; buttons flying in as long while the question
    /// is typed in over 1 s); a pupil of grades 3 to 6 then needs some 6 to 7 s to read and choose, so one
    /// answer every 10 s, during countdowns and waves alike.
    /// </summary>
    public double AnswerInterval { get; init; } = 10.0;

    /// <summary>Countdown before every wave.</summary>
    public double Countdown { get; init; } = 20.0;

    /// <summary>Interval between two monsters of a wave.</summary>
    public double ReleaseInterval { get; init; } = 1.0;

    /// <summary>Length of a monster's appearance clip; it stands at the start (or its summon point) meanwhile.</summary>
    public double AppearTime { get; init; } = 1.0;

    /// <summary>Length of a monster's attack clip and the moment of its castle hit within it.</summary>
    public double AttackClip { get; init; } = 1.0;
    public double AttackHitAt { get; init; } = 0.5;

    /// <summary>Length of a monster's death clip (the stage is won when the last one has ended).</summary>
    public double DeathClip { get; init; } = 1.0;

    /// <summary>Seconds from a boss's skill trigger to the cast moment in its skill clip.</summary>
    public double SkillCastAt { get; init; } = 0.5;

    /// <summary>How long the delete-tower projectile's particles play (the boss stands until they end).</summary>
    public double DeleteParticleTime { get; init; } = 1.5;

    /// <summary>How long a summon effect plays before its monster wakes.</summary>
    public double SummonEffectTime { get; init; } = 1.0;

    /// <summary>
    /// A tower's attack clip lasts 1 / AttackSpeed seconds and fires at its middle: the first shot leaves half
    /// a clip after a target is taken, then one shot per clip while the target stays.
    /// </summary>
    public double FirstShotShare { get; init; } = 0.5;

    /// <summary>Simulation step in seconds (the game runs at 60 frames; 20 steps a second is fine for the sums).</summary>
    public double Step { get; init; } = 0.05;

    /// <summary>Seed of the random draws (boss skills, moved and deleted towers, summon points).</summary>
    public int Seed { get; init; }

    /// <summary>A stage not decided after this many seconds counts as lost.</summary>
    public double TimeLimit { get; init; } = 3600.0;

    public IEnumerable<string> Describe()
    {
        yield return $"quiz: one answer every {AnswerInterval:0.#} s of running stage time (3.4 s of quiz animation for a four-choice question, 2.9 s for O/X, plus reading and choosing), countdowns and waves alike; pauses (hint, help) stop both battle and quiz";
        yield return "quiz gold: each answer pays (correct rate x mean RewardGold of the stage's question pool), the expected value; the pool is asked evenly";
        yield return $"waves: {Countdown:0} s countdown, monsters released every {ReleaseInterval:0.#} s, next countdown when every monster of the wave has died";
        yield return $"monsters: appear for {AppearTime:0.#} s at the path start, walk to the second-to-last path point, attack clip {AttackClip:0.#} s with the castle hit at {AttackHitAt:0.#} s (hearts = MinDamage of the castle skill), then die";
        yield return $"towers: shot every 1/AttackSpeed s while a target is in range (first shot after {FirstShotShare:0.#} clip), mean damage (Min+Max-1)/2, projectile flight time = distance/ProjectileSpeed, damage lost when the target died meanwhile; target = first registered live monster closer than AttackRange, kept while within range";
        yield return "towers that fire nothing (ice kind) and the electric spread (its projectiles have no owner) deal no damage, nor does a shot whose tower is gone when it lands; abnormal states (slow, stun) are never applied, so none are counted";
        yield return $"bosses: skill cooldown runs while walking; cast {SkillCastAt:0.#} s into the clip; the boss stands until its projectile is done, which works on if the boss dies; tower change moves up to 7 towers to random build points after 1.5 s + 0.1 s a tower; tower delete marks a random tower 0.5 s after the cast and removes it (no refund) 0.8 s later, boss stands {DeleteParticleTime:0.#} s; summons appear on inner path points, count for the wave at once and wake {SummonEffectTime:0.#} s after their effect; random draws from the seed";
        yield return "pupil: builds at once from the start money and whenever the gold allows, always the option with the most added (damage per second x path length in range) per gold among new first-level towers on free build points and upgrades of built towers, saving up when the best option is not yet affordable; never sells";
        yield return "geometry: the monster paths and build points of MapLayout.json, which the stage templates must follow";
    }
}
