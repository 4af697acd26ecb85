/*
 * Builds the scene that the world-canvas benchmark measures, both in a window and without one.
 * Build sets the sky and light, aims the camera, places each tower with its meshes, ground circle,
 * label and glowing sprite, and returns the camera so the caller can move it. Only the render
 * settings are given the world; objects are created without it, so the target world must be
 * current before the call. The canvas helpers share that one camera, and Stretched supplies the
 * children that fill their parents.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Pelquin.Bench;

/// <summary>
/// A small battlefield for the world-space interface: a ground, a hill in the middle, towers in rows with a range
/// circle on the ground under each (a world-space canvas lying flat) and a name label above each (a world-space
/// canvas facing the camera, some hidden behind the hill), glowing world sprites on the build points, and a
/// camera-space banner.
/// </summary>
internal static class WorldCanvasScene
{
    /// <summary>
    /// Picked by tower index modulo the array length, so the fifth tower gets the first colour
    /// again.
    /// </summary>
    private static readonly Color[] s_towerColours = [Color.FromBytes(235, 87, 87), Color.FromBytes(86, 150, 242), Color.FromBytes(242, 201, 76), Color.FromBytes(155, 81, 224)];

    public static Camera Build(World world, int towers)
    {
        var settings = RenderSettings.Of(world);
        settings.SkyTop = Color.FromBytes(92, 160, 230);
        settings.SkyBottom = Color.FromBytes(214, 236, 250);
        settings.AmbientColor = Color.FromBytes(100, 108, 128);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 9f, -15f);
        // The camera must be aimed before any label is made, because Label copies its rotation at
        // that moment.
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 1.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(52, -35, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        Mesh("Ground", MeshShape.Plane, new Vector3(0, 0, 0), new Vector3(40, 1, 40), Color.FromBytes(104, 168, 84), shadows: false);
        Mesh("Hill", MeshShape.Sphere, new Vector3(0, -1.4f, -4.5f), new Vector3(8f, 8.4f, 4f), Color.FromBytes(120, 186, 96), shadows: false);

        var outline = Resources.Load<Sprite>("04. Sprite/UI/Range_Outline");
        var fill = Resources.Load<Sprite>("04. Sprite/UI/Range_Fill");
        var glow = Resources.Load<Sprite>("04. Sprite/UI/Glow");
        // Aims for rows about twice as long as their number: 8 towers give sqrt(16) = 4 per row in
        // 2 rows; 48 give sqrt(96) = 9.8, rounded up to 10, in 5 rows with 8 in the last.
        var perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(towers * 2f)));
        for (var i = 0; i < towers; i++)
        {
            var col = i % perRow;
            var row = i / perRow;
            // Spreads a full row from x = -10 to 10 whatever its length: 4 per row stand 6.67
            // apart, 10 per row 2.22. The inner Max keeps the divisor from reaching zero.
            var x = -10f + (col * (20f / Math.Max(1, perRow - 1)));
            var z = (row * 3.2f) - 1f;
            var position = new Vector3(x, 0, z);
            var colour = s_towerColours[i % s_towerColours.Length];
            Mesh($"Tower {i + 1}", MeshShape.Cylinder, position + new Vector3(0, 1f, 0), new Vector3(0.9f, 1f, 0.9f), colour, shadows: true);
            Mesh($"Roof {i + 1}", MeshShape.Cone, position + new Vector3(0, 2.4f, 0), new Vector3(1.2f, 0.8f, 1.2f), colour * 0.8f, shadows: true);
            // The first tower gets twice the radius and stronger colours. At 10 per row the other
            // circles are 3.2 wide but 2.22 apart, so neighbours overlap.
            RangeCircle(camera, position, i == 0 ? 3.2f : 1.6f, outline, fill, i == 0);
            Label(camera, $"Label {i + 1}", $"{i + 1}번 탑", position + new Vector3(0, 3.5f, 0));

            var marker = new GameObject($"Marker {i + 1}").AddComponent<WorldSprite>();
            marker.Sprite = glow;
            marker.Size = new Vector2(1.1f, 1.1f);
            marker.Color = new Color(1f, 0.95f, 0.6f, 0.9f);
            // Shifted sideways and towards the camera, which stands at negative z, so the sprite
            // sits beside the tower and not inside it.
            marker.Transform.Position = position + new Vector3(0.9f, 0.5f, -0.9f);
        }

        // A hidden label behind the hill's crest: only its top may peek out.
        Label(camera, "Behind the hill", "언덕 뒤", new Vector3(0, 1.1f, -1.8f));
        Banner(camera);
        return camera;
    }

    private static void Mesh(string name, MeshShape shape, Vector3 position, Vector3 scale, Color colour, bool shadows)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = colour;
        mesh.CastShadows = shadows;
    }

    /// <summary>A world-space canvas lying on the ground under a tower: a soft fill and an outline ring.</summary>
    private static void RangeCircle(Camera camera, Vector3 centre, float radius, Sprite? outline, Sprite? fill, bool bright)
    {
        var go = GameObject.Create<RectTransform>("Range");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(200, 200);
        // The rect is 200 units wide, so radius / 100 makes it twice the radius across: 1.6 gives
        // a scale of 0.016 and 3.2 world units.
        rt.LocalScale = new Vector3(radius / 100f);
        // Lifted just above the ground plane at y = 0; at equal height the two surfaces would
        // compete in the depth test and flicker.
        rt.Position = centre + new Vector3(0, 0.03f, 0);
        rt.Rotation = MathX.Euler(90, 0, 0);
        var area = Stretched("Fill", rt).AddComponent<Image>();
        area.Sprite = fill;
        // Without a sprite the image is a plain rectangle, so it is kept faint.
        area.Color = fill is null ? new Color(1, 1, 1, 0.18f) : new Color(1f, 1f, 1f, bright ? 0.55f : 0.3f);
        var ring = Stretched("Outline", rt).AddComponent<Image>();
        ring.Sprite = outline;
        // Without its sprite the outline would fill the whole square instead of drawing a ring, so
        // it is made invisible.
        ring.Color = outline is null ? Color.Clear : new Color(1f, 1f, 1f, bright ? 1f : 0.75f);
    }

    /// <summary>A world-space canvas above a tower, turned to the camera: a dark rounded plate with the name.</summary>
    private static void Label(Camera camera, string name, string text, Vector3 position)
    {
        var go = GameObject.Create<RectTransform>(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(220, 70);
        // Turns 220 x 70 canvas units into a plate of 2.2 x 0.7 world units.
        rt.LocalScale = new Vector3(0.01f);
        rt.Position = position;
        // Takes the camera's own rotation instead of aiming at its position, so the labels are
        // parallel to one another and to the view plane.
        rt.Rotation = camera.Transform.Rotation;
        var plate = Stretched("Plate", rt).AddComponent<Image>();
        plate.Color = new Color(0.08f, 0.12f, 0.22f, 0.8f);
        var label = Stretched("Text", rt).AddComponent<Text>();
        label.Value = text;
        label.FontSize = 44;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
    }

    /// <summary>A camera-space canvas 12 units out: a banner across the top of the view (what is nearer covers it).</summary>
    private static void Banner(Camera camera)
    {
        var go = GameObject.Create<RectTransform>("Camera Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 12f;
        go.AddComponent<CanvasScaler>();
        var root = (RectTransform)go.Transform;
        var banner = GameObject.Create<RectTransform>("Banner", root);
        var rt = (RectTransform)banner.Transform;
        rt.AnchorMin = new Vector2(0.5f, 1f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(900, 110);
        // With anchors and pivot at the top centre, this puts the banner's upper edge 30 canvas
        // units below the top of the view.
        rt.AnchoredPosition = new Vector2(0, -30);
        banner.AddComponent<Image>().Color = new Color(1f, 0.97f, 0.88f, 0.92f);
        var text = Stretched("Text", rt).AddComponent<Text>();
        text.Value = "카메라 앞 12m의 캔버스";
        text.FontSize = 44;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.FromBytes(38, 50, 78);
    }

    private static GameObject Stretched(string name, RectTransform parent)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        // Anchors on the parent's opposite corners with a zero size delta give the child the
        // parent's own size, and it follows later resizing.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return go;
    }
}
