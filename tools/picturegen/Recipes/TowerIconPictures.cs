/*
 * Yields a plain and a glow entry for each tower line at levels 1 to 3. Each entry carries a
 * callback that paints only when invoked, so enumerating draws nothing. Names come from IconName,
 * and both looks share TowerArt.Draw.
 */
using System.Numerics;
using Pelquin.PictureGen.Art;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Recipes;

/// <summary>
/// Build-menu tower icons "04. Sprite/Icon_Tower_&lt;Line&gt;_&lt;Level&gt;" and their highlighted
/// "…_Glow" look (the hover picture).
/// </summary>
public sealed class TowerIconPictures : IPictureSet
{
    public static string IconName(TowerLine line, int level, bool glow = false) =>
        $"{PictureCatalog.SpriteFolder}Icon_Tower_{line}_{level}" + (glow ? "_Glow" : "");

    public IEnumerable<PictureEntry> Pictures()
    {
        foreach (var line in Enum.GetValues<TowerLine>())
        {
            for (var level = 1; level <= 3; level++)
            {
                // The for loop reuses one level variable, so a callback capturing it directly
                // would see a later value, such as 4 after the loop ends.
                var l = line;
                var lv = level;
                yield return new(IconName(line, level), 128, 128, null, p => TowerArt.Draw(p, l, lv));
                yield return new(IconName(line, level, true), 128, 128, null, p =>
                {
                    // Painted first so the tower covers it; alpha falls from 0.95 at the centre to
                    // 0 at radius 64.
                    p.Fill(new Circle(64, 64, 64), new RadialGradient(new Vector2(64, 64), 64,
                        new GradientStops((0f, Rgba.Hex("#FFF7C2").WithAlpha(0.95f)), (0.55f, Palette.Yellow.WithAlpha(0.6f)), (1f, Palette.Yellow.WithAlpha(0f)))));
                    TowerArt.Draw(p, l, lv);
                    TowerArt.Sparkle(p, new Vector2(104, 22), 5);
                    TowerArt.Sparkle(p, new Vector2(22, 40), 4);
                });
            }
        }
    }
}
