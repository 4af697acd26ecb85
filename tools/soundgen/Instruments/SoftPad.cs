/*
 * Mixes three saws, one at the pitch and two 0.6 per cent either side, through one low-pass with a
 * fixed cutoff, then applies the envelope.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A warm background pad: three detuned saws, dark low-pass, slow swell and slow release.</summary>
public sealed class SoftPad : IInstrument
{
    private readonly Envelope _envelope = Envelope.Held(0.25, 0.45);
    private readonly double _cutoff;

    public SoftPad(double cutoff = 1300)
    {
        _cutoff = cutoff;
    }

    public string Name => "soft pad";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        // Spread start phases keep the saws from jumping together. Each voice takes the detune
        // entry at its own index, so a new voice needs a new entry there.
        Oscillator[] voices =
        [
            new(eWaveShape.Saw, startPhase: 0.0),
            new(eWaveShape.Saw, startPhase: 0.33),
            new(eWaveShape.Saw, startPhase: 0.67),
        ];
        double[] detune = [0.994, 1.0, 1.006];
        var filter = new StateVariableFilter(eFilterMode.LowPass, _cutoff, 0.7);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double tone = 0;
            for (int v = 0; v < voices.Length; v++)
            {
                tone += voices[v].Next(frequency * detune[v]);
            }
            // Three saws peaking at 1 can add up to 3, so 0.3 scales that to 0.9.
            buffer[i] = velocity * 0.3 * _envelope.Level(t, gate) * filter.Process(tone);
        }
        return buffer;
    }
}
