using System.Numerics;
using Vorn.Platform.Raylib;
using Vorn.Platform.Rendering;

namespace Pelquin.App.Tests.Backend;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<MeshShape, MeshDetail> Shapes()
    {
        var data = new TheoryData<MeshShape, MeshDetail>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            foreach (var detail in Enum.GetValues<MeshDetail>())
            {
                data.Add(shape, detail);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Meshes_fill_exactly_the_bounds_the_core_reports(MeshShape shape, MeshDetail detail)
    {
        var mesh = PrimitiveMeshBuilder.Build(shape, detail);
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        var expected = PrimitiveBounds.Of(shape);
        Assert.True(Vector3.Distance(expected.Min, min) < 1e-3f && Vector3.Distance(expected.Max, max) < 1e-3f,
            $"{shape}: mesh spans {min}..{max}, the core says {expected.Min}..{expected.Max}");
        Assert.True(mesh.Positions.Count <= ushort.MaxValue);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_counter_clockwise_seen_from_outside_in_the_left_handed_world(MeshShape shape, MeshDetail detail)
    {
        // Seen from the side a face's normal points to, its corners must turn counter-clockwise on screen, or the
        // backend's back-face culling hides it. In a left-handed world that makes the edge cross product point
        // against the normal. No triangle is empty: the software renderer pays for each one.
        var mesh = PrimitiveMeshBuilder.Build(shape, detail);
        var faces = 0;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.LengthSquared() > 1e-12f, $"{shape} {detail}: triangle {i / 3} is empty");

            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, normal) < 0, $"{shape}: triangle {i / 3} faces inwards");
            faces++;
        }

        Assert.True(faces > 0);
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Torus)]
    public void Each_step_down_in_detail_cuts_triangles(MeshShape shape)
    {
        var counts = Enum.GetValues<MeshDetail>().Select(d => PrimitiveMeshBuilder.Build(shape, d).Indices.Count / 3).ToArray();
        for (var i = 1; i < counts.Length; i++)
        {
            Assert.True(counts[i] < counts[i - 1], $"{shape}: {(MeshDetail)i} has {counts[i]} triangles, {(MeshDetail)(i - 1)} {counts[i - 1]}");
        }
    }

    [Theory]
    [InlineData(500f, MeshDetail.Full)]
    [InlineData(32f, MeshDetail.Full)]
    [InlineData(31.9f, MeshDetail.Low)]
    [InlineData(10f, MeshDetail.Low)]
    [InlineData(9.9f, MeshDetail.Tiny)]
    [InlineData(4f, MeshDetail.Tiny)]
    [InlineData(3.9f, MeshDetail.Speck)]
    [InlineData(0.5f, MeshDetail.Speck)]
    public void Meshes_get_coarser_as_they_shrink_on_screen(float pixels, MeshDetail expected) =>
        Assert.Equal(expected, SceneRenderer.DetailFor(pixels));

    [Fact]
    public void Outward_normals_point_away_from_the_centre_of_closed_shapes()
    {
        foreach (var shape in new[] { MeshShape.Cube, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Cone })
        {
            var mesh = PrimitiveMeshBuilder.Build(shape);
            for (var i = 0; i < mesh.Positions.Count; i++)
            {
                Assert.True(Vector3.Dot(mesh.Positions[i], mesh.Normals[i]) > 0, $"{shape}: vertex {i} has an inward normal");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Welded_shapes_keep_every_triangle_in_place_with_fewer_or_as_many_corners(MeshShape shape, MeshDetail detail)
    {
        var mesh = PrimitiveMeshBuilder.Build(shape, detail);
        var welded = mesh.Welded();
        Assert.Equal(mesh.Indices.Count, welded.Indices.Count);
        for (var i = 0; i < mesh.Indices.Count; i++)
        {
            var (from, to) = (mesh.Indices[i], welded.Indices[i]);
            Assert.True(Vector3.Distance(mesh.Positions[from], welded.Positions[to]) < 1e-3f, $"{shape} {detail}: corner {i} moved");
            Assert.True(Vector3.Distance(mesh.Normals[from], welded.Normals[to]) < 1e-3f, $"{shape} {detail}: corner {i} turned");
        }

        var corners = welded.Positions.Zip(welded.Normals, (p, n) => (P: Round(p), N: Round(n))).ToList();
        Assert.Equal(corners.Count, corners.Distinct().Count());
        Assert.True(welded.Positions.Count <= mesh.Positions.Count);
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Torus)]
    public void Welding_drops_the_texture_seams_of_round_shapes(MeshShape shape)
    {
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var mesh = PrimitiveMeshBuilder.Build(shape, detail);
            Assert.True(mesh.Welded().Positions.Count < mesh.Positions.Count, $"{shape} {detail} kept all {mesh.Positions.Count} corners");
        }
    }

    [Fact]
    public void Welding_joins_corners_only_where_place_and_normal_both_meet()
    {
        var mesh = new MeshData();
        var a = mesh.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0, 0));
        var b = mesh.AddVertex(Vector3.UnitX, Vector3.UnitY, new Vector2(1, 0));
        var c = mesh.AddVertex(Vector3.UnitZ, Vector3.UnitY, new Vector2(0, 1));
        var sameAsA = mesh.AddVertex(new Vector3(0, 0, 1e-6f), Vector3.UnitY, new Vector2(1, 1));
        var turned = mesh.AddVertex(Vector3.UnitX, Vector3.UnitZ, new Vector2(1, 0));
        var moved = mesh.AddVertex(new Vector3(0, 0, 0.01f), Vector3.UnitY, new Vector2(0, 0));
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(sameAsA, turned, moved);

        var welded = mesh.Welded();

        Assert.Equal(5, welded.Positions.Count);
        Assert.Equal(welded.Indices[0], welded.Indices[3]);
        Assert.NotEqual(welded.Indices[1], welded.Indices[4]);
        Assert.NotEqual(welded.Indices[0], welded.Indices[5]);
        Assert.Equal(new Vector2(0, 0), welded.TexCoords[welded.Indices[3]]);
    }

    [Theory]
    [InlineData(MeshShape.Cylinder, 1f)]
    [InlineData(MeshShape.Cylinder, -1f)]
    [InlineData(MeshShape.Cone, -0.5f)]
    public void Flat_caps_cover_the_whole_rim_polygon_once(MeshShape shape, float capHeight)
    {
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var mesh = PrimitiveMeshBuilder.Build(shape, detail);
            var (area, rim) = (0f, new HashSet<Vector3>());
            for (var i = 0; i < mesh.Indices.Count; i += 3)
            {
                var corners = new[] { mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2] };
                if (corners.All(c => MathF.Abs(mesh.Positions[c].Y - capHeight) < 1e-5f && MathF.Abs(mesh.Normals[c].Y) > 0.999f))
                {
                    var (a, b, c) = (mesh.Positions[corners[0]], mesh.Positions[corners[1]], mesh.Positions[corners[2]]);
                    area += Vector3.Cross(b - a, c - a).Length() / 2;
                    Assert.All(corners, k => Assert.Equal(MathF.Sign(capHeight), mesh.Normals[k].Y, 3));
                    foreach (var k in corners)
                    {
                        rim.Add(mesh.Positions[k]);
                    }
                }
            }

            // A regular polygon of n corners on a circle of radius 0.5.
            var n = rim.Count;
            var expected = n / 2f * 0.25f * MathF.Sin(2 * MathF.PI / n);
            Assert.True(n >= 4, $"{shape} {detail}: the cap at {capHeight} has {n} corners");
            Assert.Equal(expected, area, 4);
        }
    }

    [Theory]
    [InlineData(MeshShape.Sphere, MeshDetail.Speck, 3)]
    [InlineData(MeshShape.Cone, MeshDetail.Tiny, 1)]
    [InlineData(MeshShape.Torus, MeshDetail.Full, 5)]
    public void A_repeated_mesh_holds_each_copy_in_place_tagged_with_its_number(MeshShape shape, MeshDetail detail, int copies)
    {
        var one = PrimitiveMeshBuilder.Build(shape, detail).Welded();
        var group = one.Repeated(copies);
        Assert.Equal(one.Positions.Count * copies, group.Positions.Count);
        Assert.Equal(one.Indices.Count * copies, group.Indices.Count);
        for (var k = 0; k < copies; k++)
        {
            for (var i = 0; i < one.Indices.Count; i++)
            {
                // Copy k's triangles come k whole meshes in and use only copy k's corners, at the original places.
                var corner = group.Indices[(k * one.Indices.Count) + i];
                Assert.Equal(one.Positions[one.Indices[i]], group.Positions[corner]);
                Assert.Equal(one.Normals[one.Indices[i]], group.Normals[corner]);
                Assert.Equal(k, group.TexCoords[corner].X);
            }
        }
    }

    [Theory]
    [InlineData(10, PrimitiveMeshes.GroupSize)]
    [InlineData(511, PrimitiveMeshes.GroupSize)]
    [InlineData(600, 109)]
    [InlineData(40_000, 1)]
    [InlineData(70_000, 1)]
    public void Grouped_meshes_stay_within_16_bit_indices_and_the_shader_array(int vertices, int expected)
    {
        var copies = PrimitiveMeshes.GroupCopies(vertices);
        Assert.Equal(expected, copies);
        Assert.True(copies == 1 || copies * vertices <= ushort.MaxValue + 1);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_grouped_shape_fits_its_copies_in_16_bit_indices(MeshShape shape, MeshDetail detail)
    {
        var welded = PrimitiveMeshBuilder.BuildPlain(shape, detail);
        var copies = PrimitiveMeshes.GroupCopies(welded.Positions.Count);
        Assert.InRange(copies, 2, PrimitiveMeshes.GroupSize);
        Assert.True(welded.Repeated(copies).Positions.Count <= ushort.MaxValue);
    }

    [Theory]
    [InlineData(MeshShape.Sphere, MeshDetail.Full, 20)]
    [InlineData(MeshShape.Sphere, MeshDetail.Low, 12)]
    [InlineData(MeshShape.Sphere, MeshDetail.Tiny, 8)]
    [InlineData(MeshShape.Sphere, MeshDetail.Speck, 4)]
    [InlineData(MeshShape.Capsule, MeshDetail.Full, 20)]
    [InlineData(MeshShape.Capsule, MeshDetail.Low, 12)]
    [InlineData(MeshShape.Capsule, MeshDetail.Tiny, 8)]
    [InlineData(MeshShape.Capsule, MeshDetail.Speck, 4)]
    public void Plain_round_shapes_are_closed_and_as_round_at_the_outline_as_ring_shapes_for_less(MeshShape shape, MeshDetail detail, int ringSegments)
    {
        var plain = PrimitiveMeshBuilder.BuildPlain(shape, detail);
        var rings = PrimitiveMeshBuilder.Build(shape, detail).Welded();

        // Every corner half a unit from the shape's core (a point, or the capsule's axis from -0.5 to 0.5) with its
        // normal pointing straight out of it, the full bounds reached.
        Vector3 Core(Vector3 p) => shape == MeshShape.Sphere ? Vector3.Zero : new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0);
        for (var i = 0; i < plain.Positions.Count; i++)
        {
            var p = plain.Positions[i];
            Assert.Equal(0.5f, (p - Core(p)).Length(), 4);
            Assert.True(Vector3.Distance((p - Core(p)) * 2f, plain.Normals[i]) < 1e-4f, $"{shape} {detail}: corner {i} has a slanted normal");
        }

        var bounds = PrimitiveBounds.Of(shape);
        Assert.True(Vector3.Distance(bounds.Min, plain.Positions.Aggregate(Vector3.Min)) < 1e-4f);
        Assert.True(Vector3.Distance(bounds.Max, plain.Positions.Aggregate(Vector3.Max)) < 1e-4f);

        // Closed: each edge is shared by exactly two faces, walked once each way (one winding all over), facing out.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < plain.Indices.Count; t += 3)
        {
            var (a, b, c) = (plain.Indices[t], plain.Indices[t + 1], plain.Indices[t + 2]);
            var cross = Vector3.Cross(plain.Positions[b] - plain.Positions[a], plain.Positions[c] - plain.Positions[a]);
            Assert.True(cross.LengthSquared() > 1e-12f, $"{shape} {detail}: triangle {t / 3} is empty");
            var outward = plain.Normals[a] + plain.Normals[b] + plain.Normals[c];
            Assert.True(Vector3.Dot(cross, outward) < 0, $"{shape} {detail}: triangle {t / 3} faces inwards");
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        Assert.All(edges, e => Assert.True(e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1, $"{shape} {detail}: edge {e.Key} is open or doubled"));

        // The equator (the upper rim of a capsule's tube) is cut as finely as the ring shape's, with fewer corners and
        // triangles (the same for a speck).
        Assert.Equal(ringSegments, plain.Positions.Where((p, i) => p.Y >= 0 && MathF.Abs(plain.Normals[i].Y) < 1e-4f).Count());
        Assert.True(plain.Positions.Count <= rings.Positions.Count && plain.Indices.Count <= rings.Indices.Count);
        if (detail != MeshDetail.Speck)
        {
            Assert.True(plain.Indices.Count < rings.Indices.Count * 4 / 5, $"{shape} {detail}: {plain.Indices.Count / 3} triangles against {rings.Indices.Count / 3}");
        }
    }

    [Theory]
    [InlineData(MeshDetail.Tiny)]
    [InlineData(MeshDetail.Speck)]
    public void Small_plain_cones_share_one_tip_corner_and_keep_every_triangle(MeshDetail detail)
    {
        var rings = PrimitiveMeshBuilder.Build(MeshShape.Cone, detail);
        var plain = PrimitiveMeshBuilder.BuildPlain(MeshShape.Cone, detail);
        var tip = new Vector3(0, 0.5f, 0);
        Assert.Single(plain.Positions, p => Vector3.Distance(p, tip) < 1e-4f);
        Assert.Equal(rings.Indices.Count, plain.Indices.Count);
        for (var i = 0; i < rings.Indices.Count; i++)
        {
            Assert.True(Vector3.Distance(rings.Positions[rings.Indices[i]], plain.Positions[plain.Indices[i]]) < 1e-4f, $"{detail}: corner {i} moved");
        }

        Assert.True(plain.Positions.Count < rings.Welded().Positions.Count);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
