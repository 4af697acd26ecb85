using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Platform.Rendering;

/// <summary>Draws one primitive mesh with the object's world transform, lit by the scene's light.</summary>
public class MeshRenderer : Renderer
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;

    /// <summary>A picture drawn over the mesh (multiplied by <see cref="Renderer.Color"/>), or none.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Whether a soft round shadow is laid on the ground under this mesh.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Emissive meshes ignore the light (flat colour).</summary>
    public bool Unlit { get; set; }

    /// <summary>The shape's bounds in local space.</summary>
    public Bounds LocalBounds => PrimitiveBounds.Of(Shape);

    public override Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnable() => Registry?.Meshes.Add(this);

    protected internal override void OnDisable() => Registry?.Meshes.Remove(this);
}
