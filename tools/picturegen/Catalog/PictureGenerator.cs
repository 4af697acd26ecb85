using System.Globalization;
using System.Text;
using Pelquin.PictureGen.Png;

namespace Pelquin.PictureGen.Catalog;

/// <summary>Renders catalog pictures to PNG bytes and writes them, with a manifest, under the resources folder.</summary>
public static class PictureGenerator
{
    /// <summary>The manifest of names, sizes and nine-slice borders, for code that slices the skin.</summary>
    public const string ManifestName = PictureCatalog.SpriteFolder + "PictureCatalog.json";

    public static byte[] Encode(PictureEntry entry)
    {
        var canvas = entry.Render();
        return PngWriter.Encode(canvas.Width, canvas.Height, canvas.ToRgba8());
    }

    /// <summary>Writes every picture; returns the total number of bytes written.</summary>
    public static long WriteAll(string resourcesDir, TextWriter? log = null)
    {
        long total = 0;
        var results = new (PictureEntry Spec, byte[] Bytes)[PictureCatalog.All.Count];
        Parallel.For(0, results.Length, i => results[i] = (PictureCatalog.All[i], Encode(PictureCatalog.All[i])));
        foreach (var (entry, bytes) in results)
        {
            var path = Path.Combine(resourcesDir, entry.FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            total += bytes.Length;
            log?.WriteLine($"{entry.Name} {entry.Width}x{entry.Height} {bytes.Length} bytes");
        }
        var manifest = Encoding.UTF8.GetBytes(Manifest());
        File.WriteAllBytes(Path.Combine(resourcesDir, ManifestName), manifest);
        return total + manifest.Length;
    }

    /// <summary>The manifest text: one JSON object per picture, in catalog order.</summary>
    public static string Manifest()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"pictures\": [\n");
        for (var i = 0; i < PictureCatalog.All.Count; i++)
        {
            var p = PictureCatalog.All[i];
            sb.Append(CultureInfo.InvariantCulture, $"    {{ \"name\": \"{p.Name}\", \"width\": {p.Width}, \"height\": {p.Height}");
            if (p.Slice is { } s)
            {
                sb.Append(CultureInfo.InvariantCulture, $", \"border\": [{s.Left}, {s.Top}, {s.Right}, {s.Bottom}]");
            }
            sb.Append(i + 1 < PictureCatalog.All.Count ? " },\n" : " }\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// The resources folder: the given one, else "content/Resources" of the first folder above the working
    /// directory that holds the solution.
    /// </summary>
    public static string ResolveResourcesDir(string? given, string startDir)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }
        for (var dir = new DirectoryInfo(startDir); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")))
            {
                return Path.Combine(dir.FullName, "content", "Resources");
            }
        }
        throw new DirectoryNotFoundException($"no folder above '{startDir}' holds Pelquin.sln; pass the content/Resources folder");
    }
}
