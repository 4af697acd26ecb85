using System.Numerics;
using Vorn.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Each primitive shape built and uploaded once per detail, the first time it is drawn at it: with the texture seams a
/// picture needs; for meshes drawn without a picture in the fewest vertices (welded, and spheres cut evenly rather
/// than in rings: <see cref="PrimitiveMeshBuilder.BuildPlain"/>); and that plain shape repeated for grouped drawing.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private static readonly int s_details = Enum.GetValues<MeshDetail>().Length;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Raylib_cs.Mesh[] _welded;
    private readonly Raylib_cs.Mesh[] _groups;
    private readonly int[] _groupCopies;
    private readonly bool[] _built;

    public PrimitiveMeshes()
    {
        var slots = Enum.GetValues<MeshShape>().Length * s_details;
        _meshes = new Raylib_cs.Mesh[slots];
        _welded = new Raylib_cs.Mesh[slots];
        _groups = new Raylib_cs.Mesh[slots];
        _groupCopies = new int[slots];
        _built = new bool[slots];
    }

    public Raylib_cs.Mesh this[MeshShape shape] => Get(shape, MeshDetail.Full);

    public Raylib_cs.Mesh Get(MeshShape shape, MeshDetail detail) => _meshes[Slot(shape, detail)];

    /// <summary>Most placements one grouped draw takes (the length of the shader's transform array).</summary>
    public const int GroupSize = 128;

    /// <summary>
    /// The welded shape repeated for grouped drawing: copy k takes the k-th transform of the draw. Drawing its first
    /// n x <see cref="Raylib_cs.Mesh.TriangleCount"/> / copies triangles draws n copies.
    /// </summary>
    public (Raylib_cs.Mesh Mesh, int Copies) GetGroup(MeshShape shape, MeshDetail detail)
    {
        var slot = Slot(shape, detail);
        return (_groups[slot], _groupCopies[slot]);
    }

    /// <summary>Copies of a shape of <paramref name="vertices"/> corners one grouped mesh holds: as many as the 16-bit indices reach, at most <see cref="GroupSize"/>.</summary>
    internal static int GroupCopies(int vertices) => Math.Clamp(ushort.MaxValue / Math.Max(1, vertices), 1, GroupSize);

    /// <summary>The shape for drawing without a picture: no texture seams, the fewest vertices.</summary>
    public Raylib_cs.Mesh GetPlain(MeshShape shape, MeshDetail detail) => _welded[Slot(shape, detail)];

    /// <summary>The slot of a shape at a detail, its three meshes built and uploaded the first time it is asked for.</summary>
    private int Slot(MeshShape shape, MeshDetail detail)
    {
        var slot = ((int)shape * s_details) + (int)detail;
        if (!_built[slot])
        {
            var data = PrimitiveMeshBuilder.Build(shape, detail);
            _meshes[slot] = Upload(data);
            var welded = PrimitiveMeshBuilder.BuildPlain(shape, detail);
            _welded[slot] = Upload(welded);
            _groupCopies[slot] = GroupCopies(welded.Positions.Count);
            _groups[slot] = Upload(welded.Repeated(_groupCopies[slot]));
            _built[slot] = true;
        }

        return slot;
    }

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
        for (var slot = 0; slot < _built.Length; slot++)
        {
            if (_built[slot])
            {
                RL.UnloadMesh(_meshes[slot]);
                RL.UnloadMesh(_welded[slot]);
                RL.UnloadMesh(_groups[slot]);
                _built[slot] = false;
            }
        }
    }
}
