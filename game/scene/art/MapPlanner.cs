using System.Numerics;

namespace Vorn.Pelquin;

/// <summary>
/// Scatters a stage's scenery, the same way every time for a stage: pieces on the board round the road and pads
/// and a denser ring of them off the board. A tall piece is also kept from standing in front of (camera side, -Z)
/// the road or a pad, so it never hides them.
/// </summary>
public static class MapPlanner
{
    /// <summary>The margin of board round the play area.</summary>
    public const float BoardMargin = 2.2f;

    public static List<Decoration> Plan(int stageIndex, MapClearance clearance)
    {
        var theme = MapThemes.For(stageIndex);
        var rng = new Random(7919 + (stageIndex * 104729));
        var placed = new List<Decoration>();
        var boardMin = clearance.Min - new Vector2(BoardMargin);
        var boardMax = clearance.Max + new Vector2(BoardMargin);

        // Off the board: the theme's scenery, big and dense, framing the play area.
        var outerMin = boardMin - new Vector2(7f, 5f);
        var outerMax = boardMax + new Vector2(7f, 8f);
        Scatter(placed, rng, clearance, theme.Decorations, theme.DecorationCount, outerMin, outerMax, 1.1f, 0.8f,
            p => p.X < boardMin.X - 0.3f || p.X > boardMax.X + 0.3f || p.Y < boardMin.Y - 0.3f || p.Y > boardMax.Y + 0.3f);

        // On the board: only low pieces between the road and the pads.
        var low = theme.Decorations.Where(k => Footprint(k, 1f).Height <= 0.6f).ToArray();
        if (low.Length > 0)
        {
            Scatter(placed, rng, clearance, low, theme.DecorationCount / 3, boardMin + new Vector2(0.4f), boardMax - new Vector2(0.4f), 0.8f, 0.4f, _ => true);
        }

        return placed;
    }

    private static void Scatter(List<Decoration> placed, Random rng, MapClearance clearance, DecorationKind[] kinds, int count, Vector2 min, Vector2 max,
        float baseScale, float scaleRange, Func<Vector2, bool> inZone)
    {
        var added = 0;
        for (var i = 0; i < count * 40 && added < count; i++)
        {
            var kind = kinds[rng.Next(kinds.Length)];
            var scale = baseScale + ((float)rng.NextDouble() * scaleRange);
            var (radius, height) = Footprint(kind, scale);
            var p = new Vector2(min.X + ((float)rng.NextDouble() * (max.X - min.X)), min.Y + ((float)rng.NextDouble() * (max.Y - min.Y)));
            if (!inZone(p) || !clearance.IsFree(p, radius) || Overlaps(placed, p, radius))
            {
                continue;
            }

            // Seen from the camera side, a tall piece's top reaches back over the ground behind it.
            if (height > 0.6f && !clearance.IsFree(p + new Vector2(0, height * 0.9f), radius * 0.6f))
            {
                continue;
            }

            placed.Add(new Decoration(kind, p, radius, height, scale, (float)rng.NextDouble() * 360f));
            added++;
        }
    }

    /// <summary>Footprint radius and height of a piece of the given kind and size.</summary>
    public static (float Radius, float Height) Footprint(DecorationKind kind, float scale) => kind switch
    {
        DecorationKind.RoundTree => (0.75f * scale, 2.1f * scale),
        DecorationKind.PineTree => (0.65f * scale, 2.4f * scale),
        DecorationKind.SnowPine => (0.65f * scale, 2.3f * scale),
        DecorationKind.DeadTree => (0.5f * scale, 1.8f * scale),
        DecorationKind.Cactus => (0.45f * scale, 1.4f * scale),
        DecorationKind.Bush => (0.5f * scale, 0.55f * scale),
        DecorationKind.Rock => (0.45f * scale, 0.45f * scale),
        DecorationKind.Flowers => (0.3f * scale, 0.25f * scale),
        DecorationKind.Mushroom => (0.3f * scale, 0.45f * scale),
        DecorationKind.Crystal => (0.35f * scale, 0.9f * scale),
        _ => (0.35f * scale, 0.35f * scale),
    };

    private static bool Overlaps(List<Decoration> placed, Vector2 p, float radius)
    {
        foreach (var d in placed)
        {
            if (Vector2.Distance(d.Position, p) < d.Radius + radius + 0.1f)
            {
                return true;
            }
        }

        return false;
    }
}
