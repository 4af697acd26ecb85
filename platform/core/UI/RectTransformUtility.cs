using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.UI;

/// <summary>Conversions between screen points (pixels from the bottom-left, +Y up) and rect transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point on the plane of <paramref name="rect"/>, in its local coordinates. Without a camera the screen
    /// point is taken as a world point (overlay canvases). False when the view ray runs parallel to the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screen, camera, out var world))
        {
            local = Vector2.Zero;
            return false;
        }

        var p = Vector3.Transform(world, rect.WorldToLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The world point where the view ray through <paramref name="screen"/> meets the plane of <paramref name="rect"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        ScreenRay(screen, camera, out var origin, out var direction);
        var m = rect.WorldToLocal;
        var o = Vector3.Transform(origin, m);
        var d = Vector3.TransformNormal(direction, m);
        if (MathF.Abs(d.Z) < 1e-9f)
        {
            world = Vector3.Zero;
            return false;
        }

        var t = -o.Z / d.Z;
        var hit = o + (d * t);
        world = Vector3.Transform(new Vector3(hit.X, hit.Y, 0), rect.LocalToWorld);
        return true;
    }

    /// <summary>Whether the screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point on the screen through <paramref name="camera"/>; without one the point's X and Y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The view ray through a screen point: from the camera, or straight into the screen without one.</summary>
    internal static void ScreenRay(Vector2 screen, Camera? camera, out Vector3 origin, out Vector3 direction)
    {
        if (camera is null)
        {
            origin = new Vector3(screen.X, screen.Y, -10000f);
            direction = Vector3.UnitZ;
            return;
        }

        var near = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f));
        var far = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 2f));
        direction = far - near;
        origin = near - direction;
    }
}
