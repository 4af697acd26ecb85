/*
 * Chooses which output StateVariableFilter.Process returns; the state update is the same for each.
 */
namespace Pelquin.SoundGen.Synth;

public enum eFilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
