/*
 * Builds lists of draw commands, has UiBatchOrder order them and compares the resulting indices,
 * written as text by Show. Small layouts are checked against orders worked out by hand, large
 * random ones against EveryEarlierOrder, a slow and simple reference. The rule behind both: a
 * command lies on the highest level among the earlier commands it overlaps, one higher where the
 * texture differs, and drawing goes by level, then texture key, then place in the list. The
 * helpers for quads set the corners in the order that Covers relies on.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

/// <summary>The drawing order that groups flat commands by texture without changing the picture.</summary>
public sealed class BatchOrderTests
{
    /// <summary>
    /// Commands outside this area are left out of the order, which the reference does not do, so
    /// the random layouts must stay inside it.
    /// </summary>
    private static readonly Rect s_screen = new(0, 0, 1000, 1000);
    /// <summary>
    /// The key is the first letter of the texture name, so textures in a test must differ in that
    /// letter. A command without a texture name gets 't', the letter that stands for the text
    /// atlas.
    /// </summary>
    private static readonly UiBatchOrder.TextureKey s_key = static (in UiDrawCommand c) => c.Texture is string name ? name[0] : 't';

    [Fact]
    public void Rows_of_a_list_are_drawn_pictures_first_then_texts_each_texture_together()
    {
        // Four rows: a background (alternating pictures a and b) and a label (the text atlas) each.
        var commands = new List<UiDrawCommand>();
        // Rows are 60 apart and backgrounds 50 high, so a label overlaps only its own background
        // and all the backgrounds share level 0.
        for (var row = 0; row < 4; row++)
        {
            commands.Add(Quad(row % 2 == 0 ? "a" : "b", 10, 10 + (row * 60), 400, 50));
            commands.Add(Text($"row {row}", 20, 20 + (row * 60)));
        }

        var order = Order(commands, s_key);

        Assert.Equal("a0 a4 b2 b6 t1 t3 t5 t7", Show(commands, order));
        // Three runs, a, b and t. Without a key the eight commands switch at each step, as they do
        // in the order they were added.
        Assert.Equal(3, Switches(commands, order));
        Assert.Equal(8, Switches(commands, Order(commands, null)));
    }

    /// <summary>
    /// In the first case b lies on a0 and a2 on b1, so the levels are 0, 1, 2 and nothing joins. In
    /// the second, a2 touches only a0, of its own texture, and moves up to it. In the last, a1
    /// precedes b0 because both are on level 0 and a sorts before b.
    /// </summary>
    [Theory]
    // each case: commands as texture:x,y,w,h (texture 't' = text at x,y); the expected order
    [InlineData("a:0,0,100,100 b:50,50,100,100 a:120,120,50,50", "a0 b1 a2")]
    [InlineData("a:0,0,100,100 b:500,500,100,100 a:50,50,10,10", "a0 a2 b1")]
    [InlineData("a:0,0,100,100 b:0,0,100,100 c:0,0,100,100 a:0,0,100,100", "a0 b1 c2 a3")]
    [InlineData("b:0,0,50,50 a:200,0,50,50 b:400,0,50,50 a:0,0,50,50", "a1 b0 b2 a3")]
    public void Overlapping_commands_keep_their_order_and_others_join_their_texture(string layout, string expected)
    {
        var commands = layout.Split(' ').Select(Parse).ToList();
        Assert.Equal(expected, Show(commands, Order(commands, s_key)));
    }

    [Fact]
    public void Commands_never_cross_a_clip_change_and_what_lies_outside_the_clip_is_left_out()
    {
        var commands = new List<UiDrawCommand>
        {
            Quad("a", 0, 0, 100, 100),
            Quad("b", 300, 0, 100, 100),
            new() { Kind = UiDrawKind.PushClip, Clip = new Rect(0, 500, 200, 200), HasClip = true },
            Quad("a", 10, 510, 50, 50),
            Quad("b", 10, 900, 50, 50),   // below the clip: not drawn
            Quad("a", 100, 600, 50, 50),
            new() { Kind = UiDrawKind.PopClip },
            Quad("a", 600, 0, 100, 100),
            Quad("c", 2000, 0, 100, 100), // off the screen: not drawn
        };

        var order = Order(commands, s_key);

        // The last a overlaps nothing and shares the texture of a0, yet stays behind the pop: each
        // clip change closes the group before it.
        Assert.Equal("a0 b1 push a3 a5 pop a7", Show(commands, order));
    }

    [Fact]
    public void Commands_in_the_world_are_ordered_apart_and_one_reaching_behind_the_camera_keeps_its_place()
    {
        var commands = new List<UiDrawCommand>
        {
            InWorld(Quad("a", 0, 0, 10, 10)),
            Quad("b", 0, 0, 10, 10),
            InWorld(Quad("b", 100, 0, 10, 10)),
            InWorld(Quad("a", 200, 0, 10, 10)),
        };
        // A build takes either the screen commands or those in the world; the others do not appear
        // in its order at all.
        Assert.Equal("b1", Show(commands, Order(commands, s_key)));
        Assert.Equal("a0 a3 b2", Show(commands, Order(commands, s_key, inWorld: true)));

        // Behind the camera its raster corners mean nothing: it counts as covering the screen.
        var behind = commands[2];
        behind.BehindCamera = true;
        commands[2] = behind;
        // Counted as covering everything, b2 now lies over a0 and under a3, so the levels are 0,
        // 1, 2 and a3 can no longer join a0.
        Assert.Equal("a0 b2 a3", Show(commands, Order(commands, s_key, inWorld: true)));
    }

    [Fact]
    public void A_screen_full_of_health_bars_takes_one_draw_per_layer_and_keeps_every_overlap_in_order()
    {
        // A panel, then 1,200 bars (a back and a fill each, apart from one another), then a badge over one bar.
        var commands = new List<UiDrawCommand> { Quad("c", 0, 0, 1000, 1000) };
        // Bars are 28 by 10 on a grid of 32 by 24, so no two touch, and 30 columns by 40 rows fill
        // 960 by 960 of the screen.
        for (var row = 0; row < 40; row++)
        {
            for (var col = 0; col < 30; col++)
            {
                commands.Add(Quad("a", col * 32, row * 24, 28, 10));
                commands.Add(Quad("b", (col * 32) + 2, (row * 24) + 2, 24, 6));
            }
        }

        // Covers part of the first bar's fill, so although it shares the texture of the backs it
        // needs a level above the fills, the fourth draw.
        commands.Add(Quad("a", 5, 5, 10, 10));

        var order = Order(commands, s_key);

        Assert.Equal(commands.Count, order.Length);
        Assert.Equal(4, Switches(commands, order)); // panel, backs, fills, badge
        // The inverse of the order: place[c] is the position at which command c is drawn.
        var place = new int[commands.Count];
        for (var i = 0; i < order.Length; i++)
        {
            place[order[i]] = i;
        }

        // Looks at each pair once. Pairs of the same texture are skipped; for the rest, the one
        // added first must be drawn first wherever they overlap.
        for (var i = 0; i < commands.Count; i++)
        {
            for (var j = i + 1; j < commands.Count; j++)
            {
                if (commands[i].Texture != commands[j].Texture && Covers(commands[i], commands[j]))
                {
                    Assert.True(place[i] < place[j], $"command {j} is drawn under command {i}, which it overlaps");
                }
            }
        }
    }

    [Theory]
    // each case: seed, health bars, side of the square they crowd into, loose boxes scattered over the screen
    [InlineData(1, 200, 120, 0)]
    [InlineData(2, 200, 600, 300)]
    [InlineData(3, 60, 40, 40)]
    [InlineData(4, 0, 0, 1500)]
    public void A_crowd_of_overlapping_commands_is_ordered_as_by_testing_every_earlier_command(int seed, int bars, int spread, int loose)
    {
        // A fixed seed gives the same layout on each run, so a failing case can be repeated.
        var random = new Random(seed);
        var commands = new List<UiDrawCommand>();
        for (var i = 0; i < bars; i++)
        {
            // Whole pixels, so edges often meet exactly and bars often stack on the same spot.
            var x = 100 + random.Next(spread + 1);
            var y = 100 + random.Next(spread + 1);
            // Nine frame pieces, with columns 6, 60 and 6 wide and rows 4 high, make a bar of 72
            // by 12. They meet edge to edge, which must not count as overlap.
            for (var row = 0; row < 3; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    commands.Add(Quad("f", x + (col == 0 ? 0 : col == 1 ? 6 : 66), y + (row * 4), col == 1 ? 60 : 6, 4));
                }
            }

            // From 1 to 68, the full inner width, so a fill is never empty.
            var health = 1 + random.Next(68);
            commands.Add(Quad("p", x + 2, y + 2, 68, 8));
            commands.Add(Quad("p", x + 2, y + 2, health, 8));
            // Reaches from 30 above the bar to 4 below its top edge, so it covers part of its own
            // bar and, in a crowd, of the bars above.
            commands.Add(Quad("g", x - 4, y - 30, 80, 34));
        }

        var keys = "abcp";
        for (var i = 0; i < loose; i++)
        {
            // Each tenth box may be up to 400 wide and high, the others up to 60, so large and
            // small ones mix. Limiting the position by the size keeps each box on the screen.
            var w = 1 + random.Next(i % 10 == 0 ? 400 : 60);
            var h = 1 + random.Next(i % 10 == 0 ? 400 : 60);
            commands.Add(Quad(keys[random.Next(keys.Length)].ToString(), random.Next(1000 - w), random.Next(1000 - h), w, h));
        }

        var order = Order(commands, s_key);

        Assert.Equal(Show(commands, EveryEarlierOrder(commands)), Show(commands, order));
    }

    [Fact]
    public void Plain_quads_drawn_from_the_text_atlas_join_its_texts_and_keep_every_overlap_in_order()
    {
        // Four rows: a plain background, a label on it and a picture beside it each.
        var commands = new List<UiDrawCommand>();
        // The picture begins at 420, right of the background's edge at 410, so it overlaps neither
        // background nor label and stays on level 0.
        for (var row = 0; row < 4; row++)
        {
            commands.Add(Plain(10, 10 + (row * 60), 400, 50));
            commands.Add(Text($"row {row}", 20, 20 + (row * 60)));
            commands.Add(Quad("a", 420, 10 + (row * 60), 40, 40));
        }

        // Apart, the plain quads come first and their labels a level above; drawn from the atlas, they share its level.
        Assert.Equal("0 3 6 9 a2 a5 a8 a11 t1 t4 t7 t10", Show(commands, Order(commands, s_key)));
        // With one key for both, a label no longer rises above its background; the place in the
        // list alone keeps 0 before t1.
        Assert.Equal("a2 a5 a8 a11 0 t1 3 t4 6 t7 9 t10", Show(commands, Order(commands, s_key, plainKey: 't')));
    }

    [Theory]
    [InlineData(5, 400)]
    [InlineData(6, 1500)]
    public void Plain_quads_in_a_crowd_with_the_atlas_as_their_texture_are_ordered_as_by_testing_every_earlier_command(int seed, int count)
    {
        var random = new Random(seed);
        var commands = new List<UiDrawCommand>();
        for (var i = 0; i < count; i++)
        {
            // Below 900 with sizes of at most 90, so nothing reaches past the screen edge.
            var x = random.Next(900);
            var y = random.Next(900);
            commands.Add((i % 3) switch
            {
                0 => Plain(x, y, 1 + random.Next(90), 1 + random.Next(40)),
                1 => Quad("t", x, y, 1 + random.Next(60), 1 + random.Next(20)),
                _ => Quad(random.Next(2) == 0 ? "a" : "b", x, y, 1 + random.Next(90), 1 + random.Next(40)),
            });
        }

        // Quads of picture t stand for runs of the atlas (the reference measures quads only); the reference counts a
        // plain quad by its key, which is the atlas's ('t').
        Assert.Equal(Show(commands, EveryEarlierOrder(commands)), Show(commands, Order(commands, s_key, plainKey: 't')));
    }

    [Theory]
    // each case: pictures, distinct textures among them (many levels times many textures: sorted by comparing)
    [InlineData(300, 2)]
    [InlineData(300, 300)]
    public void A_pile_of_pictures_is_ordered_as_by_testing_every_earlier_command_however_many_textures_it_uses(int count, int textures)
    {
        // The seed differs between the cases, as the texture count enters it.
        var random = new Random(count + textures);
        var commands = new List<UiDrawCommand>();
        for (var i = 0; i < count; i++)
        {
            // One character from 'A' upwards, up to 300 different ones. As the key is the first
            // character, each name has its own key.
            var texture = ((char)('A' + random.Next(textures))).ToString();
            // Each picture covers the area from 119 to 130 both ways, so all of them overlap and
            // each change of texture from one to the next opens a new level.
            commands.Add(Quad(texture, 100 + random.Next(20), 100 + random.Next(20), 30 + random.Next(20), 30 + random.Next(20)));
        }

        Assert.Equal(Show(commands, EveryEarlierOrder(commands)), Show(commands, Order(commands, s_key)));
    }

    /// <summary>The order by level, texture and place, each level found by testing a command against every one before it.</summary>
    private static int[] EveryEarlierOrder(List<UiDrawCommand> commands)
    {
        var levels = new int[commands.Count];
        for (var j = 0; j < commands.Count; j++)
        {
            // Going through the list in order means the levels of all earlier commands are final
            // when this one reads them.
            for (var i = 0; i < j; i++)
            {
                if (Covers(commands[i], commands[j]))
                {
                    // With an a on level 0, a b over it gets 1; another b over that one stays on
                    // 1, as the texture is the same. A command that overlaps nothing keeps 0.
                    levels[j] = Math.Max(levels[j], levels[i] + (s_key(commands[i]) == s_key(commands[j]) ? 0 : 1));
                }
            }
        }

        // The place comes last, so commands of the same level and texture keep the order in which
        // they were added, overlapping or not.
        return [.. Enumerable.Range(0, commands.Count).OrderBy(i => levels[i]).ThenBy(i => s_key(commands[i])).ThenBy(i => i)];
    }

    /// <summary>
    /// Strict comparisons: boxes that only share an edge do not overlap. P1 must be the corner with
    /// the smallest coordinates and P3 the one with the largest; text commands have no corners set,
    /// so this works for quads only.
    /// </summary>
    private static bool Covers(UiDrawCommand a, UiDrawCommand b) =>
        a.P1.X < b.P3.X && b.P1.X < a.P3.X && a.P1.Y < b.P3.Y && b.P1.Y < a.P3.Y;

    private static UiDrawCommand InWorld(UiDrawCommand c)
    {
        c.InWorld = true;
        return c;
    }

    /// <summary>
    /// Makes a new UiBatchOrder for each call, so no result depends on an earlier build. The
    /// default plain key 0 sorts plain quads before any letter.
    /// </summary>
    private static int[] Order(List<UiDrawCommand> commands, UiBatchOrder.TextureKey? key, bool inWorld = false, long plainKey = 0)
    {
        var order = new UiBatchOrder();
        order.Build(commands.ToArray(), MonospaceFontMetrics.Default, key, s_screen, inWorld, plainKey);
        return order.Indices.ToArray();
    }

    /// <summary>
    /// Turns each index into a short label, so a failed comparison can be read. A plain quad has no
    /// texture name and shows as its bare number.
    /// </summary>
    private static string Show(List<UiDrawCommand> commands, int[] order) => string.Join(' ', order.Select(i => commands[i].Kind switch
    {
        UiDrawKind.PushClip => "push",
        UiDrawKind.PopClip => "pop",
        UiDrawKind.Text => $"t{i}",
        _ => $"{commands[i].Texture}{i}",
    }));

    private static int Switches(List<UiDrawCommand> commands, int[] order)
    {
        var switches = 0;
        // No key is negative, so the first command counts as a switch too and the result is the
        // number of runs.
        long last = -1;
        foreach (var i in order)
        {
            var k = s_key(commands[i]);
            if (k != last)
            {
                switches++;
                last = k;
            }
        }

        return switches;
    }

    /// <summary>
    /// Reads "a:0,0,100,100" as a quad of texture a with x, y, width and height; for "t" only x and
    /// y are used.
    /// </summary>
    private static UiDrawCommand Parse(string item)
    {
        var parts = item.Split(':');
        var n = parts[1].Split(',').Select(float.Parse).ToArray();
        return parts[0] == "t" ? Text("x", n[0], n[1]) : Quad(parts[0], n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// The corners start at (x, y + h) and go round by way of (x, y), so P1 holds the smallest
    /// coordinates and P3 the largest.
    /// </summary>
    private static UiDrawCommand Quad(string texture, float x, float y, float w, float h) => new()
    {
        Kind = UiDrawKind.Quad,
        Texture = texture,
        Color = Color.White,
        P0 = new Vector2(x, y + h),
        P1 = new Vector2(x, y),
        P2 = new Vector2(x + w, y),
        P3 = new Vector2(x + w, y + h),
    };

    /// <summary>
    /// The name is only there to pass through Quad and is taken away again; without a texture, the
    /// order uses the plain key for it.
    /// </summary>
    private static UiDrawCommand Plain(float x, float y, float w, float h)
    {
        var c = Quad("-", x, y, w, h);
        c.Texture = null;
        return c;
    }

    /// <summary>
    /// Sets a position and a font size but no corners, so the space the text covers has to be
    /// measured with the font metrics that Order passes in.
    /// </summary>
    private static UiDrawCommand Text(string value, float x, float y) => new()
    {
        Kind = UiDrawKind.Text,
        Text = value,
        Position = new Vector2(x, y),
        FontSize = 20,
        Color = Color.White,
    };
}
