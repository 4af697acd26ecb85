/*
 * Renders a note from a half-width pulse, its pitch moved by vibrato, through a low-pass and then
 * the envelope.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A reedy woodwind: a square wave (odd harmonics) softened by a low-pass that follows the pitch.</summary>
public sealed class Clarinet : IInstrument
{
    private readonly Envelope _envelope = new(0.025, 0.2, 0.85, 0.06);
    private readonly Vibrato _vibrato = new(4.5, 0.003, 0.2);

    public string Name => "clarinet";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        var oscillator = new Oscillator(eWaveShape.Pulse, 0.5);
        // Five times the pitch, held at 3200 Hz from 640 Hz upwards: 220 Hz gives 1100 Hz. Set
        // once from the base pitch, so vibrato does not move it.
        var filter = new StateVariableFilter(eFilterMode.LowPass, Math.Min(frequency * 5, 3200), 0.8);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double tone = filter.Process(oscillator.Next(frequency * _vibrato.Factor(t)));
            buffer[i] = velocity * 0.75 * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
