/*
 * Measures two costs of the UI toolkit apart from each other: stepping a headless world while the
 * pointer moves, and rebuilding the draw list of the resulting screen. Run has Build fill a
 * canvas, warms up both operations together, then times 5000 rounds of each and prints mean time
 * and allocated bytes. One frame counter runs through warm-up and timing, so MovePointer continues
 * its sweep without a jump.
 */
using System.Diagnostics;
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Pelquin.Bench;

/// <summary>Figures of the UI toolkit: a frame of pointer routing and layout over about 400 elements, and the draw list.</summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public string Description => "one frame of routing and layout over 400 UI elements with the pointer moving; draw-list build";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost(1f / 60f, captureLog: true);
        var world = host.World;
        world.ScreenSize = new Vector2(1280, 720);
        var elements = Build(world);
        EventSystem.Ensure(world);
        var list = new UiDrawList();

        // 600 warm-up frames are one full horizontal sweep of the pointer, so first-use costs
        // along that way, such as just-in-time compilation, fall before the timing.
        const int warm = 600;
        const int frames = 5000;
        var frame = 0;
        for (var i = 0; i < warm; i++)
        {
            MovePointer(host, frame++);
            host.Step();
            list.Build(world);
        }

        // The counter covers the calling thread only; allocations made on other threads would not
        // show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            MovePointer(host, frame++);
            host.Step();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"  frame with {elements} UI elements, pointer moving: {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame, " +
            $"{(double)bytes / frames:F1} bytes allocated per frame");

        // No step runs between these builds, so each one works on the same unchanged screen and
        // the figure holds no layout or routing.
        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < frames; i++)
        {
            list.Build(world);
        }

        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"  draw list of {list.Count} commands: {watch.Elapsed.TotalMilliseconds / frames:F4} ms per build, " +
            $"{(double)bytes / frames:F1} bytes allocated per build");
    }

    private static void MovePointer(HeadlessHost host, int frame)
    {
        // A slow sweep across the panels, back and forth, so that enter and exit happen every few frames.
        var t = frame % 600 / 600f;
        // Goes from 40 to 1240 in 300 frames and back in the next 300: frame 150 gives t = 0.25
        // and x = 640, frame 450 gives t = 0.75 and again 640. With y between 60 and 660 the
        // pointer stays inside the 1280 x 720 screen.
        var x = 40 + (1200 * (t < 0.5f ? t * 2 : 2 - (t * 2)));
        var y = 360 + (300 * MathF.Sin(frame * 0.013f));
        host.PointerMove(new Vector2(x, y));
    }

    /// <summary>
    /// Returns the number of elements for the report, without the canvas: 10 panels, 200 for
    /// buttons and labels, 2 for view and content, 180 for rows and texts, 6 decorations, 398
    /// together. Keep the count in step when adding elements.
    /// </summary>
    private static int Build(World world)
    {
        var count = 0;
        var canvasGo = GameObject.Create<RectTransform>("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = (RectTransform)canvasGo.Transform;
        for (var p = 0; p < 10; p++)
        {
            var panel = Box("Panel " + p, root, new Vector2(-800 + (p * 170), 200), new Vector2(160, 560));
            panel.GameObject.AddComponent<CanvasGroup>();
            count++;
            for (var b = 0; b < 10; b++)
            {
                // Button centres run from 250 down to -245 in steps of 55; at 50 high they stay
                // within the panel's 560.
                var button = Box("Button " + b, panel.RectTransform, new Vector2(0, 250 - (b * 55)), new Vector2(150, 50));
                button.GameObject.AddComponent<Button>();
                var label = Element("Label", button.RectTransform, Vector2.Zero, new Vector2(140, 40)).GameObject.AddComponent<Text>();
                label.Value = $"버튼 <b>{p}-{b}</b>";
                // The label lies over its button, so it is taken out of pointer hits and the
                // button receives them.
                label.RaycastTarget = false;
                label.Alignment = TextAnchor.MiddleCenter;
                count += 2;
            }
        }

        var view = Box("View", root, new Vector2(0, -380), new Vector2(1800, 300));
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Element("Content", view.RectTransform, Vector2.Zero, Vector2.Zero);
        // The content spans the view's width and hangs from its top edge; with the pivot at the
        // top, the height set by the fitter extends downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        count += 2;
        for (var r = 0; r < 90; r++)
        {
            var row = Box("Row " + r, content, Vector2.Zero, new Vector2(100, 40));
            var text = Element("Text", row.RectTransform, Vector2.Zero, new Vector2(600, 36)).GameObject.AddComponent<Text>();
            text.Value = $"{r + 1}. 학생 {r}";
            count += 2;
        }

        for (var i = 0; i < 6; i++)
        {
            // These are the only images on this screen with a type other than the default, so the
            // draw list has filled images to build as well.
            Box("Deco " + i, root, new Vector2(-900 + (i * 300), 500), new Vector2(80, 40)).Type = Image.ImageType.Filled;
            count++;
        }

        return count;
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // The cast holds because the object is created with a RectTransform as its transform. The
        // size is a SizeDelta, which equals the real size only while both anchors coincide.
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Image Box(string name, Transform parent, Vector2 position, Vector2 size) =>
        Element(name, parent, position, size).GameObject.AddComponent<Image>();
}
