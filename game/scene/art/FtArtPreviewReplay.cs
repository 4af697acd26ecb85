/*
 * Adds up frame time in Elapsed and, on reaching Interval, clears and restarts the active particle
 * systems one by one; the overshoot is dropped, so a replay never comes early.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>Preview only: plays the particle systems under its object again every <see cref="Interval"/> seconds.</summary>
public sealed class FtArtPreviewReplay : Behaviour
{
    public float Interval { get; set; } = 1.5f;

    public float Elapsed { get; set; }

    protected override void Update()
    {
        Elapsed += Time.DeltaTime;
        if (Elapsed < Interval)
        {
            return;
        }

        Elapsed = 0;
        foreach (var ps in GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
        {
            // Both calls leave children out because the loop already visits each system under the
            // object itself.
            ps.Stop(withChildren: false, clear: true);
            ps.Play(withChildren: false);
        }
    }
}
