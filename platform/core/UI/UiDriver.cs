using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Drives the user interface of a headless host as a pupil would: finds an element by its path of object names
/// ("Canvas/LoginPopup/OkButton", from a root object) and moves, clicks or types at the centre of its rectangle.
/// The pointer lands where the element shows on the screen, so whatever lies on top of it gets the touch.
/// </summary>
public static class UiDriver
{
    /// <summary>The object at <paramref name="path"/> (root name, then child names), inactive objects included; an error names the part not found.</summary>
    public static GameObject FindUi(this HeadlessHost host, string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            throw new ArgumentException("An empty UI path.", nameof(path));
        }

        foreach (var root in host.World.Roots)
        {
            if (root.Name != parts[0])
            {
                continue;
            }

            if (parts.Length == 1)
            {
                return root;
            }

            if (root.Transform.Find(parts[1]) is { } found)
            {
                return found.GameObject;
            }
        }

        throw new InvalidOperationException($"No UI element at '{path}'.");
    }

    /// <summary>The screen point (pixels from the bottom-left) at the centre of the element's rectangle.</summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, string path) => ScreenPointOf(host.FindUi(path));

    public static Vector2 ScreenPointOf(GameObject element)
    {
        if (element.Transform is not RectTransform rt)
        {
            throw new InvalidOperationException($"'{element.Name}' is not a UI element (it has no rect transform).");
        }

        var world = element.World ?? World.Require();
        UiService.Of(world).Prepare();
        var centre = Vector3.Transform(new Vector3(rt.Rect.Center, 0), rt.LocalToWorld);
        var canvas = element.GetComponentInParent<Canvas>()?.RootCanvas;
        return canvas?.WorldToScreen(centre) ?? new Vector2(centre.X, centre.Y);
    }

    /// <summary>Moves the pointer over the element and runs a frame.</summary>
    public static void HoverUi(this HeadlessHost host, string path)
    {
        EventSystem.Ensure(host.World);
        var element = RequireActive(host, path);
        host.PointerMove(ScreenPointOf(element));
        host.Step();
    }

    /// <summary>Clicks at the element's centre (move, press, release: three frames).</summary>
    public static void ClickUi(this HeadlessHost host, string path)
    {
        EventSystem.Ensure(host.World);
        var element = RequireActive(host, path);
        host.Click(ScreenPointOf(element));
    }

    /// <summary>Clicks the element (a text input takes the focus) and types <paramref name="text"/> into it.</summary>
    public static void TypeInto(this HeadlessHost host, string path, string text)
    {
        host.ClickUi(path);
        host.Type(text);
    }

    /// <summary>The topmost raycast target at the element's centre: what a click there would reach.</summary>
    public static GameObject? HitAt(this HeadlessHost host, string path)
    {
        var es = EventSystem.Ensure(host.World);
        return es.RaycastTop(ScreenPointOf(host.FindUi(path)));
    }

    private static GameObject RequireActive(HeadlessHost host, string path)
    {
        var element = host.FindUi(path);
        if (!element.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"UI element '{path}' is not active.");
        }

        return element;
    }
}
