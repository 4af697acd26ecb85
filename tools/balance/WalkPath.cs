namespace Pelquin.Balance;

/// <summary>One monster path: monsters walk from the first point to the second-to-last one (the castle is the last).</summary>
public sealed class WalkPath
{
    private readonly Vec2[] _points;
    private readonly double[] _distanceAt;

    public WalkPath(Vec2[] points)
    {
        if (points.Length < 3)
        {
            throw new InvalidDataException("a monster path needs at least three points (start, stop, castle)");
        }
        _points = points;
        _distanceAt = new double[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            _distanceAt[i] = _distanceAt[i - 1] + Vec2.Distance(points[i - 1], points[i]);
        }
    }

    public int PointCount => _points.Length;

    /// <summary>Distance walked from the start to the stop point (the second-to-last point).</summary>
    public double WalkLength => _distanceAt[^2];

    public double DistanceAt(int pointIndex) => _distanceAt[pointIndex];

    public Vec2 Point(int index) => _points[index];

    public Vec2 PositionAt(double s)
    {
        if (s <= 0)
        {
            return _points[0];
        }
        for (int i = 1; i < _points.Length - 1; i++)
        {
            if (s <= _distanceAt[i])
            {
                double seg = _distanceAt[i] - _distanceAt[i - 1];
                double k = seg <= 0 ? 0 : (s - _distanceAt[i - 1]) / seg;
                return _points[i - 1] + (_points[i] - _points[i - 1]) * k;
            }
        }
        return _points[^2];
    }

    /// <summary>Inner points where summoned monsters may appear: not the start, stop or castle point.</summary>
    public IEnumerable<int> InnerPoints()
    {
        for (int i = 0; i < _points.Length; i++)
        {
            Vec2 p = _points[i];
            bool edge = Vec2.Distance(p, _points[0]) < 0.00001 || Vec2.Distance(p, _points[^2]) < 0.00001
                || Vec2.Distance(p, _points[^1]) < 0.00001;
            if (!edge)
            {
                yield return i;
            }
        }
    }

    /// <summary>Length of the walked path that lies strictly within <paramref name="range"/> of a point.</summary>
    public double LengthInRange(Vec2 center, double range, double sample = 0.05)
    {
        double inside = 0;
        for (double s = 0; s < WalkLength; s += sample)
        {
            if (Vec2.Distance(PositionAt(s + sample / 2), center) < range)
            {
                inside += Math.Min(sample, WalkLength - s);
            }
        }
        return inside;
    }
}
