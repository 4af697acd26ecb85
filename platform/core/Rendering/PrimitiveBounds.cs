/*
 * Maps each primitive shape to a fixed box centred on the local origin, which MeshRenderer carries
 * into world space with Bounds.Transformed.
 */
using System.Numerics;

namespace Vorn.Platform.Rendering;

/// <summary>Local bounds of each primitive shape (see <see cref="MeshShape"/> for the sizes).</summary>
public static class PrimitiveBounds
{
    public const float TorusRingRadius = 0.5f;
    public const float TorusTubeRadius = 0.2f;

    /// <summary>
    /// The torus measures 2 * (0.5 + 0.2) = 1.4 across X and Z and 0.4 in height; a value outside
    /// the enum gets the unit box.
    /// </summary>
    public static Bounds Of(MeshShape shape) => shape switch
    {
        MeshShape.Cube => new Bounds(Vector3.Zero, Vector3.One),
        MeshShape.Sphere => new Bounds(Vector3.Zero, Vector3.One),
        MeshShape.Cylinder => new Bounds(Vector3.Zero, new Vector3(1, 2, 1)),
        MeshShape.Capsule => new Bounds(Vector3.Zero, new Vector3(1, 2, 1)),
        MeshShape.Cone => new Bounds(Vector3.Zero, Vector3.One),
        MeshShape.Plane => new Bounds(Vector3.Zero, new Vector3(10, 0, 10)),
        MeshShape.Torus => new Bounds(Vector3.Zero, new Vector3(2 * (TorusRingRadius + TorusTubeRadius), 2 * TorusTubeRadius, 2 * (TorusRingRadius + TorusTubeRadius))),
        _ => new Bounds(Vector3.Zero, Vector3.One),
    };
}
