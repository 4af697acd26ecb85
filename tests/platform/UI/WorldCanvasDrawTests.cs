/*
 * Checks the draw list that UiDrawList builds for canvases placed in a 3D scene. One test goes
 * through render modes and cameras and, for commands marked InWorld, compares their world
 * positions with the raster positions by projecting them through the main camera. The other checks
 * the order in which several world canvases are drawn, from both sides. Scenes are built by
 * MakeCamera and MakeCanvas, and the host is stepped after each scene change and before the list
 * is built.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

/// <summary>Canvases in the world are marked for the 3D pass with their world positions; the overlay stays flat.</summary>
public sealed class WorldCanvasDrawTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _main;

    public WorldCanvasDrawTests()
    {
        // The height of 720 is used again below to turn screen points into raster points.
        _host.World.ScreenSize = new Vector2(1280, 720);
        _main = MakeCamera("Main", Camera.MainCameraTag, new Vector3(0, 5, -10));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A canvas counts as in the world only if it is not an overlay and its camera is the main one;
    /// the third case differs from the first in the camera alone.
    /// </summary>
    [Theory]
    [InlineData(RenderMode.WorldSpace, "Main", true)]
    [InlineData(RenderMode.ScreenSpaceCamera, "Main", true)]
    [InlineData(RenderMode.WorldSpace, "Other", false)]
    [InlineData(RenderMode.ScreenSpaceOverlay, "Main", false)]
    public void Commands_of_canvases_seen_by_the_main_camera_are_drawn_in_the_world(RenderMode mode, string cameraName, bool inWorld)
    {
        var camera = cameraName == "Main" ? _main : MakeCamera("Other", "Untagged", new Vector3(0, 5, -12));
        var (canvas, image, text) = MakeCanvas(mode, camera);
        _host.Step();

        var list = new UiDrawList();
        list.Build(_host.World);
        var quad = Single(list, UiDrawKind.Quad, image.GameObject);
        var run = Single(list, UiDrawKind.Text, text.GameObject);
        Assert.Equal(inWorld, quad.InWorld);
        Assert.Equal(inWorld, run.InWorld);
        // The remaining checks concern world positions, which have a meaning only for commands
        // drawn in the world.
        if (!inWorld)
        {
            return;
        }

        // The world corners are the element's own, and they project to the raster corners the list gives.
        var corners = new Vector3[4];
        image.RectTransform.GetWorldCorners(corners);
        Assert.Equal([corners[0], corners[1], corners[2], corners[3]], new[] { quad.W0, quad.W1, quad.W2, quad.W3 }, new NearComparer());
        var projected = _main.WorldToScreenPoint(quad.W2);
        // WorldToScreenPoint measures y up from the bottom and the raster corner measures it down
        // from the top, hence 720 - Y.
        Assert.True(Vector2.Distance(new Vector2(projected.X, 720 - projected.Y), quad.P2) < 0.01f);

        // A text run steps across the canvas's x axis and down its y axis; down, one raster pixel of its size each.
        var along = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, canvas.RectTransform.LocalToWorld));
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(run.WorldRight), along) > 0.999f);
        Assert.True(Vector3.Dot(run.WorldRight, run.WorldDown) < 1e-5f);
        // Going FontSize steps of WorldDown from the run's origin must cover FontSize pixels on
        // the screen. With size 30 the two projected points lie 30 pixels apart, within 0.1.
        var below = _main.WorldToScreenPoint(run.WorldPosition + (run.WorldDown * run.FontSize));
        var origin = _main.WorldToScreenPoint(run.WorldPosition);
        Assert.Equal(run.FontSize, Vector2.Distance(new Vector2(below.X, below.Y), new Vector2(origin.X, origin.Y)), 0.1f);
        // Equal steps across and down keep the glyphs from being stretched.
        Assert.Equal(run.WorldRight.Length(), run.WorldDown.Length(), 4);
    }

    [Fact]
    public void World_canvases_of_one_sorting_order_are_drawn_farthest_first()
    {
        // Created neither nearest first nor farthest first, so creation order cannot pass for the
        // right result. Along z they are 12, 19 and 15 units from the camera at z = -10.
        var names = new[] { ("Near", 2f), ("Far", 9f), ("Middle", 5f) };
        foreach (var (name, z) in names)
        {
            var go = GameObject.Create<RectTransform>(name);
            var canvas = go.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.WorldCamera = _main;
            var rt = (RectTransform)go.Transform;
            rt.SizeDelta = new Vector2(100, 50);
            rt.LocalScale = new Vector3(0.01f);
            rt.Position = new Vector3(0, 1, z);
            UiFixture.Box(name + " plate", rt, Vector2.Zero, new Vector2(100, 50));
        }

        var front = GameObject.Create<RectTransform>("Front");
        var frontCanvas = front.AddComponent<Canvas>();
        frontCanvas.RenderMode = RenderMode.WorldSpace;
        frontCanvas.WorldCamera = _main;
        // The lower sorting order must put this canvas first although, only 10 units from the
        // camera along z, it would come last by distance.
        frontCanvas.SortingOrder = -1;
        ((RectTransform)front.Transform).Position = new Vector3(0, 1, -20);
        UiFixture.Box("Front plate", front.Transform, Vector2.Zero, new Vector2(100, 50));
        _host.Step();

        var list = new UiDrawList();
        list.Build(_host.World);
        var order = list.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Quad).Select(c => c.Source!.Name).ToArray();
        Assert.Equal(["Front plate", "Far plate", "Middle plate", "Near plate"], order);

        // Moving the camera to the far side turns the order round.
        _main.Transform.Position = new Vector3(0, 5, 20);
        _main.Transform.LookAt(Vector3.Zero);
        _host.Step();
        // The same list is built again. It must replace its earlier commands, or the names below
        // would number eight and not four.
        list.Build(_host.World);
        order = list.Commands.ToArray().Where(c => c.Kind == UiDrawKind.Quad).Select(c => c.Source!.Name).ToArray();
        // From z = 20 the distances along z are 18 for Near, 15 for Middle and 11 for Far, so
        // these three swap round while the sorting order still holds Front in first place.
        Assert.Equal(["Front plate", "Near plate", "Middle plate", "Far plate"], order);
    }

    /// <summary>
    /// Fails unless exactly one command of this kind comes from the object, so a duplicate is
    /// caught as well as a missing one.
    /// </summary>
    private static UiDrawCommand Single(UiDrawList list, UiDrawKind kind, GameObject source) =>
        Assert.Single(list.Commands.ToArray(), c => c.Kind == kind && ReferenceEquals(c.Source, source));

    /// <summary>
    /// The camera is turned towards the world origin, around which the canvases are placed.
    /// </summary>
    private static Camera MakeCamera(string name, string tag, Vector3 position)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    private static (Canvas Canvas, Image Image, Text Text) MakeCanvas(RenderMode mode, Camera camera)
    {
        var go = GameObject.Create<RectTransform>("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        // Distance from the camera at which a ScreenSpaceCamera canvas is placed; the other modes
        // do not depend on it.
        canvas.PlaneDistance = 8f;
        var rt = (RectTransform)go.Transform;
        // Only a world canvas is placed by hand; in the other modes its placement is left to the
        // canvas. At scale 0.01 the 200 x 100 units become 2 x 1 in the world, and the tilt gives
        // the corners different depths, so a mistake in rotation or perspective shows.
        if (mode == RenderMode.WorldSpace)
        {
            rt.SizeDelta = new Vector2(200, 100);
            rt.LocalScale = new Vector3(0.01f);
            rt.Position = new Vector3(0, 1, 0);
            rt.Rotation = MathX.Euler(30, 20, 0);
        }

        var image = UiFixture.Box("Plate", rt, Vector2.Zero, new Vector2(120, 60));
        var text = UiFixture.Element("Label", rt, Vector2.Zero, new Vector2(120, 60)).GameObject.AddComponent<Text>();
        text.Value = "Hi";
        text.FontSize = 30;
        return (canvas, image, text);
    }

    private sealed class NearComparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Positions that reach the same corner by different calculations may differ by rounding,
        /// so anything closer than 0.0001 counts as equal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that Equals accepts must have the same hash code. Nearly equal vectors would
        /// hash differently, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
