using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A tom: a tuned drum whose pitch sags just after the hit. Plays at the note's pitch.</summary>
public sealed class Tom : IInstrument
{
    public string Name => "tom";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.OfLength(0.75);
        var oscillator = new Oscillator(eWaveShape.Sine);
        var noise = new NoiseSource(0x7017u);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double f = frequency * (1 + 0.4 * Math.Exp(-t / 0.04));
            double skin = 0.15 * Math.Exp(-t / 0.01) * noise.Next();
            buffer[i] = velocity * (Math.Exp(-t / 0.14) * oscillator.Next(f) + skin);
        }
        return NoteBuffer.Edged(buffer);
    }
}
