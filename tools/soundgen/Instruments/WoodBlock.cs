/*
 * Renders a knock of fixed length from two decaying sines; the requested frequency and gate play
 * no part, so velocity alone varies the result.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A wood block or clave: a short, hollow knock.</summary>
public sealed class WoodBlock : IInstrument
{
    private readonly double _pitch;

    public WoodBlock(double pitch = 1500)
    {
        _pitch = pitch;
    }

    public string Name => "wood block";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.OfLength(0.13);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            // The upper partial, 4050 Hz at the default pitch, dies within milliseconds and
            // colours only the onset.
            double tone = NoteBuffer.Sine(_pitch, t) + 0.3 * Math.Exp(-t / 0.008) * NoteBuffer.Sine(_pitch * 2.7, t);
            buffer[i] = velocity * 0.7 * Math.Exp(-t / 0.022) * tone;
        }
        return NoteBuffer.Edged(buffer);
    }
}
