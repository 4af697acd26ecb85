/*
 * Chooses the formula Oscillator.Next evaluates; Saw and Pulse also get edge smoothing.
 */
namespace Pelquin.SoundGen.Synth;

public enum eWaveShape
{
    Sine,
    Triangle,
    Saw,
    Pulse,
}
