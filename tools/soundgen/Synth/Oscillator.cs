namespace Pelquin.SoundGen.Synth;

/// <summary>
/// A phase-accumulating oscillator. Frequency may change every sample without a jump in phase.
/// Saw and pulse edges are smoothed (poly-BLEP) so high notes do not alias into hiss at 22 kHz.
/// </summary>
public sealed class Oscillator
{
    private readonly eWaveShape _shape;
    private readonly double _pulseWidth;
    private double _phase;

    public Oscillator(eWaveShape shape, double pulseWidth = 0.5, double startPhase = 0)
    {
        if (pulseWidth is <= 0 or >= 1)
        {
            throw new ArgumentOutOfRangeException(nameof(pulseWidth), pulseWidth, "pulse width must lie between 0 and 1");
        }
        _shape = shape;
        _pulseWidth = pulseWidth;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public double Phase => _phase;

    /// <summary>Answer the current sample and advance by one sample at <paramref name="frequency"/> Hz.</summary>
    public double Next(double frequency)
    {
        double dt = Math.Clamp(frequency / AudioFormat.SampleRate, 0, 0.5);
        double value = _shape switch
        {
            eWaveShape.Sine => Math.Sin(2 * Math.PI * _phase),
            eWaveShape.Triangle => Triangle(_phase),
            eWaveShape.Saw => 2 * _phase - 1 - PolyBlep(_phase, dt),
            eWaveShape.Pulse => Pulse(dt),
            _ => 0,
        };
        _phase += dt;
        if (_phase >= 1)
        {
            _phase -= 1;
        }
        return value;
    }

    private double Pulse(double dt)
    {
        double value = _phase < _pulseWidth ? 1 : -1;
        value += PolyBlep(_phase, dt);
        double falling = _phase - _pulseWidth;
        if (falling < 0)
        {
            falling += 1;
        }
        value -= PolyBlep(falling, dt);
        // Centre the wave so narrow pulses carry no constant offset.
        return value - (2 * _pulseWidth - 1);
    }

    private static double Triangle(double phase)
    {
        double shifted = phase + 0.25;
        shifted -= Math.Floor(shifted);
        return 1 - 4 * Math.Abs(shifted - 0.5);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
