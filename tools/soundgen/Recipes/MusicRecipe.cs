using Pelquin.SoundGen.Music;

namespace Pelquin.SoundGen.Recipes;

/// <summary>A music loop: a recipe composes its song, the song renders itself seamlessly.</summary>
public abstract class MusicRecipe : ISoundRecipe
{
    public abstract string Name { get; }

    public bool IsMusic => true;

    public abstract Song Compose();

    public double[] Render() => Compose().Render();
}
