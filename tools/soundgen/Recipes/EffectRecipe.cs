using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen.Recipes;

/// <summary>A one-shot effect: its drawing function, then offset removal, edge fades and levelling.</summary>
public sealed class EffectRecipe : ISoundRecipe
{
    /// <summary>Average level no effect exceeds, so dense buzzes are not louder than bright chimes.</summary>
    public const double LoudnessCap = 0.24;

    private readonly Func<double[]> _draw;
    private readonly double _peak;

    public EffectRecipe(string name, double peak, Func<double[]> draw)
    {
        Name = name;
        _peak = peak;
        _draw = draw;
    }

    public string Name { get; }

    public bool IsMusic => false;

    public double[] Render()
    {
        double[] samples = _draw();
        Mixer.Process(samples, new DcBlocker());
        Mixer.FadeEdges(samples, 0.002, 0.015);
        Normaliser.Normalise(samples, _peak, LoudnessCap);
        return samples;
    }
}
