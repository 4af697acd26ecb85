/*
 * Turns the distance walked so far into a place on the polyline: each frame Update sums the
 * segment lengths, wraps the distance by that total and steps through the segments until the
 * remainder falls inside one. No length is cached, so Points may change between frames.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>Preview only: walks its object along a polyline at a steady speed, facing the way, and starts over at the end.</summary>
public sealed class FtArtPreviewWalker : Behaviour
{
    public List<Vector3> Points { get; set; } = [];

    public float Speed { get; set; } = 1.5f;

    /// <summary>Distance already walked along the line.</summary>
    public float Travelled { get; set; }

    protected override void Update()
    {
        if (Points.Count < 2)
        {
            return;
        }

        Travelled += Speed * Time.DeltaTime;
        var total = 0f;
        for (var i = 0; i + 1 < Points.Count; i++)
        {
            total += Vector3.Distance(Points[i], Points[i + 1]);
        }

        var d = total > 0 ? Travelled % total : 0;
        for (var i = 0; i + 1 < Points.Count; i++)
        {
            var len = Vector3.Distance(Points[i], Points[i + 1]);
            // With segments of 3 and 2 and Travelled at 9, d starts at 4, drops to 1 on the second
            // segment and gives t = 0.5. The last segment is taken whatever d is, so rounding
            // can't leave the object unplaced.
            if (d <= len || i + 2 == Points.Count)
            {
                var t = len > 0 ? Math.Clamp(d / len, 0, 1) : 0;
                Transform.Position = Vector3.Lerp(Points[i], Points[i + 1], t);
                var dir = Points[i + 1] - Points[i];
                if (dir.LengthSquared() > 1e-6f)
                {
                    Transform.Rotation = MathX.LookRotation(Vector3.Normalize(dir), MathX.Up);
                }

                return;
            }

            d -= len;
        }
    }
}
