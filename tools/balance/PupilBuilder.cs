namespace Pelquin.Balance;

/// <summary>
/// How the modelled pupil spends gold: always on the option that adds the most (damage per second x path
/// length in range) per gold, a new first-level tower on a free point or the next level of a built one,
/// saving up while the best option is not yet affordable. The pupil never sells.
/// </summary>
internal sealed class PupilBuilder
{
    private readonly ContentSet _content;
    private readonly List<TowerRecord> _offer;

    public PupilBuilder(ContentSet content, List<TowerRecord> offer)
    {
        _content = content;
        _offer = offer;
    }

    public double GoldSpent { get; private set; }

    /// <summary>Spends what the best options allow and answers the gold left.</summary>
    public double Spend(TowerBoard board, double gold)
    {
        while (true)
        {
            double bestValue = 0;
            double bestCost = 0;
            Action? best = null;
            for (int p = 0; p < board.PointCount; p++)
            {
                if (!board.IsFree(p))
                {
                    continue;
                }
                foreach (TowerRecord t in _offer)
                {
                    double value = board.Dps(t) * board.Coverage(p, t.AttackRange) / Math.Max(1, t.CostBuy);
                    if (value > bestValue)
                    {
                        int point = p;
                        TowerRecord record = t;
                        bestValue = value;
                        bestCost = t.CostBuy;
                        best = () => board.Build(record, point);
                    }
                }
            }
            foreach (SimTower tower in board.Towers)
            {
                TowerRecord? next = _content.NextLevel(tower.Record);
                if (next == null)
                {
                    continue;
                }
                double gain = board.Dps(next) * board.Coverage(tower.Point, next.AttackRange)
                    - board.Dps(tower.Record) * board.Coverage(tower.Point, tower.Record.AttackRange);
                double value = gain / Math.Max(1, next.CostBuy);
                if (value > bestValue)
                {
                    SimTower t = tower;
                    bestValue = value;
                    bestCost = next.CostBuy;
                    best = () => board.Upgrade(t, next);
                }
            }
            if (best == null || bestCost > gold)
            {
                return gold;
            }
            gold -= bestCost;
            GoldSpent += bestCost;
            best();
        }
    }
}
