/*
 * Adds three sines computed straight from the time, which works because the pitch is constant, and
 * shapes them with a percussive envelope.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A wooden bar struck with a soft mallet: round fundamental, a fast-fading fourth partial.</summary>
public sealed class Marimba : IInstrument
{
    private readonly Envelope _envelope = Envelope.Percussive(decay: 0.28, attack: 0.001, release: 0.08);

    public string Name => "marimba";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // The upper partials have their own decays: after 0.04 s the one at 4 times the pitch
            // is down to 0.13, the one at 9.2 times to about 0.004.
            double tone = NoteBuffer.Sine(frequency, t)
                + 0.35 * Math.Exp(-t / 0.04) * NoteBuffer.Sine(frequency * 4, t)
                + 0.1 * Math.Exp(-t / 0.012) * NoteBuffer.Sine(frequency * 9.2, t);
            buffer[i] = velocity * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
