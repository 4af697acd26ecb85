/*
 * Averages two saws tuned 0.4 per cent either side of the vibrato-shifted pitch, filters them, and
 * applies envelope and velocity.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>Two slightly detuned saw waves through a resonant low-pass: a bright, driving lead.</summary>
public sealed class SawLead : IInstrument
{
    private readonly Envelope _envelope = new(0.006, 0.25, 0.7, 0.08);
    private readonly Vibrato _vibrato = new(5.5, 0.005, 0.18);

    public string Name => "detuned saw lead";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        var a = new Oscillator(eWaveShape.Saw);
        var b = new Oscillator(eWaveShape.Saw, startPhase: 0.5);
        var filter = new StateVariableFilter(eFilterMode.LowPass, 2600, 1.1);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double f = frequency * _vibrato.Factor(t);
            // At 440 Hz the saws run at 438.24 and 441.76 Hz and beat about 3.5 times a second;
            // the 0.5 keeps their sum within one saw's range.
            double tone = filter.Process(0.5 * (a.Next(f * 0.996) + b.Next(f * 1.004)));
            buffer[i] = velocity * 0.7 * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
