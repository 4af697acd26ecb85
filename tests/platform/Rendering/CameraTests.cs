/*
 * Checks the camera's mapping between world and screen, its matrices and the choice of main
 * camera. Most expectations come from geometry on a 1280 × 720 screen, such as the centre at (640,
 * 360) or a point on the edge of the view. Others compare a result with its inverse or with a
 * newly made camera in the same pose. The screen size belongs to the world and is set before a
 * test runs, because projection and the default aspect depend on it.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CameraTests() => _host.World.ScreenSize = new Vector2(1280, 720);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Places the camera before turning it, since LookAt works from the current position. The main
    /// tag is the default; pass another to make a camera that is only a fallback.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Point_straight_ahead_lands_in_the_screen_centre_at_its_distance()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var s = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640, s.X, 3);
        Assert.Equal(360, s.Y, 3);
        // The third component is the depth in world units, here the 10 units from camera to
        // origin, not a normalised depth value.
        Assert.Equal(10, s.Z, 3);
    }

    [Fact]
    public void Screen_y_grows_upwards_and_x_to_the_right()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        Assert.True(up.Y > 360, $"up went to {up}");
        Assert.True(right.X > 640, $"right went to {right}");

        // At 60° vertical field of view, a point at tan(30°)·d above the axis sits on the top edge.
        var top = cam.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6) * 10, 0));
        Assert.Equal(720, top.Y, 2);
    }

    /// <summary>
    /// Each row gives camera position, look-at target and a point off the view axis, so errors in
    /// x, y and depth all show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> RoundTripCases => new()
    {
        { new Vector3(0, 10, -10), Vector3.Zero, new Vector3(2, 0.5f, 3) },
        { new Vector3(5, 3, 8), new Vector3(0, 1, 0), new Vector3(-1, 2, 0.5f) },
        { new Vector3(-20, 15, 0), new Vector3(0, 0, 5), new Vector3(4, 0, 9) },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_and_back_returns_the_same_point(Vector3 camPos, Vector3 lookAt, Vector3 point)
    {
        var cam = MakeCamera(camPos, lookAt);
        var screen = cam.WorldToScreenPoint(point);
        // The screen point still carries its depth in Z, which is what lets a single world point
        // be recovered.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");

        // A ray gets only the pixel and no depth, so just its direction can be checked: the point
        // must lie along it.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(point - ray.Origin);
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, "the ray through the projected point must pass through the point");
    }

    [Fact]
    public void Projection_matrix_maps_near_and_far_planes_to_the_ends_of_the_depth_range()
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 0, 1));
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 100f;
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), cam.ProjectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, 100f, 1), cam.ProjectionMatrix);
        // Depth runs from -1 at the near plane to 1 at the far plane, after division by W. A
        // projection with a 0 to 1 range would fail at the near end.
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("parent moved")]
    [InlineData("parent turned")]
    [InlineData("grandparent moved")]
    [InlineData("put under another parent")]
    [InlineData("field of view")]
    [InlineData("clip planes")]
    [InlineData("orthographic")]
    [InlineData("screen size")]
    [InlineData("aspect")]
    public void A_changed_camera_projects_as_a_new_camera_placed_and_set_the_same_way(string change)
    {
        var grandparent = new GameObject("Rig");
        var parent = new GameObject("Arm");
        parent.Transform.SetParent(grandparent.Transform);
        parent.Transform.Position = new Vector3(3, 8, -12);
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Keeping the local position of zero puts the camera exactly at its parent, (3, 8, -12).
        // The LookAt that follows replaces the earlier rotation.
        cam.Transform.SetParent(parent.Transform, worldPositionStays: false);
        cam.Transform.LookAt(new Vector3(1, 0, 2));
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(-6, 4, 1);
        other.Transform.Rotate(new Vector3(0, 30, 0));

        var point = new Vector3(2, 1, 4);
        // Projects and reads the matrix before the change, so that anything the camera keeps is
        // filled and can go stale.
        _ = cam.WorldToScreenPoint(point);
        var before = cam.ViewProjectionMatrix;
        switch (change)
        {
            case "moved": cam.Transform.Position += new Vector3(1, 0.5f, 0); break;
            case "turned": cam.Transform.Rotate(new Vector3(0, 10, 0)); break;
            case "parent moved": parent.Transform.Position += new Vector3(0, 2, 1); break;
            case "parent turned": parent.Transform.Rotate(new Vector3(5, 0, 0)); break;
            case "grandparent moved": grandparent.Transform.Position += new Vector3(-1, 0, 0); break;
            // Local values are kept, so the camera jumps to the other object's place at (-6, 4, 1)
            // and takes on its turn.
            case "put under another parent": cam.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "field of view": cam.FieldOfView = 40f; break;
            case "clip planes": cam.NearClipPlane = 2f; cam.FarClipPlane = 50f; break;
            case "orthographic": cam.Orthographic = true; cam.OrthographicSize = 3f; break;
            // The aspect was not set on this camera, so it follows the screen and drops from about
            // 1.78 to 1.
            case "screen size": _host.World.ScreenSize = new Vector2(800, 800); break;
            case "aspect": cam.Aspect = 1f; break;
        }

        var fresh = new GameObject("Fresh").AddComponent<Camera>();
        // Copies the final world pose onto an object without a parent, so the new camera reaches
        // the same view with no chain and no earlier reads. Each setting changed above must be
        // copied too, or the two would differ for the wrong reason.
        fresh.Transform.Position = cam.Transform.Position;
        fresh.Transform.Rotation = cam.Transform.Rotation;
        fresh.FieldOfView = cam.FieldOfView;
        fresh.NearClipPlane = cam.NearClipPlane;
        fresh.FarClipPlane = cam.FarClipPlane;
        fresh.Orthographic = cam.Orthographic;
        fresh.OrthographicSize = cam.OrthographicSize;
        fresh.Aspect = cam.Aspect;

        var after = cam.WorldToScreenPoint(point);
        var expected = fresh.WorldToScreenPoint(point);
        Assert.True(Vector3.Distance(expected, after) < 1e-2f, $"{point} went to {after}, a new camera puts it at {expected}");
        var a = cam.ViewProjectionMatrix;
        var b = fresh.ViewProjectionMatrix;
        // Guards against a change that does nothing: two equal but unchanged matrices would
        // otherwise pass the comparison below.
        Assert.NotEqual(before, a);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                Assert.Equal(b[i, j], a[i, j], 3);
            }
        }
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.UnitZ, tag: "Untagged");
        // With no camera tagged main, an untagged one is returned.
        Assert.Same(other, Camera.Main);
        var main = MakeCamera(Vector3.One, Vector3.UnitZ);
        // The tag wins over creation order, as the untagged camera was made first.
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.GameObject.SetActive(false);
        // The tagged camera is disabled and the other's object inactive, so neither qualifies and
        // the result is null.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(1280f / 720f, cam.Aspect, 4);
        // The aspect was read once already, so this also shows that a later screen change is
        // picked up: 800 / 800 = 1.
        _host.World.ScreenSize = new Vector2(800, 800);
        Assert.Equal(1f, cam.Aspect, 4);
        // A value set by hand takes precedence over the screen's ratio, which is still 1.
        cam.Aspect = 2f;
        Assert.Equal(2f, cam.Aspect, 4);
    }
}
