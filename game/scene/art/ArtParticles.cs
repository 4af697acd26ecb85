using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin;

/// <summary>Builders for the particle systems the effects are made of.</summary>
public static class ArtParticles
{
    /// <summary>Euler angles that turn a system's forward axis (its emission direction) straight up.</summary>
    public static readonly Vector3 Up = new(-90, 0, 0);

    /// <summary>
    /// A one-shot burst of <paramref name="count"/> particles flying out of a sphere; the system stops by itself once
    /// the last one has died.
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 position, int count, Color colour, ParticleRange size,
        ParticleRange speed, ParticleRange lifetime, float radius = 0.15f, float gravity = 0f, float endSize = 0.3f, float delay = 0f)
    {
        var ps = NewSystem(parent, name, position, Vector3.Zero);
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.StartDelay = delay;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShapeType.Sphere;
        ps.ShapeRadius = radius;
        ps.StartColor = colour;
        ps.StartSize = size;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.GravityModifier = gravity;
        ps.EndSizeMultiplier = endSize;
        ps.ColorOverLifetime = FadeOut();
        ps.MaxParticles = count + 4;
        return ps;
    }

    /// <summary>A steady stream along the system's forward axis (turned by <paramref name="euler"/>).</summary>
    public static ParticleSystem Stream(Transform parent, string name, Vector3 position, Vector3 euler, float rate, Color colour,
        ParticleRange size, ParticleRange speed, ParticleRange lifetime, float radius = 0.2f, float angle = 20f, bool loop = true,
        float duration = 1f, float endSize = 0.3f, float gravity = 0f)
    {
        var ps = NewSystem(parent, name, position, euler);
        ps.Loop = loop;
        ps.Duration = duration;
        ps.RateOverTime = rate;
        ps.Shape = ParticleShapeType.Cone;
        ps.ShapeRadius = radius;
        ps.ShapeAngle = angle;
        ps.StartColor = colour;
        ps.StartSize = size;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.EndSizeMultiplier = endSize;
        ps.GravityModifier = gravity;
        ps.ColorOverLifetime = FadeOut();
        ps.MaxParticles = Math.Max(8, (int)MathF.Ceiling(rate * lifetime.Max) + 4);
        return ps;
    }

    /// <summary>Full colour at birth, fading to nothing at the end of life.</summary>
    public static Gradient FadeOut() => new(
        new GradientKey(0f, Color.White),
        new GradientKey(0.6f, Color.White with { A = 0.85f }),
        new GradientKey(1f, Color.White with { A = 0f }));

    /// <summary>Fades in quickly, holds, then fades out (for markers and auras).</summary>
    public static Gradient FadeInOut() => new(
        new GradientKey(0f, Color.White with { A = 0f }),
        new GradientKey(0.2f, Color.White),
        new GradientKey(0.75f, Color.White with { A = 0.8f }),
        new GradientKey(1f, Color.White with { A = 0f }));

    private static ParticleSystem NewSystem(Transform parent, string name, Vector3 position, Vector3 euler)
    {
        var go = ArtMesh.Node(parent, name, position, euler);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.RandomSeed = (uint)(name.GetHashCode(StringComparison.Ordinal) | 1);
        return ps;
    }
}
