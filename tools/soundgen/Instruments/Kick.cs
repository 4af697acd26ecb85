/*
 * Runs one sine oscillator at a falling pitch under an exponential decay; the note's frequency and
 * gate have no effect.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A bass drum: a sine whose pitch drops fast from a thump to a low boom.</summary>
public sealed class Kick : IInstrument
{
    private readonly double _low;
    private readonly double _decay;

    public Kick(double low = 48, double decay = 0.2)
    {
        _low = low;
        _decay = decay;
    }

    public string Name => "kick drum";

    public double[] Render(double frequency, double gate, double velocity)
    {
        // Five time constants leave the level below one per cent.
        double[] buffer = NoteBuffer.OfLength(_decay * 5);
        var oscillator = new Oscillator(eWaveShape.Sine);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // With the default low of 48, this starts at 158 Hz and reaches about 88 Hz after 0.03
            // s.
            double f = _low + 110 * Math.Exp(-t / 0.03);
            buffer[i] = velocity * Math.Exp(-t / _decay) * oscillator.Next(f);
        }
        return NoteBuffer.Edged(buffer);
    }
}
