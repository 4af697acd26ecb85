namespace Vorn.Platform.Rendering;

/// <summary>
/// The primitive meshes. Sizes in local units: a cube of 1; a sphere of diameter 1; a cylinder and a capsule of
/// radius 0.5 and height 2; a cone of base radius 0.5 and height 1 (base at -0.5, tip at +0.5 on Y); a plane of
/// 10 × 10 on XZ facing +Y; a torus on XZ with ring radius 0.5 and tube radius 0.2. All are centred on the origin.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Torus,
}
