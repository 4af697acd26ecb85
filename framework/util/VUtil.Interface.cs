using System.Numerics;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI;

namespace Vorn;

public static partial class VUtil
{
    /// <summary>
    /// When the screen point lies inside <paramref name="rect"/> (seen without a camera), the point in the rectangle's
    /// local coordinates and whether that conversion succeeded; otherwise (0, 0) and false.
    /// </summary>
    public static bool ScreenToRectTransform(RectTransform rect, Vector2 scn_pos, out Vector2 canvas_pos)
    {
        if (RectTransformUtility.RectangleContainsScreenPoint(rect, scn_pos, null))
        {
            return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, scn_pos, null, out canvas_pos);
        }

        canvas_pos = Vector2.Zero;
        return false;
    }

    /// <summary>The screen point in the local coordinates of the canvas's rectangle, seen through the canvas's own camera.</summary>
    public static bool ScreenToCanvasPosition(Canvas canvas, Vector2 scn_pos, out Vector2 canvas_pos) =>
        canvas.ScreenToCanvasPosition(scn_pos, out canvas_pos);

    /// <summary>
    /// Projects the world point to the screen through <paramref name="camera"/> (the main camera when none is given),
    /// then into the canvas's local coordinates. False when there is no camera or the point lies behind it.
    /// </summary>
    public static bool WorldToCanvasPosition(Canvas canvas, Vector3 worldPos, out Vector2 canvasPos, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            canvasPos = Vector2.Zero;
            return false;
        }

        var screen = camera.WorldToScreenPoint(worldPos);
        if (screen.Z < 0f)
        {
            canvasPos = Vector2.Zero;
            return false;
        }

        return ScreenToCanvasPosition(canvas, new Vector2(screen.X, screen.Y), out canvasPos);
    }

    /// <summary>False without an interface event system or a touch; otherwise whether the first touch is over an interface element.</summary>
    public static bool IsPointerOverUI()
    {
        var events = EventSystem.Current;
        if (events is null || Platform.Input.Input.TouchCount == 0)
        {
            return false;
        }

        return events.IsPointerOverGameObject(Platform.Input.Input.GetTouch(0).FingerId);
    }
}
