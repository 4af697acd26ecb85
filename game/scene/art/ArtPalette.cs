/*
 * Holds the shared colours as fixed fields, with three helpers that derive variants and keep the
 * alpha. Other art code reads the fields directly, so editing one value recolours each place that
 * uses it. The light and dark fields are separate constants, not computed from their base colour,
 * and have to be retuned along with it. Lighter and Darker blend toward white or black, while
 * Shade multiplies the channels and clamps them to 0–1, so a factor above 1 can shift the hue once
 * a channel reaches its limit.
 */
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The colours of the battlefield, picked to match the generated icons and help pages: soft greens and sand for the
/// land, warm wood, grey stone, and one bright accent per tower line.
/// </summary>
public static class ArtPalette
{
    // Land
    public static readonly Color Grass = Color.FromBytes(126, 200, 92);
    public static readonly Color GrassLight = Color.FromBytes(150, 214, 108);
    /// <summary>
    /// Not an even dimming of Grass: red, green and blue fall to about 73, 84 and 78 percent, so
    /// Shade would not reproduce it.
    /// </summary>
    public static readonly Color GrassDark = Color.FromBytes(92, 168, 72);
    public static readonly Color Soil = Color.FromBytes(150, 112, 74);
    public static readonly Color Road = Color.FromBytes(236, 206, 150);
    public static readonly Color RoadEdge = Color.FromBytes(206, 168, 110);
    public static readonly Color Water = Color.FromBytes(96, 178, 232);
    /// <summary>
    /// Also colours the flakes of the slow marker, so a change made for the land shows there too.
    /// </summary>
    public static readonly Color Snow = Color.FromBytes(238, 244, 252);
    public static readonly Color Sand = Color.FromBytes(240, 214, 150);
    public static readonly Color Lava = Color.FromBytes(255, 120, 60);

    // Materials
    public static readonly Color Wood = Color.FromBytes(150, 104, 70);
    public static readonly Color WoodDark = Color.FromBytes(104, 70, 48);
    public static readonly Color Stone = Color.FromBytes(160, 166, 180);
    public static readonly Color StoneLight = Color.FromBytes(206, 210, 220);
    public static readonly Color StoneDark = Color.FromBytes(110, 116, 132);
    public static readonly Color Iron = Color.FromBytes(86, 92, 112);
    public static readonly Color Outline = Color.FromBytes(52, 56, 72);
    /// <summary>
    /// Also the colour of the stars in the stun marker.
    /// </summary>
    public static readonly Color Gold = Color.FromBytes(250, 200, 60);
    /// <summary>
    /// Blue drops to half of Gold's while red keeps about 86 percent, which makes this more orange
    /// than a darkened Gold would be.
    /// </summary>
    public static readonly Color GoldDark = Color.FromBytes(214, 150, 30);
    /// <summary>
    /// Slightly below full brightness. Lighter does not blend toward this field but toward
    /// Color.White.
    /// </summary>
    public static readonly Color White = Color.FromBytes(250, 250, 250);
    public static readonly Color Pupil = Color.FromBytes(40, 36, 52);
    public static readonly Color Blush = Color.FromBytes(246, 140, 170);
    public static readonly Color Fang = Color.FromBytes(255, 252, 240);
    public static readonly Color Horn = Color.FromBytes(240, 222, 170);
    public static readonly Color FlagRed = Color.FromBytes(230, 70, 70);
    public static readonly Color DoorBrown = Color.FromBytes(150, 86, 50);
    public static readonly Color Leaf = Color.FromBytes(80, 170, 80);
    public static readonly Color LeafDark = Color.FromBytes(56, 138, 70);
    public static readonly Color Trunk = Color.FromBytes(128, 88, 60);
    public static readonly Color Flower = Color.FromBytes(255, 236, 120);
    public static readonly Color FlowerPink = Color.FromBytes(255, 160, 200);

    // Tower lines
    public static readonly Color ArrowAccent = Color.FromBytes(92, 190, 92);
    public static readonly Color CannonAccent = Color.FromBytes(232, 80, 80);
    public static readonly Color MagicBody = Color.FromBytes(150, 120, 220);
    public static readonly Color MagicRoof = Color.FromBytes(116, 84, 196);
    public static readonly Color MagicAccent = Color.FromBytes(255, 130, 200);
    public static readonly Color ElectricBody = Color.FromBytes(96, 110, 150);
    /// <summary>
    /// Separate from Electric, which colours the shock effects; changing one leaves the other as it
    /// is.
    /// </summary>
    public static readonly Color ElectricAccent = Color.FromBytes(255, 214, 60);
    public static readonly Color IceBody = Color.FromBytes(190, 226, 246);
    public static readonly Color IceRoof = Color.FromBytes(120, 180, 236);
    public static readonly Color IceAccent = Color.FromBytes(80, 150, 230);

    // Effects
    public static readonly Color Spark = Color.FromBytes(255, 240, 150);
    /// <summary>
    /// Used for both the burn tint and the flame particles. The tint replaces the alpha on a copy,
    /// so the field itself stays unchanged.
    /// </summary>
    public static readonly Color Fire = Color.FromBytes(255, 150, 50);
    public static readonly Color Smoke = Color.FromBytes(200, 200, 210);
    public static readonly Color MagicGlow = Color.FromBytes(255, 150, 230);
    /// <summary>
    /// Shared by the shock flicker and its sparks, which keeps the two matched.
    /// </summary>
    public static readonly Color Electric = Color.FromBytes(255, 236, 90);
    /// <summary>
    /// Shared by the slow tint and the dashed ring at the model's feet.
    /// </summary>
    public static readonly Color Frost = Color.FromBytes(190, 236, 255);
    public static readonly Color BossMagic = Color.FromBytes(186, 90, 255);
    public static readonly Color Danger = Color.FromBytes(255, 64, 64);
    /// <summary>
    /// Also serves as the poison colour, for the tint and the bubbles alike, so adjusting it for
    /// healing changes the look of poisoned models as well.
    /// </summary>
    public static readonly Color Heal = Color.FromBytes(120, 230, 120);

    /// <summary>The colour lightened toward white by <paramref name="t"/> (0–1).</summary>
    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White with { A = c.A }, t);

    /// <summary>The colour darkened toward black by <paramref name="t"/> (0–1).</summary>
    public static Color Darker(Color c, float t) => Color.Lerp(c, new Color(0, 0, 0, c.A), t);

    /// <summary>The colour with its brightness multiplied by <paramref name="k"/> (alpha kept).</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
