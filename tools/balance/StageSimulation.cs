/*
 * Steps a stage-level through fixed time slices until the hearts run out, the monsters are
 * finished or the time limit passes, then reports a StageOutcome. The constructor gathers the wave
 * rows, path, board, pupil and boss caster. In each slice Run lets the quiz pay, the pupil build,
 * the waves release, and then the monsters, bosses, towers and shots act, all on the shared clock
 * _time. Monsters are made by NewMonster, take part while they are in _registered, and leave
 * through Die, which feeds the wave and stage counters. An instance serves one Run, since clock,
 * lists and counters are not reset.
 */
namespace Pelquin.Balance;

/// <summary>
/// Plays one stage and level in simulated time: the quiz pays gold, the pupil spends it on towers, the waves
/// walk the path, the towers shoot, bosses use their skills, and the castle loses hearts.
/// </summary>
public sealed class StageSimulation
{
    private readonly ContentSet _content;
    private readonly BalanceAssumptions _a;
    private readonly StageRecord _stage;
    private readonly double _correctRate;
    private readonly double _meanGold;
    private readonly WalkPath _path;
    private readonly TowerBoard _board;
    private readonly PupilBuilder _pupil;
    private readonly BossCaster _bosses;
    private readonly Random _random;
    private readonly List<WaveRecord> _waveRows;
    /// <summary>
    /// Live monsters that walk and can be targeted, in the order they were registered; Towers
    /// relies on that order to pick the oldest. Dormant summoned ones are only in _allMonsters.
    /// </summary>
    private readonly List<SimMonster> _registered = [];
    private readonly List<SimMonster> _allMonsters = [];
    private readonly List<SimShot> _shots = [];
    /// <summary>
    /// Times at which the death clips end; Run moves those that are due into _totalDeadDone.
    /// </summary>
    private readonly List<double> _deathEnds = [];
    private readonly Dictionary<int, int> _heartsLost = [];

    private double _time;
    private double _gold;
    private double _goldEarned;
    private double _nextAnswerAt;
    private int _answers;
    private int _hearts;

    private int _currentWave;
    private int _lastWave;
    private bool _countingDown;
    private double _waveTimer;
    private double _releaseTimer;
    private List<WaveRecord> _currentRows = [];
    private int _nextIndex;
    private int _waveNeeds;
    /// <summary>
    /// Counts a death at once, whereas _totalDeadDone waits for the death clip, so the next wave
    /// can start its countdown while monsters are still falling.
    /// </summary>
    private int _waveDeaths;
    private int _totalNeeds;
    private int _totalDeadDone;

    public StageSimulation(ContentSet content, StageRecord stage, double correctRate, BalanceAssumptions assumptions)
    {
        _content = content;
        _a = assumptions;
        _stage = stage;
        _correctRate = correctRate;
        MapLayout map = content.Maps.TryGetValue(stage.StageIndex, out MapLayout? m)
            ? m
            : throw new InvalidDataException($"no map layout for stage {stage.StageIndex}");
        // Only the first path is walked, which is why the loop at the end of the constructor
        // rejects a row with another path index.
        _path = new WalkPath(map.Paths[0]);
        List<QuestionRecord> pool = content.StageQuestions(stage.StageIndex);
        _meanGold = pool.Count == 0 ? 0 : pool.Average(q => q.RewardGold);
        // The seed is built from the inputs so that the same play repeats its draws: stage index
        // 1, level index 2, rate 0.5 and Seed 0 give 1000 + 200 + 50 = 1250. The boss caster
        // shares this generator, so an added or reordered draw changes the later ones.
        _random = new Random(1000 * stage.StageIndex + 100 * stage.LevelIndex + (int)Math.Round(correctRate * 100)
            + 100_000 * assumptions.Seed);
        _board = new TowerBoard(content, _path, map.ConstructPoints, assumptions.FirstShotShare);
        _pupil = new PupilBuilder(content, content.OfferedTowers(stage.StageIndex));
        // The two callbacks let the caster add monsters while this class keeps the wave and stage
        // counts right.
        _bosses = new BossCaster(content, assumptions, _random, _board, _path, SpawnSummoned, Wake);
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
        StartWaves();
        bool won = false;
        while (_time < _a.TimeLimit)
        {
            _time += _a.Step;
            // The quiz pays before the pupil spends, so gold earned in this step can already buy a
            // tower in it.
            Quiz();
            _gold = _pupil.Spend(_board, _gold);
            Waves();
            Monsters();
            _bosses.Step();
            Towers();
            Shots();
            // RemoveAll returns how many clips have ended, which is the number of deaths to add.
            _totalDeadDone += _deathEnds.RemoveAll(t => t <= _time);
            // Tested before the win, so losing the last heart in the step that finishes the last
            // monster is still a loss.
            if (_hearts <= 0)
            {
                break;
            }
            // A stage without wave rows is never won and runs on to the time limit.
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
            Won = won,
            StartHearts = _stage.StartHeart,
            HeartsLeft = Math.Max(0, _hearts),
            Duration = _time,
            Answers = _answers,
            CorrectAnswers = _answers * _correctRate,
            StartGold = _stage.StartMoney,
            GoldEarned = _goldEarned,
            GoldSpent = _pupil.GoldSpent,
            Builds = _board.Builds,
            Upgrades = _board.Upgrades,
            TowersLost = _board.Lost,
            TowersAtEnd = _board.Towers.Count,
            FinalDps = _board.Towers.Sum(t => _board.Dps(t.Record)),
            Monsters = _allMonsters.Count,
            TotalLife = _allMonsters.Sum(x => (long)x.Record.Hp),
            Leaked = _allMonsters.Count(x => x.HitCastle),
            HeartsLostPerWave = Enumerable.Range(0, _lastWave + 1).Select(w => _heartsLost.GetValueOrDefault(w)).ToArray(),
            MeanExposure = _allMonsters.Count == 0 ? 0 : _allMonsters.Average(x => x.Exposure),
            WavesReached = _currentWave + 1,
            WaveCount = _waveRows.Count == 0 ? 0 : _waveRows.Max(w => w.WaveIndex) + 1,
        };
    }

    private void Quiz()
    {
        // A loop rather than a test, because a step longer than the answer interval holds several
        // answers.
        while (_nextAnswerAt <= _time)
        {
            _answers++;
            // Each answer pays the average instead of drawing right or wrong: a rate of 0.5 and a
            // mean reward of 20 give 10 gold.
            double pay = _correctRate * _meanGold;
            _gold += pay;
            _goldEarned += pay;
            _nextAnswerAt += _a.AnswerInterval;
        }
    }

    // ------------------------------------------------------------------ waves

    private void StartWaves()
    {
        _currentWave = 0;
        // Starts at one per row and grows with each summoned monster.
        _totalNeeds = _waveRows.Count;
        _lastWave = _waveRows.Count == 0 ? 0 : _waveRows.Max(w => w.WaveIndex);
        BeginWave(0);
    }

    private void BeginWave(int wave)
    {
        _currentRows = _waveRows.Where(w => w.WaveIndex == wave).ToList();
        _countingDown = true;
        _waveTimer = 0;
        // The timer starts full, so the first monster comes in the step that ends the countdown;
        // later ones wait a whole interval.
        _releaseTimer = _a.ReleaseInterval;
        _nextIndex = 0;
        _waveNeeds = _currentRows.Count;
        _waveDeaths = 0;
    }

    /// <summary>Countdown, then one monster per interval; the next countdown once the wave has died out.</summary>
    private void Waves()
    {
        if (_waveRows.Count == 0 || _lastWave < _currentWave)
        {
            return;
        }
        if (_countingDown)
        {
            _waveTimer += _a.Step;
            if (_waveTimer < _a.Countdown)
            {
                return;
            }
            _countingDown = false;
        }
        else
        {
            _releaseTimer += _a.Step;
        }
        // A wave index without rows needs no deaths, so it is passed as soon as its countdown
        // ends. The last wave stays current, and Run decides the win.
        if (_waveDeaths >= _waveNeeds && _currentWave != _lastWave)
        {
            _currentWave++;
            BeginWave(_currentWave);
            return;
        }
        if (_releaseTimer >= _a.ReleaseInterval && _nextIndex < _currentRows.Count)
        {
            WaveRecord row = _currentRows[_nextIndex++];
            // Set to zero, not reduced by the interval, so any overshoot is dropped and the gaps
            // fall on whole steps.
            _releaseTimer = 0;
            if (_content.Monsters.TryGetValue(row.AttackerType, out MonsterRecord? record))
            {
                Register(NewMonster(record, 0, MonsterPhase.Ready));
            }
        }
    }

    /// <summary>
    /// Records the monster for the final figures but does not register it. A boss gets one of its
    /// unique skills at random here; without one, SelectSkill stays null and Walk never stops for a
    /// cast.
    /// </summary>
    private SimMonster NewMonster(MonsterRecord record, double walked, MonsterPhase phase)
    {
        var m = new SimMonster(record, walked, _currentWave, phase, _a.AppearTime);
        List<SkillRecord> unique = _bosses.UniqueSkills(record);
        if (unique.Count > 0)
        {
            m.SelectSkill = unique[_random.Next(unique.Count)];
        }
        _allMonsters.Add(m);
        return m;
    }

    private void Register(SimMonster m) => _registered.Add(m);

    /// <summary>A summoned monster counts for the running wave and the stage from the moment it is summoned.</summary>
    private SimMonster SpawnSummoned(MonsterRecord record, double walked)
    {
        // Raising both needs now keeps the wave and the stage open while the monster is dormant: 5
        // rows and 2 summoned monsters take 7 deaths.
        _waveNeeds++;
        _totalNeeds++;
        return NewMonster(record, walked, MonsterPhase.Dormant);
    }

    private void Wake(SimMonster m)
    {
        m.Phase = MonsterPhase.Ready;
        m.Timer = _a.AppearTime;
        // Die counts a death for the wave only if this matches the running wave.
        m.Wave = _currentWave;
        Register(m);
    }

    // ------------------------------------------------------------------ monsters

    private void Monsters()
    {
        // Iterates over a copy because Die removes from _registered during the loop.
        foreach (SimMonster m in _registered.ToList())
        {
            if (m.IsDead)
            {
                continue;
            }
            if (m.Hp <= 0)
            {
                Die(m);
                continue;
            }
            if (_board.AnyInRange(_path.PositionAt(m.Walked)))
            {
                m.Exposure += _a.Step;
            }
            switch (m.Phase)
            {
                case MonsterPhase.Ready:
                    m.Timer -= _a.Step;
                    if (m.Timer <= 0)
                    {
                        m.Phase = MonsterPhase.Move;
                    }
                    break;
                case MonsterPhase.Move:
                    Walk(m);
                    break;
                case MonsterPhase.Skill:
                    // The cast happens once, SkillCastAt seconds into the clip; after Cast is set,
                    // this branch leaves the monster alone.
                    if (m.Cast == null)
                    {
                        m.Timer += _a.Step;
                        if (m.Timer >= _a.SkillCastAt)
                        {
                            _bosses.Cast(m);
                        }
                    }
                    break;
                case MonsterPhase.Attack:
                    Attack(m);
                    break;
            }
        }
    }

    /// <summary>The skill cooldown runs while walking; a due skill stops the walk.</summary>
    private void Walk(SimMonster m)
    {
        if (m.SelectSkill != null)
        {
            m.SkillTimer += _a.Step;
            if (m.SkillTimer >= m.SelectSkill.CoolTime)
            {
                m.SkillTimer = 0;
                m.Phase = MonsterPhase.Skill;
                m.Cast = null;
                m.Timer = 0;
                // Returns before moving, so the step in which a skill falls due adds no distance.
                return;
            }
        }
        m.Walked += m.Record.MoveSpeed * _a.Step;
        if (m.Walked >= _path.WalkLength)
        {
            // Clamped so that a long step can't carry the monster past the stop point.
            m.Walked = _path.WalkLength;
            m.Phase = MonsterPhase.Attack;
            m.Timer = 0;
        }
    }

    /// <summary>At the stop point the monster hits the castle once (its castle skill's MinDamage in hearts) and dies.</summary>
    private void Attack(SimMonster m)
    {
        m.Timer += _a.Step;
        // HitCastle is needed because the timer stays past AttackHitAt for the rest of the clip. A
        // monster shot dead before that moment costs no hearts.
        if (!m.HitCastle && m.Timer >= _a.AttackHitAt)
        {
            m.HitCastle = true;
            if (_content.Skills.TryGetValue(m.Record.DefaultSkillKey, out SkillRecord? hit))
            {
                _hearts -= hit.MinDamage;
                // Booked to the running wave, the index HeartsLostPerWave is read by.
                _heartsLost[_currentWave] = _heartsLost.GetValueOrDefault(_currentWave) + hit.MinDamage;
            }
        }
        if (m.Timer >= _a.AttackClip)
        {
            m.Hp = 0;
            Die(m);
        }
    }

    /// <summary>
    /// Callers make sure the monster is not dead yet; a second call would count it twice in the
    /// wave and the stage.
    /// </summary>
    private void Die(SimMonster m)
    {
        m.Phase = MonsterPhase.Dead;
        _registered.Remove(m);
        if (m.Wave == _currentWave)
        {
            _waveDeaths++;
        }
        _deathEnds.Add(_time + _a.DeathClip);
    }

    // ------------------------------------------------------------------ towers and shots

    /// <summary>Each tower keeps its target while it stays in range, else takes the oldest registered monster in range.</summary>
    private void Towers()
    {
        foreach (SimTower t in _board.Towers)
        {
            Vec2 at = _board.PositionOf(t);
            float range = t.Record.AttackRange;
            // A held target is dropped only beyond the range, while a new one must be strictly
            // inside it, so a monster exactly at the range is kept but not picked.
            if (t.Target != null && (t.Target.IsDead || Vec2.Distance(_path.PositionAt(t.Target.Walked), at) > range))
            {
                t.Target = null;
            }
            if (t.Target == null)
            {
                t.Target = _registered.FirstOrDefault(m => !m.IsDead && m.Hp >= 0
                    && Vec2.Distance(_path.PositionAt(m.Walked), at) < range);
                _board.ResetShot(t);
                if (t.Target == null)
                {
                    continue;
                }
            }
            // A tower that does not fire still holds a target but never launches a shot.
            if (!_content.Fires(t.Record))
            {
                continue;
            }
            t.ShotTimer += _a.Step;
            if (t.ShotTimer >= t.Period)
            {
                // Keeps the remainder so the average rate holds: at 2 attacks a second the period
                // is 0.5, and a timer of 0.52 leaves 0.02. At most one shot leaves per step.
                t.ShotTimer -= t.Period;
                double distance = Vec2.Distance(_path.PositionAt(t.Target.Walked), at);
                // Flight time is fixed at launch from the current distance, so 6 units at speed 12
                // land after 0.5 seconds wherever the target walks. Without a positive speed the
                // shot lands in this same step, as Shots runs after Towers.
                double flight = t.Skill.ProjectileSpeed > 0 ? distance / t.Skill.ProjectileSpeed : 0;
                _shots.Add(new SimShot(t, t.Target, t.Skill.MeanDamage, _time + flight));
            }
        }
    }

    /// <summary>A landing shot damages a live target; a shot whose tower is gone (upgraded, deleted) has no hitter and deals nothing.</summary>
    private void Shots()
    {
        // Runs backwards so that RemoveAt does not shift shots still to be looked at.
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            SimShot shot = _shots[i];
            if (shot.ArrivesAt > _time)
            {
                continue;
            }
            _shots.RemoveAt(i);
            SimMonster m = shot.Target;
            if (shot.Tower.Removed || m.IsDead || m.Phase == MonsterPhase.Dormant || m.Hp < 0)
            {
                continue;
            }
            m.Hp -= shot.Damage;
            if (m.Hp <= 0)
            {
                // Dies at once, so another shot landing in this step finds it dead and is
                // discarded.
                Die(m);
            }
        }
    }
}
