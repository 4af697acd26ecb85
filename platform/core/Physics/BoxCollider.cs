using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Physics;

/// <summary>A box in the object's local space (turned and scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => new Bounds(Center, Size).Transformed(Transform.LocalToWorld);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        RaycastLocalBox(new Bounds(Center, Size), ray, maxDistance, out hit);
}
