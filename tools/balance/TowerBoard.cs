namespace Pelquin.Balance;

/// <summary>The build points of a stage and the towers standing on them.</summary>
internal sealed class TowerBoard
{
    /// <summary>Most towers one tower-changing skill moves.</summary>
    public const int MaxChangeCount = 7;

    private readonly ContentSet _content;
    private readonly WalkPath _path;
    private readonly List<Vec2> _points;
    private readonly double _firstShotShare;
    private readonly SimTower?[] _onPoint;
    private readonly List<SimTower> _towers = [];
    private readonly Dictionary<(int Point, float Range), double> _coverage = [];

    public TowerBoard(ContentSet content, WalkPath path, List<Vec2> points, double firstShotShare)
    {
        _content = content;
        _path = path;
        _points = points;
        _firstShotShare = firstShotShare;
        _onPoint = new SimTower?[points.Count];
    }

    /// <summary>The standing towers in registration order (an upgrade registers the new tower last).</summary>
    public IReadOnlyList<SimTower> Towers => _towers;

    public int PointCount => _points.Count;
    public int Builds { get; private set; }
    public int Upgrades { get; private set; }
    public int Lost { get; private set; }

    public bool IsFree(int point) => _onPoint[point] == null;

    public Vec2 PositionOf(SimTower tower) => _points[tower.Point];

    /// <summary>Damage per second of a tower record: mean shot damage times shots per second; 0 for kinds that fire nothing.</summary>
    public double Dps(TowerRecord r) =>
        _content.Fires(r) && _content.Skills.TryGetValue(r.DefaultSkillKey, out SkillRecord? skill)
            ? skill.MeanDamage * r.AttackSpeed
            : 0;

    /// <summary>Length of the walked path within a range of a build point.</summary>
    public double Coverage(int point, float range)
    {
        if (!_coverage.TryGetValue((point, range), out double c))
        {
            c = _path.LengthInRange(_points[point], range);
            _coverage[(point, range)] = c;
        }
        return c;
    }

    public bool AnyInRange(Vec2 position) =>
        _towers.Any(t => Vec2.Distance(_points[t.Point], position) < t.Record.AttackRange);

    public SimTower Build(TowerRecord record, int point)
    {
        var tower = NewTower(record, point, record.CostBuy);
        _towers.Add(tower);
        _onPoint[point] = tower;
        Builds++;
        return tower;
    }

    /// <summary>The next level replaces the tower on its point; the old tower is gone.</summary>
    public SimTower Upgrade(SimTower old, TowerRecord next)
    {
        var tower = NewTower(next, old.Point, old.Invested + next.CostBuy);
        _towers.Add(tower);
        _towers.Remove(old);
        old.Removed = true;
        _onPoint[old.Point] = tower;
        Upgrades++;
        return tower;
    }

    /// <summary>A boss deletes the tower: no refund.</summary>
    public void Delete(SimTower tower)
    {
        if (tower.Removed)
        {
            return;
        }
        _towers.Remove(tower);
        tower.Removed = true;
        _onPoint[tower.Point] = null;
        Lost++;
    }

    public void ResetShot(SimTower tower) => tower.ShotTimer = (1.0 - _firstShotShare) * tower.Period;

    /// <summary>
    /// A tower-changing skill: up to seven towers (a random seven when there are more) each move to a random
    /// build point that is free or held by another chosen tower, never their own unless nothing else is left.
    /// </summary>
    public void Shuffle(Random random)
    {
        if (_towers.Count == 0)
        {
            return;
        }
        List<SimTower> chosen;
        if (_towers.Count > MaxChangeCount)
        {
            var kept = new List<SimTower>();
            for (int draw = 0; draw < 1001 && kept.Count < MaxChangeCount; draw++)
            {
                SimTower t = _towers[random.Next(_towers.Count)];
                if (!kept.Contains(t))
                {
                    kept.Add(t);
                }
            }
            chosen = kept.Count == MaxChangeCount ? kept : [];
        }
        else
        {
            chosen = [.. _towers];
        }
        var candidates = Enumerable.Range(0, _points.Count)
            .Where(p => _onPoint[p] == null || chosen.Contains(_onPoint[p]!)).ToList();
        var destination = new List<(SimTower Tower, int Point)>();
        var taken = new HashSet<int>();
        foreach (SimTower t in chosen)
        {
            for (int draw = 0; draw < 1001; draw++)
            {
                int p = candidates[random.Next(candidates.Count)];
                if (p != t.Point && taken.Add(p))
                {
                    destination.Add((t, p));
                    break;
                }
            }
        }
        foreach ((SimTower t, _) in destination)
        {
            if (_onPoint[t.Point] == t)
            {
                _onPoint[t.Point] = null;
            }
        }
        foreach ((SimTower t, int p) in destination)
        {
            t.Point = p;
            _onPoint[p] = t;
        }
    }

    private SimTower NewTower(TowerRecord record, int point, double invested)
    {
        var tower = new SimTower(record, _content.Skills[record.DefaultSkillKey], point, invested);
        ResetShot(tower);
        return tower;
    }
}
