/*
 * Joins shapes by taking the smallest of their distances, with the combined bounds worked out once
 * at construction.
 */
using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

public sealed class Union : IShape
{
    private readonly IShape[] _parts;

    public Union(params IShape[] parts)
    {
        if (parts.Length == 0)
        {
            throw new ArgumentException("a union needs at least one shape", nameof(parts));
        }
        // The array is kept, not copied, so it must not change afterwards, or Bounds would no
        // longer match.
        _parts = parts;
        var b = parts[0].Bounds;
        foreach (var s in parts)
        {
            b = b.Union(s.Bounds);
        }
        Bounds = b;
    }

    public Box Bounds { get; }

    public float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var s in _parts)
        {
            d = MathF.Min(d, s.Distance(p));
        }
        return d;
    }
}
