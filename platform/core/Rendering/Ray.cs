/*
 * Pairs an origin with a direction normalised on construction, so GetPoint distances are in world
 * units.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A direction too short to normalise reliably, such as zero, becomes forward instead of
        // producing NaN.
        Direction = direction.LengthSquared() > MathX.Epsilon ? Vector3.Normalize(direction) : MathX.Forward;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
