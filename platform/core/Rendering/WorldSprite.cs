using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Platform.Rendering;

/// <summary>
/// A picture drawn as one quad in the 3D scene, for effects and markers (a hit flash, a target ring, a build-point
/// marker, a glow under a tower). It is depth-tested against the scene (hidden behind what stands in front of it) and
/// blended, drawn far to near with the other translucent things; it writes no depth.
/// <code>
/// var ring = new GameObject("Range").AddComponent&lt;WorldSprite&gt;();
/// ring.Sprite = FtUiSkin.Ui("Range_Outline");           // or Texture = "04. Sprite/UI/Range_Outline"
/// ring.Size = new Vector2(6, 6);                          // world units (a radius of 3)
/// ring.Orientation = WorldSprite.Facing.GroundFlat;       // lies on the ground, turned with the object's yaw
/// ring.Transform.Position = tower.Position + new Vector3(0, 0.03f, 0);  // a little above the ground
/// ring.Color = new Color(1, 1, 1, 0.8f);
/// </code>
/// <see cref="Facing.Billboard"/> turns the quad to the camera (up stays the camera's up), <see cref="Facing.GroundFlat"/>
/// lays it on the horizontal plane, <see cref="Facing.Transform"/> uses the object's own XY plane (its rotation).
/// The object's scale multiplies <see cref="Size"/>; <see cref="Pivot"/> (0–1) is the point of the quad at the
/// object's position (the middle by default; (0.5, 0) stands a billboard on its foot).
/// Without a picture the quad is filled with <see cref="Color"/>.
/// </summary>
public sealed class WorldSprite : Renderer
{
    public enum Facing
    {
        Billboard = 0,
        GroundFlat = 1,
        Transform = 2,
    }

    /// <summary>The picture (a sprite's part of its texture); takes precedence over <see cref="Texture"/>.</summary>
    public ISpriteSource? Sprite { get; set; }

    /// <summary>A whole texture: a <see cref="Texture2D"/> or a resource path of a picture; used without <see cref="Sprite"/>.</summary>
    public object? Texture { get; set; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Facing Orientation { get; set; } = Facing.Billboard;

    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The texture handle the backend draws, and its texture coordinates (left, top, right, bottom).</summary>
    public (object? Texture, Vector4 Uv) Picture => Sprite is { } s ? (s.Texture, s.Uv) : (Texture, new Vector4(0, 0, 1, 1));

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var extent = MathF.Max(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
            return new Bounds(Transform.Position, new Vector3(extent * 2f));
        }
    }

    /// <summary>
    /// The quad's corners in world space, seen from <paramref name="cameraRight"/> and <paramref name="cameraUp"/> for
    /// billboards: bottom-left, top-left, top-right, bottom-right of the picture.
    /// </summary>
    public void GetWorldCorners(Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var t = Transform;
        var scale = t.LossyScale;
        var w = Size.X * scale.X;
        var h = Size.Y * scale.Y;
        Vector3 right, up;
        switch (Orientation)
        {
            case Facing.GroundFlat:
            {
                // The object's yaw only: its forward flattened onto the ground is the picture's up.
                var forward = t.Forward;
                forward.Y = 0;
                forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
                up = forward;
                right = Vector3.Cross(Vector3.UnitY, forward);
                break;
            }

            case Facing.Transform:
                right = t.Right;
                up = t.Up;
                break;
            default:
                right = cameraRight;
                up = cameraUp;
                break;
        }

        var origin = t.Position - (right * (w * Pivot.X)) - (up * (h * Pivot.Y));
        corners[0] = origin;
        corners[1] = origin + (up * h);
        corners[2] = origin + (up * h) + (right * w);
        corners[3] = origin + (right * w);
    }

    protected internal override void OnEnable() => Registry?.WorldSprites.Add(this);

    protected internal override void OnDisable() => Registry?.WorldSprites.Remove(this);
}
