/*
 * Renders one bass note by summing a triangle and a sine at the same pitch under one envelope,
 * which also decides how long the buffer is.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A round bass: triangle and sine together, short or held by the gate.</summary>
public sealed class SubBass : IInstrument
{
    private readonly Envelope _envelope;

    public SubBass(Envelope? envelope = null)
    {
        _envelope = envelope ?? new Envelope(0.005, 0.25, 0.6, 0.05);
    }

    public string Name => "round bass";

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        // New oscillators for each call keep a note from inheriting the phase where the previous
        // one stopped.
        var triangle = new Oscillator(eWaveShape.Triangle);
        var sine = new Oscillator(eWaveShape.Sine);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double tone = 0.7 * triangle.Next(frequency) + 0.5 * sine.Next(frequency);
            buffer[i] = velocity * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
