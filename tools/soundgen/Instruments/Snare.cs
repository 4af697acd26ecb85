/*
 * Adds a falling sine for the drum head to high-passed noise, each with its own decay; the note's
 * frequency and gate have no effect.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A snare: a short drum-head tone under a burst of bright noise.</summary>
public sealed class Snare : IInstrument
{
    private readonly double _noiseDecay;

    public Snare(double noiseDecay = 0.09)
    {
        _noiseDecay = noiseDecay;
    }

    public string Name => "snare drum";

    public double[] Render(double frequency, double gate, double velocity)
    {
        // The 0.25 s floor leaves the head tone room to fade when the noise is short; the default
        // decay gives 0.45 s.
        double[] buffer = NoteBuffer.OfLength(Math.Max(_noiseDecay * 5, 0.25));
        var noise = new NoiseSource(0x5A17u);
        var filter = new StateVariableFilter(eFilterMode.HighPass, 1400, 0.8);
        var head = new Oscillator(eWaveShape.Sine);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // The head starts at 225 Hz and settles towards 185 Hz.
            double tone = 0.55 * Math.Exp(-t / 0.045) * head.Next(185 + 40 * Math.Exp(-t / 0.01));
            double hiss = 0.8 * Math.Exp(-t / _noiseDecay) * filter.Process(noise.Next());
            buffer[i] = velocity * (tone + hiss);
        }
        return NoteBuffer.Edged(buffer);
    }
}
