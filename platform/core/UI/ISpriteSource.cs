using System.Numerics;

namespace Vorn.Platform.UI;

/// <summary>A picture an image can show: a part of a texture with its pixel size and nine-patch borders.</summary>
public interface ISpriteSource
{
    /// <summary>The backend's texture (handed through to the draw list).</summary>
    object? Texture { get; }

    /// <summary>Size of the picture in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>Texture coordinates of the picture: left, top, right, bottom (0–1, origin at the texture's top-left).</summary>
    Vector4 Uv { get; }

    /// <summary>Nine-patch borders in pixels: left, bottom, right, top.</summary>
    Vector4 Border { get; }

    /// <summary>Picture pixels per reference unit × 100 (100 means one pixel per unit).</summary>
    float PixelsPerUnit { get; }
}
