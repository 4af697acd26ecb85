namespace Pelquin.Balance;

/// <summary>
/// Plays one stage and level in simulated time: the quiz pays gold, the pupil spends it on towers, the waves
/// walk the path, the towers shoot, bosses use their skills, and the castle loses hearts.
/// </summary>
public sealed class StageSimulation
{
    private enum MonsterState { Dormant, Ready, Move, Skill, Attack, Dead }

    private enum BossSkillKind { None, ChangeTowers, DeleteTower, Summon }

    private sealed class Monster
    {
        public required MonsterRecord Record;
        public double Hp;
        public double S;
        public int Wave;
        public MonsterState State;
        public double Timer;
        public bool HitCastle;
        public double SkillTimer;
        public SkillRecord? SelectSkill;
        public BossCast? Cast;
        public double Exposure;
        public bool Leaked;
    }

    private sealed class Tower
    {
        public required TowerRecord Record;
        public required SkillRecord Skill;
        public int Point;
        public Monster? Target;
        public double ShotTimer;
        public double Invested;
    }

    private sealed record Shot(Tower Tower, Monster Target, double Damage, double ArrivesAt);

    private sealed class BossCast
    {
        public required Monster Boss;
        public BossSkillKind Kind;
        public SkillRecord Skill = null!;
        public double Elapsed;
        public bool Applied;
        public double EndsAt;
        public List<(Monster Monster, double WakesAt)> Summons = [];
    }

    private readonly ContentSet _content;
    private readonly BalanceAssumptions _a;
    private readonly StageRecord _stage;
    private readonly WalkPath _path;
    private readonly List<Vec2> _points;
    private readonly List<TowerRecord> _offer;
    private readonly double _meanGold;
    private readonly double _correctRate;
    private readonly Random _random;
    private readonly Dictionary<(int Point, float Range), double> _coverage = [];
    private readonly Dictionary<int, Tower?> _onPoint = [];
    private readonly List<Monster> _registered = [];
    private readonly List<Monster> _allMonsters = [];
    private readonly List<Tower> _towers = [];
    private readonly List<Shot> _shots = [];
    private readonly List<BossCast> _casts = [];
    private readonly List<WaveRecord> _waveRows;

    private double _time;
    private double _gold;
    private double _goldEarned;
    private double _goldSpent;
    private double _nextAnswerAt;
    private int _answers;
    private int _hearts;
    private readonly Dictionary<int, int> _heartsLost = [];
    private int _builds;
    private int _upgrades;
    private int _towersLost;

    private int _currentWave;
    private int _lastWave;
    private bool _countingDown;
    private double _waveTimer;
    private double _releaseTimer;
    private List<WaveRecord> _currentRows = [];
    private int _nextIndex;
    private int _waveNeeds;
    private int _waveDeaths;
    private int _totalNeeds;
    private int _totalDeadDone;
    private readonly List<double> _deathEnds = [];

    public StageSimulation(ContentSet content, StageRecord stage, double correctRate, BalanceAssumptions assumptions)
    {
        _content = content;
        _a = assumptions;
        _stage = stage;
        _correctRate = correctRate;
        MapLayout map = content.Maps.TryGetValue(stage.StageIndex, out MapLayout? m)
            ? m
            : throw new InvalidDataException($"no map layout for stage {stage.StageIndex}");
        _path = new WalkPath(map.Paths[0]);
        _points = map.ConstructPoints;
        _offer = content.OfferedTowers(stage.StageIndex);
        List<QuestionRecord> pool = content.StageQuestions(stage.StageIndex);
        _meanGold = pool.Count == 0 ? 0 : pool.Average(q => q.RewardGold);
        _random = new Random(1000 * stage.StageIndex + 100 * stage.LevelIndex + (int)Math.Round(correctRate * 100)
            + 100_000 * assumptions.Seed);
        _waveRows = content.StageWaves(stage.StageIndex, stage.LevelIndex);
        foreach (WaveRecord w in _waveRows)
        {
            if (w.UsePathIndex != 0)
            {
                throw new InvalidDataException($"wave row {w.Key} walks path {w.UsePathIndex}; the layouts hold one path");
            }
        }
    }

    public StageOutcome Run()
    {
        _gold = _stage.StartMoney;
        _hearts = _stage.StartHeart;
        _nextAnswerAt = _a.AnswerInterval;
        for (int i = 0; i < _points.Count; i++)
        {
            _onPoint[i] = null;
        }
        StartWaves();
        bool won = false;
        bool lost = false;
        while (_time < _a.TimeLimit)
        {
            _time += _a.Step;
            Quiz();
            Spend();
            Waves();
            Monsters();
            Casts();
            Towers();
            Shots();
            _totalDeadDone += _deathEnds.RemoveAll(t => t <= _time);
            if (_hearts <= 0)
            {
                lost = true;
                break;
            }
            if (_waveRows.Count > 0 && _currentWave == _lastWave && _totalDeadDone >= _totalNeeds && !_countingDown)
            {
                won = true;
                break;
            }
        }
        return new StageOutcome
        {
            Stage = _stage.StageIndex,
            Level = _stage.LevelIndex,
            CorrectRate = _correctRate,
            Won = won && !lost,
            StartHearts = _stage.StartHeart,
            HeartsLeft = Math.Max(0, _hearts),
            Duration = _time,
            Answers = _answers,
            CorrectAnswers = _answers * _correctRate,
            StartGold = _stage.StartMoney,
            GoldEarned = _goldEarned,
            GoldSpent = _goldSpent,
            Builds = _builds,
            Upgrades = _upgrades,
            TowersLost = _towersLost,
            TowersAtEnd = _towers.Count,
            FinalDps = _towers.Sum(Dps),
            Monsters = _allMonsters.Count,
            TotalLife = _allMonsters.Sum(x => (long)x.Record.Hp),
            Leaked = _allMonsters.Count(x => x.Leaked),
            HeartsLostPerWave = Enumerable.Range(0, _lastWave + 1).Select(w => _heartsLost.GetValueOrDefault(w)).ToArray(),
            MeanExposure = _allMonsters.Count == 0 ? 0 : _allMonsters.Average(x => x.Exposure),
            WavesReached = _currentWave + 1,
            WaveCount = _waveRows.Count == 0 ? 0 : _waveRows.Max(w => w.WaveIndex) + 1,
        };
    }

    // ------------------------------------------------------------------ quiz and spending

    private void Quiz()
    {
        while (_nextAnswerAt <= _time)
        {
            _answers++;
            double pay = _correctRate * _meanGold;
            _gold += pay;
            _goldEarned += pay;
            _nextAnswerAt += _a.AnswerInterval;
        }
    }

    private double Dps(Tower t) => Dps(t.Record);

    private double Dps(TowerRecord r)
    {
        if (!_content.Fires(r) || !_content.Skills.TryGetValue(r.DefaultSkillKey, out SkillRecord? skill))
        {
            return 0;
        }
        return skill.MeanDamage * r.AttackSpeed;
    }

    private double Coverage(int point, float range)
    {
        if (!_coverage.TryGetValue((point, range), out double c))
        {
            c = _path.LengthInRange(_points[point], range);
            _coverage[(point, range)] = c;
        }
        return c;
    }

    private void Spend()
    {
        while (true)
        {
            double bestValue = 0;
            double bestCost = 0;
            Action? best = null;
            for (int p = 0; p < _points.Count; p++)
            {
                if (_onPoint[p] != null)
                {
                    continue;
                }
                foreach (TowerRecord t in _offer)
                {
                    double value = Dps(t) * Coverage(p, t.AttackRange) / Math.Max(1, t.CostBuy);
                    if (value > bestValue)
                    {
                        int point = p;
                        TowerRecord record = t;
                        bestValue = value;
                        bestCost = t.CostBuy;
                        best = () => Build(record, point);
                    }
                }
            }
            foreach (Tower tower in _towers)
            {
                TowerRecord? next = _content.NextLevel(tower.Record);
                if (next == null)
                {
                    continue;
                }
                double gain = Dps(next) * Coverage(tower.Point, next.AttackRange)
                    - Dps(tower.Record) * Coverage(tower.Point, tower.Record.AttackRange);
                double value = gain / Math.Max(1, next.CostBuy);
                if (value > bestValue)
                {
                    Tower t = tower;
                    bestValue = value;
                    bestCost = next.CostBuy;
                    best = () => Upgrade(t, next);
                }
            }
            if (best == null || bestCost > _gold)
            {
                return;
            }
            _gold -= bestCost;
            _goldSpent += bestCost;
            best();
        }
    }

    private void Build(TowerRecord record, int point)
    {
        var tower = new Tower
        {
            Record = record,
            Skill = _content.Skills[record.DefaultSkillKey],
            Point = point,
            Invested = record.CostBuy,
        };
        ResetShot(tower);
        _towers.Add(tower);
        _onPoint[point] = tower;
        _builds++;
    }

    private void Upgrade(Tower old, TowerRecord next)
    {
        var tower = new Tower
        {
            Record = next,
            Skill = _content.Skills[next.DefaultSkillKey],
            Point = old.Point,
            Invested = old.Invested + next.CostBuy,
        };
        ResetShot(tower);
        _towers.Remove(old);
        _towers.Add(tower);
        _onPoint[old.Point] = tower;
        _upgrades++;
    }

    private void ResetShot(Tower t) => t.ShotTimer = (1.0 - _a.FirstShotShare) / Math.Max(0.01, t.Record.AttackSpeed);

    // ------------------------------------------------------------------ waves

    private void StartWaves()
    {
        _currentWave = 0;
        _totalNeeds = _waveRows.Count;
        _lastWave = _waveRows.Count == 0 ? 0 : _waveRows.Max(w => w.WaveIndex);
        BeginWave(0);
    }

    private void BeginWave(int wave)
    {
        _currentRows = _waveRows.Where(w => w.WaveIndex == wave).ToList();
        _countingDown = true;
        _waveTimer = 0;
        _releaseTimer = _a.ReleaseInterval;
        _nextIndex = 0;
        _waveNeeds = _currentRows.Count;
        _waveDeaths = 0;
    }

    private void Waves()
    {
        if (_waveRows.Count == 0 || _lastWave < _currentWave)
        {
            return;
        }
        if (_countingDown)
        {
            _waveTimer += _a.Step;
            if (_waveTimer >= _a.Countdown)
            {
                _countingDown = false;
            }
            else
            {
                return;
            }
        }
        else
        {
            _releaseTimer += _a.Step;
        }
        if (_waveDeaths >= _waveNeeds && _currentWave != _lastWave)
        {
            _currentWave++;
            BeginWave(_currentWave);
            return;
        }
        if (_releaseTimer >= _a.ReleaseInterval && _nextIndex < _currentRows.Count)
        {
            WaveRecord row = _currentRows[_nextIndex++];
            _releaseTimer = 0;
            if (_content.Monsters.TryGetValue(row.AttackerType, out MonsterRecord? record))
            {
                Spawn(record, 0, MonsterState.Ready);
            }
        }
    }

    private Monster Spawn(MonsterRecord record, double s, MonsterState state)
    {
        var m = new Monster
        {
            Record = record,
            Hp = record.Hp,
            S = s,
            Wave = _currentWave,
            State = state,
            Timer = _a.AppearTime,
        };
        List<SkillRecord> unique = UniqueSkills(record);
        if (unique.Count > 0)
        {
            m.SelectSkill = unique[_random.Next(unique.Count)];
        }
        _allMonsters.Add(m);
        if (state != MonsterState.Dormant)
        {
            _registered.Add(m);
        }
        return m;
    }

    private List<SkillRecord> UniqueSkills(MonsterRecord record) =>
        record.UniqueSkillKeys.Where(_content.Skills.ContainsKey).Select(k => _content.Skills[k]).ToList();

    // ------------------------------------------------------------------ monsters

    private void Monsters()
    {
        foreach (Monster m in _registered.ToList())
        {
            if (m.State == MonsterState.Dead)
            {
                continue;
            }
            if (m.Hp <= 0)
            {
                Die(m);
                continue;
            }
            if (_towers.Any(t => Vec2.Distance(_points[t.Point], _path.PositionAt(m.S)) < t.Record.AttackRange))
            {
                m.Exposure += _a.Step;
            }
            switch (m.State)
            {
                case MonsterState.Ready:
                    m.Timer -= _a.Step;
                    if (m.Timer <= 0)
                    {
                        m.State = MonsterState.Move;
                    }
                    break;
                case MonsterState.Move:
                    if (m.SelectSkill != null)
                    {
                        m.SkillTimer += _a.Step;
                        if (m.SkillTimer >= m.SelectSkill.CoolTime)
                        {
                            m.SkillTimer = 0;
                            m.State = MonsterState.Skill;
                            m.Cast = null;
                            m.Timer = 0;
                            break;
                        }
                    }
                    m.S += m.Record.MoveSpeed * _a.Step;
                    if (m.S >= _path.WalkLength)
                    {
                        m.S = _path.WalkLength;
                        m.State = MonsterState.Attack;
                        m.Timer = 0;
                    }
                    break;
                case MonsterState.Skill:
                    BossSkill(m);
                    break;
                case MonsterState.Attack:
                    m.Timer += _a.Step;
                    if (!m.HitCastle && m.Timer >= _a.AttackHitAt)
                    {
                        m.HitCastle = true;
                        m.Leaked = true;
                        if (_content.Skills.TryGetValue(m.Record.DefaultSkillKey, out SkillRecord? hit))
                        {
                            _hearts -= hit.MinDamage;
                            _heartsLost[_currentWave] = _heartsLost.GetValueOrDefault(_currentWave) + hit.MinDamage;
                        }
                    }
                    if (m.Timer >= _a.AttackClip)
                    {
                        m.Hp = 0;
                        Die(m);
                    }
                    break;
            }
        }
    }

    private void Die(Monster m)
    {
        m.State = MonsterState.Dead;
        _registered.Remove(m);
        if (m.Wave == _currentWave)
        {
            _waveDeaths++;
        }
        _deathEnds.Add(_time + _a.DeathClip);
    }

    // ------------------------------------------------------------------ boss skills

    private static BossSkillKind KindOf(ContentSet content, SkillRecord skill) =>
        content.KindOf(skill.ProjectileName) switch
        {
            "FtBullet_BossChangeTower" => BossSkillKind.ChangeTowers,
            "FtBullet_BossDeleteTower" => BossSkillKind.DeleteTower,
            "FtBullet_BossSummonMonster" => BossSkillKind.Summon,
            _ => BossSkillKind.None,
        };

    private void BossSkill(Monster boss)
    {
        if (boss.Cast != null)
        {
            return;
        }
        boss.Timer += _a.Step;
        if (boss.Timer < _a.SkillCastAt)
        {
            return;
        }
        List<SkillRecord> unique = UniqueSkills(boss.Record);
        string kind = _content.KindOf(boss.Record.ResourceName);
        SkillRecord used;
        if (kind == "FtAttacker_BossFinal")
        {
            boss.SelectSkill = unique[_random.Next(unique.Count)];
            boss.SkillTimer = 0;
            used = boss.SelectSkill;
        }
        else
        {
            used = unique[0];
        }
        BossSkillKind castKind = kind switch
        {
            "FtAttacker_BossFinal" => KindOf(_content, used),
            "FtAttacker_BossRandomDelete" => BossSkillKind.DeleteTower,
            "FtAttacker_BossRandomChange" or "FtAttacker_BossSturn" => BossSkillKind.ChangeTowers,
            _ => BossSkillKind.None,
        };
        // a skill the model does not know leaves the boss standing, as a missing projectile would
        boss.Cast = new BossCast { Boss = boss, Kind = castKind, Skill = used };
        _casts.Add(boss.Cast);
    }

    /// <summary>Skill projectiles work on by themselves once cast, also when their boss has died meanwhile.</summary>
    private void Casts()
    {
        foreach (BossCast cast in _casts.ToList())
        {
            cast.Elapsed += _a.Step;
            bool bossAlive = cast.Boss.State != MonsterState.Dead;
            bool done = false;
            switch (cast.Kind)
            {
                case BossSkillKind.ChangeTowers:
                    if (!cast.Applied)
                    {
                        int marked = Math.Min(7, _towers.Count);
                        cast.EndsAt = _towers.Count == 0 ? 0.5 : 0.5 + 0.1 * marked + 1.0;
                        cast.Applied = true;
                    }
                    if (cast.Elapsed >= cast.EndsAt)
                    {
                        ChangeTowers();
                        done = true;
                    }
                    break;
                case BossSkillKind.DeleteTower:
                    if (!bossAlive && cast.Elapsed < 0.5)
                    {
                        done = true; // the projectile goes with its boss before it marks a tower
                        break;
                    }
                    if (!cast.Applied && cast.Elapsed >= 0.5 + 0.8)
                    {
                        cast.Applied = true;
                        if (_towers.Count > 0)
                        {
                            Tower victim = _towers[_random.Next(_towers.Count)];
                            _towers.Remove(victim);
                            _onPoint[victim.Point] = null;
                            _towersLost++;
                        }
                    }
                    done = cast.Elapsed >= Math.Max(_a.DeleteParticleTime, 1.3);
                    break;
                case BossSkillKind.Summon:
                    done = Summon(cast);
                    break;
                default:
                    break;
            }
            if (done)
            {
                _casts.Remove(cast);
                EndSkill(cast.Boss);
            }
        }
    }

    private void EndSkill(Monster boss)
    {
        boss.Cast = null;
        boss.Timer = 0;
        if (boss.State == MonsterState.Skill)
        {
            boss.State = MonsterState.Move;
        }
    }

    private void ChangeTowers()
    {
        if (_towers.Count == 0)
        {
            return;
        }
        List<Tower> chosen;
        if (_towers.Count > 7)
        {
            var kept = new List<Tower>();
            for (int draw = 0; draw < 1001 && kept.Count < 7; draw++)
            {
                Tower t = _towers[_random.Next(_towers.Count)];
                if (!kept.Contains(t))
                {
                    kept.Add(t);
                }
            }
            chosen = kept.Count == 7 ? kept : [];
        }
        else
        {
            chosen = [.. _towers];
        }
        var candidates = Enumerable.Range(0, _points.Count)
            .Where(p => _onPoint[p] == null || chosen.Contains(_onPoint[p]!)).ToList();
        var destination = new Dictionary<Tower, int>();
        var taken = new HashSet<int>();
        foreach (Tower t in chosen)
        {
            for (int draw = 0; draw < 1001; draw++)
            {
                int p = candidates[_random.Next(candidates.Count)];
                if (p != t.Point && !taken.Contains(p))
                {
                    taken.Add(p);
                    destination[t] = p;
                    break;
                }
            }
        }
        foreach (Tower t in destination.Keys)
        {
            if (_onPoint[t.Point] == t)
            {
                _onPoint[t.Point] = null;
            }
        }
        foreach ((Tower t, int p) in destination)
        {
            t.Point = p;
            _onPoint[p] = t;
        }
    }

    private bool Summon(BossCast cast)
    {
        if (!cast.Applied)
        {
            cast.Applied = true;
            int count = int.TryParse(cast.Skill.SubParam1, out int n) ? n : 0;
            int key = int.TryParse(cast.Skill.SubParam2, out int k) ? k : 0;
            var candidates = _path.InnerPoints().ToList();
            if (candidates.Count == 0 || count <= 0 || !_content.Monsters.TryGetValue(key, out MonsterRecord? record))
            {
                return true;
            }
            List<int> points;
            if (count >= candidates.Count)
            {
                points = candidates;
            }
            else
            {
                points = [];
                while (points.Count < count)
                {
                    int p = candidates[_random.Next(candidates.Count)];
                    if (!points.Contains(p))
                    {
                        points.Add(p);
                    }
                }
            }
            for (int i = 0; i < points.Count; i++)
            {
                Monster summoned = Spawn(record, _path.DistanceAt(points[i]), MonsterState.Dormant);
                double emittedAt = 0.1 * (i + 1);
                cast.Summons.Add((summoned, emittedAt + _a.SummonEffectTime));
            }
            _waveNeeds += points.Count;
            _totalNeeds += points.Count;
            cast.EndsAt = cast.Summons.Max(x => x.WakesAt);
        }
        if (cast.Elapsed >= cast.EndsAt)
        {
            foreach ((Monster m, _) in cast.Summons)
            {
                m.State = MonsterState.Ready;
                m.Timer = _a.AppearTime;
                m.Wave = _currentWave;
                _registered.Add(m);
            }
            return true;
        }
        return false;
    }

    // ------------------------------------------------------------------ towers and shots

    private void Towers()
    {
        foreach (Tower t in _towers)
        {
            Vec2 at = _points[t.Point];
            float range = t.Record.AttackRange;
            if (t.Target != null && (t.Target.State == MonsterState.Dead
                || Vec2.Distance(_path.PositionAt(t.Target.S), at) > range))
            {
                t.Target = null;
            }
            if (t.Target == null)
            {
                t.Target = _registered.FirstOrDefault(m => m.State != MonsterState.Dead && m.Hp >= 0
                    && Vec2.Distance(_path.PositionAt(m.S), at) < range);
                ResetShot(t);
                if (t.Target == null)
                {
                    continue;
                }
            }
            if (!_content.Fires(t.Record))
            {
                continue;
            }
            double period = 1.0 / Math.Max(0.01, t.Record.AttackSpeed);
            t.ShotTimer += _a.Step;
            if (t.ShotTimer >= period)
            {
                t.ShotTimer -= period;
                double distance = Vec2.Distance(_path.PositionAt(t.Target.S), at);
                double flight = t.Skill.ProjectileSpeed > 0 ? distance / t.Skill.ProjectileSpeed : 0;
                _shots.Add(new Shot(t, t.Target, t.Skill.MeanDamage, _time + flight));
            }
        }
    }

    private void Shots()
    {
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            Shot shot = _shots[i];
            if (shot.ArrivesAt > _time)
            {
                continue;
            }
            _shots.RemoveAt(i);
            Monster m = shot.Target;
            if (m.State == MonsterState.Dead || m.State == MonsterState.Dormant || m.Hp < 0)
            {
                continue;
            }
            m.Hp -= shot.Damage;
            if (m.Hp <= 0)
            {
                Die(m);
            }
        }
    }
}
