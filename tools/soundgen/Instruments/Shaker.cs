/*
 * Passes seeded noise through a band-pass and an envelope; the note's frequency has no effect.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A shaker: band-passed noise that swells in and fades, softer than a hi-hat.</summary>
public sealed class Shaker : IInstrument
{
    private readonly Envelope _envelope = new(0.012, 0.035, 0, 0.03);

    public string Name => "shaker";

    public double[] Render(double frequency, double gate, double velocity)
    {
        // A fixed gate replaces the caller's, so shakes are equally long. Level below must get the
        // same 0.06, or the release would not fit the buffer.
        double[] buffer = NoteBuffer.For(_envelope, 0.06);
        var noise = new NoiseSource(0x5AA5u);
        var filter = new StateVariableFilter(eFilterMode.BandPass, 5500, 1.4);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            buffer[i] = velocity * 0.9 * _envelope.Level(t, 0.06) * filter.Process(noise.Next());
        }
        return buffer;
    }
}
