/*
 * Holds the named colours that the drawing classes share, each parsed once from hex when the type
 * is initialised. The art code takes lighter, darker or see-through variants from these values at
 * the point of use, so changing one entry shifts all its variants too. OutlineOf derives a
 * matching border for any fill by darkening it and pulling it a quarter of the way to Ink.
 */
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Art;

/// <summary>The game's colours: saturated but chosen to sit together.</summary>
public static class Palette
{
    /// <summary>
    /// Also feeds OutlineOf and the pupils in Sticker.Eyes, so a change here tints coloured
    /// outlines as well.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex("#2B2F55");        // outlines on neutral art
    public static readonly Rgba Cream = Rgba.Hex("#FFF6E0");
    public static readonly Rgba CreamDeep = Rgba.Hex("#F6E3B8");
    public static readonly Rgba Wood = Rgba.Hex("#B9773F");
    public static readonly Rgba WoodDark = Rgba.Hex("#7A4A22");

    public static readonly Rgba Green = Rgba.Hex("#5DCB46");
    public static readonly Rgba Red = Rgba.Hex("#F2544B");
    public static readonly Rgba Blue = Rgba.Hex("#3D9BF0");
    public static readonly Rgba Yellow = Rgba.Hex("#FFC93C");
    public static readonly Rgba Orange = Rgba.Hex("#FF9533");
    public static readonly Rgba Purple = Rgba.Hex("#9B6BF2");
    public static readonly Rgba Pink = Rgba.Hex("#FF7EB6");
    public static readonly Rgba Teal = Rgba.Hex("#2CC7B8");
    public static readonly Rgba Sky = Rgba.Hex("#7FD3FF");
    public static readonly Rgba Ice = Rgba.Hex("#9FE6FF");
    public static readonly Rgba Grey = Rgba.Hex("#A9AEBB");
    public static readonly Rgba Stone = Rgba.Hex("#B4B9C8");
    public static readonly Rgba Gold = Rgba.Hex("#FFCB2E");
    public static readonly Rgba Grass = Rgba.Hex("#7ED957");
    public static readonly Rgba Path = Rgba.Hex("#E9C98F");

    /// <summary>A deep shade of the colour for its outline.</summary>
    public static Rgba OutlineOf(Rgba c) => Rgba.Lerp(c.Darken(0.58f), Ink, 0.25f);
}
