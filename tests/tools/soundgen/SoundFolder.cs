/*
 * Locates the committed sound folder and renders the catalogue for the sound tests. Both results
 * sit in Lazy fields, so the first caller does the work and test classes running in parallel share
 * it.
 */
using Pelquin.SoundGen;

namespace Pelquin.Tools.Tests.Soundgen;

/// <summary>The committed clips and a once-per-run render of every recipe, shared by the sound tests.</summary>
internal static class SoundFolder
{
    private static readonly Lazy<string> s_path = new(() => OutputFolder.Default(AppContext.BaseDirectory));
    /// <summary>
    /// The first call to Generated renders the whole catalogue, not just the name asked for. Tests
    /// share the arrays and must not change them.
    /// </summary>
    private static readonly Lazy<Dictionary<string, byte[]>> s_generated =
        new(() => SoundCatalog.AllNames.AsParallel().ToDictionary(n => n, SoundGenerator.Generate));

    public static string Path => s_path.Value;

    /// <summary>
    /// System.IO.Path is spelled out because the Path property hides the class here.
    /// </summary>
    public static byte[] Committed(string name) => File.ReadAllBytes(System.IO.Path.Combine(Path, SoundCatalog.FileNameOf(name)));

    public static WavClip CommittedClip(string name) => WavClip.Parse(Committed(name));

    public static byte[] Generated(string name) => s_generated.Value[name];

    public static TheoryData<string> Names(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        foreach (string name in names)
        {
            data.Add(name);
        }
        return data;
    }

    public static TheoryData<string> AllNames => Names(SoundCatalog.AllNames);

    public static TheoryData<string> MusicNames => Names(SoundCatalog.MusicNames);

    public static TheoryData<string> EffectNames => Names(SoundCatalog.EffectNames);
}
