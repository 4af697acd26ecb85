using Vorn.Platform.Mathematics;

namespace Vorn.Pelquin;

/// <summary>The landscape of one stage: ground colours and the decorations scattered on it.</summary>
public sealed record MapTheme(string Name, Color Ground, Color GroundPatch, Color Board, Color BoardSide, Color Sky, Color SkyHorizon,
    DecorationKind[] Decorations, int DecorationCount, Color? Foliage = null)
{
    /// <summary>The colour of tree crowns and bushes.</summary>
    public Color Leaves => Foliage ?? ArtPalette.Leaf;
}

/// <summary>The kinds of scenery piece.</summary>
public enum DecorationKind
{
    RoundTree,
    PineTree,
    SnowPine,
    Bush,
    Rock,
    Flowers,
    Mushroom,
    Cactus,
    DeadTree,
    Crystal,
    Stump,
}
