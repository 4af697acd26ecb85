using System.Numerics;
using Vorn.Platform;
using Vorn.Platform.Raylib;

namespace Pelquin.App.Tests.Backend;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<MeshShape, bool> Shapes()
    {
        var data = new TheoryData<MeshShape, bool>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            data.Add(shape, false);
            data.Add(shape, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Meshes_fill_exactly_the_bounds_the_core_reports(MeshShape shape, bool lowDetail)
    {
        var mesh = PrimitiveMeshBuilder.Build(shape, lowDetail);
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
    public void Every_face_winds_counter_clockwise_seen_from_outside_in_the_left_handed_world(MeshShape shape, bool lowDetail)
    {
        // Seen from the side a face's normal points to, its corners must turn counter-clockwise on screen, or the
        // backend's back-face culling hides it. In a left-handed world that makes the edge cross product point
        // against the normal.
        var mesh = PrimitiveMeshBuilder.Build(shape, lowDetail);
        var faces = 0;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-12f)
            {
                continue; // the pole rows of spheres hold empty triangles
            }

            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(cross, normal) < 0, $"{shape}: triangle {i / 3} faces inwards");
            faces++;
        }

        Assert.True(faces > 0);
    }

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
}
