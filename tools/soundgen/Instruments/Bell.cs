/*
 * Renders a note by frequency modulation: a sine at the ratio times the pitch shifts the phase of
 * the sounding sine, and a percussive envelope shapes the level.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A glassy bell (FM with an inharmonic ratio): used for chimes and sparkles.</summary>
public sealed class Bell : IInstrument
{
    private readonly double _ratio;
    private readonly Envelope _envelope;

    public Bell(double ratio = 3.5, double decay = 0.5)
    {
        _ratio = ratio;
        _envelope = Envelope.Percussive(decay: decay, attack: 0.002, release: 0.12);
    }

    public string Name => "bell";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // Modulation depth starts at 2.6 and falls towards 0.4, about 1.21 after 0.09 s, so
            // the strike is bright and the tail purer.
            double index = 0.4 + 2.2 * Math.Exp(-t / 0.09);
            double modulator = index * NoteBuffer.Sine(frequency * _ratio, t);
            double tone = Math.Sin(2 * Math.PI * frequency * t + modulator);
            buffer[i] = velocity * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
