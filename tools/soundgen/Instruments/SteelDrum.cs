/*
 * Renders one note sample by sample: a sine at the note's pitch has its phase pushed by a second
 * sine an octave above, and one shared envelope scales the sum and fixes the buffer length.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A steel pan: frequency modulation whose brightness fades quickly, over a strong octave partial.</summary>
public sealed class SteelDrum : IInstrument
{
    private readonly Envelope _envelope = Envelope.Percussive(decay: 0.45, attack: 0.002, release: 0.08);

    public string Name => "steel drum";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // The modulation depth falls from 2.15 at the strike towards 0.35, so the tone dulls
            // sooner than it fades.
            double index = 0.35 + 1.8 * Math.Exp(-t / 0.07);
            double tone = Math.Sin(2 * Math.PI * frequency * t + index * NoteBuffer.Sine(2 * frequency, t))
                + 0.3 * Math.Exp(-t / 0.2) * NoteBuffer.Sine(2 * frequency, t);
            buffer[i] = velocity * 0.8 * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
