/*
 * Tests the distance fade as a plain calculation, then runs head-up display elements through a
 * headless host whose steps carry out the frame work. The long test is one sequence: later stages
 * reuse the camera, target and canvases set up earlier, so its steps can't be reordered. An
 * element must be initialised with a canvas and a target and then added to that canvas before a
 * step places it.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

public sealed class HeadUpDisplayTests
{
    /// <summary>
    /// The expected alpha is (distance - fadeDistance) / 2 held between 0 and 1: 6 against 5 gives
    /// 0.5, while 3 would give -1 and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 0f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(6f, 5f, 0.5f)]
    [InlineData(7f, 5f, 1f)]
    [InlineData(40f, 5f, 1f)]
    public void Elements_near_the_camera_fade_out_over_two_units(float distance, float fadeDistance, float alpha) =>
        Assert.Equal(alpha, VHeadUpDisplayCanvas.FadeAlpha(distance, fadeDistance), 4);

    [Fact]
    public void The_manager_makes_a_screen_and_a_world_canvas_and_elements_follow_and_fade()
    {
        using var host = new HeadlessHost();
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        var manager = new GameObject("Huds").AddComponent<VHeadUpDisplayManager>();
        host.Step();
        Assert.Equal(2, manager.HudCanvasCount);
        var screen = manager.GetHudCanvas(eHudType.Overlay2D)!;
        var world = manager.GetHudCanvas(eHudType.World3D)!;
        Assert.Same(screen, manager.DefaultHudCanvas);
        // An index with no canvas gives null instead of throwing.
        Assert.Null(manager.GetHudCanvas(5));
        _ = canvas;

        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0f, 0f, 0f);
        var element = GameObject.Create<RectTransform>("Element").AddComponent<VHeadUpDisplay>();
        element._offsetYPos = 1f;
        element.Initialize(screen, target, null);
        screen.AddHud(element);
        host.Step();
        // The expected point is the target's origin raised by the offset of 1, so the offset
        // counts in world units before projection.
        var expected = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.Equal(expected.X, element.Transform.Position.X, 2);
        Assert.Equal(expected.Y, element.Transform.Position.Y, 2);

        // Behind the camera the element is put off the screen.
        target.Position = new Vector3(0f, 0f, -20f);
        host.Step();
        Assert.Equal(VHeadUpDisplay.OffScreenX, element.Transform.Position.X);

        // A world element stands at its target; closer than the fade distance it is switched off.
        var inWorld = new GameObject("WorldElement").AddComponent<VHeadUpDisplay>();
        inWorld.Initialize(world, target, null);
        world.AddHud(inWorld);
        // The target returns to 10 units from the camera at z = -10, which is inside 15, so the
        // alpha is 0 and the object is switched off.
        world._fadeDistance = 15f;
        target.Position = new Vector3(0f, 0f, 0f);
        host.Step(2);
        Assert.Same(camera, world.Camera);
        Assert.Equal(new Vector3(0f, 0f, 0f), inWorld.Transform.Position);
        Assert.False(inWorld.GameObject.ActiveSelf);

        Assert.True(world.RemoveHud(inWorld));
        Assert.Equal(0, world.Count);
        screen.ClearHud();
        host.Step();
        Assert.True(element.IsDestroyed);
    }
}
