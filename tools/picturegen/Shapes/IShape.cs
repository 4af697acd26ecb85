using System.Numerics;

namespace Pelquin.PictureGen.Shapes;

/// <summary>
/// A signed-distance shape: negative inside, positive outside, in the shape's own units. Bounds cover
/// every point where the distance is at most zero.
/// </summary>
public interface IShape
{
    float Distance(Vector2 p);

    Box Bounds { get; }
}
