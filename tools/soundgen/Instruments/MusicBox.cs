/*
 * Builds each sample from a steady sine and two fading upper sines, then scales it by velocity and
 * a percussive envelope.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A plucked metal tine: a pure fundamental with a quick bright "ting" on top.</summary>
public sealed class MusicBox : IInstrument
{
    private readonly Envelope _envelope = Envelope.Percussive(decay: 0.6, release: 0.35);

    public string Name => "music box";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // The upper partials start at 0.22 and 0.08; after 0.12 s they are near 0.08 and
            // 0.0015, leaving mostly the fundamental.
            double tone = NoteBuffer.Sine(frequency, t)
                + 0.22 * Math.Exp(-t / 0.12) * NoteBuffer.Sine(frequency * 4, t)
                + 0.08 * Math.Exp(-t / 0.03) * NoteBuffer.Sine(frequency * 6.3, t);
            buffer[i] = velocity * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
