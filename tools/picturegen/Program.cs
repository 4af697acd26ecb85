/*
 * Runs the picture generator from the command line. Main hands the current directory and the
 * console writers to Run, which uses only what it is given. Run reads all arguments first, then
 * either writes the proof sheet to one file or finds the resources folder and writes the whole
 * catalog there. Expected failures become a message on the error writer and an exit code.
 */
using Pelquin.PictureGen.Catalog;

namespace Pelquin.PictureGen;

public static class Program
{
    public const string Usage = "usage: Pelquin.PictureGen [<Resources dir>] [--verbose] [--preview <out.png>]";

    public static int Main(string[] args) => Run(args, Environment.CurrentDirectory, Console.Out, Console.Error);

    /// <summary>
    /// Writes every picture (or, with --preview, only the proof sheet). Answers 0 on success, 1 when a file
    /// cannot be written and 2 for a wrong command line or no resources folder.
    /// </summary>
    public static int Run(string[] args, string workingDir, TextWriter output, TextWriter error)
    {
        string? folder = null;
        string? preview = null;
        var verbose = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--verbose":
                    verbose = true;
                    break;
                // Matches only when a value that is not an option follows, and ++i consumes it;
                // otherwise the next case reports the missing file.
                case "--preview" when i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    preview = args[++i];
                    break;
                // Takes unknown options, a --preview without its file, and a second folder, since
                // only one is accepted.
                case var a when a.StartsWith("--", StringComparison.Ordinal) || folder is not null:
                    error.WriteLine(a == "--preview" ? "picturegen: --preview needs the file to write" : $"picturegen: unexpected argument '{a}'");
                    error.WriteLine(Usage);
                    return 2;
                default:
                    folder = args[i];
                    break;
            }
        }

        try
        {
            if (preview is not null)
            {
                // Drawing the proof sheet takes a while: a folder that is not there is reported first.
                var target = Path.GetDirectoryName(Path.GetFullPath(preview));
                if (!string.IsNullOrEmpty(target) && !Directory.Exists(target))
                {
                    error.WriteLine($"picturegen: the folder '{target}' for the proof sheet does not exist");
                    return 1;
                }

                File.WriteAllBytes(preview, NineSlicePreview.Render());
                output.WriteLine($"picturegen: wrote the nine-slice proof sheet to '{preview}'");
                return 0;
            }

            string dir;
            // Needs its own catch: DirectoryNotFoundException is an IOException, so the outer
            // handler would answer 1 instead of 2.
            try
            {
                dir = PictureGenerator.ResolveResourcesDir(folder, workingDir);
            }
            catch (DirectoryNotFoundException e)
            {
                error.WriteLine($"picturegen: {e.Message}");
                return 2;
            }

            // A null log keeps WriteAll silent; the total includes the manifest, while the picture
            // count below does not.
            var total = PictureGenerator.WriteAll(dir, verbose ? output : null);
            output.WriteLine($"picturegen: wrote {PictureCatalog.All.Count} pictures to '{dir}' ({total / 1024.0:F0} KiB)");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"picturegen: {e.Message}");
            return 1;
        }
    }
}
