/*
 * Strips constant offset by passing on changes between samples and letting the previous output
 * decay.
 */
namespace Pelquin.SoundGen.Synth;

/// <summary>Removes any constant offset (a one-pole high-pass near 15 Hz).</summary>
public sealed class DcBlocker : IProcessor
{
    /// <summary>
    /// About 0.9957, so a steady input fades with a time constant near 234 samples.
    /// </summary>
    private readonly double _pole = 1 - 2 * Math.PI * 15 / AudioFormat.SampleRate;
    private double _lastInput;
    private double _lastOutput;

    public double Process(double input)
    {
        double output = input - _lastInput + _pole * _lastOutput;
        _lastInput = input;
        _lastOutput = output;
        return output;
    }
}
