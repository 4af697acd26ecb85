/*
 * Holds the fixed look of each stage in a table whose order is the stage order.
 * MapArt.BuildMapLook takes the colours from For, and MapPlanner.Plan takes the scenery kinds and
 * their count from it with the same stage number. The lookup wraps both ways: with six themes,
 * stage 7 gives Forest and stage -1 gives DarkLand.
 */
using Vorn.Platform.Mathematics;

namespace Vorn.Pelquin;

/// <summary>One theme per stage: meadow, forest, autumn hills, desert, snow fields and the dark land of the final boss.</summary>
public static class MapThemes
{
    /// <summary>
    /// A kind listed twice is drawn twice as often, because MapPlanner picks evenly from the array:
    /// Flowers hold two of Meadow's six places, a third of the draws. The number after the kinds is
    /// the target off the board; a third of it, 23 for 70, is the target for low pieces on the
    /// board. A theme without a last colour uses ArtPalette.Leaf.
    /// </summary>
    private static readonly MapTheme[] s_themes =
    [
        new("Meadow", Color.FromBytes(104, 180, 80), Color.FromBytes(118, 192, 88), Color.FromBytes(160, 218, 112), ArtPalette.Soil, Color.FromBytes(110, 180, 240), Color.FromBytes(220, 240, 250),
            [DecorationKind.RoundTree, DecorationKind.Bush, DecorationKind.Flowers, DecorationKind.Flowers, DecorationKind.Rock, DecorationKind.Mushroom], 70),
        new("Forest", Color.FromBytes(78, 150, 74), Color.FromBytes(92, 164, 82), Color.FromBytes(138, 206, 104), ArtPalette.Soil, Color.FromBytes(120, 190, 230), Color.FromBytes(210, 238, 230),
            [DecorationKind.PineTree, DecorationKind.PineTree, DecorationKind.RoundTree, DecorationKind.Bush, DecorationKind.Mushroom, DecorationKind.Stump], 80),
        new("Autumn", Color.FromBytes(170, 190, 90), Color.FromBytes(200, 170, 90), Color.FromBytes(196, 204, 110), Color.FromBytes(150, 100, 64), Color.FromBytes(240, 180, 120), Color.FromBytes(255, 230, 200),
            [DecorationKind.RoundTree, DecorationKind.RoundTree, DecorationKind.Bush, DecorationKind.Rock, DecorationKind.Stump, DecorationKind.Mushroom], 70, Color.FromBytes(236, 140, 60)),
        new("Desert", Color.FromBytes(232, 200, 130), Color.FromBytes(244, 216, 150), Color.FromBytes(246, 222, 160), Color.FromBytes(196, 150, 96), Color.FromBytes(120, 190, 240), Color.FromBytes(250, 236, 210),
            [DecorationKind.Cactus, DecorationKind.Cactus, DecorationKind.Rock, DecorationKind.Rock, DecorationKind.DeadTree], 60),
        new("Snow", Color.FromBytes(226, 236, 248), Color.FromBytes(206, 222, 242), Color.FromBytes(240, 246, 252), Color.FromBytes(150, 170, 200), Color.FromBytes(150, 190, 235), Color.FromBytes(236, 244, 252),
            [DecorationKind.SnowPine, DecorationKind.SnowPine, DecorationKind.Rock, DecorationKind.Crystal], 66),
        new("DarkLand", Color.FromBytes(120, 100, 130), Color.FromBytes(140, 110, 150), Color.FromBytes(150, 126, 160), Color.FromBytes(86, 70, 96), Color.FromBytes(120, 100, 170), Color.FromBytes(230, 190, 210),
            [DecorationKind.DeadTree, DecorationKind.Crystal, DecorationKind.Rock, DecorationKind.Mushroom, DecorationKind.Crystal], 62, Color.FromBytes(150, 90, 170)),
    ];

    /// <summary>
    /// An index into this list isn't wrapped as it is in For, so it must stay within the count.
    /// </summary>
    public static IReadOnlyList<MapTheme> All => s_themes;

    /// <summary>The theme of a stage (stage numbers beyond the list wrap round).</summary>
    public static MapTheme For(int stageIndex) => s_themes[((stageIndex % s_themes.Length) + s_themes.Length) % s_themes.Length];
}
