using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Physics;

/// <summary>
/// Any other shape: it takes the local bounds of the <see cref="MeshRenderer"/> on the same object (a box turned and
/// scaled with the object). Without a renderer it answers no hits.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Bounds? LocalBounds => GetComponent<MeshRenderer>()?.LocalBounds;

    public override Bounds Bounds => LocalBounds is { } b ? b.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, default);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        if (LocalBounds is { } local)
        {
            return RaycastLocalBox(local, ray, maxDistance, out hit);
        }

        hit = default;
        return false;
    }
}
