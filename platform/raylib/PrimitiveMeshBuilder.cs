using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Raylib;

/// <summary>Builds the primitive shapes at the sizes <see cref="MeshShape"/> documents.</summary>
internal static class PrimitiveMeshBuilder
{
    /// <summary>Builds a shape at the given detail, with the texture seams a picture needs.</summary>
    public static MeshData Build(MeshShape shape, MeshDetail detail = MeshDetail.Full)
    {
        // Segment counts are multiples of four and stack counts even, so every level reaches the shape's full bounds.
        var (segments, stacks) = detail switch
        {
            MeshDetail.Full => (20, 12),
            MeshDetail.Low => (12, 6),
            MeshDetail.Tiny => (8, 4),
            _ => (4, 2),
        };
        var mesh = shape switch
        {
            MeshShape.Cube => Cube(),
            MeshShape.Sphere => Sphere(0.5f, segments, stacks),
            MeshShape.Cylinder => Cylinder(segments),
            MeshShape.Cone => Cone(segments),
            MeshShape.Capsule => Capsule(segments, stacks),
            MeshShape.Plane => Plane(),
            MeshShape.Torus => detail switch
            {
                MeshDetail.Full => Torus(24, 12),
                MeshDetail.Low => Torus(12, 8),
                MeshDetail.Tiny => Torus(8, 4),
                _ => Torus(4, 4),
            },
            _ => Cube(),
        };
        mesh.OrientTriangles();
        return mesh;
    }

    /// <summary>
    /// The shape for drawing without a picture, welded. Spheres and the ends of capsules are cut evenly over their
    /// surface instead of in rings (no texture wraps around them): the faces of an octahedron split into a grid and
    /// pushed out onto the sphere. The equator has as many segments as the ring shape of the same detail (the outline
    /// is as round) and the shape still reaches its full bounds, with far fewer corners and triangles, which the
    /// software renderer pays for.
    /// </summary>
    public static MeshData BuildPlain(MeshShape shape, MeshDetail detail)
    {
        if (shape == MeshShape.Cone && detail is MeshDetail.Tiny or MeshDetail.Speck)
        {
            // A few pixels across, the tip's shading is not seen: one tip corner, facing up, instead of one per face.
            var cone = Build(shape, detail);
            for (var i = 0; i < cone.Positions.Count; i++)
            {
                if (Vector3.DistanceSquared(cone.Positions[i], new Vector3(0, 0.5f, 0)) < 1e-8f)
                {
                    cone.Normals[i] = Vector3.UnitY;
                }
            }

            return cone.Welded();
        }

        if (shape is not (MeshShape.Sphere or MeshShape.Capsule))
        {
            return Build(shape, detail).Welded();
        }

        var cuts = detail switch
        {
            MeshDetail.Full => 5,
            MeshDetail.Low => 3,
            MeshDetail.Tiny => 2,
            _ => 1,
        };
        var mesh = shape == MeshShape.Sphere ? GridSphere(cuts).Welded() : GridCapsule(cuts);
        mesh.OrientTriangles();
        return mesh;
    }

    /// <summary>
    /// A capsule from a grid sphere: its halves moved half a unit up and down, the equator's corners kept on both, and
    /// a tube of the equator's segments between them.
    /// </summary>
    private static MeshData GridCapsule(int cuts)
    {
        var sphere = GridSphere(cuts).Welded();
        var m = new MeshData();
        var up = new int[sphere.Positions.Count];
        var down = new int[sphere.Positions.Count];
        var ring = new List<int>();
        for (var i = 0; i < sphere.Positions.Count; i++)
        {
            var (p, n) = (sphere.Positions[i], sphere.Normals[i]);
            var equator = MathF.Abs(p.Y) < 1e-6f;
            up[i] = p.Y > 0 || equator ? m.AddVertex(p + new Vector3(0, 0.5f, 0), n, Vector2.Zero) : -1;
            down[i] = p.Y < 0 || equator ? m.AddVertex(p - new Vector3(0, 0.5f, 0), n, Vector2.Zero) : -1;
            if (equator)
            {
                ring.Add(i);
            }
        }

        // Each face of the octahedron lies wholly on one side of the equator.
        for (var t = 0; t < sphere.Indices.Count; t += 3)
        {
            var (a, b, c) = (sphere.Indices[t], sphere.Indices[t + 1], sphere.Indices[t + 2]);
            var half = sphere.Positions[a].Y + sphere.Positions[b].Y + sphere.Positions[c].Y > 0 ? up : down;
            m.AddTriangle(half[a], half[b], half[c]);
        }

        ring.Sort((a, b) => MathF.Atan2(sphere.Positions[a].Z, sphere.Positions[a].X).CompareTo(MathF.Atan2(sphere.Positions[b].Z, sphere.Positions[b].X)));
        for (var k = 0; k < ring.Count; k++)
        {
            var (a, b) = (ring[k], ring[(k + 1) % ring.Count]);
            m.AddQuad(up[a], down[a], down[b], up[b]);
        }

        return m;
    }

    /// <summary>
    /// A sphere of radius 0.5 from the eight faces of an octahedron, each edge cut in <paramref name="cuts"/>: 8 cuts^2
    /// triangles, 4 cuts^2 segments around the equator.
    /// </summary>
    private static MeshData GridSphere(int cuts)
    {
        var m = new MeshData();
        foreach (var sx in (ReadOnlySpan<float>)[1f, -1f])
        {
            foreach (var sy in (ReadOnlySpan<float>)[1f, -1f])
            {
                foreach (var sz in (ReadOnlySpan<float>)[1f, -1f])
                {
                    // Corner (i, j) of the face lies i cuts towards its x corner and j towards its y corner.
                    var first = m.Positions.Count;
                    for (var i = 0; i <= cuts; i++)
                    {
                        for (var j = 0; j <= cuts - i; j++)
                        {
                            var k = cuts - i - j;
                            var n = Vector3.Normalize(new Vector3(sx * i, sy * j, sz * k));
                            m.AddVertex(n * 0.5f, n, Vector2.Zero);
                        }
                    }

                    int Corner(int i, int j) => first + (i * (cuts + 1)) - (i * (i - 1) / 2) + j;
                    for (var i = 0; i < cuts; i++)
                    {
                        for (var j = 0; j < cuts - i; j++)
                        {
                            m.AddTriangle(Corner(i, j), Corner(i + 1, j), Corner(i, j + 1));
                            if (j < cuts - i - 1)
                            {
                                m.AddTriangle(Corner(i + 1, j), Corner(i + 1, j + 1), Corner(i, j + 1));
                            }
                        }
                    }
                }
            }
        }

        return m;
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.AddVertex(c - (u * 0.5f) - (v * 0.5f), n, new Vector2(0, 1));
            var b = m.AddVertex(c + (u * 0.5f) - (v * 0.5f), n, new Vector2(1, 1));
            var d = m.AddVertex(c + (u * 0.5f) + (v * 0.5f), n, new Vector2(1, 0));
            var e = m.AddVertex(c - (u * 0.5f) + (v * 0.5f), n, new Vector2(0, 0));
            m.AddQuad(a, b, d, e);
        }

        return m;
    }

    private static MeshData Sphere(float radius, int slices, int stacks)
    {
        var m = new MeshData();
        AddSphereBand(m, radius, slices, stacks, 0, stacks, 0f);
        return m;
    }

    /// <summary>Rings from <paramref name="fromStack"/> to <paramref name="toStack"/> of a UV sphere, shifted by <paramref name="yOffset"/>.</summary>
    private static void AddSphereBand(MeshData m, float radius, int slices, int stacks, int fromStack, int toStack, float yOffset)
    {
        var start = m.Positions.Count;
        for (var i = fromStack; i <= toStack; i++)
        {
            var phi = MathF.PI * i / stacks; // 0 at the top
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex((n * radius) + new Vector3(0, yOffset, 0), n, new Vector2((float)j / slices, (float)i / stacks));
            }
        }

        // The rows touching a pole meet in one point: one triangle per slice there, not an empty second one.
        var rows = toStack - fromStack;
        for (var i = 0; i < rows; i++)
        {
            var topPole = fromStack + i == 0;
            var bottomPole = fromStack + i + 1 == stacks;
            for (var j = 0; j < slices; j++)
            {
                var a = start + (i * (slices + 1)) + j;
                var b = a + slices + 1;
                if (topPole)
                {
                    m.AddTriangle(a, b, b + 1);
                }
                else if (bottomPole)
                {
                    m.AddTriangle(a, b + 1, a + 1);
                }
                else
                {
                    m.AddQuad(a, b, b + 1, a + 1);
                }
            }
        }
    }

    private static void AddTube(MeshData m, float radius, float yBottom, float yTop, int slices)
    {
        var start = m.Positions.Count;
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            m.AddVertex(new Vector3(n.X * radius, yTop, n.Z * radius), n, new Vector2((float)j / slices, 0));
            m.AddVertex(new Vector3(n.X * radius, yBottom, n.Z * radius), n, new Vector2((float)j / slices, 1));
        }

        for (var j = 0; j < slices; j++)
        {
            var a = start + (j * 2);
            m.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>A flat round cap: its rim fanned from the first rim point (two triangles fewer than a fan from the centre, the same face).</summary>
    private static void AddDisc(MeshData m, float radius, float y, Vector3 normal, int slices)
    {
        var first = m.Positions.Count;
        for (var j = 0; j < slices; j++)
        {
            var theta = 2f * MathF.PI * j / slices;
            var c = MathF.Cos(theta);
            var s = MathF.Sin(theta);
            m.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
        }

        for (var j = 1; j < slices - 1; j++)
        {
            m.AddTriangle(first, first + j, first + j + 1);
        }
    }

    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        AddTube(m, 0.5f, -1f, 1f, segments);
        AddDisc(m, 0.5f, 1f, Vector3.UnitY, segments);
        AddDisc(m, 0.5f, -1f, -Vector3.UnitY, segments);
        return m;
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        const float r = 0.5f;
        const float h = 1f;
        var slope = r / h;
        for (var j = 0; j < segments; j++)
        {
            var t0 = 2f * MathF.PI * j / segments;
            var t1 = 2f * MathF.PI * (j + 1) / segments;
            var tm = (t0 + t1) * 0.5f;
            Vector3 Normal(float t) => Vector3.Normalize(new Vector3(MathF.Cos(t), slope, MathF.Sin(t)));
            var a = m.AddVertex(new Vector3(MathF.Cos(t0) * r, -0.5f, MathF.Sin(t0) * r), Normal(t0), new Vector2((float)j / segments, 1));
            var b = m.AddVertex(new Vector3(MathF.Cos(t1) * r, -0.5f, MathF.Sin(t1) * r), Normal(t1), new Vector2((float)(j + 1) / segments, 1));
            var tip = m.AddVertex(new Vector3(0, 0.5f, 0), Normal(tm), new Vector2((j + 0.5f) / segments, 0));
            m.AddTriangle(a, b, tip);
        }

        AddDisc(m, r, -0.5f, -Vector3.UnitY, segments);
        return m;
    }

    private static MeshData Capsule(int segments, int stacks)
    {
        var m = new MeshData();
        AddSphereBand(m, 0.5f, segments, stacks, 0, stacks / 2, 0.5f);
        AddTube(m, 0.5f, -0.5f, 0.5f, segments);
        AddSphereBand(m, 0.5f, segments, stacks, stacks / 2, stacks, -0.5f);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        const int cells = 4;
        const float size = 10f;
        for (var i = 0; i <= cells; i++)
        {
            for (var j = 0; j <= cells; j++)
            {
                var u = (float)j / cells;
                var v = (float)i / cells;
                m.AddVertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        }

        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var a = (i * (cells + 1)) + j;
                m.AddQuad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }

        return m;
    }

    private static MeshData Torus(int rings, int sides)
    {
        var m = new MeshData();
        var big = PrimitiveBounds.TorusRingRadius;
        var small = PrimitiveBounds.TorusTubeRadius;
        for (var i = 0; i <= rings; i++)
        {
            var u = 2f * MathF.PI * i / rings;
            var centre = new Vector3(MathF.Cos(u) * big, 0, MathF.Sin(u) * big);
            var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (var j = 0; j <= sides; j++)
            {
                var v = 2f * MathF.PI * j / sides;
                var n = (outward * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                m.AddVertex(centre + (n * small), n, new Vector2((float)i / rings, (float)j / sides));
            }
        }

        for (var i = 0; i < rings; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = (i * (sides + 1)) + j;
                var b = a + sides + 1;
                m.AddQuad(a, b, b + 1, a + 1);
            }
        }

        return m;
    }
}
