/*
 * Builds the interface sprites, pairing a name and pixel size with slice margins and a painting
 * callback. Pictures() yields them in order; a NineSlice lists the left, top, right and bottom
 * margins that keep corners and fixed details unstretched, and null marks a picture without
 * margins. Button-like pieces go through Bevel.Draw, while the other painters stack fills so that
 * later ones cover earlier ones. Coordinates in a painter are tied to the size and margins in its
 * entry, so change them together. Scatter supplies repeatable star positions to LoadingCurtain.
 */
using System.Numerics;
using Pelquin.PictureGen.Art;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Fills;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;

namespace Pelquin.PictureGen.Recipes;

/// <summary>The interface skin: stretchable panels, buttons, fields, bars and the small screen pieces.</summary>
public sealed class SkinPictures : IPictureSet
{
    private const string Ui = PictureCatalog.SpriteFolder + "UI/";

    /// <summary>
    /// Name becomes part of the sprite key, and an entry added here yields a further button for
    /// each ButtonLook value.
    /// </summary>
    public static readonly (string Name, Rgba Color)[] ButtonColors =
    [
        ("Green", Palette.Green),
        ("Red", Palette.Red),
        ("Blue", Palette.Blue),
        ("Yellow", Palette.Yellow),
    ];

    public IEnumerable<PictureEntry> Pictures()
    {
        // Margins of 44 clear the panel's rounding: the outer corner ends at 8 + 30 = 38 and the
        // inner one at 17 + 22 = 39.
        yield return new(Ui + "Panel", 128, 128, NineSlice.All(44), Panel);
        // The top margin of 86 holds the blue header and the cream area's upper corners, which end
        // at 62 + 22 = 84, so a taller popup grows in the cream part.
        yield return new(Ui + "Popup_Frame", 160, 160, new NineSlice(48, 86, 48, 44), PopupFrame);
        // Zero top and bottom margins leave no row protected; the 96 at each side covers the
        // folded tail, which ends at x 70, and the band's rounded corner.
        yield return new(Ui + "Popup_TitleRibbon", 320, 112, new NineSlice(96, 0, 96, 0), TitleRibbon);
        // The rectangle reaches one unit past the picture on all sides, so no softened edge can
        // show at the border.
        yield return new(Ui + "Dim", 16, 16, NineSlice.All(4), p => p.Fill(new RoundRect(-1, -1, 18, 18, 0), Rgba.Hex("#141A3A").WithAlpha(0.62f)));

        foreach (var (colorName, color) in ButtonColors)
        {
            // Looks come from the enum itself, so a new ButtonLook member adds one picture for
            // each colour, and renaming a member changes the sprite names.
            foreach (var look in Enum.GetValues<ButtonLook>())
            {
                var c = color;
                var l = look;
                // The bottom margin is deeper than the top because the face ends well above the
                // picture's foot: 128 - 57 = 71 is where the lower corners begin (12 + 83 - 24).
                yield return new(Ui + $"Button_{colorName}_{look}", 128, 128, new NineSlice(38, 42, 38, 57),
                    p => Bevel.Draw(p, 10, 12, 108, 83, 24, 9, c, l));
            }
        }
        foreach (var look in new[] { ButtonLook.Normal, ButtonLook.Pressed, ButtonLook.Hover, ButtonLook.Grey })
        {
            var l = look;
            yield return new(Ui + $"IconButton_{look}", 128, 128, null, p => Bevel.Draw(p, 12, 10, 104, 98, 49, 9, Palette.Sky.Darken(0.08f), l));
        }

        yield return new(Ui + "Input_Normal", 96, 96, NineSlice.All(32), p => InputField(p, false));
        yield return new(Ui + "Input_Focused", 96, 96, NineSlice.All(32), p => InputField(p, true));
        // The right margin of 72 starts at x 56 and so contains the blue knob, which begins at 66;
        // stretching widens the white part to its left.
        yield return new(Ui + "Dropdown", 128, 96, new NineSlice(30, 32, 72, 32), Dropdown);
        yield return new(Ui + "Dropdown_Arrow", 48, 36, null, DropdownArrow);
        yield return new(Ui + "Dropdown_List", 96, 96, NineSlice.All(32), DropdownList);
        yield return new(Ui + "Dropdown_Item_Selected", 64, 48, new NineSlice(16, 16, 16, 16),
            p => p.Fill(new RoundRect(4, 4, 56, 40, 12), Palette.Sky.Lighten(0.55f)));

        // Margins of 22 above and below in a 48-unit picture leave 4 rows to stretch. Track and
        // fill share size and margins so that one can lie on the other.
        yield return new(Ui + "Progress_Bg", 128, 48, new NineSlice(26, 22, 26, 22), ProgressTrack);
        yield return new(Ui + "Progress_Fill", 128, 48, new NineSlice(26, 22, 26, 22), p => BarFill(p, 128, 48, 9, Palette.Green, 15f));
        yield return new(Ui + "HpBar_Bg", 64, 24, new NineSlice(10, 10, 10, 10), HpTrack);
        yield return new(Ui + "HpBar_Fill_Green", 64, 24, new NineSlice(10, 10, 10, 10), p => BarFill(p, 64, 24, 4, Palette.Green, 6f));
        yield return new(Ui + "HpBar_Fill_Red", 64, 24, new NineSlice(10, 10, 10, 10), p => BarFill(p, 64, 24, 4, Palette.Red, 6f));
        yield return new(Ui + "HpBar_Fill_Yellow", 64, 24, new NineSlice(10, 10, 10, 10), p => BarFill(p, 64, 24, 4, Palette.Yellow, 6f));

        // The left margin of 60 takes in the tail, which reaches x 57, and the bottom one of 58
        // starts at y 70, where the body's lower corners begin.
        yield return new(Ui + "Bubble", 128, 128, new NineSlice(60, 36, 36, 58), Bubble);
        yield return new(Ui + "Notice", 96, 96, NineSlice.All(34), Notice);
        yield return new(Ui + "ListRow_Normal", 96, 64, new NineSlice(26, 26, 26, 26), p => ListRow(p, Rgba.Hex("#FFFDF6")));
        yield return new(Ui + "ListRow_Alt", 96, 64, new NineSlice(26, 26, 26, 26), p => ListRow(p, Rgba.Hex("#E6F4FF")));

        var white = Rgba.Hex("#F4F7FF");
        // The four cards use the same box and margins as the coloured buttons, so they can be
        // swapped without a change of size; the state shows in the colour, and in the look when
        // pressed.
        yield return new(Ui + "QuizCard_Normal", 128, 128, new NineSlice(38, 42, 38, 57), p => Bevel.Draw(p, 10, 12, 108, 83, 24, 9, white, ButtonLook.Normal));
        yield return new(Ui + "QuizCard_Pressed", 128, 128, new NineSlice(38, 42, 38, 57), p => Bevel.Draw(p, 10, 12, 108, 83, 24, 9, Palette.Sky.Lighten(0.4f), ButtonLook.Pressed));
        yield return new(Ui + "QuizCard_Correct", 128, 128, new NineSlice(38, 42, 38, 57), p => Bevel.Draw(p, 10, 12, 108, 83, 24, 9, Palette.Green, ButtonLook.Normal));
        yield return new(Ui + "QuizCard_Wrong", 128, 128, new NineSlice(38, 42, 38, 57), p => Bevel.Draw(p, 10, 12, 108, 83, 24, 9, Palette.Red, ButtonLook.Normal));
        yield return new(Ui + "QuizPanel", 160, 160, new NineSlice(52, 52, 52, 52), QuizPanel);

        foreach (var look in new[] { ButtonLook.Normal, ButtonLook.Pressed, ButtonLook.Hover })
        {
            var l = look;
            yield return new(Ui + $"Button_O_{look}", 256, 256, null, p => OxButton(p, true, l));
            yield return new(Ui + $"Button_X_{look}", 256, 256, null, p => OxButton(p, false, l));
        }

        yield return new(Ui + "Scroll_Track", 32, 96, new NineSlice(14, 16, 14, 16), p =>
        {
            var track = new RoundRect(8, 4, 16, 88, 6);
            p.Outline(track, 2, Rgba.White.WithAlpha(0.8f));
            p.Fill(track, Rgba.Hex("#3A4380").WithAlpha(0.4f));
            p.InnerLight(track, 4, Rgba.Black.WithAlpha(0.25f));
        });
        yield return new(Ui + "Scroll_Thumb", 32, 64, new NineSlice(14, 16, 14, 16), ScrollThumb);

        yield return new(Ui + "TopBar_Slot", 128, 64, new NineSlice(32, 30, 32, 30), TopBarSlot);
        // The last stop is fully transparent and falls on the circle's own radius of 64, so the
        // glow fades out with no visible rim.
        yield return new(Ui + "Glow", 128, 128, null, p =>
            p.Fill(new Circle(64, 64, 64), new RadialGradient(new Vector2(64, 64), 64,
                new GradientStops((0f, Rgba.White.WithAlpha(0.95f)), (0.35f, Rgba.Hex("#FFF3B0").WithAlpha(0.7f)), (1f, Rgba.Hex("#FFE066").WithAlpha(0f))))));
        yield return new(Ui + "Timer", 160, 160, null, p => Timer(p.Sub(0, 0, 160f / 128f)));
        yield return new(Ui + "Banner", 320, 128, new NineSlice(100, 0, 100, 0), Banner);
        yield return new(Ui + "StartSign", 512, 256, null, StartSign);
        yield return new(Ui + "Loading_Spinner", 128, 128, null, Spinner);
        yield return new(Ui + "Loading_Curtain", 960, 540, null, LoadingCurtain);
        yield return new(Ui + "Combo_Burst", 256, 256, null, ComboBurst);

        yield return new(Ui + "Result_Banner_Win", 512, 160, null, p => ResultBanner(p, Palette.Orange, Palette.Yellow));
        yield return new(Ui + "Result_Banner_Lose", 512, 160, null, p => ResultBanner(p, Rgba.Hex("#6B7BA8"), Rgba.Hex("#9AA8CF")));
        yield return new(Ui + "Result_Ribbon_L", 128, 128, null, p => RibbonTail(p, false));
        yield return new(Ui + "Result_Ribbon_R", 128, 128, null, p => RibbonTail(p, true));
        yield return new(Ui + "Result_Fail_Glow", 256, 256, null, p =>
            p.Fill(new Circle(128, 128, 128), new RadialGradient(new Vector2(128, 128), 128,
                new GradientStops((0f, Rgba.Hex("#C9D4FF").WithAlpha(0.85f)), (0.5f, Rgba.Hex("#8E9FE0").WithAlpha(0.4f)), (1f, Rgba.Hex("#6E7FC0").WithAlpha(0f))))));
        yield return new(Ui + "Result_Spear", 64, 256, null, Spear);
        // The left margin of 44 holds the red rule at x 32 to 35, so its width and its distance
        // from the edge survive stretching.
        yield return new(Ui + "Note_Paper", 128, 128, new NineSlice(44, 40, 40, 40), NotePaper);

        yield return new(Ui + "BuildSlot_Normal", 128, 128, null, p => Bevel.Draw(p, 12, 10, 104, 98, 30, 9, Palette.Cream, ButtonLook.Normal));
        yield return new(Ui + "BuildSlot_Pressed", 128, 128, null, p => Bevel.Draw(p, 12, 10, 104, 98, 30, 9, Palette.CreamDeep, ButtonLook.Pressed));
        yield return new(Ui + "BuildSlot_Hover", 128, 128, null, p => Bevel.Draw(p, 12, 10, 104, 98, 30, 9, Palette.Cream, ButtonLook.Hover));
        yield return new(Ui + "BuildSlot_Grey", 128, 128, null, p => Bevel.Draw(p, 12, 10, 104, 98, 30, 9, Palette.Cream, ButtonLook.Grey));
        yield return new(Ui + "PriceTag", 96, 48, new NineSlice(24, 22, 24, 22), PriceTag);
        yield return new(Ui + "BuildPoint", 128, 128, null, BuildPoint);
        // Opacity rises from 0.12 in the middle to about 0.55 at the rim, so the edge of the range
        // reads more strongly than its inside.
        yield return new(Ui + "Range_Fill", 256, 256, null, p =>
            p.Fill(new Circle(128, 128, 127), new RadialGradient(new Vector2(128, 128), 128,
                new GradientStops((0f, Rgba.White.WithAlpha(0.12f)), (0.8f, Rgba.White.WithAlpha(0.3f)), (1f, Rgba.White.WithAlpha(0.55f))))));
        yield return new(Ui + "Range_Outline", 256, 256, null, p => p.Fill(new Ring(128, 128, 122, 8), Rgba.White));
        yield return new(Ui + "Range_Pulse", 256, 256, null, p =>
        {
            p.Glow(new Ring(128, 128, 116, 6), 6, Rgba.White.WithAlpha(0.8f));
            p.Fill(new Ring(128, 128, 116, 5), Rgba.White);
        });
    }

    private static void Panel(Painter p)
    {
        // Three nested boxes make the frame: a darker edge, a lighter band 3 units in, and the
        // cream face 9 units in from the outer box. More space is left below than above, for a
        // shadow that is moved down 4.
        var outer = new RoundRect(8, 6, 112, 112, 30);
        p.Shadow(outer, new Vector2(0, 4), 5, Rgba.Black.WithAlpha(0.28f));
        p.Fill(outer, Rgba.Hex("#E2C68F"));
        p.Fill(outer.Grow(-3), LinearGradient.Vertical(6, 118, Rgba.Hex("#F6E2B4"), Rgba.Hex("#EBCB8E")));
        var inner = new RoundRect(17, 15, 94, 94, 22);
        p.Fill(inner, LinearGradient.Vertical(15, 109, Rgba.Hex("#FFFBF0"), Palette.Cream));
        p.InnerLight(inner, 4, Rgba.Hex("#D9BC85").WithAlpha(0.55f));
    }

    private static void PopupFrame(Painter p)
    {
        var outer = new RoundRect(8, 8, 144, 144, 34);
        p.Shadow(outer, new Vector2(0, 5), 6, Rgba.Black.WithAlpha(0.32f));
        p.Outline(outer, 4, Palette.OutlineOf(Palette.Blue));
        p.Fill(outer, LinearGradient.Vertical(8, 152, Palette.Blue.Lighten(0.25f), Palette.Blue.Darken(0.1f)));
        // The half-plane cuts the frame at y 60, so the shine keeps to the header and stops 2
        // units above the cream area.
        p.Gloss(outer.And(new HalfPlane(new Vector2(0, 60), new Vector2(0, 1))), 3, 0.35f);
        var inner = new RoundRect(18, 62, 124, 80, 22);
        p.Fill(inner, Palette.Cream);
        p.InnerLight(inner, 5, Rgba.Hex("#1E5FA8").WithAlpha(0.35f));
    }

    private static void TitleRibbon(Painter p)
    {
        var dark = Palette.Red.Darken(0.3f);
        var edge = Palette.OutlineOf(Palette.Red);
        // Folded tails behind the band.
        var tailL = Polygon.Of(10, 40, 70, 40, 70, 96, 10, 96, 30, 68);
        // The left tail mirrored, with x replaced by 320 - x, so edit both lists together. The
        // outer end has a V cut 20 units deep, its point at mid-height.
        var tailR = Polygon.Of(310, 40, 250, 40, 250, 96, 310, 96, 290, 68);
        foreach (var tail in new IShape[] { tailL, tailR })
        {
            p.Shadow(tail.Grow(4), new Vector2(0, 3), 3, Rgba.Black.WithAlpha(0.25f));
            p.Outline(tail, 4, edge);
            p.Fill(tail, dark);
        }
        var band = new RoundRect(40, 14, 240, 72, 16);
        p.Shadow(band.Grow(4), new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.3f));
        p.Outline(band, 4, edge);
        p.Fill(band, LinearGradient.Vertical(14, 86, Palette.Red.Lighten(0.3f), Palette.Red));
        // Intersecting the strip with the band makes its ends follow the band's rounded lower
        // corners, so nothing sticks out.
        p.Fill(new RoundRect(40, 74, 240, 12, 6).And(band), Palette.Red.Darken(0.15f));
        p.Gloss(band, 4, 0.4f);
        p.Fill(new Capsule(52, 24, 268, 24, 1.5f), Rgba.White.WithAlpha(0.5f));
    }

    private static void InputField(Painter p, bool focused)
    {
        // The box is the same in both states, so the field keeps its place when focus changes;
        // focus adds a glow beneath and a thicker blue outline.
        var field = new RoundRect(8, 8, 80, 80, 22);
        if (focused)
        {
            p.Glow(field.Grow(3), 6, Palette.Blue.WithAlpha(0.55f));
        }
        p.Outline(field, focused ? 5 : 3.5f, focused ? Palette.Blue : Rgba.Hex("#9AA6C4"));
        p.Fill(field, Rgba.White);
        p.InnerLight(field, 5, Rgba.Hex("#2B2F55").WithAlpha(0.12f));
    }

    private static void Dropdown(Painter p)
    {
        var field = new RoundRect(8, 8, 112, 80, 22);
        p.Shadow(field, new Vector2(0, 3), 3, Rgba.Black.WithAlpha(0.2f));
        p.Outline(field, 3.5f, Rgba.Hex("#9AA6C4"));
        p.Fill(field, Rgba.White);
        p.InnerLight(field, 4, Rgba.Hex("#2B2F55").WithAlpha(0.1f));
        var knob = new RoundRect(66, 18, 44, 60, 14);
        p.Fill(knob, LinearGradient.Vertical(18, 78, Palette.Blue.Lighten(0.3f), Palette.Blue));
        p.Gloss(knob, 3, 0.4f);
    }

    /// <summary>The drop-down's arrow, laid over the field's knob so the field itself stretches cleanly.</summary>
    private static void DropdownArrow(Painter p)
    {
        var chevron = ShapeExtensions.Stroke(5f, new Vector2(10, 12), new Vector2(24, 26), new Vector2(38, 12));
        // A darker copy 2 units lower goes first and shows beneath the white chevron as its
        // shadow.
        p.Fill(chevron.Move(0, 2), Palette.OutlineOf(Palette.Blue).WithAlpha(0.5f));
        p.Fill(chevron, Rgba.White);
    }

    private static void DropdownList(Painter p)
    {
        var box = new RoundRect(8, 6, 80, 80, 20);
        p.Shadow(box, new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.28f));
        p.Outline(box, 3.5f, Rgba.Hex("#9AA6C4"));
        p.Fill(box, Rgba.Hex("#FFFDF8"));
    }

    private static void ProgressTrack(Painter p)
    {
        var track = new RoundRect(4, 6, 120, 36, 18);
        p.Outline(track, 3, Rgba.White.WithAlpha(0.9f));
        p.Fill(track, Rgba.Hex("#2B2F55").WithAlpha(0.55f));
        p.InnerLight(track, 5, Rgba.Black.WithAlpha(0.35f));
    }

    private static void HpTrack(Painter p)
    {
        var track = new RoundRect(2, 3, 60, 18, 9);
        p.Outline(track, 2, Rgba.Hex("#1B1E3A"));
        p.Fill(track, Rgba.Hex("#3A3F66"));
        p.InnerLight(track, 3, Rgba.Black.WithAlpha(0.35f));
    }

    private static void BarFill(Painter p, float w, float h, float margin, Rgba color, float radius)
    {
        // w and h are the picture's size, not the bar's. For the progress bar, 128 by 48 with
        // margin 9 gives a bar of 110 by 30, and radius 15 is half that height, which makes the
        // ends fully round.
        var bar = new RoundRect(margin, margin, w - 2 * margin, h - 2 * margin, radius);
        p.Fill(bar, LinearGradient.Vertical(margin, h - margin, color.Lighten(0.35f), color.Darken(0.12f)));
        // The shade grows with height, 4.8 at 48 and 2.4 at 24; the floor of 1.5 takes over below
        // 15.
        p.InnerShade(bar, MathF.Max(1.5f, h * 0.1f), color.Darken(0.35f).WithAlpha(0.5f));
        // The highlight is inset by half the radius at either end to keep it off the rounding: for
        // the progress bar it runs from x 16.5 to 111.5.
        p.Fill(new RoundRect(margin + radius * 0.5f, margin + (h - 2 * margin) * 0.18f, w - 2 * margin - radius, (h - 2 * margin) * 0.22f, radius)
            , Rgba.White.WithAlpha(0.45f));
    }

    private static void Bubble(Painter p)
    {
        // The tail starts above the body's lower edge and is merged with it before painting, so
        // one outline runs round both with no line across the joint. Grow applies to the tail and
        // not to the body.
        var body = new RoundRect(8, 8, 112, 88, 26).Plus(Polygon.Of(26, 88, 54, 88, 24, 118).Grow(3));
        p.Shadow(body, new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.25f));
        p.Outline(body, 4, Palette.Ink.Lighten(0.15f));
        p.Fill(body, Rgba.White);
        p.InnerShade(body, 5, Rgba.Hex("#C9D3EA").WithAlpha(0.6f));
    }

    private static void Notice(Painter p)
    {
        var body = new RoundRect(8, 8, 80, 80, 26);
        p.Shadow(body, new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.25f));
        p.Outline(body, 4, Palette.OutlineOf(Palette.Yellow));
        p.Fill(body, LinearGradient.Vertical(8, 88, Rgba.Hex("#FFF9D9"), Rgba.Hex("#FFEAA0")));
        p.InnerLight(body, 4, Rgba.White.WithAlpha(0.8f));
    }

    private static void ListRow(Painter p, Rgba color)
    {
        var row = new RoundRect(6, 6, 84, 50, 18);
        p.Fill(row.Move(0, 3), Rgba.Hex("#2B2F55").WithAlpha(0.15f));
        p.Outline(row, 2.5f, color.Darken(0.18f));
        p.Fill(row, color);
        p.InnerLight(row, 3, Rgba.White.WithAlpha(0.9f));
    }

    private static void QuizPanel(Painter p)
    {
        var frame = new RoundRect(8, 8, 144, 144, 36);
        p.Shadow(frame, new Vector2(0, 5), 6, Rgba.Black.WithAlpha(0.3f));
        p.Outline(frame, 4, Palette.OutlineOf(Palette.Teal));
        p.Fill(frame, LinearGradient.Vertical(8, 152, Palette.Teal.Lighten(0.3f), Palette.Teal.Darken(0.05f)));
        p.InnerShade(frame, 6, Palette.Teal.Darken(0.4f).WithAlpha(0.4f));
        var inner = new RoundRect(22, 22, 116, 116, 24);
        p.Fill(inner, LinearGradient.Vertical(22, 138, Rgba.Hex("#FFFFFF"), Rgba.Hex("#EEF9F7")));
        p.InnerLight(inner, 5, Palette.Teal.Darken(0.5f).WithAlpha(0.25f));
        // Corner rivets keep to the corners so the picture stretches cleanly.
        foreach (var (x, y) in new[] { (22f, 22f), (138f, 22f), (22f, 138f), (138f, 138f) })
        {
            // The centres are the corners of the inner box before rounding. A rivet reaches 22 +
            // 6.5 = 28.5 units in from the edge, well within the 52-unit margins.
            p.Fill(new Circle(x, y, 6.5f), Palette.OutlineOf(Palette.Teal));
            p.Fill(new Circle(x, y - 0.5f, 4.5f), Palette.Yellow.Lighten(0.2f));
        }
    }

    private static void OxButton(Painter p, bool isO, ButtonLook look)
    {
        var color = isO ? Palette.Blue : Palette.Red;
        // Bevel.Draw returns the face it painted, and the glyph is centred on its bounds instead
        // of on fixed numbers, so it follows the face wherever a look puts it.
        var face = Bevel.Draw(p, 18, 14, 220, 206, 54, 18, color, look, 7);
        var b = face.Bounds;
        // The glyph's box is 128 units with its centre at 64; at scale 1.5 that centre lies 96 in,
        // hence the 96 taken from the face's centre.
        var g = p.Sub(b.MinX + (b.MaxX - b.MinX) / 2 - 96, b.MinY + (b.MaxY - b.MinY) / 2 - 96, 1.5f);
        var glyph = isO ? new Ring(64, 64, 38, 20) : Glyphs.Cross().Scale(1.05f, 64, 64);
        Sticker.Glyph(g, glyph, Palette.OutlineOf(color), 4);
    }

    private static void ScrollThumb(Painter p)
    {
        var thumb = new RoundRect(7, 4, 18, 56, 7);
        p.Outline(thumb, 2.5f, Palette.OutlineOf(Palette.Blue));
        p.Fill(thumb, LinearGradient.Vertical(4, 60, Palette.Blue.Lighten(0.3f), Palette.Blue));
        p.Fill(new RoundRect(9, 10, 4, 44, 2f), Rgba.White.WithAlpha(0.45f));
    }

    private static void TopBarSlot(Painter p)
    {
        var slot = new RoundRect(6, 8, 116, 48, 24);
        p.Shadow(slot, new Vector2(0, 3), 3, Rgba.Black.WithAlpha(0.25f));
        p.Outline(slot, 3.5f, Rgba.White.WithAlpha(0.95f));
        p.Fill(slot, LinearGradient.Vertical(8, 56, Rgba.Hex("#3A4380"), Rgba.Hex("#262C5C")));
        p.InnerLight(slot, 3, Rgba.Black.WithAlpha(0.3f));
        p.Fill(new RoundRect(22, 12, 84, 9, 4.5f), Rgba.White.WithAlpha(0.16f));
    }

    /// <summary>A round stopwatch in a 128-unit box.</summary>
    public static void Timer(Painter p)
    {
        var knob = new RoundRect(54, 6, 20, 16, 5);
        var side = new RoundRect(90, 18, 14, 12, 4).Rotate(40, 97, 24);
        // Knob and side button go first so that the body, whose top is at y 20, covers the knob's
        // foot at 22.
        Sticker.Draw(p, knob.Plus(side), Palette.Red, 4, 0);
        var body = new Circle(64, 70, 50);
        Sticker.Draw(p, body, Palette.Red, 5, 4);
        var dial = new Circle(64, 70, 38);
        p.Fill(dial, LinearGradient.Vertical(32, 108, Rgba.White, Rgba.Hex("#E8EEFA")));
        p.InnerLight(dial, 4, Rgba.Hex("#2B2F55").WithAlpha(0.2f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f * MathF.PI / 180f;
            // With y growing downwards, (sin, -cos) starts at twelve o'clock and turns clockwise.
            // Tick 3 points right and runs from (96, 70) in to (89, 70); ticks divisible by 3 are
            // 7 long, the rest 4.
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var len = i % 3 == 0 ? 7f : 4f;
            p.Fill(new Capsule(new Vector2(64, 70) + dir * 32, new Vector2(64, 70) + dir * (32 - len), i % 3 == 0 ? 2.2f : 1.5f), Palette.Ink.WithAlpha(0.7f));
        }
        p.Fill(new Arc(64, 70, 20, 40, -90, 100), Palette.Red.Lighten(0.3f).WithAlpha(0.35f));
        p.Fill(new Capsule(64, 70, 64, 44, 3.5f), Palette.Ink);
        p.Fill(new Capsule(64, 70, 82, 78, 3.5f), Palette.Red.Darken(0.2f));
        p.Fill(new Circle(64, 70, 5.5f), Palette.Ink);
    }

    private static void Banner(Painter p)
    {
        var edge = Palette.OutlineOf(Palette.Blue);
        var tailL = Polygon.Of(6, 40, 80, 40, 80, 110, 6, 110, 28, 75);
        var tailR = Polygon.Of(314, 40, 240, 40, 240, 110, 314, 110, 292, 75);
        foreach (var tail in new IShape[] { tailL, tailR })
        {
            p.Outline(tail, 4, edge);
            p.Fill(tail, Palette.Blue.Darken(0.3f));
        }
        var band = new RoundRect(36, 14, 248, 84, 14);
        p.Shadow(band.Grow(4), new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.3f));
        p.Outline(band, 4, edge);
        p.Fill(band, LinearGradient.Vertical(14, 98, Palette.Blue.Lighten(0.35f), Palette.Blue));
        p.Fill(new RoundRect(36, 84, 248, 14, 7).And(band), Palette.Blue.Darken(0.15f));
        p.Gloss(band, 4, 0.4f);
        p.Fill(new Capsule(48, 24, 272, 24, 1.5f), Rgba.White.WithAlpha(0.5f));
        p.Fill(new Capsule(48, 88, 272, 88, 1.5f), Rgba.White.WithAlpha(0.25f));
    }

    private static void StartSign(Painter p)
    {
        // Thirty-two points alternate between radius 124 and 98, giving 16 rays. Stretching x by
        // 1.9 fits them to the wide picture: they reach 235.6 either side of x 256 and 124 above
        // and below y 128.
        var rays = new Polygon(Enumerable.Range(0, 32).Select(i =>
        {
            var a = i * MathF.PI / 16f;
            var r = i % 2 == 0 ? 124f : 98f;
            return new Vector2(256 + MathF.Cos(a) * r * 1.9f, 128 + MathF.Sin(a) * r);
        }).ToArray());
        p.Fill(rays, new RadialGradient(new Vector2(256, 128), 230, GradientStops.Two(Palette.Yellow.Lighten(0.4f).WithAlpha(0.95f), Palette.Orange.WithAlpha(0f))));
        var plate = new RoundRect(86, 48, 340, 160, 70);
        Sticker.Draw(p, plate, Palette.Orange, 7, 6);
        // "GO!" in round strokes.
        var ink = Palette.OutlineOf(Palette.Orange);
        // The arc starts at 25 degrees and sweeps 300, leaving a 60-degree opening on the right
        // that the two capsules turn into a G.
        var g = new Arc(190, 128, 44, 26, 25, 300).Plus(new Capsule(198, 134, 232, 134, 13), new Capsule(232, 134, 232, 150, 13));
        var o = new Ring(298, 128, 44, 26);
        var bang = new Capsule(376, 88, 376, 132, 14).Plus(new Circle(376, 166, 14));
        var word = new Union(g, o, bang);
        p.Fill(word.Grow(6).Move(0, 5), ink.WithAlpha(0.6f));
        p.Outline(word, 6, ink);
        p.Fill(word, LinearGradient.Vertical(72, 184, Rgba.White, Rgba.Hex("#FFF0C8")));
        foreach (var (x, y, s) in new[] { (70f, 60f, 20f), (446f, 70f, 24f), (456f, 190f, 16f), (58f, 196f, 14f) })
        {
            Sticker.Draw(p, Polygon.Star(new Vector2(x, y), s, s * 0.45f).Grow(2), Palette.Yellow, 3, 2, false);
        }
    }

    private static void Spinner(Painter p)
    {
        for (var i = 0; i < 8; i++)
        {
            // Dots run clockwise from the top. From the first to the eighth they grow from radius
            // 6 to 12.3 and from 0.35 to 0.98 opacity, which gives the ring a clear head and tail.
            var a = i * MathF.PI / 4f;
            var c = new Vector2(64 + MathF.Sin(a) * 42, 64 - MathF.Cos(a) * 42);
            var r = 6f + i * 0.9f;
            var col = Rgba.Lerp(Palette.Sky.Lighten(0.4f), Palette.Blue, i / 7f);
            p.Fill(new Circle(c, r + 3), Palette.OutlineOf(Palette.Blue).WithAlpha(0.2f + i * 0.1f));
            p.Fill(new Circle(c, r), col.WithAlpha(0.35f + i * 0.09f));
        }
    }

    public static void ComboBurst(Painter p)
    {
        var outer = Polygon.Star(new Vector2(128, 128), 124, 88, 14).Grow(4);
        p.Shadow(outer, new Vector2(0, 5), 6, Rgba.Black.WithAlpha(0.3f));
        p.Outline(outer, 6, Palette.OutlineOf(Palette.Orange));
        p.Fill(outer, new RadialGradient(new Vector2(128, 128), 128, GradientStops.Two(Palette.Yellow.Lighten(0.3f), Palette.Orange)));
        var inner = Polygon.Star(new Vector2(128, 128), 96, 72, 14).Grow(3);
        p.Fill(inner, new RadialGradient(new Vector2(128, 110), 110, GradientStops.Two(Rgba.Hex("#FFFBE0"), Palette.Yellow)));
        p.Gloss(inner, 8, 0.35f);
    }

    private static void ResultBanner(Painter p, Rgba color, Rgba light)
    {
        var edge = Palette.OutlineOf(color);
        var tailL = Polygon.Of(8, 56, 110, 56, 110, 146, 8, 146, 40, 101);
        var tailR = Polygon.Of(504, 56, 402, 56, 402, 146, 504, 146, 472, 101);
        foreach (var tail in new IShape[] { tailL, tailR })
        {
            p.Shadow(tail.Grow(5), new Vector2(0, 3), 4, Rgba.Black.WithAlpha(0.25f));
            p.Outline(tail, 5, edge);
            p.Fill(tail, color.Darken(0.28f));
        }
        // The points go along the top from left to right and back along the bottom, so the polygon
        // does not cross itself. The top curve is at y 26 at its ends and 8 in the middle.
        var band = new Polygon(Enumerable.Range(0, 41).Select(i =>
        {
            var t = i / 40f;
            var x = 60 + t * 392;
            // The parabola is 26 at t 0 and 1 and 44 at t 0.5; the minus sign on the next line
            // turns it into an upward arch.
            var y = 26 + 18 * (1 - MathF.Pow(2 * t - 1, 2));
            return new Vector2(x, -y + 52);
        }).Concat(Enumerable.Range(0, 41).Select(i =>
        {
            var t = 1 - i / 40f;
            var x = 60 + t * 392;
            var y = 26 + 18 * (1 - MathF.Pow(2 * t - 1, 2));
            // The same curve offset by 160 instead of 52 keeps the band 108 tall all along: 134 at
            // the ends, 116 in the middle.
            return new Vector2(x, -y + 160);
        })).ToArray()).Grow(6);
        p.Shadow(band.Grow(5), new Vector2(0, 5), 5, Rgba.Black.WithAlpha(0.3f));
        p.Outline(band, 5, edge);
        p.Fill(band, LinearGradient.Vertical(0, 140, light.Lighten(0.3f), color));
        p.Gloss(band, 6, 0.45f);
    }

    private static void RibbonTail(Painter p, bool right)
    {
        IShape tail = Polygon.Of(20, 30, 108, 44, 108, 100, 20, 86, 44, 58).Grow(4);
        if (!right)
        {
            // The mirror image of the list above, point for point, with x replaced by 128 - x;
            // change both together.
            tail = Polygon.Of(108, 30, 20, 44, 20, 100, 108, 86, 84, 58).Grow(4);
        }
        Sticker.Draw(p, tail, Palette.Red, 5, 4);
    }

    private static void Spear(Painter p)
    {
        var shaft = new RoundRect(27, 60, 10, 186, 5);
        Sticker.Draw(p, shaft, Palette.Wood, 3, 3, false);
        var head = Polygon.Of(32, 6, 50, 44, 40, 64, 24, 64, 14, 44).Grow(2);
        Sticker.Draw(p, head, Palette.Stone, 3, 3);
        // The collar is painted last because it hides the joint where the head's base at y 64
        // overlaps the shaft's top at 60.
        Sticker.Draw(p, new RoundRect(18, 60, 28, 10, 4), Palette.Gold, 3, 0, false);
    }

    private static void NotePaper(Painter p)
    {
        var sheet = new RoundRect(8, 6, 112, 114, 18);
        p.Shadow(sheet, new Vector2(0, 4), 4, Rgba.Black.WithAlpha(0.22f));
        p.Outline(sheet, 3, Rgba.Hex("#C9B98F"));
        p.Fill(sheet, Rgba.Hex("#FFFDF4"));
        p.Fill(new RoundRect(32, 9, 3, 108, 1.5f), Rgba.Hex("#FF8A8A").WithAlpha(0.8f));
    }

    private static void PriceTag(Painter p)
    {
        var tag = new RoundRect(6, 6, 84, 36, 18);
        p.Outline(tag, 3, Rgba.White.WithAlpha(0.95f));
        p.Fill(tag, LinearGradient.Vertical(6, 42, Rgba.Hex("#3A4380"), Rgba.Hex("#232857")));
        p.Fill(new RoundRect(18, 10, 60, 7, 3.5f), Rgba.White.WithAlpha(0.15f));
    }

    public static void BuildPoint(Painter p)
    {
        var disc = new Ellipse(64, 72, 58, 44);
        p.Fill(disc, Rgba.Hex("#2B2F55").WithAlpha(0.18f));
        for (var i = 0; i < 12; i++)
        {
            // Each dash spans 18 degrees of a 30-degree step, leaving gaps of 12; the first runs
            // from 4 to 22 degrees.
            p.Fill(new Arc(64, 64, 50, 9, i * 30f + 4f, 18f), Rgba.White.WithAlpha(0.95f));
        }
        var plus = new Capsule(64, 44, 64, 84, 9).Plus(new Capsule(44, 64, 84, 64, 9));
        Sticker.Draw(p, plus, Palette.Green, 4, 3);
    }

    /// <summary>The full-screen curtain that slides over the screen between the lobby and a stage.</summary>
    private static void LoadingCurtain(Painter p)
    {
        const float w = 960, h = 540;
        // The rectangle passes the picture's edges by 2 units so that the borders are fully
        // covered. w and h must match the size in this picture's entry.
        p.Fill(new RoundRect(-2, -2, w + 4, h + 4, 0), new RadialGradient(new Vector2(w / 2, h * 0.45f), w * 0.7f,
            GradientStops.Two(Rgba.Hex("#5FB8FF"), Rgba.Hex("#2F6FD6"))));
        for (var i = 0; i < 40; i++)
        {
            // Channel 1 feeds x and channel 2 feeds y, so the two do not move in step. Star
            // centres stay within x 20 to 940 and y 20 to 420.
            var x = 20 + Scatter(i, 1) * 920;
            var y = 20 + Scatter(i, 2) * 400;
            var r = 3 + (i % 4) * 2;
            p.Fill(Polygon.Star(new Vector2(x, y), r * 1.8f, r * 0.8f).Grow(1), Rgba.White.WithAlpha(0.18f + (i % 3) * 0.08f));
        }
        // A centre at y 700 with a vertical radius of 260 puts the crest at 440, where the
        // gradient on the next line starts.
        var hill = new Ellipse(w / 2, h + 160, w * 0.8f, 260);
        p.Fill(hill, LinearGradient.Vertical(h - 100, h, Rgba.Hex("#7ED957"), Rgba.Hex("#4FAE3C")));
        p.Fill(new Ellipse(w / 2, 452, 110, 16), Rgba.Black.WithAlpha(0.2f));
        // The mascot is drawn in 256 units, here enlarged to 260 and centred on x 480. It comes
        // after its ground shadow, which would otherwise darken its feet.
        MascotArt.Draw(p.Sub(w / 2 - 130, 200, 260f / 256f));
        for (var i = 0; i < 3; i++)
        {
            var c = new Vector2(w / 2 - 40 + i * 40, 500);
            p.Fill(new Circle(c, 11), Rgba.White.WithAlpha(0.5f + i * 0.25f));
        }
        TowerArt.Sparkle(p, new Vector2(300, 150), 10);
        TowerArt.Sparkle(p, new Vector2(680, 120), 8);
        TowerArt.Sparkle(p, new Vector2(720, 300), 6);
    }

    /// <summary>A fixed, well-spread pseudo-random number in 0..1 (the same on every run and platform).</summary>
    public static float Scatter(int index, int channel)
    {
        // The sum outgrows int from index 4 in channel 1 and wraps; in a checked context it would
        // throw instead. Changing any constant here moves the curtain's stars.
        var v = (uint)(index * 374761393 + channel * 668265263);
        v = (v ^ (v >> 13)) * 1274126177u;
        v ^= v >> 16;
        // Keeps the low 24 bits, which a float holds exactly, and divides by 2 to the power 24, so
        // the result can be 0 but never 1.
        return (v & 0xFFFFFF) / (float)0x1000000;
    }
}
