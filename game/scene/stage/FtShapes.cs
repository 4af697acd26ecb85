using System.Numerics;
using Vorn.Platform;

namespace Vorn.Pelquin;

/// <summary>Programmer-art building blocks: a named child object drawing one primitive mesh.</summary>
public static class FtShapes
{
    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    /// <summary>An empty child at a local position.</summary>
    public static GameObject Node(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A child drawing <paramref name="shape"/> at a local placement, in a colour.</summary>
    public static GameObject Part(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color, Vector3 euler = default, bool shadow = true)
    {
        var go = Node(parent, name, position);
        go.Transform.LocalScale = scale;
        if (euler != Vector3.Zero)
        {
            go.Transform.LocalRotation = MathX.Euler(euler);
        }

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.CastShadows = shadow;
        return go;
    }

    /// <summary>A flat box lying along the ground from <paramref name="a"/> to <paramref name="b"/> (a road piece).</summary>
    public static GameObject Strip(Transform parent, string name, Vector3 a, Vector3 b, float width, float height, Color color)
    {
        var d = b - a;
        var length = d.Length();
        var go = Part(parent, name, MeshShape.Cube, (a + b) / 2f + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, length + width), color, shadow: false);
        if (length > 0f)
        {
            go.Transform.LocalRotation = MathX.LookRotation(Vector3.Normalize(d), MathX.Up);
        }

        return go;
    }

    /// <summary>Two round eyes with pupils on a face at <paramref name="center"/>, looking along +Z.</summary>
    public static void Eyes(Transform parent, Vector3 center, float spacing, float size)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var eye = Part(parent, side < 0 ? "EyeL" : "EyeR", MeshShape.Sphere, center + new Vector3(side * spacing, 0f, 0f), new Vector3(size), Color.White, shadow: false);
            Part(eye.Transform, "Pupil", MeshShape.Sphere, new Vector3(0f, 0f, 0.38f), new Vector3(0.5f), Rgb(0x1A1A22), shadow: false);
        }
    }
}
