using Pelquin.SoundGen.Recipes;
using Pelquin.SoundGen.Synth;

namespace Pelquin.SoundGen;

/// <summary>Renders catalogued clips to WAV bytes and writes them into the sound folder.</summary>
public static class SoundGenerator
{
    /// <summary>The WAV file for one catalogued name; the same bytes on every call.</summary>
    public static byte[] Generate(string name)
    {
        if (!SoundCatalog.AllNames.Contains(name, StringComparer.Ordinal))
        {
            throw new ArgumentException($"\"{name}\" is not a catalogued sound", nameof(name));
        }
        return WavWriter.Encode(RecipeBook.Find(name).Render());
    }

    /// <summary>Write every catalogued clip into <paramref name="outputDirectory"/> (created when missing).</summary>
    /// <returns>The files written with their sizes in bytes, in catalogue order.</returns>
    public static IReadOnlyList<(string Path, long Bytes)> WriteAll(string outputDirectory)
    {
        Directory.CreateDirectory(outputDirectory);
        var written = new List<(string, long)>();
        foreach (string name in SoundCatalog.AllNames)
        {
            byte[] bytes = Generate(name);
            string path = Path.Combine(outputDirectory, SoundCatalog.FileNameOf(name));
            File.WriteAllBytes(path, bytes);
            written.Add((path, bytes.LongLength));
        }
        return written;
    }
}
