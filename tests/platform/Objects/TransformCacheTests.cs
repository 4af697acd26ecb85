/*
 * Checks that transforms give up-to-date world values after reads have let them keep results. Each
 * test reads once, changes something in the hierarchy, reads again and compares with a value
 * worked out another way: a product over the parent chain, hand-computed coordinates, or a repeat
 * read on a single thread. The headless host is built before a test makes its objects and disposed
 * after it, so tests share no hierarchy. The read before the change matters, since without it
 * there would be nothing stale to find.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

/// <summary>The world rotation and the world-to-local matrix are kept between changes; every change up the chain renews them.</summary>
public sealed class TransformCacheTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Changes => new() { "grand rotation", "parent rotation", "own rotation", "reparent", "reparent keeping world", "parent position", "parent scale" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_anywhere_up_the_chain_after_a_read_renews_world_rotation_position_and_inverse(string change)
    {
        // Leaf hangs under parent under grand, while other is a separate root used only as a new
        // parent. Distinct rotations and offsets at each level keep a skipped or swapped level
        // from cancelling out.
        var grand = new GameObject("grand");
        var parent = new GameObject("parent", grand.Transform);
        var other = new GameObject("other");
        var leaf = new GameObject("leaf", parent.Transform);
        grand.Transform.LocalRotation = MathX.Euler(0f, 30f, 0f);
        parent.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        other.Transform.LocalRotation = MathX.Euler(0f, 0f, 45f);
        other.Transform.LocalPosition = new Vector3(-4f, 0f, 1f);
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        leaf.Transform.LocalRotation = MathX.Euler(0f, 5f, 0f);

        // Read everything once, so what is kept is what a change must renew.
        _ = (leaf.Transform.Rotation, leaf.Transform.Position, leaf.Transform.WorldToLocal, parent.Transform.WorldToLocal);

        switch (change)
        {
            case "grand rotation":
                grand.Transform.LocalRotation = MathX.Euler(0f, 120f, 0f);
                break;
            case "parent rotation":
                // Assigns the world rotation while grand is already turned 30° about Y, so the
                // setter has to arrive at a different local rotation. The expected value below is
                // built from whatever local rotation results.
                parent.Transform.Rotation = MathX.Euler(0f, 0f, 70f);
                break;
            case "own rotation":
                leaf.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
                break;
            case "reparent":
                // The leaf keeps its local values and so jumps to a new world placement. With
                // worldPositionStays true, the next case, the local values are rewritten instead,
                // and the chain walk below picks those up.
                leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            case "reparent keeping world":
                leaf.Transform.SetParent(other.Transform, worldPositionStays: true);
                break;
            case "parent position":
                parent.Transform.Position = new Vector3(7f, -1f, 0f);
                break;
            case "parent scale":
                parent.Transform.LocalScale = new Vector3(2f, 1f, 3f);
                break;
        }

        var expectedRotation = Quaternion.Identity;
        var expectedMatrix = Matrix4x4.Identity;
        var chain = new List<Transform>();
        for (var t = leaf.Transform; t is not null; t = t.Parent)
        {
            chain.Add(t);
        }

        // The walk collects leaf first, but the products below must start at the root and end at
        // the leaf.
        chain.Reverse();
        foreach (var t in chain)
        {
            // A quaternion product applies its right operand first, so the parent's accumulated
            // rotation stands on the left. Scale takes no part in the rotation.
            expectedRotation = Quaternion.Normalize(expectedRotation * t.LocalRotation);
            // System.Numerics transforms row vectors, so the leftmost matrix acts first: scale,
            // rotate, translate, then everything above. This is the reverse of the quaternion
            // order.
            expectedMatrix = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * expectedMatrix;
        }

        // The dot product of unit quaternions is 1 when they are equal. It is signed, so the
        // negated quaternion, though the same turn, would not pass.
        Assert.True(Quaternion.Dot(expectedRotation, leaf.Transform.Rotation) > 0.99999f, $"rotation after {change}");
        Assert.True(Vector3.Distance(expectedMatrix.Translation, leaf.Transform.Position) < 1e-4f, $"position after {change}");
        Assert.True(Matrix4x4.Invert(expectedMatrix, out var inverse));
        var probe = new Vector3(3f, -2f, 5f);
        // Compares the transform's inverse with one computed afresh, which catches a stale
        // world-to-local matrix. The round trip after it would still pass if both directions were
        // stale together.
        Assert.True(Vector3.Distance(Vector3.Transform(probe, inverse), leaf.Transform.InverseTransformPoint(probe)) < 1e-3f, $"inverse after {change}");
        Assert.True(Vector3.Distance(probe, leaf.Transform.TransformPoint(leaf.Transform.InverseTransformPoint(probe))) < 1e-3f);
    }

    [Fact]
    public void Setting_the_value_held_changes_nothing_and_a_new_value_moves_the_children()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.Transform.Position = new Vector3(2f, 0f, 0f);
        var before = child.Transform.Position;
        // Writes back the held values; the child must stay at exactly (3, 0, 0), compared without
        // tolerance.
        parent.Transform.Position = parent.Transform.Position;
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        Assert.Equal(before, child.Transform.Position);

        parent.Transform.Position = new Vector3(2f, 0f, 5f);
        Assert.Equal(new Vector3(3f, 0f, 5f), child.Transform.Position);
        parent.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f);
        // A 90° yaw turns the child's local +X offset to -Z, so (2, 0, 5) plus (0, 0, -1) gives
        // (2, 0, 4).
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 4f), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Matrices_read_from_many_threads_at_once_after_a_move_are_those_read_from_one()
    {
        // A tree of chains under one root, as a crowd of many-part models: every worker reads leaves that share
        // ancestors whose matrices wait to be recomputed.
        var root = new GameObject("root");
        var leaves = new List<Transform>();
        for (var chain = 0; chain < 64; chain++)
        {
            var parent = root.Transform;
            for (var depth = 0; depth < 6; depth++)
            {
                var node = new GameObject($"n{chain}.{depth}", parent);
                node.Transform.LocalPosition = new Vector3(chain * 0.1f, depth, -chain * 0.05f);
                node.Transform.LocalRotation = MathX.Euler(depth * 7f, chain * 3f, 0f);
                parent = node.Transform;
                // Inner nodes are added as well as chain ends, giving 64 × 6 = 384 transforms, so
                // one worker may read a node while another reads its descendant.
                leaves.Add(parent);
            }
        }

        for (var round = 0; round < 20; round++)
        {
            root.Transform.LocalPosition = new Vector3(round, 0f, 0f);
            root.Transform.LocalRotation = MathX.Euler(0f, round * 11f, 0f);
            var together = new Matrix4x4[leaves.Count];
            // 7 shares no factor with 384, so the index visits each transform once, and
            // neighbouring i land in different chains of six. Each worker writes only its own
            // element of the array.
            Parallel.For(0, leaves.Count, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => together[i] = leaves[(i * 7) % leaves.Count].LocalToWorld);

            // The same move again, read on one thread.
            root.Transform.LocalPosition = new Vector3(round, 1f, 0f);
            // The detour through y = 1 makes this a real change. Assigning the position already
            // held would leave the matrices from the parallel read in place, and they would be
            // compared with themselves.
            root.Transform.LocalPosition = new Vector3(round, 0f, 0f);
            for (var i = 0; i < leaves.Count; i++)
            {
                Assert.Equal(leaves[(i * 7) % leaves.Count].LocalToWorld, together[i]);
            }
        }
    }
}
