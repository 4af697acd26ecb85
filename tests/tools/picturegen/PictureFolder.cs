using Pelquin.PictureGen.Catalog;

namespace Pelquin.Tools.Tests.PictureGen;

/// <summary>
/// The committed pictures, decoded once per run, and a once-per-run drawing of every recipe (8-bit RGBA), both made
/// in parallel on first use and shared by the picture tests, so no test decodes or draws what another already has.
/// </summary>
internal static class PictureFolder
{
    private static readonly Lazy<Dictionary<string, PngDecoder.Image?>> s_committed = new(() =>
        PictureCatalog.All.AsParallel().ToDictionary(
            e => e.Name,
            e => File.Exists(PathOf(e)) ? PngDecoder.Decode(File.ReadAllBytes(PathOf(e))) : null,
            StringComparer.Ordinal));

    private static readonly Lazy<Dictionary<string, byte[]>> s_drawn = new(() =>
        PictureCatalog.All.AsParallel().ToDictionary(e => e.Name, e => e.Render().ToRgba8(), StringComparer.Ordinal));

    public static string PathOf(PictureEntry entry) => Path.Combine(RepoPaths.Resources, entry.FileName);

    /// <summary>The committed picture of the entry, or none when its file is missing.</summary>
    public static PngDecoder.Image? Committed(PictureEntry entry) => s_committed.Value[entry.Name];

    /// <summary>What the entry's recipe draws, as 8-bit RGBA.</summary>
    public static byte[] Drawn(PictureEntry entry) => s_drawn.Value[entry.Name];
}
