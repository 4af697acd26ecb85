namespace Pelquin.SoundGen.Instruments;

/// <summary>Renders one note: the key is held for <c>gate</c> seconds, then the sound dies away to silence.</summary>
public interface IInstrument
{
    /// <summary>A short description of the timbre ("music box", "steel drum").</summary>
    string Name { get; }

    double[] Render(double frequency, double gate, double velocity);
}
