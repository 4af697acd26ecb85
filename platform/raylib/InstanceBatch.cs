using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Raylib;

/// <summary>The opaque meshes of one shape and one picture gathered for a single instanced draw.</summary>
internal sealed class InstanceBatch(MeshShape shape, MeshDetail detail, Raylib_cs.Texture2D texture)
{
    private Matrix4x4[] _transforms = new Matrix4x4[64];

    public MeshShape Shape { get; } = shape;

    public MeshDetail Detail { get; } = detail;

    public Raylib_cs.Texture2D Texture { get; } = texture;

    public int Count { get; private set; }

    public Matrix4x4[] Transforms => _transforms;

    public void Clear() => Count = 0;

    /// <summary>Adds a mesh: its world matrix in Raylib's layout, its colour packed in the row affine matrices leave free.</summary>
    public void Add(Matrix4x4 localToWorld, Color colour, bool unlit)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
        }

        var m = localToWorld;
        m.M14 = Math.Clamp(colour.R, 0f, 1f) + (unlit ? 2f : 0f);
        m.M24 = Math.Clamp(colour.G, 0f, 1f);
        m.M34 = Math.Clamp(colour.B, 0f, 1f);
        _transforms[Count++] = Matrix4x4.Transpose(m);
    }
}
