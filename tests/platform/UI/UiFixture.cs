/*
 * Gives the UI tests a ready canvas, short builders for elements, and ways to aim at and inspect
 * what is drawn. The constructor sets the screen size, builds canvas, scaler and event system, and
 * runs one frame before a test adds anything. The builders rest on each other: MakeButton adds to
 * a Box, and a Box to an Element. Tests act through Host, turn canvas positions into pointer
 * positions with Screen, and read results from Draw.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

/// <summary>A headless host with one overlay canvas scaled to 1920 x 1080 and an event system.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1920, float height = 1080, float match = 0f)
    {
        Host = new HeadlessHost();
        World.ScreenSize = new Vector2(width, height);
        var go = GameObject.Create<RectTransform>("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Scaler = go.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
        Events = EventSystem.Ensure(World);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public EventSystem Events { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>
    /// The size is written to SizeDelta, so it is the real size only while the anchors coincide. A
    /// caller that stretches the anchors afterwards gets it added to the parent's share, which is
    /// why such elements are made with size zero.
    /// </summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Box(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Element(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button MakeButton(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = Box(name, parent, position, size);
        // The image is already on the object when the button is added; tests rely on finding it as
        // the button's TargetGraphic.
        return image.GameObject.AddComponent<Button>();
    }

    public UiDrawList Draw()
    {
        // A new list for each call, so it shows the state at that moment and does not alter a list
        // fetched earlier.
        var list = new UiDrawList();
        list.Build(World);
        return list;
    }

    /// <summary>Screen point (bottom-left origin) of a canvas position given from the canvas centre in reference units.</summary>
    public Vector2 Screen(Vector2 canvasPosition)
    {
        // The root's matrix carries the canvas scale and offset. At the default size (0, 0)
        // becomes (960, 540) and (215, 105) becomes (1175, 645).
        var w = Vector3.Transform(new Vector3(canvasPosition, 0), Root.LocalToWorld);
        return new Vector2(w.X, w.Y);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The strings of a draw list's texts, in drawing order.</summary>
    public static List<string> Texts(UiDrawList list)
    {
        var texts = new List<string>();
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Text)
            {
                texts.Add(c.Text!);
            }
        }

        return texts;
    }
}
