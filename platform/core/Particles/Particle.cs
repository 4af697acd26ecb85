using System.Numerics;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.Particles;

/// <summary>One live particle: where it is, where it goes, how old it is, and how it looks now.</summary>
public struct Particle
{
    /// <summary>Position in world space (or in the system's local space when it simulates locally).</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Size now, after the size-over-life curve.</summary>
    public float Size;

    /// <summary>Start colour, chosen when the particle was born.</summary>
    public Color StartColor;

    /// <summary>Colour now: start colour times the colour over life.</summary>
    public Color Color;

    /// <summary>Age over lifetime, 0–1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
