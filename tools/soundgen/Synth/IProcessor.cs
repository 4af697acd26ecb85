namespace Pelquin.SoundGen.Synth;

/// <summary>A sample-by-sample effect with memory (filters, echoes).</summary>
public interface IProcessor
{
    double Process(double input);
}
