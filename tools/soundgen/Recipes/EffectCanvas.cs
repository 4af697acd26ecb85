using Pelquin.SoundGen.Instruments;
using Pelquin.SoundGen.Music;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes;

/// <summary>A buffer that grows as layers are placed on it at given times; effects are drawn on one.</summary>
public sealed class EffectCanvas
{
    private double[] _samples = [];

    public double Seconds => AudioFormat.Seconds(_samples.Length);

    public EffectCanvas Add(double[] layer, double atSeconds, double gain = 1)
    {
        int offset = AudioFormat.Samples(atSeconds);
        int needed = offset + layer.Length;
        if (needed > _samples.Length)
        {
            Array.Resize(ref _samples, needed);
        }
        Mixer.Add(_samples, layer, offset, gain);
        return this;
    }

    /// <summary>Play a note, by name ("C6"), on an instrument.</summary>
    public EffectCanvas Note(IInstrument instrument, string note, double atSeconds, double gate, double velocity = 0.8,
        double gain = 1) =>
        Add(instrument.Render(Pitch.Frequency(Pitch.Parse(note)), gate, velocity), atSeconds, gain);

    /// <summary>Play a note at a frequency in hertz.</summary>
    public EffectCanvas Tone(IInstrument instrument, double frequency, double atSeconds, double gate,
        double velocity = 0.8, double gain = 1) =>
        Add(instrument.Render(frequency, gate, velocity), atSeconds, gain);

    public double[] ToArray() => (double[])_samples.Clone();
}
