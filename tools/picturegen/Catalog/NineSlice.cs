namespace Pelquin.PictureGen.Catalog;

/// <summary>Border widths in pixels of a stretchable picture: the corners stay, the middle stretches.</summary>
public readonly record struct NineSlice(int Left, int Top, int Right, int Bottom)
{
    public static NineSlice All(int border) => new(border, border, border, border);
}
