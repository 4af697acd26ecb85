namespace Pelquin.SoundGen.Synth;

/// <summary>The one format every clip is written in: 16-bit PCM, mono, 22,050 samples a second.</summary>
public static class AudioFormat
{
    public const int SampleRate = 22050;
    public const int Channels = 1;
    public const int BitsPerSample = 16;
    public const int BytesPerSample = BitsPerSample / 8;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int samples) => samples / (double)SampleRate;
}
