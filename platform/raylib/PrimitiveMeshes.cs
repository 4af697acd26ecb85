using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>Each primitive shape built and uploaded once; drawn many times with different transforms.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Raylib_cs.Mesh[] _lowDetail;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Raylib_cs.Mesh[shapes.Length];
        _lowDetail = new Raylib_cs.Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            _meshes[(int)shape] = Upload(PrimitiveMeshBuilder.Build(shape));
            _lowDetail[(int)shape] = Upload(PrimitiveMeshBuilder.Build(shape, lowDetail: true));
        }
    }

    public Raylib_cs.Mesh this[MeshShape shape] => _meshes[(int)shape];

    public Raylib_cs.Mesh Get(MeshShape shape, bool lowDetail) => lowDetail ? _lowDetail[(int)shape] : _meshes[(int)shape];

    private static unsafe Raylib_cs.Mesh Upload(MeshData data)
    {
        var mesh = new Raylib_cs.Mesh(data.Positions.Count, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Positions.Count; i++)
        {
            v[i] = data.Positions[i];
            n[i] = data.Normals[i];
            t[i] = data.TexCoords[i];
        }

        for (var i = 0; i < data.Indices.Count; i++)
        {
            idx[i] = checked((ushort)data.Indices[i]);
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Concat(_lowDetail))
        {
            RL.UnloadMesh(m);
        }
    }
}
