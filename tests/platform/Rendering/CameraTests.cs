using System.Numerics;

namespace Vorn.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CameraTests() => _host.World.ScreenSize = new Vector2(1280, 720);

    public void Dispose() => _host.Dispose();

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
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");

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
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.UnitZ, tag: "Untagged");
        Assert.Same(other, Camera.Main);
        var main = MakeCamera(Vector3.One, Vector3.UnitZ);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(other, Camera.Main);
        other.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Aspect_follows_the_screen_unless_set()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(1280f / 720f, cam.Aspect, 4);
        _host.World.ScreenSize = new Vector2(800, 800);
        Assert.Equal(1f, cam.Aspect, 4);
        cam.Aspect = 2f;
        Assert.Equal(2f, cam.Aspect, 4);
    }
}
