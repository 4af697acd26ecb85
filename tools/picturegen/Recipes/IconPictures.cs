/*
 * Declares a list of square icons as catalogue entries, pairing a sprite name with a callback that
 * paints it. Pictures() is an iterator, so entries are built one at a time as the caller walks the
 * sequence, and its own body paints nothing. The local function Icon puts the shared prefix and
 * size on each entry, and the callbacks hand the caller's Painter to IconArt or to
 * SkinPictures.Timer. The first group are standalone drawings; the second are badges that differ
 * in glyph and colour.
 */
using Pelquin.PictureGen.Art;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Raster;

namespace Pelquin.PictureGen.Recipes;

/// <summary>The 128-pixel icons, named "04. Sprite/Icon_…" so tables can name them as sprite keys.</summary>
public sealed class IconPictures : IPictureSet
{
    /// <summary>
    /// Width and height for each entry below. Changing it does not rescale the art:
    /// SkinPictures.Timer, for one, paints at fixed coordinates in a 128-unit box and would no
    /// longer fit the icon.
    /// </summary>
    public const int Size = 128;
    private const string Root = PictureCatalog.SpriteFolder;

    public IEnumerable<PictureEntry> Pictures()
    {
        // The name is joined on without a separator, so Root has to end in one. The null is the
        // slice-margin argument that SkinPictures fills in for stretchable pictures; icons have
        // none.
        PictureEntry Icon(string name, Action<Painter> draw) => new(Root + "Icon_" + name, Size, Size, null, draw);

        yield return Icon("Coin", IconArt.Coin);
        yield return Icon("Heart", IconArt.Heart);
        // Both stars come from one drawing, told apart by the flag, so a change to IconArt.Star
        // reaches both.
        yield return Icon("Star_Filled", p => IconArt.Star(p, true));
        yield return Icon("Star_Empty", p => IconArt.Star(p, false));
        yield return Icon("Trophy", IconArt.Trophy);
        yield return Icon("WaveFlag", IconArt.WaveFlag);
        yield return Icon("Monster", p => IconArt.Monster(p, Palette.Purple));
        yield return Icon("Boss", p => IconArt.Monster(p, Palette.Red, true));
        yield return Icon("Medal", IconArt.Medal);
        yield return Icon("Medal_Silver", p => IconArt.Medal(p, Rgba.Hex("#C9D2E3")));
        yield return Icon("Medal_Bronze", p => IconArt.Medal(p, Rgba.Hex("#D98E4F")));
        yield return Icon("Answer_O", IconArt.AnswerO);
        yield return Icon("Answer_X", IconArt.AnswerX);
        yield return Icon("Lock", IconArt.Lock);
        yield return Icon("Hint", IconArt.Bulb);
        // Borrowed from the interface skin, which paints the same stopwatch enlarged to 160 units
        // for its own Timer picture, so editing that method changes both.
        yield return Icon("Timer", SkinPictures.Timer);
        yield return Icon("Note", IconArt.Note);
        yield return Icon("Mark_Correct", IconArt.MarkCorrect);
        yield return Icon("Mark_Wrong", IconArt.MarkWrong);
        yield return Icon("Combo", IconArt.Flame);
        yield return Icon("Castle", p => IconArt.Castle(p, Palette.Stone));
        yield return Icon("Tap", IconArt.Tap);

        // Glyphs is called inside the lambda, so the shape is fetched when the picture is painted,
        // not while the list is walked.
        yield return Icon("Pause", p => IconArt.Badge(p, Palette.Blue, Glyphs.Pause()));
        yield return Icon("Play", p => IconArt.Badge(p, Palette.Green, Glyphs.Play()));
        yield return Icon("Help", p => IconArt.Badge(p, Palette.Purple, Glyphs.Question()));
        yield return Icon("Back", p => IconArt.Badge(p, Palette.Orange, Glyphs.Back()));
        yield return Icon("Home", p => IconArt.Badge(p, Palette.Teal, Glyphs.Home()));
        yield return Icon("Sound_On", p => IconArt.Badge(p, Palette.Blue, Glyphs.SpeakerOn()));
        yield return Icon("Sound_Off", p => IconArt.Badge(p, Palette.Grey, Glyphs.SpeakerOff()));
        yield return Icon("Check", p => IconArt.Badge(p, Palette.Green, Glyphs.Check()));
        yield return Icon("Cross", p => IconArt.Badge(p, Palette.Red, Glyphs.Cross()));
        yield return Icon("Arrow_Left", p => IconArt.Badge(p, Palette.Blue, Glyphs.ArrowLeft()));
        yield return Icon("Arrow_Right", p => IconArt.Badge(p, Palette.Blue, Glyphs.ArrowRight()));
        yield return Icon("Replay", p => IconArt.Badge(p, Palette.Green, Glyphs.Replay()));
        yield return Icon("Exit", p => IconArt.Badge(p, Palette.Red, Glyphs.Exit()));
        yield return Icon("Build", p => IconArt.Badge(p, Palette.Orange, Glyphs.Hammer()));
        yield return Icon("Upgrade", p => IconArt.Badge(p, Palette.Green, Glyphs.UpArrow()));
        yield return Icon("Sell", p => IconArt.Badge(p, Palette.Yellow.Darken(0.05f), Glyphs.MoneyBag()));
        yield return Icon("Map", p => IconArt.Badge(p, Palette.Teal, Glyphs.Map()));
        yield return Icon("Person", p => IconArt.Badge(p, Palette.Pink, Glyphs.Person()));
        yield return Icon("Rank", p => IconArt.Badge(p, Palette.Purple, Glyphs.Podium()));
        yield return Icon("Sword", p => IconArt.Badge(p, Palette.Red, Glyphs.Sword()));
        yield return Icon("Cannon", p => IconArt.Badge(p, Palette.Ink.Lighten(0.3f), Glyphs.Cannon()));
        yield return Icon("Wand", p => IconArt.Badge(p, Palette.Purple, Glyphs.Wand()));
        yield return Icon("Lightning", p => IconArt.Badge(p, Palette.Yellow.Darken(0.05f), Glyphs.Lightning()));
        yield return Icon("Snowflake", p => IconArt.Badge(p, Palette.Sky.Darken(0.1f), Glyphs.Snowflake()));
        yield return Icon("Tower", p => IconArt.Badge(p, Palette.Stone.Darken(0.15f), Glyphs.Tower()));
        yield return Icon("Flag", p => IconArt.Badge(p, Palette.Red, Glyphs.Flag()));
        yield return Icon("Clock", p => IconArt.Badge(p, Palette.Orange, Glyphs.Clock()));
    }
}
