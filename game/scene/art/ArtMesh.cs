using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// Small builders for programmer art: empty pivots and primitive parts placed in their parent's space. Parts cast no
/// contact shadow unless asked (a model asks for one on its main body only, so shadows do not stack).
/// </summary>
public static class ArtMesh
{
    /// <summary>An empty pivot under <paramref name="parent"/>.</summary>
    public static GameObject Node(Transform parent, string name, Vector3 position, Vector3 euler = default, Vector3? scale = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler != Vector3.Zero)
        {
            go.Transform.LocalRotation = MathX.Euler(euler);
        }

        go.Transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    /// <summary>A lit primitive under <paramref name="parent"/> with the given placement and colour.</summary>
    public static MeshRenderer Part(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color colour,
        Vector3 euler = default, bool shadow = false, bool unlit = false)
    {
        var go = Node(parent, name, position, euler, scale);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = colour;
        mesh.CastShadows = shadow;
        mesh.Unlit = unlit;
        return mesh;
    }

    /// <summary>A sphere of the given diameters.</summary>
    public static MeshRenderer Ball(Transform parent, string name, Vector3 position, Vector3 size, Color colour, bool shadow = false) =>
        Part(parent, name, MeshShape.Sphere, position, size, colour, default, shadow);

    /// <summary>A box of the given size.</summary>
    public static MeshRenderer Box(Transform parent, string name, Vector3 position, Vector3 size, Color colour, Vector3 euler = default, bool shadow = false) =>
        Part(parent, name, MeshShape.Cube, position, size, colour, euler, shadow);

    /// <summary>An upright cylinder of the given radius and height, standing on <paramref name="baseCentre"/>.</summary>
    public static MeshRenderer Column(Transform parent, string name, Vector3 baseCentre, float radius, float height, Color colour, bool shadow = false) =>
        Part(parent, name, MeshShape.Cylinder, baseCentre + new Vector3(0, height * 0.5f, 0), new Vector3(radius * 2, height * 0.5f, radius * 2), colour, default, shadow);

    /// <summary>An upright cone of the given base radius and height, its base on <paramref name="baseCentre"/>.</summary>
    public static MeshRenderer Spike(Transform parent, string name, Vector3 baseCentre, float radius, float height, Color colour, Vector3 euler = default)
    {
        // Tilted cones pivot about their own centre; the base stays near the given point for small tilts.
        return Part(parent, name, MeshShape.Cone, baseCentre + new Vector3(0, height * 0.5f, 0), new Vector3(radius * 2, height, radius * 2), colour, euler);
    }

    /// <summary>
    /// A five-pointed star facing +Z in the parent's space (a small disc with five cone points), as the level stars
    /// on the tower icons.
    /// </summary>
    public static GameObject Star(Transform parent, string name, Vector3 position, float size, Color colour)
    {
        var star = Node(parent, name, position);
        Part(star.Transform, "Core", MeshShape.Cylinder, Vector3.Zero, new Vector3(size * 0.55f, size * 0.06f, size * 0.55f), colour, new Vector3(90, 0, 0));
        for (var i = 0; i < 5; i++)
        {
            var angle = i * 72f;
            var rad = angle * MathX.Deg2Rad;
            var offset = new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0) * (size * 0.32f);
            Part(star.Transform, "Point" + i, MeshShape.Cone, offset, new Vector3(size * 0.3f, size * 0.42f, size * 0.08f), colour, new Vector3(0, 0, angle));
        }

        return star;
    }

    /// <summary>A flat ring of <paramref name="count"/> glowing dashes of the given radius, lying on the parent's XZ plane.</summary>
    public static GameObject DashRing(Transform parent, string name, Vector3 position, float radius, int count, Color colour, float thickness = 0.08f)
    {
        var ring = Node(parent, name, position);
        var length = 2f * MathF.PI * radius / count * 0.6f;
        for (var i = 0; i < count; i++)
        {
            var a = i * 360f / count;
            var rad = a * MathX.Deg2Rad;
            Part(ring.Transform, "Dash" + i, MeshShape.Cube, new Vector3(MathF.Sin(rad) * radius, 0, MathF.Cos(rad) * radius), new Vector3(length, 0.03f, thickness), colour,
                new Vector3(0, a + 90, 0), false, true);
        }

        return ring;
    }

    /// <summary>Every mesh renderer of <paramref name="root"/> and its descendants (inactive included).</summary>
    public static MeshRenderer[] Renderers(GameObject root) => root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
}
