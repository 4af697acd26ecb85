namespace Pelquin.Balance;

/// <summary>
/// The boss skills: which skill a boss casts, and the work of each skill projectile, which goes on when its
/// boss has died meanwhile (only the delete projectile leaves with its boss before it has marked a tower).
/// </summary>
internal sealed class BossCaster
{
    /// <summary>Seconds of the projectiles' own timing (their component defaults).</summary>
    private const double ChangeStartDelay = 0.5;
    private const double ChangeMarkInterval = 0.1;
    private const double ChangeDelay = 1.0;
    private const double DeleteMarkAt = 0.5;
    private const double DeleteDelay = 0.8;
    private const double SummonEmitInterval = 0.1;

    private readonly ContentSet _content;
    private readonly BalanceAssumptions _a;
    private readonly Random _random;
    private readonly TowerBoard _board;
    private readonly WalkPath _path;
    private readonly Func<MonsterRecord, double, SimMonster> _spawnDormant;
    private readonly Action<SimMonster> _wake;
    private readonly List<BossCast> _casts = [];

    /// <param name="spawnDormant">Creates a summoned monster, dormant, at a distance along the path, and counts it for the wave.</param>
    /// <param name="wake">Wakes a summoned monster: it registers and plays its appearance.</param>
    public BossCaster(ContentSet content, BalanceAssumptions assumptions, Random random, TowerBoard board, WalkPath path,
        Func<MonsterRecord, double, SimMonster> spawnDormant, Action<SimMonster> wake)
    {
        _content = content;
        _a = assumptions;
        _random = random;
        _board = board;
        _path = path;
        _spawnDormant = spawnDormant;
        _wake = wake;
    }

    public List<SkillRecord> UniqueSkills(MonsterRecord record) =>
        record.UniqueSkillKeys.Where(_content.Skills.ContainsKey).Select(k => _content.Skills[k]).ToList();

    /// <summary>The boss reaches the cast moment of its skill clip.</summary>
    public void Cast(SimMonster boss)
    {
        List<SkillRecord> unique = UniqueSkills(boss.Record);
        string kind = _content.KindOf(boss.Record.ResourceName);
        SkillRecord used;
        if (kind == "FtAttacker_BossFinal")
        {
            // a new random skill, whose cooldown starts now, and that skill is cast
            boss.SelectSkill = unique[_random.Next(unique.Count)];
            boss.SkillTimer = 0;
            used = boss.SelectSkill;
        }
        else
        {
            used = unique[0];
        }
        BossCast.eKind castKind = kind switch
        {
            "FtAttacker_BossFinal" => KindOf(used),
            "FtAttacker_BossRandomDelete" => BossCast.eKind.DeleteTower,
            "FtAttacker_BossRandomChange" or "FtAttacker_BossSturn" => BossCast.eKind.ChangeTowers,
            _ => BossCast.eKind.None, // no projectile the model knows: the boss stands, as with a missing template
        };
        boss.Cast = new BossCast(boss, castKind, used);
        _casts.Add(boss.Cast);
    }

    public void Step()
    {
        foreach (BossCast cast in _casts.ToList())
        {
            cast.Elapsed += _a.Step;
            bool done = cast.Kind switch
            {
                BossCast.eKind.ChangeTowers => ChangeTowers(cast),
                BossCast.eKind.DeleteTower => DeleteTower(cast),
                BossCast.eKind.Summon => Summon(cast),
                _ => false,
            };
            if (done)
            {
                _casts.Remove(cast);
                SimMonster boss = cast.Boss;
                boss.Cast = null;
                boss.Timer = 0;
                if (boss.Phase == MonsterPhase.Skill)
                {
                    boss.Phase = MonsterPhase.Move;
                }
            }
        }
    }

    private BossCast.eKind KindOf(SkillRecord skill) => _content.KindOf(skill.ProjectileName) switch
    {
        "FtBullet_BossChangeTower" => BossCast.eKind.ChangeTowers,
        "FtBullet_BossDeleteTower" => BossCast.eKind.DeleteTower,
        "FtBullet_BossSummonMonster" => BossCast.eKind.Summon,
        _ => BossCast.eKind.None,
    };

    private bool ChangeTowers(BossCast cast)
    {
        if (!cast.Started)
        {
            cast.Started = true;
            int marked = Math.Min(TowerBoard.MaxChangeCount, _board.Towers.Count);
            cast.EndsAt = marked == 0 ? ChangeStartDelay : ChangeStartDelay + ChangeMarkInterval * marked + ChangeDelay;
        }
        if (cast.Elapsed < cast.EndsAt)
        {
            return false;
        }
        _board.Shuffle(_random);
        return true;
    }

    private bool DeleteTower(BossCast cast)
    {
        if (!cast.Started)
        {
            if (cast.Boss.IsDead)
            {
                return true; // the projectile goes with its boss
            }
            if (cast.Elapsed >= DeleteMarkAt)
            {
                cast.Started = true;
                cast.Victim = _board.Towers.Count == 0 ? null : _board.Towers[_random.Next(_board.Towers.Count)];
            }
            return false;
        }
        if (cast.Victim != null && cast.Elapsed >= DeleteMarkAt + DeleteDelay)
        {
            _board.Delete(cast.Victim); // a tower upgraded meanwhile is another tower and stays
            cast.Victim = null;
        }
        return cast.Victim == null && cast.Elapsed >= Math.Max(_a.DeleteParticleTime, DeleteMarkAt + DeleteDelay);
    }

    private bool Summon(BossCast cast)
    {
        if (!cast.Started)
        {
            cast.Started = true;
            int count = int.TryParse(cast.Skill.SubParam1, out int n) ? n : 0;
            int key = int.TryParse(cast.Skill.SubParam2, out int k) ? k : 0;
            List<int> candidates = _path.InnerPoints().ToList();
            if (candidates.Count == 0 || count <= 0 || !_content.Monsters.TryGetValue(key, out MonsterRecord? record))
            {
                return true;
            }
            List<int> points = [];
            if (count >= candidates.Count)
            {
                points = candidates;
            }
            else
            {
                while (points.Count < count)
                {
                    int p = candidates[_random.Next(candidates.Count)];
                    if (!points.Contains(p))
                    {
                        points.Add(p);
                    }
                }
            }
            foreach (int p in points)
            {
                cast.Summoned.Add(_spawnDormant(record, _path.DistanceAt(p)));
            }
            cast.EndsAt = SummonEmitInterval * points.Count + _a.SummonEffectTime;
        }
        if (cast.Elapsed < cast.EndsAt)
        {
            return false;
        }
        foreach (SimMonster m in cast.Summoned)
        {
            _wake(m);
        }
        return true;
    }
}
