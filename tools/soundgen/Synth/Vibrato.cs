namespace Pelquin.SoundGen.Synth;

/// <summary>A slow pitch wobble that fades in after a delay, as a singer or flautist would.</summary>
public sealed record Vibrato(double Rate, double Depth, double Delay)
{
    public static Vibrato None { get; } = new(0, 0, 0);

    /// <summary>Multiplier for the note's frequency at time <paramref name="t"/>.</summary>
    public double Factor(double t)
    {
        if (Depth <= 0 || t <= Delay)
        {
            return 1;
        }
        double fadeIn = Math.Min(1, (t - Delay) / 0.25);
        return 1 + Depth * fadeIn * Math.Sin(2 * Math.PI * Rate * (t - Delay));
    }
}
