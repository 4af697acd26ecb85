using System.Numerics;

namespace Vorn.Platform.UI;

/// <summary>
/// The camera maths a canvas needs: projection of world points to screen pixels (bottom-left origin, +Y up)
/// and back, and the view's extent for sizing a camera-space canvas.
/// </summary>
public interface ICanvasCamera
{
    Transform Transform { get; }

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    float FieldOfView { get; }

    bool Orthographic { get; }

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    float OrthographicSize { get; }

    /// <summary>A world point to screen pixels; Z is the distance in front of the camera.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>Screen pixels and a distance in front of the camera (Z) to a world point.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screen);
}
