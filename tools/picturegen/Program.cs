using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen;

public static class Program
{
    public static int Main(string[] args)
    {
        string dir;
        try
        {
            dir = PictureGenerator.ResolveResourcesDir(args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !a.EndsWith(".png", StringComparison.OrdinalIgnoreCase)), Environment.CurrentDirectory);
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine($"picturegen: {e.Message}");
            return 2;
        }
        var preview = Array.IndexOf(args, "--preview");
        if (preview >= 0 && preview + 1 < args.Length)
        {
            File.WriteAllBytes(args[preview + 1], NineSlicePreview.Render());
            Console.WriteLine($"picturegen: wrote the nine-slice proof sheet to '{args[preview + 1]}'");
            return 0;
        }
        var verbose = args.Contains("--verbose");
        var total = PictureGenerator.WriteAll(dir, verbose ? Console.Out : null);
        Console.WriteLine($"picturegen: wrote {PictureCatalog.All.Count} pictures to '{dir}' ({total / 1024.0:F0} KiB)");
        return 0;
    }
}
