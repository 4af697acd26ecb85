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
        // The loop's delay is the line, half a sample for the two-point average and a fraction
        // from an all-pass stage, so high notes stay in tune rather than snapping to whole samples.
        double period = AudioFormat.SampleRate / frequency;
        int length = Math.Max(2, (int)Math.Floor(period - 0.6));
        double fraction = period - 0.5 - length;
        double allpass = (1 - fraction) / (1 + fraction);
        var line = new double[length];
        var noise = new NoiseSource((uint)length * 2654435761u);
        var colour = new StateVariableFilter(eFilterMode.LowPass, 600 + 7000 * _brightness);
        for (int i = 0; i < length; i++)
        {
            line[i] = colour.Process(noise.Next());
        }
        RemoveOffset(line);
        int position = 0;
        double previous = 0;
        double allpassIn = 0;
        double allpassOut = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double sample = line[position];
            double average = 0.5 * (sample + previous);
            previous = sample;
            allpassOut = allpass * average + allpassIn - allpass * allpassOut;
            allpassIn = average;
            line[position] = _damping * allpassOut;
            position = (position + 1) % length;
            buffer[i] = velocity * _envelope.Level(NoteBuffer.Time(i), gate) * sample;
        }
        return buffer;
    }

    /// <summary>Centre the burst and scale it to full level, so every pitch and brightness plucks equally hard.</summary>
    private static void RemoveOffset(double[] line)
    {
        double mean = line.Average();
        double peak = 0;
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }
        if (peak > 0)
        {
            for (int i = 0; i < line.Length; i++)
            {
                line[i] /= peak;
            }
        }
    }
}
