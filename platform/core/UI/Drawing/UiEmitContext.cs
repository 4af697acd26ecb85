using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Rendering;

namespace Vorn.Platform.UI.Drawing;

/// <summary>
/// What a graphic needs to write its commands: the canvas's projection to raster pixels, the group alpha, and
/// whether the canvas is drawn in the world (its commands then carry world positions too).
/// </summary>
internal readonly struct UiEmitContext(Camera? camera, float screenHeight, float alpha, bool inWorld = false)
{
    public float Alpha { get; } = alpha;

    /// <summary>The canvas is drawn in the 3D pass, depth-tested against the scene.</summary>
    public bool InWorld { get; } = inWorld;

    /// <summary>A world point to raster pixels (top-left origin, +Y down).</summary>
    public Vector2 ToRaster(Vector3 world)
    {
        if (camera is not null)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, screenHeight - s.Y);
        }

        return new Vector2(world.X, screenHeight - world.Y);
    }

    /// <summary>A local point of <paramref name="m"/>'s space to raster pixels.</summary>
    public Vector2 ToRaster(in Matrix4x4 m, float x, float y) => ToRaster(Vector3.Transform(new Vector3(x, y, 0), m));

    /// <summary>Whether a world point lies in front of the canvas's camera (always, without one).</summary>
    public bool InFront(Vector3 world) => camera is null || camera.WorldToScreenPoint(world).Z > 1e-4f;

    /// <summary>A local point of <paramref name="m"/>'s space in the world.</summary>
    public static Vector3 ToWorld(in Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0), m);

    /// <summary>A screen-space rectangle (bottom-left origin) as a raster rectangle.</summary>
    public Rect ToRaster(Rect screen) => new(screen.X, screenHeight - screen.YMax, screen.Width, screen.Height);
}
