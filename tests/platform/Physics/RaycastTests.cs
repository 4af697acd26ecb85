/*
 * Checks which colliders a ray hits, in what order and at what distance. Tests place simple shapes
 * in a headless world, cast a ray and compare the hits with distances worked out from the shapes'
 * faces. Box and TopDownCamera build the scenes, and the camera supplies rays through screen
 * points for the picking test. The physics class is written with its full name because the tests'
 * own namespace also ends in Physics.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Screen points and the rays through them depend on the screen size, so it is fixed before a
    /// test makes its camera.
    /// </summary>
    public RaycastTests() => _host.World.ScreenSize = new Vector2(1280, 720);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a box collider on its own root object, placed before the collider is added. An omitted
    /// scale or rotation means a unit cube, unturned.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        return go.AddComponent<BoxCollider>();
    }

    private static Camera TopDownCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 20, -12);
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Ray_through_a_screen_point_picks_the_box_drawn_there()
    {
        var cam = TopDownCamera();
        var left = Box("left", new Vector3(-4, 0, 0));
        var right = Box("right", new Vector3(4, 0, 2));
        Box("far", new Vector3(0, 0, 30));

        foreach (var target in new[] { left, right })
        {
            // Projects the box's centre and casts back through that pixel, so the ray is aimed at
            // the centre and must meet this box first.
            var screen = cam.WorldToScreenPoint(target.Transform.Position);
            Assert.True(Vorn.Platform.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
            Assert.Same(target, hit.Collider);
            // A unit cube centred at y = 0 has its top at 0.5. For the left box the steep ray
            // passes that height only about 0.3 short of centre in z, so it enters through the top
            // and not a side.
            Assert.True(hit.Point.Y is > 0.49f and < 0.51f, $"the hit should be on the top face, was {hit.Point}");
        }

        // A point of empty ground between them hits nothing.
        var empty = cam.WorldToScreenPoint(new Vector3(0, 0, -3));
        Assert.False(Vorn.Platform.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector2(empty.X, empty.Y)), out _));
    }

    [Fact]
    public void Raycast_all_returns_every_hit_sorted_by_distance_within_the_limit()
    {
        // Created in the order far, near, middle, so a result in creation order would fail the
        // check.
        var c = Box("c", new Vector3(0, 0, 9));
        var a = Box("a", new Vector3(0, 0, 3));
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(0, 0, 6);
        var sphere = b.AddComponent<SphereCollider>();

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var hits = Vorn.Platform.Physics.Physics.RaycastAll(ray, 100f, Vorn.Platform.Physics.Physics.AllLayers);
        Assert.Equal(new Collider[] { a, sphere, c }, hits.Select(h => h.Collider));
        // Distances run to the near surface, half a unit before each centre: 3 - 0.5 = 2.5, and
        // likewise 5.5 and 8.5.
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 3)));

        var near = Vorn.Platform.Physics.Physics.RaycastAll(ray, 6f, Vorn.Platform.Physics.Physics.AllLayers);
        // The sphere's centre lies right at the limit of 6, but its surface is met at 5.5, so it
        // counts; c at 8.5 does not.
        Assert.Equal(new Collider[] { a, sphere }, near.Select(h => h.Collider));
    }

    [Fact]
    public void Layer_mask_and_disabled_or_inactive_colliders_are_left_out()
    {
        var a = Box("a", new Vector3(0, 0, 3));
        var b = Box("b", new Vector3(0, 0, 6));
        var c = Box("c", new Vector3(0, 0, 9));
        b.GameObject.Layer = 8;
        a.Enabled = false;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(new Collider[] { b, c }, Vorn.Platform.Physics.Physics.RaycastAll(ray).Select(h => h.Collider));
        // A mask has one bit per layer, so 1 << 8 lets through only layer 8, where b is.
        Assert.Equal(new Collider[] { b }, Vorn.Platform.Physics.Physics.RaycastAll(ray, 100, 1 << 8).Select(h => h.Collider));
        c.GameObject.Layer = LayerMask.IgnoreRaycastLayer;
        // Without a mask argument the ignore-raycast layer is skipped, so c drops out while still
        // enabled and active.
        Assert.Equal(new Collider[] { b }, Vorn.Platform.Physics.Physics.RaycastAll(ray).Select(h => h.Collider));
        b.GameObject.SetActive(false);
        // By now each box is left out for a different reason: a is disabled, b inactive and c on
        // the ignored layer.
        Assert.False(Vorn.Platform.Physics.Physics.Raycast(ray, out _));
    }

    /// <summary>
    /// Each row holds yaw in degrees, the ray's z and whether it hits. The long half is 2 and the
    /// short half 0.5, so at 90° the box reaches z = 2: 1.5 hits and 2.5 misses.
    /// </summary>
    public static TheoryData<float, float, bool> RotatedBoxCases => new()
    {
        // A 4 × 1 × 1 box turned 90° about Y stands along Z: a ray along X at z = 1.5 hits it, unturned it would not.
        { 90f, 1.5f, true },
        { 0f, 1.5f, false },
        { 90f, 2.5f, false },
        { 45f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(RotatedBoxCases))]
    public void Boxes_are_hit_in_their_world_placement_rotated_and_scaled(float yaw, float z, bool expected)
    {
        var box = Box("long", new Vector3(5, 0, 0), scale: new Vector3(4, 1, 1), rotation: MathX.Euler(0, yaw, 0));
        var ray = new Ray(new Vector3(0, 0, z), Vector3.UnitX);
        Assert.Equal(expected, Vorn.Platform.Physics.Physics.Raycast(ray, out var hit));
        if (expected)
        {
            Assert.Same(box, hit.Collider);
            // The ray's direction has unit length, so the reported distance must equal the
            // straight line from origin to hit point.
            Assert.Equal(hit.Distance, Vector3.Distance(ray.Origin, hit.Point), 3);
        }
    }

    [Fact]
    public void Scaled_parent_scales_the_box_and_the_distance_is_in_world_units()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 4);
        var box = child.AddComponent<BoxCollider>();

        Assert.True(Vorn.Platform.Physics.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.Collider);
        // The parent's scale of 3 moves the centre from 4 to 12 and grows the half size from 0.5
        // to 1.5, so the near face is at 10.5.
        Assert.Equal(12f - 1.5f, hit.Distance, 3);
        // The normal points back towards the ray's origin, against its +Z direction.
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void Mesh_collider_uses_its_renderer_bounds_and_without_one_hits_nothing()
    {
        var go = new GameObject("ground");
        go.AddComponent<MeshRenderer>().Shape = MeshShape.Plane;
        var collider = go.AddComponent<MeshCollider>();
        var bare = new GameObject("bare");
        bare.Transform.Position = new Vector3(20, 0, 0);
        bare.AddComponent<MeshCollider>();

        // The plane extends 5 units from its centre along X and Z: 4.9 is just inside, and 5.1
        // below is just outside.
        Assert.True(Vorn.Platform.Physics.Physics.Raycast(new Ray(new Vector3(4.9f, 5, -4.9f), -Vector3.UnitY), out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.False(Vorn.Platform.Physics.Physics.Raycast(new Ray(new Vector3(5.1f, 5, 0), -Vector3.UnitY), out _));
        // Passes straight over the bare object, whose collider has no renderer to take bounds
        // from.
        Assert.False(Vorn.Platform.Physics.Physics.Raycast(new Ray(new Vector3(20, 5, 0), -Vector3.UnitY), out _));
    }
}
