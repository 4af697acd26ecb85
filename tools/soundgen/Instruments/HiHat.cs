/*
 * Shapes high-passed noise with an exponential decay chosen at construction; the note's frequency
 * and gate have no effect.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A hi-hat: high-passed noise, closed (a tick) or open (a short wash).</summary>
public sealed class HiHat : IInstrument
{
    private readonly double _decay;

    public HiHat(bool open = false)
    {
        _decay = open ? 0.14 : 0.028;
    }

    public string Name => "hi-hat";

    public double[] Render(double frequency, double gate, double velocity)
    {
        // Six time constants bring the level to about 0.0025, in 0.168 s closed or 0.84 s open,
        // before Edged ramps the end.
        double[] buffer = NoteBuffer.OfLength(_decay * 6);
        var noise = new NoiseSource(0x4A7u);
        var filter = new StateVariableFilter(eFilterMode.HighPass, 6500, 0.9);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            buffer[i] = velocity * 0.6 * Math.Exp(-t / _decay) * filter.Process(noise.Next());
        }
        return NoteBuffer.Edged(buffer);
    }
}
