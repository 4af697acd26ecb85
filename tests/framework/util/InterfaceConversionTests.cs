/*
 * Checks the conversions from screen and world points to interface coordinates, and the tests for
 * a pointer over the interface. The constructor sets up a host with a 1920 by 1080 screen, a
 * canvas and one box with an image, and each test measures against that box or the screen centre.
 * Pointer input is queued on the host and takes effect with the next step.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.Util;

public sealed class InterfaceConversionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;
    private readonly RectTransform _box;

    public InterfaceConversionTests()
    {
        // Puts the screen centre at (960, 540), from which the numbers in the tests are built.
        _host.World.ScreenSize = new Vector2(1920, 1080);
        var go = GameObject.Create<RectTransform>("Canvas");
        _canvas = go.AddComponent<Canvas>();
        EventSystem.Ensure(_host.World);
        _box = (RectTransform)GameObject.Create<RectTransform>("Box", _canvas.Transform).Transform;
        // The box centre lies at (1260, 640) on the screen; with a size of 200 by 100 it covers x
        // 1160 to 1360 and y 590 to 690.
        _box.AnchoredPosition = new Vector2(300, 100);
        _box.SizeDelta = new Vector2(200, 100);
        _box.GameObject.AddComponent<Image>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_screen_point_inside_a_rectangle_is_given_in_its_local_coordinates()
    {
        // The point is 50 right of and 20 below the box centre, which is the local result
        // expected.
        Assert.True(VUtil.ScreenToRectTransform(_box, new Vector2(960 + 300 + 50, 540 + 100 - 20), out var local));
        Assert.Equal(new Vector2(50, -20), local);

        // The screen centre lies outside the box, so the answer is false and the output is reset
        // to zero.
        Assert.False(VUtil.ScreenToRectTransform(_box, new Vector2(960, 540), out local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void Screen_and_world_points_reach_canvas_coordinates()
    {
        Assert.True(VUtil.ScreenToCanvasPosition(_canvas, new Vector2(960 + 10, 540 - 30), out var canvasPos));
        Assert.Equal(new Vector2(10, -30), canvasPos);

        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The tag is what lets the call without a camera argument find this one.
        camera.GameObject.Tag = Camera.MainCameraTag;
        Assert.True(VUtil.WorldToCanvasPosition(_canvas, new Vector3(0, 0, 10), out canvasPos));
        Assert.True(canvasPos.Length() < 1e-3f);
        Assert.True(VUtil.WorldToCanvasPosition(_canvas, new Vector3(0, 0, 10), out _, camera));

        // The camera sits at the origin looking along positive z, so a point at z -10 is behind it
        // and has no canvas position.
        Assert.False(VUtil.WorldToCanvasPosition(_canvas, new Vector3(0, 0, -10), out canvasPos, camera));
        Assert.Equal(Vector2.Zero, canvasPos);
    }

    [Fact]
    public void Without_a_camera_a_world_point_has_no_canvas_position() =>
        Assert.False(VUtil.WorldToCanvasPosition(_canvas, new Vector3(0, 0, 10), out _));

    [Fact]
    public void The_pointer_is_over_the_interface_only_with_a_touch_on_an_element()
    {
        var overBox = new Vector2(960 + 300, 540 + 100);
        _host.PointerMove(overBox);
        _host.Step();
        // Hovering is not enough here, whereas the check in VInputSystem takes a position and
        // needs no press.
        Assert.False(VUtil.IsPointerOverUI());
        Assert.True(VInputSystem.IsPointerOverUIObject(new Vector3(overBox, 0)));
        Assert.False(VInputSystem.IsPointerOverUIObject(new Vector3(10, 10, 0)));

        _host.PointerDown();
        _host.Step();
        Assert.True(VUtil.IsPointerOverUI());

        // The pointer is still down but has left the box, so a held press alone does not count
        // either.
        _host.PointerMove(new Vector2(10, 10));
        _host.Step();
        Assert.False(VUtil.IsPointerOverUI());
    }
}
