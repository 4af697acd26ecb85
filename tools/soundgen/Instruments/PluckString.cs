using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>
/// A plucked string (Karplus–Strong): a burst of seeded noise circulating in a delay line one
/// period long, smoothed a little on every pass so it rings and darkens like a guitar or harp.
/// </summary>
public sealed class PluckString : IInstrument
{
    private readonly double _brightness;
    private readonly double _damping;
    private readonly Envelope _envelope = Envelope.Held(0.001, 0.07);

    public PluckString(string name, double brightness = 0.6, double damping = 0.996)
    {
        Name = name;
        _brightness = brightness;
        _damping = damping;
    }

    public string Name { get; }

    public double[] Render(double frequency, double gate, double velocity)
    {
        double[] buffer = NoteBuffer.For(_envelope, gate);
        int period = Math.Max(2, (int)Math.Round(AudioFormat.SampleRate / frequency));
        var line = new double[period];
        var noise = new NoiseSource((uint)period * 2654435761u);
        var colour = new StateVariableFilter(eFilterMode.LowPass, 600 + 7000 * _brightness);
        for (int i = 0; i < period; i++)
        {
            line[i] = colour.Process(noise.Next());
        }
        RemoveOffset(line);
        int position = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            int next = (position + 1) % period;
            double sample = line[position];
            line[position] = _damping * 0.5 * (line[position] + line[next]);
            position = next;
            buffer[i] = velocity * _envelope.Level(NoteBuffer.Time(i), gate) * sample;
        }
        return buffer;
    }

    private static void RemoveOffset(double[] line)
    {
        double mean = line.Average();
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
        }
    }
}
