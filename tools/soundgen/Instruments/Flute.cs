/*
 * Sums three sines at one, two and three times the vibrato-shifted pitch with band-passed noise,
 * then shapes the whole with one envelope.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A breathy flute: nearly pure tone, a soft second harmonic, a little air noise and late vibrato.</summary>
public sealed class Flute : IInstrument
{
    private readonly Envelope _envelope = new(0.045, 0.3, 0.8, 0.08);
    private readonly Vibrato _vibrato = new(5, 0.006, 0.14);

    public string Name => "flute";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        var fundamental = new Oscillator(eWaveShape.Sine);
        var second = new Oscillator(eWaveShape.Sine);
        var third = new Oscillator(eWaveShape.Sine);
        // The seed comes from the pitch, so a repeated note gets the same breath: 440 Hz gives 440
        // * 977 + 11 = 429891.
        var noise = new NoiseSource((uint)(frequency * 977) + 11);
        // The breath is centred on the second harmonic of the base pitch and stays there through
        // the vibrato.
        var breath = new StateVariableFilter(eFilterMode.BandPass, frequency * 2, 2);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double f = frequency * _vibrato.Factor(t);
            double tone = fundamental.Next(f) + 0.22 * second.Next(2 * f) + 0.06 * third.Next(3 * f)
                + 0.25 * breath.Process(noise.Next());
            buffer[i] = velocity * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
