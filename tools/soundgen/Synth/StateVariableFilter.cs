/*
 * Filters a signal one sample at a time, deriving low, band and high outputs from the same two
 * state values. SetCutoff recomputes only the coefficients and leaves that state alone, so the
 * cutoff can move between Process calls.
 */
namespace Pelquin.SoundGen.Synth;

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form). Stable for any cutoff, and the
/// cutoff may move every sample, which the brass and sweep sounds rely on.
/// </summary>
public sealed class StateVariableFilter : IProcessor
{
    private readonly eFilterMode _mode;
    private readonly double _damping;
    private double _cutoff;
    private double _a1;
    private double _a2;
    private double _a3;
    private double _ic1;
    private double _ic2;

    public StateVariableFilter(eFilterMode mode, double cutoff, double resonance = 0.707)
    {
        if (resonance <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(resonance), resonance, "resonance must be positive");
        }
        _mode = mode;
        _damping = 1 / resonance;
        // No clamped cutoff can equal -1, so the first SetCutoff call always computes the
        // coefficients.
        _cutoff = -1;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        // The upper limit, 9922.5 Hz, stays below half the sample rate, where the tangent would
        // blow up.
        cutoff = Math.Clamp(cutoff, 10, AudioFormat.SampleRate * 0.45);
        if (cutoff == _cutoff)
        {
            return;
        }
        _cutoff = cutoff;
        double g = Math.Tan(Math.PI * cutoff / AudioFormat.SampleRate);
        _a1 = 1 / (1 + g * (g + _damping));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public double Process(double input)
    {
        double v3 = input - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        // Band-pass is not scaled by the damping, so its gain at the cutoff equals the resonance.
        // High-pass is what remains after removing the other two.
        return _mode switch
        {
            eFilterMode.LowPass => v2,
            eFilterMode.BandPass => v1,
            _ => input - _damping * v1 - v2,
        };
    }
}
