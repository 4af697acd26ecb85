/*
 * Renders a pulse wave with vibrato through a low-pass and an envelope; instances differ only in
 * the settings given to the constructor.
 */
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>A square-ish lead: a pulse wave of chosen width through a gentle low-pass, with optional vibrato.</summary>
public sealed class PulseLead : IInstrument
{
    private readonly double _width;
    private readonly double _cutoff;
    private readonly Vibrato _vibrato;
    private readonly Envelope _envelope;

    public PulseLead(string name, double width, double cutoff, Vibrato vibrato, Envelope? envelope = null)
    {
        Name = name;
        _width = width;
        _cutoff = cutoff;
        _vibrato = vibrato;
        // The envelope also decides the buffer length, since NoteBuffer.For sizes the note by it,
        // so a longer release makes a longer note.
        _envelope = envelope ?? new Envelope(0.008, 0.18, 0.65, 0.07);
    }

    public string Name { get; }

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        var oscillator = new Oscillator(eWaveShape.Pulse, _width);
        // The cutoff does not follow the pitch, so high notes sound rounder: 2000 Hz spans ten
        // harmonics of a 200 Hz note but two of a 1000 Hz one.
        var filter = new StateVariableFilter(eFilterMode.LowPass, _cutoff);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = NoteBuffer.Time(i);
            double tone = filter.Process(oscillator.Next(frequency * _vibrato.Factor(t)));
            buffer[i] = velocity * 0.6 * _envelope.Level(t, gate) * tone;
        }
        return buffer;
    }
}
