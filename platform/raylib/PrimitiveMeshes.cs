using System.Numerics;
using Vorn.Platform.Rendering;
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
    private readonly Raylib_cs.Mesh[] _groups;
    private readonly int[] _groupCopies;

    public PrimitiveMeshes()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Raylib_cs.Mesh[shapes.Length * s_details];
        _welded = new Raylib_cs.Mesh[shapes.Length * s_details];
        _groups = new Raylib_cs.Mesh[shapes.Length * s_details];
        _groupCopies = new int[shapes.Length * s_details];
        foreach (var shape in shapes)
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                var data = PrimitiveMeshBuilder.Build(shape, detail);
                _meshes[((int)shape * s_details) + (int)detail] = Upload(data);
                var welded = data.Welded();
                var slot = ((int)shape * s_details) + (int)detail;
                _welded[slot] = Upload(welded);
                _groupCopies[slot] = GroupCopies(welded.Positions.Count);
                _groups[slot] = Upload(welded.Repeated(_groupCopies[slot]));
            }
        }
    }

    public Raylib_cs.Mesh this[MeshShape shape] => Get(shape, MeshDetail.Full);

    public Raylib_cs.Mesh Get(MeshShape shape, MeshDetail detail) => _meshes[((int)shape * s_details) + (int)detail];

    /// <summary>Most placements one grouped draw takes (the length of the shader's transform array).</summary>
    public const int GroupSize = 128;

    /// <summary>
    /// The welded shape repeated for grouped drawing: copy k takes the k-th transform of the draw. Drawing its first
    /// n x <see cref="Raylib_cs.Mesh.TriangleCount"/> / copies triangles draws n copies.
    /// </summary>
    public (Raylib_cs.Mesh Mesh, int Copies) GetGroup(MeshShape shape, MeshDetail detail)
    {
        var slot = ((int)shape * s_details) + (int)detail;
        return (_groups[slot], _groupCopies[slot]);
    }

    /// <summary>Copies of a shape of <paramref name="vertices"/> corners one grouped mesh holds: as many as the 16-bit indices reach, at most <see cref="GroupSize"/>.</summary>
    internal static int GroupCopies(int vertices) => Math.Clamp(ushort.MaxValue / Math.Max(1, vertices), 1, GroupSize);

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
        foreach (var m in _meshes.Concat(_welded).Concat(_groups))
        {
            RL.UnloadMesh(m);
        }
    }
}
