using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>
/// The ground that scenery must leave free: the road along every path, every build pad with the tower on it, the
/// castle at the end of path 0 and the monsters' gate at each path start.
/// </summary>
public sealed class MapClearance
{
    /// <summary>Half the width of the drawn road.</summary>
    public const float RoadHalfWidth = 0.85f;

    /// <summary>Radius of a build pad and the tower footprint on it.</summary>
    public const float PadRadius = 0.8f;

    /// <summary>Radius kept free round the castle.</summary>
    public const float CastleRadius = 2.4f;

    /// <summary>Radius kept free round a path's start (the gate).</summary>
    public const float GateRadius = 1.5f;

    /// <summary>Free space kept between scenery and what it must not touch.</summary>
    public const float Margin = 0.25f;

    private readonly List<(Vector2 A, Vector2 B)> _segments = [];
    private readonly List<Vector2> _pads = [];
    private readonly List<(Vector2 Centre, float Radius)> _keepOut = [];

    public MapClearance(IReadOnlyList<IReadOnlyList<Vector2>> paths, IReadOnlyList<Vector2> constructPoints)
    {
        for (var p = 0; p < paths.Count; p++)
        {
            var path = paths[p];
            for (var i = 0; i + 1 < path.Count; i++)
            {
                _segments.Add((path[i], path[i + 1]));
            }

            if (path.Count > 0)
            {
                _keepOut.Add((path[0], GateRadius));
            }

            if (p == 0 && path.Count > 0)
            {
                _keepOut.Add((path[^1], CastleRadius));
            }
        }

        _pads.AddRange(constructPoints);
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var (a, b) in _segments)
        {
            Grow(a);
            Grow(b);
        }

        foreach (var pad in _pads)
        {
            Grow(pad);
        }

        if (Min.X > Max.X)
        {
            Min = new Vector2(-10, -6);
            Max = new Vector2(10, 6);
        }
    }

    /// <summary>The lower corner of the play area (paths and pads).</summary>
    public Vector2 Min { get; private set; }

    /// <summary>The upper corner of the play area.</summary>
    public Vector2 Max { get; private set; }

    public IReadOnlyList<(Vector2 A, Vector2 B)> Segments => _segments;

    public IReadOnlyList<Vector2> Pads => _pads;

    /// <summary>Distance from <paramref name="p"/> to the nearest road centre line.</summary>
    public float DistanceToRoad(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in _segments)
        {
            best = MathF.Min(best, DistanceToSegment(p, a, b));
        }

        return best;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest build point.</summary>
    public float DistanceToPad(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var pad in _pads)
        {
            best = MathF.Min(best, Vector2.Distance(p, pad));
        }

        return best;
    }

    /// <summary>True when a piece of footprint <paramref name="radius"/> at <paramref name="p"/> touches no road, pad, castle or gate.</summary>
    public bool IsFree(Vector2 p, float radius)
    {
        if (DistanceToRoad(p) < RoadHalfWidth + radius + Margin || DistanceToPad(p) < PadRadius + radius + Margin)
        {
            return false;
        }

        foreach (var (centre, r) in _keepOut)
        {
            if (Vector2.Distance(p, centre) < r + radius)
            {
                return false;
            }
        }

        return true;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 <= 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private void Grow(Vector2 p)
    {
        Min = Vector2.Min(Min, p);
        Max = Vector2.Max(Max, p);
    }
}
