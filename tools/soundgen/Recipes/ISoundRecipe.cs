namespace Pelquin.SoundGen.Recipes;

/// <summary>How one named clip is made. Rendering is pure: the same recipe always gives the same samples.</summary>
public interface ISoundRecipe
{
    string Name { get; }

    bool IsMusic { get; }

    /// <summary>Samples in [-1, 1] at the clip's sample rate, already levelled.</summary>
    double[] Render();
}
