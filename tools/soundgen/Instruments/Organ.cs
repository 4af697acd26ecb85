/*
 * Sums six sine harmonics that follow one vibrato-shifted pitch and scales the sum by the
 * envelope.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A drawbar organ: a stack of harmonics with a slight rotating-speaker shimmer.</summary>
public sealed class Organ : IInstrument
{
    private static readonly (int Harmonic, double Level)[] s_drawbars =
        [(1, 1.0), (2, 0.6), (3, 0.4), (4, 0.25), (6, 0.12), (8, 0.1)];

    private readonly Envelope _envelope = new(0.008, 0.4, 0.85, 0.07);
    private readonly Vibrato _vibrato = new(6.5, 0.0025, 0);

    public string Name => "drawbar organ";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        var oscillators = s_drawbars.Select(_ => new Oscillator(eWaveShape.Sine)).ToArray();
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double f = frequency * _vibrato.Factor(t);
            double tone = 0;
            for (int d = 0; d < s_drawbars.Length; d++)
            {
                double partial = f * s_drawbars[d].Harmonic;
                // The oscillator advances even when its partial is muted below, so its phase stays
                // in step if vibrato brings the partial back.
                double sample = oscillators[d].Next(partial);
                // Partials from 0.45 of the sample rate upwards are left out, short of the
                // half-rate limit beyond which they would alias.
                if (partial < AudioFormat.SampleRate * 0.45)
                {
                    tone += s_drawbars[d].Level * sample;
                }
            }
            // The drawbar levels add up to 2.47, so 0.4 keeps full-scale sines just below 1.
            buffer[i] = velocity * 0.4 * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
