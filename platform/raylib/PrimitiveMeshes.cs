using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Each primitive shape built and uploaded once at every detail, twice: with the texture seams a picture needs, and
/// welded into the fewest vertices for meshes drawn without a picture (the same triangles, less vertex work).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly int s_details = Enum.GetValues<MeshDetail>().Length;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Raylib_cs.Mesh[] _welded;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Raylib_cs.Mesh[shapes.Length * s_details];
        _welded = new Raylib_cs.Mesh[shapes.Length * s_details];
        foreach (var shape in shapes)
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var data = PrimitiveMeshBuilder.Build(shape, detail);
                _meshes[((int)shape * s_details) + (int)detail] = Upload(data);
                _welded[((int)shape * s_details) + (int)detail] = Upload(data.Welded());
            }
        }
    }

    public Raylib_cs.Mesh this[MeshShape shape] => Get(shape, MeshDetail.Full);

    public Raylib_cs.Mesh Get(MeshShape shape, MeshDetail detail) => _meshes[((int)shape * s_details) + (int)detail];

    /// <summary>The shape for drawing without a picture: no texture seams, the fewest vertices.</summary>
    public Raylib_cs.Mesh GetPlain(MeshShape shape, MeshDetail detail) => _welded[((int)shape * s_details) + (int)detail];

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
        foreach (var m in _meshes.Concat(_welded))
        {
            RL.UnloadMesh(m);
        }
    }
}
