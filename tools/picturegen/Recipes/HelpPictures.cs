/*
 * Draws the help pages, one method per page, from shared pieces such as cards, arrows, badges,
 * towers and monsters. s_pages lists the page methods, and Pictures turns them into catalog
 * entries; nothing is drawn until an entry is rendered. A page's painter starts at scale 1, so its
 * coordinates are pixels from the top left corner with y pointing down. Every page paints its
 * background first, and later calls are composited over earlier ones, so the order of statements
 * decides what lies on top.
 */
using System.Numerics;
using Pelquin.PictureGen.Art;
using Pelquin.PictureGen.Catalog;
using Pelquin.PictureGen.Raster;
using Pelquin.PictureGen.Shapes;
using static Pelquin.PictureGen.Art.HelpArt;
using static Pelquin.PictureGen.Shapes.ShapeExtensions;

namespace Pelquin.PictureGen.Recipes;

/// <summary>
/// The fourteen help pages "04. Sprite/HelpImage/HelpImage_0" … "_13", told in pictures only (the help
/// popup shows a caption).
/// </summary>
public sealed class HelpPictures : IPictureSet
{
    /// <summary>
    /// Must equal the length of s_pages: Pictures loops over the array and not over this constant,
    /// so change both together.
    /// </summary>
    public const int PageCount = 14;

    /// <summary>
    /// The position in this list is the page number and becomes part of the file name, so moving an
    /// item changes which picture a name shows.
    /// </summary>
    private static readonly Action<Painter>[] s_pages =
    [
        Overview, QuizGivesGold, WrongAnswerNote, BuildOnAPoint, TowerChoices, Upgrade, Sell,
        WaveCountdown, MonstersWalk, Hearts, Bosses, Combo, TowerPowers, ResultStars,
    ];

    public static string PageName(int index) => $"{PictureCatalog.SpriteFolder}HelpImage/HelpImage_{index}";

    public IEnumerable<PictureEntry> Pictures()
    {
        for (var i = 0; i < s_pages.Length; i++)
        {
            // The null slice means no border is written for these pages in the manifest.
            yield return new(PageName(i), (int)W, (int)H, null, s_pages[i]);
        }
    }

    /// <summary>
    /// Icon takes a drawing that needs only a painter, so the lambda carries line and level along.
    /// </summary>
    private static void Tower(Painter p, float x, float y, float size, TowerLine line, int level) =>
        Icon(p, x, y, size, c => TowerArt.Draw(c, line, level));

    private static void Monster(Painter p, float x, float y, float size, Rgba color, bool boss = false) =>
        Icon(p, x, y, size, c => IconArt.Monster(c, color, boss));

    // 0: monsters walk the path to the castle; towers beside it stop them.
    private static void Overview(Painter p)
    {
        // The first point lies 40 pixels left of the picture, so the path seems to come in from
        // outside.
        Field(p, [V(-40, 300), V(240, 300), V(330, 170), V(600, 170), V(690, 390), V(820, 390)], V(850, 330), 230);
        Monster(p, 110, 285, 96, Palette.Purple);
        Monster(p, 300, 215, 86, Palette.Green.Darken(0.1f));
        Monster(p, 500, 150, 90, Palette.Pink);
        Tower(p, 430, 330, 150, TowerLine.Arrow, 2);
        Tower(p, 160, 150, 130, TowerLine.Cannon, 1);
        // Shots come after towers and monsters so that they stay visible; the burst is placed near
        // (500, 170), where the first row of dots ends.
        Dots(p, V(440, 275), V(500, 170), Palette.Yellow);
        Dots(p, V(175, 110), V(290, 200), Palette.Ink.Lighten(0.4f));
        Burst(p, V(505, 170), 26, Palette.Yellow);
        for (var i = 0; i < 3; i++)
        {
            Icon(p, 800 + i * 50, 180, 56, IconArt.Heart);
        }
    }

    // 1: a right answer pays gold and score.
    private static void QuizGivesGold(Painter p)
    {
        Backdrop(p, Palette.Teal);
        QuizCard(p, 50, 100, 360, 340, 1, true);
        StepArrow(p, 480, 270);
        Plus(p, 575, 200);
        Coins(p, 680, 230, 120, 5);
        Plus(p, 575, 400);
        Icon(p, 690, 410, 130, IconArt.Medal);
        TowerArt.Sparkle(p, V(770, 150), 9);
        TowerArt.Sparkle(p, V(860, 300), 7);
    }

    // 2: a wrong answer goes into the wrong-answer note.
    private static void WrongAnswerNote(Painter p)
    {
        Backdrop(p, Palette.Blue);
        QuizCard(p, 50, 100, 360, 340, 2, false);
        StepArrow(p, 480, 270, 70, Palette.Blue);
        Card(p, 560, 90, 340, 360);
        Icon(p, 730, 270, 240, IconArt.Note);
        Icon(p, 820, 170, 110, IconArt.MarkWrong);
        Icon(p, 640, 380, 90, IconArt.MarkCorrect);
    }

    // 3: touch an empty build point, choose a tower, it is built.
    private static void BuildOnAPoint(Painter p)
    {
        Backdrop(p, Palette.Green);
        Card(p, 30, 110, 270, 320, Rgba.Hex("#E6F7DD"));
        Icon(p, 165, 270, 190, SkinPictures.BuildPoint);
        Icon(p, 215, 330, 120, IconArt.Tap);
        StepArrow(p, 340, 270);
        Card(p, 380, 110, 270, 320, Rgba.Hex("#E6F7DD"));
        Icon(p, 515, 330, 110, SkinPictures.BuildPoint);
        // Three choices in a shallow arc over the build point: the middle one sits at y = 165, 30
        // pixels higher than its neighbours at 195.
        var slots = new[] { (432f, 195f, TowerLine.Arrow), (515f, 165f, TowerLine.Cannon), (598f, 195f, TowerLine.Magic) };
        foreach (var (x, y, line) in slots)
        {
            // The plate has to come first, since it would cover the tower and the coin; the coin
            // comes last, to the lower right of the tower.
            Icon(p, x, y, 84, c => Bevel.Draw(c, 12, 10, 104, 98, 30, 9, Palette.Cream, ButtonLook.Normal));
            Tower(p, x, y - 2, 70, line, 1);
            Icon(p, x + 26, y + 30, 36, IconArt.Coin);
        }
        Icon(p, 548, 215, 80, IconArt.Tap);
        StepArrow(p, 690, 270);
        Card(p, 730, 110, 200, 320, Rgba.Hex("#E6F7DD"));
        // The ground shadow is drawn before the tower so that the tower stands on it.
        p.Fill(new Ellipse(830, 345, 70, 22), Palette.Green.Darken(0.3f).WithAlpha(0.3f));
        Tower(p, 830, 265, 170, TowerLine.Cannon, 1);
        TowerArt.Sparkle(p, V(760, 160), 8);
        TowerArt.Sparkle(p, V(900, 200), 6);
    }

    // 4: five tower lines, each with its price.
    private static void TowerChoices(Painter p)
    {
        Backdrop(p, Palette.Orange);
        Icon(p, 480, 82, 110, c => IconArt.Badge(c, Palette.Orange, Glyphs.Hammer()));
        var lines = Enum.GetValues<TowerLine>();
        for (var i = 0; i < lines.Length; i++)
        {
            // Cards are 160 wide with gaps of 20: five lines start at 40, 220, 400, 580 and 760,
            // and the last card ends at 920. A further enum value would add a card at 940.
            var x = 40 + i * 180f;
            Card(p, x, 160, 160, 320);
            Tower(p, x + 80, 275, 150, lines[i], 1);
            // Integer division makes the last argument grow slowly: 1, 2, 2, 3, 3 for i = 0 to 4.
            Coins(p, x + 80, 420, 56, 1 + (i + 1) / 2);
        }
    }

    // 5: upgrading makes a tower grander, level by level.
    private static void Upgrade(Painter p)
    {
        Backdrop(p, Palette.Green);
        // The three ground shadows widen from 90 to 120 along with the towers drawn over them.
        foreach (var (x, r) in new[] { (150f, 90f), (490f, 105f), (820f, 120f) })
        {
            p.Fill(new Ellipse(x, 420, r, 26), Palette.Green.Darken(0.2f).WithAlpha(0.25f));
        }
        // Each level is 30 larger and 15 higher than the one before, so y plus half the size stays
        // 425 (330 + 95, 315 + 110, 300 + 125) and the three towers share a ground line.
        Tower(p, 150, 330, 190, TowerLine.Magic, 1);
        Icon(p, 320, 280, 100, c => IconArt.Badge(c, Palette.Green, Glyphs.UpArrow()));
        Icon(p, 320, 380, 60, IconArt.Coin);
        Tower(p, 490, 315, 220, TowerLine.Magic, 2);
        Icon(p, 655, 280, 100, c => IconArt.Badge(c, Palette.Green, Glyphs.UpArrow()));
        Icon(p, 655, 380, 60, IconArt.Coin);
        Tower(p, 820, 300, 250, TowerLine.Magic, 3);
    }

    // 6: selling a tower gives gold back.
    private static void Sell(Painter p)
    {
        Backdrop(p, Palette.Yellow);
        Card(p, 40, 110, 300, 320);
        Tower(p, 190, 270, 200, TowerLine.Electric, 2);
        // Comes after the tower so that the tap sign lies over what is being sold.
        Icon(p, 250, 340, 110, IconArt.Tap);
        StepArrow(p, 385, 270);
        Icon(p, 495, 270, 150, c => IconArt.Badge(c, Palette.Yellow.Darken(0.05f), Glyphs.MoneyBag()));
        StepArrow(p, 610, 270);
        Icon(p, 780, 250, 200, IconArt.Bag);
        Coins(p, 790, 400, 80, 3);
    }

    // 7: before each wave a countdown runs; then the wave's monsters come.
    private static void WaveCountdown(Painter p)
    {
        Backdrop(p, Palette.Red);
        Card(p, 50, 100, 300, 340);
        Icon(p, 200, 270, 240, SkinPictures.Timer);
        StepArrow(p, 400, 270, 70, Palette.Red);
        Icon(p, 540, 250, 170, IconArt.WaveFlag);
        // The four monsters differ in size, colour and height to read as a loose crowd; where they
        // overlap, the later one is in front.
        Monster(p, 700, 330, 120, Palette.Purple);
        Monster(p, 820, 260, 110, Palette.Green.Darken(0.1f));
        Monster(p, 860, 390, 100, Palette.Pink);
        Monster(p, 740, 200, 80, Palette.Orange);
    }

    // 8: monsters follow the path all the way to the castle.
    private static void MonstersWalk(Painter p)
    {
        var path = new[] { V(-40, 120), V(300, 120), V(300, 420), V(620, 420), V(620, 220), V(760, 220) };
        Field(p, path, V(830, 200), 220);
        // Each pair is a stretch inside one straight leg of the path, ending short of the corners
        // so that no chevron sits on a bend. When the path moves, these points have to move with
        // it.
        foreach (var (a, b) in new[] { (V(80, 120), V(230, 120)), (V(300, 190), V(300, 350)), (V(370, 420), V(540, 420)), (V(620, 370), V(620, 280)) })
        {
            // Normalizing needs a and b to differ; side is d turned by a right angle.
            var d = Vector2.Normalize(b - a);
            var side = new Vector2(-d.Y, d.X);
            // t takes the values 0.2 and 0.6, so a stretch gets two chevrons: from x = 80 to 230
            // they sit at 110 and 170.
            for (var t = 0.2f; t < 1f; t += 0.4f)
            {
                var c = Vector2.Lerp(a, b, t);
                // The tip lies 6 ahead of c and the two ends 12 behind it, 14 to either side, so
                // the chevron points the way the monsters walk.
                var chevron = Stroke(5, c - d * 12 + side * 14, c + d * 6, c - d * 12 - side * 14);
                p.Fill(chevron, Rgba.White.WithAlpha(0.9f));
            }
        }
        Monster(p, 150, 105, 90, Palette.Purple);
        Monster(p, 300, 270, 90, Palette.Pink);
        Monster(p, 460, 405, 90, Palette.Green.Darken(0.1f));
        Monster(p, 620, 330, 90, Palette.Orange);
    }

    // 9: a monster that reaches the castle costs hearts.
    private static void Hearts(Painter p)
    {
        Backdrop(p, Palette.Pink);
        p.Fill(new Ellipse(300, 420, 230, 40), Palette.Green.WithAlpha(0.35f));
        Icon(p, 260, 300, 280, c => IconArt.Castle(c, Palette.Stone));
        Monster(p, 440, 360, 120, Palette.Purple);
        Burst(p, V(380, 330), 40, Palette.Orange);
        StepArrow(p, 560, 270, 70, Palette.Red);
        Icon(p, 720, 220, 170, IconArt.BrokenHeart);
        Minus(p, 830, 220, 1.2f);
        for (var i = 0; i < 3; i++)
        {
            var x = 650 + i * 80;
            // Two hearts remain, at x = 650 and 730; the third, at 810, is only a faint ink shape
            // that stands for the lost one.
            if (i < 2)
            {
                Icon(p, x, 400, 80, IconArt.Heart);
            }
            else
            {
                Icon(p, x, 400, 80, c => c.Fill(new Heart(64, 66, 86).Grow(4), Palette.Ink.WithAlpha(0.3f)));
            }
        }
    }

    // 10: bosses are big and use skills: summon, jump ahead, turn a tower to stone.
    private static void Bosses(Painter p)
    {
        Backdrop(p, Palette.Purple);
        // The glow goes under the boss: its circle has radius 150, half of the boss size 300, so
        // the blurred light shows around the figure.
        p.Glow(new Circle(480, 270, 150), 40, Palette.Red.WithAlpha(0.45f));
        Monster(p, 480, 270, 300, Palette.Red, true);
        Monster(p, 150, 200, 90, Palette.Purple);
        Monster(p, 110, 340, 80, Palette.Green.Darken(0.1f));
        TowerArt.Sparkle(p, V(210, 150), 9);
        TowerArt.Sparkle(p, V(70, 270), 7);
        Dots(p, V(330, 260), V(200, 260), Palette.Purple.Lighten(0.3f), 5);
        Card(p, 700, 150, 220, 260, Rgba.Hex("#E7E9F0"));
        // The layer fades the finished tower as a whole; fading its parts one by one would let
        // overlapping parts show through each other. The grey shape that follows veils it to
        // suggest stone.
        Icon(p, 810, 270, 170, c => c.Layer(0.8f, l => TowerArt.Draw(l, TowerLine.Arrow, 1)));
        Icon(p, 810, 270, 170, c => c.Fill(new RoundRect(30, 10, 68, 112, 18), Palette.Grey.WithAlpha(0.55f)));
        Icon(p, 860, 340, 90, IconArt.Lock);
        Icon(p, 660, 150, 90, c => IconArt.Badge(c, Palette.Yellow.Darken(0.05f), Glyphs.Lightning()));
    }

    // 11: right answers in a row make a combo.
    private static void Combo(Painter p)
    {
        Backdrop(p, Palette.Orange);
        for (var i = 0; i < 3; i++)
        {
            // The badges grow along the row, 100, 120 and 140 at x = 120, 250 and 380, to show the
            // combo building up.
            var size = 100 + i * 20f;
            Icon(p, 120 + i * 130, 230, size, c => IconArt.Badge(c, Palette.Green, Glyphs.Check()));
        }
        StepArrow(p, 530, 230);
        Big(p, 720, 230, 280, SkinPictures.ComboBurst);
        Icon(p, 720, 230, 150, IconArt.Flame);
        Coins(p, 330, 430, 90, 4);
        Plus(p, 450, 430);
        Icon(p, 560, 430, 100, IconArt.Medal);
    }

    // 12: every tower line has its own power.
    private static void TowerPowers(Painter p)
    {
        Backdrop(p, Palette.Blue);
        var lines = Enum.GetValues<TowerLine>();
        for (var i = 0; i < lines.Length; i++)
        {
            // Columns are centred at 100, 290, 480, 670 and 860 for five lines; panels 160 wide
            // leave gaps of 30.
            var x = 100 + i * 190f;
            p.Fill(new RoundRect(x - 80, 60, 160, 430, 40), Rgba.White.WithAlpha(0.45f));
            Tower(p, x, 160, 150, lines[i], 2);
            var monsterColor = lines[i] == TowerLine.Ice ? Palette.Sky : Palette.Purple;
            Monster(p, x, 400, 110, monsterColor);
            // Drawn before the switch so that the effect of the line lies over the shot and the
            // monster.
            Dots(p, V(x, 230), V(x, 340), TowerArt.AccentColor(lines[i]), 4);
            switch (lines[i])
            {
                case TowerLine.Arrow:
                    Icon(p, x + 40, 345, 70, c => IconArt.Badge(c, Palette.Green, Glyphs.Sword()));
                    break;
                case TowerLine.Cannon:
                    Burst(p, V(x + 40, 350), 34, Palette.Orange);
                    break;
                case TowerLine.Magic:
                    Icon(p, x + 40, 345, 70, c => IconArt.Star(c, true));
                    break;
                case TowerLine.Electric:
                    Icon(p, x + 40, 345, 70, c => IconArt.Badge(c, Palette.Yellow.Darken(0.05f), Glyphs.Lightning()));
                    break;
                // Takes Ice, and would also give the snowflake to a line added without its own
                // case.
                default:
                    Icon(p, x + 40, 345, 70, c => IconArt.Badge(c, Palette.Sky.Darken(0.1f), Glyphs.Snowflake()));
                    break;
            }
        }
    }

    // 13: win and earn up to three stars; open the wrong-answer note from the result.
    private static void ResultStars(Painter p)
    {
        Backdrop(p, Palette.Yellow);
        var confetti = new[] { Palette.Pink, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange };
        for (var i = 0; i < 28; i++)
        {
            // Multiplying and taking the remainder scatters the confetti without random numbers,
            // so the picture comes out the same on every run. For i = 10, x = 40 + 1310 % 880 =
            // 470 and y = 40 + 710 % 460 = 290.
            var x = 40 + (i * 131) % 880;
            var y = 40 + (i * 71) % 460;
            // The offsets 7 and 4 are half of the 14 by 8 piece, so they name its own centre for
            // the rotation.
            p.Fill(new RoundRect(x, y, 14, 8, 3).Rotate(i * 37, x + 7, y + 4), confetti[i % confetti.Length]);
        }
        Icon(p, 300, 170, 130, c => IconArt.Star(c, true));
        // The middle star is larger and 50 pixels higher than the outer two, which forms an arch
        // above the trophy.
        Icon(p, 480, 120, 160, c => IconArt.Star(c, true));
        Icon(p, 660, 170, 130, c => IconArt.Star(c, true));
        Icon(p, 480, 350, 220, IconArt.Trophy);
        Big(p, 200, 390, 220, c => MascotArt.Draw(c));
        Card(p, 700, 300, 200, 190);
        Icon(p, 800, 395, 150, IconArt.Note);
    }
}
