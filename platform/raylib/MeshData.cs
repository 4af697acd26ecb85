using System.Numerics;

namespace Vorn.Platform.Raylib;

/// <summary>Vertices and triangles of a mesh on the CPU, before upload.</summary>
internal sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> TexCoords { get; } = [];

    public List<int> Indices { get; } = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Orders every triangle so it winds counter-clockwise on screen when seen from the side its normals face.
    /// The world is left-handed, so that is the order whose edge cross product points against the normal.
    /// </summary>
    public void OrientTriangles()
    {
        for (var i = 0; i < Indices.Count; i += 3)
        {
            var a = Indices[i];
            var b = Indices[i + 1];
            var c = Indices[i + 2];
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            var n = Normals[a] + Normals[b] + Normals[c];
            if (Vector3.Dot(face, n) > 0)
            {
                Indices[i + 1] = c;
                Indices[i + 2] = b;
            }
        }
    }

    /// <summary>
    /// A copy whose vertices at the same place with the same normal are one vertex, whatever their texture
    /// coordinates: for meshes drawn without a picture, where the seams of the texture wrap only cost vertex work.
    /// The triangles are the same, in the same order; each keeps the texture coordinate of its first vertex.
    /// </summary>
    public MeshData Welded()
    {
        var welded = new MeshData();
        var map = new int[Positions.Count];
        var seen = new Dictionary<(int, int, int, int, int, int), int>();
        for (var i = 0; i < Positions.Count; i++)
        {
            var key = (Snap(Positions[i].X), Snap(Positions[i].Y), Snap(Positions[i].Z), Snap(Normals[i].X), Snap(Normals[i].Y), Snap(Normals[i].Z));
            if (!seen.TryGetValue(key, out var index))
            {
                index = welded.AddVertex(Positions[i], Normals[i], TexCoords[i]);
                seen.Add(key, index);
            }

            map[i] = index;
        }

        foreach (var index in Indices)
        {
            welded.Indices.Add(map[index]);
        }

        return welded;
    }

    /// <summary>
    /// <paramref name="copies"/> copies of this mesh in one, one after another, for drawing many placements of a shape
    /// in one call: copy k holds every vertex in its place with its normal, its first texture coordinate set to k
    /// (the shader picks that copy's transform by it), and its triangles follow those of copy k - 1.
    /// </summary>
    public MeshData Repeated(int copies)
    {
        var repeated = new MeshData();
        for (var k = 0; k < copies; k++)
        {
            var first = repeated.Positions.Count;
            for (var i = 0; i < Positions.Count; i++)
            {
                repeated.AddVertex(Positions[i], Normals[i], new Vector2(k, 0));
            }

            foreach (var index in Indices)
            {
                repeated.Indices.Add(first + index);
            }
        }

        return repeated;
    }

    /// <summary>A coordinate on a grid of 1/10,000 of a unit: values closer than rounding noise of the builders meet.</summary>
    private static int Snap(float value) => (int)MathF.Round(value * 10_000f);
}
