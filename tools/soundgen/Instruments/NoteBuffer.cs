using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Instruments;

/// <summary>Shared helpers for instruments: buffers sized to a note's envelope and the time of each sample.</summary>
internal static class NoteBuffer
{
    public static double[] For(Envelope envelope, double gate) =>
        new double[AudioFormat.Samples(envelope.TotalLength(gate)) + 1];

    public static double[] OfLength(double seconds) => new double[AudioFormat.Samples(seconds) + 1];

    public static double Time(int index) => index / (double)AudioFormat.SampleRate;

    public static double Sine(double frequency, double t) => Math.Sin(2 * Math.PI * frequency * t);

    /// <summary>Short linear ramps at both ends so a drum hit never starts or stops with a step.</summary>
    public static double[] Edged(double[] buffer)
    {
        Mixer.FadeEdges(buffer, 0.001, 0.01);
        return buffer;
    }
}
