namespace Pelquin.SoundGen.Synth;

/// <summary>
/// Attack, decay, sustain, release. The attack rises linearly from zero, the decay falls
/// exponentially towards the sustain level, and the release falls to exactly zero, so every note
/// rendered for <see cref="TotalLength"/> seconds starts and ends in silence.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double MinimumRamp = 0.0015;

    /// <summary>A struck sound: fast attack, exponential fall with no sustain.</summary>
    public static Envelope Percussive(double decay, double attack = 0.002, double release = 0.03) =>
        new(attack, decay, 0, release);

    /// <summary>A held sound that keeps its level while the gate is open.</summary>
    public static Envelope Held(double attack, double release) => new(attack, 1, 1, release);

    public double TotalLength(double gate) => Math.Max(gate, 0) + ReleaseTime;

    private double AttackTime => Math.Max(Attack, MinimumRamp);

    private double ReleaseTime => Math.Max(Release, MinimumRamp);

    public double Level(double t, double gate)
    {
        if (t <= 0)
        {
            return 0;
        }
        gate = Math.Max(gate, 0);
        if (t <= gate)
        {
            return HeldLevel(t);
        }
        double r = (t - gate) / ReleaseTime;
        if (r >= 1)
        {
            return 0;
        }
        double fall = 1 - r;
        return HeldLevel(gate) * fall * fall;
    }

    private double HeldLevel(double t)
    {
        if (t < AttackTime)
        {
            return t / AttackTime;
        }
        if (Decay <= 0)
        {
            return Sustain;
        }
        double d = t - AttackTime;
        return Sustain + (1 - Sustain) * Math.Exp(-d / Decay);
    }
}
