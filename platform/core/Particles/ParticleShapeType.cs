namespace Vorn.Platform.Particles;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShapeType
{
    /// <summary>Inside a sphere of the shape's radius, flying outwards.</summary>
    Sphere,

    /// <summary>On a disc of the shape's radius, flying along the forward axis spread by the cone's angle.</summary>
    Cone,
}
