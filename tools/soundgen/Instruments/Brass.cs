/*
 * Averages two saws, filters them and scales the result by an amplitude envelope, while a second
 * envelope moves the filter. Oscillators and filter are created in Render, so no note inherits
 * another's state.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A brass section: detuned saws whose low-pass opens at the start of each note ("bwah").</summary>
public sealed class Brass : IInstrument
{
    private readonly Envelope _envelope = new(0.03, 0.3, 0.8, 0.09);
    private readonly Envelope _filterEnvelope = new(0.045, 0.22, 0.35, 0.09);
    private readonly Vibrato _vibrato = new(5, 0.004, 0.22);

    public string Name => "brass";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        var a = new Oscillator(eWaveShape.Saw);
        var b = new Oscillator(eWaveShape.Saw, startPhase: 0.3);
        var filter = new StateVariableFilter(eFilterMode.LowPass, frequency, 0.9);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double f = frequency * _vibrato.Factor(t);
            // At envelope level 0 the cutoff is 1.3 times the pitch; at level 1 and velocity 1 it
            // is 7.3 times, so louder notes open brighter.
            filter.SetCutoff(frequency * (1.3 + 6 * velocity * _filterEnvelope.Level(t, gate)));
            double tone = filter.Process(0.5 * (a.Next(f * 0.9975) + b.Next(f * 1.0025)));
            buffer[i] = velocity * 0.85 * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
