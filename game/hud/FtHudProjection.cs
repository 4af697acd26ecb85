using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The one projection of the head-up displays: a world point through the main camera to the screen, moved by a
/// screen offset in pixels, then into the head-up-display rectangle, where it becomes an element's anchored position.
/// </summary>
public static class FtHudProjection
{
    /// <summary>The anchored position in <paramref name="root"/> (elements anchored at its centre); false behind the camera or without one.</summary>
    public static bool Project(RectTransform root, Vector3 world, Vector2 screenOffset, out Vector2 anchored)
    {
        var camera = FtRoot.Instance?.Setting.MainCamera ?? Camera.Main;
        if (camera is null)
        {
            anchored = Vector2.Zero;
            return false;
        }

        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z < 0f)
        {
            anchored = new Vector2(-10000f, 0f);
            return false;
        }

        var point = new Vector2(screen.X + screenOffset.X, screen.Y + screenOffset.Y);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(root, point, null, out var local))
        {
            anchored = Vector2.Zero;
            return false;
        }

        // Local points are measured from the root's pivot; elements are anchored at its centre.
        var rect = root.Rect;
        anchored = local - rect.Center;
        return true;
    }
}
