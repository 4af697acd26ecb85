namespace Pelquin.SoundGen.Synth;

/// <summary>
/// The limiter at the end of every chain: scales a clip so its loudest sample sits at a target
/// below full scale (nothing clips) and, when asked, so its average loudness meets a target.
/// </summary>
public static class Normaliser
{
    /// <summary>Highest peak any clip may have; well under the 16-bit limit.</summary>
    public const double Ceiling = 0.9;

    public static void Normalise(double[] buffer, double peakTarget, double? rmsTarget = null)
    {
        peakTarget = Math.Min(peakTarget, Ceiling);
        double peak = Mixer.Peak(buffer);
        if (peak <= 0)
        {
            return;
        }
        double gain = peakTarget / peak;
        if (rmsTarget is double rms)
        {
            double current = Mixer.Rms(buffer);
            if (current > 0)
            {
                gain = Math.Min(gain, rms / current);
            }
        }
        Mixer.Scale(buffer, gain);
    }
}
