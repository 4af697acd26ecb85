using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Resources;

/// <summary>
/// A region of a picture to draw (images show it): the texture, the rectangle in pixels from the bottom-left corner, the pivot (0–1 of the rectangle), pixels
/// per unit and the nine-slice border in pixels (left, bottom, right, top) that sliced images keep unstretched.
/// </summary>
public sealed class Sprite : ISharedAsset, ISpriteSource
{
    private Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top in pixels.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size of the rectangle in pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Texture coordinates left, top, right, bottom (0–1, origin at the picture's top-left corner).</summary>
    public Vector4 Uv => Texture.Width <= 0 || Texture.Height <= 0 ? new Vector4(0, 0, 1, 1) : new Vector4(
        Rect.X / Texture.Width,
        1f - ((Rect.Y + Rect.Height) / Texture.Height),
        (Rect.X + Rect.Width) / Texture.Width,
        1f - (Rect.Y / Texture.Height));

    object? ISpriteSource.Texture => Texture;

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width < 0 || rect.Height < 0 || rect.X < 0 || rect.Y < 0 || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"The rectangle {rect} does not lie inside '{texture.Name}' ({texture.Width} x {texture.Height}).");
        }

        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(border), $"The border {border} does not fit the rectangle {rect}.");
        }

        return new Sprite(name ?? texture.Name, texture, rect, pivot, pixelsPerUnit <= 0f ? 100f : pixelsPerUnit, border);
    }

    /// <summary>The whole picture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border);

    public override string ToString() => Name;
}
