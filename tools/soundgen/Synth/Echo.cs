/*
 * Adds delayed repeats to a signal through a circular buffer exactly one delay long. Process keeps
 * its state between samples, so each independent signal needs its own instance.
 */
namespace Pelquin.SoundGen.Synth;

/// <summary>A feedback echo whose repeats get darker, giving the music a little room.</summary>
public sealed class Echo : IProcessor
{
    private readonly double[] _line;
    private readonly double _feedback;
    private readonly double _wet;
    private readonly StateVariableFilter _tone = new(eFilterMode.LowPass, 3000);
    private int _position;

    public Echo(double delaySeconds, double feedback, double wet)
    {
        int delay = AudioFormat.Samples(delaySeconds);
        if (delay < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "echo delay must be at least one sample");
        }
        // Each trip round the loop is scaled by this, so staying below 1 makes repeats die away.
        if (feedback is < 0 or >= 1)
        {
            throw new ArgumentOutOfRangeException(nameof(feedback), feedback, "echo feedback must lie in [0, 1)");
        }
        _line = new double[delay];
        _feedback = feedback;
        _wet = wet;
    }

    public double Process(double input)
    {
        // Read before overwriting: this slot was written one full delay ago. The first repeat
        // leaves unfiltered; only what is fed back is darkened.
        double delayed = _line[_position];
        _line[_position] = input + _feedback * _tone.Process(delayed);
        _position = (_position + 1) % _line.Length;
        return input + _wet * delayed;
    }
}
