/*
 * Gives each test a temporary folder of its own and runs the data build inside the test process,
 * with its output captured as text. Tests take paths below that folder, turn sheet folders into
 * workbooks, and dispose the fixture to delete everything. The repository's own data is found by
 * searching upwards from the test binaries.
 */
using System.Text;

namespace Pelquin.Tools.Tests.Databuild;

/// <summary>Temporary folders, the repository's sample sheets and a runner for the data build's commands.</summary>
internal sealed class DataBuildFixture : IDisposable
{
    public DataBuildFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "pelquin-databuild-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder contains Pelquin.sln, and throws
    /// if the drive's root is passed without finding it.
    /// </summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("the repository root was not found");
        }
    }

    public static string SampleSheets => Path.Combine(RepositoryRoot, "tools", "databuild", "sample");

    public static string DataFolder => Path.Combine(RepositoryRoot, "content", "Resources", "99. DataInfo");

    /// <summary>
    /// Only joins the path; nothing is created, so tests can also use it for files that must not
    /// exist.
    /// </summary>
    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>A copy of the sample sheets in a folder of its own, to change in a test.</summary>
    public string CopyOfSample(string name = "sheets")
    {
        var target = PathOf(name);
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(SampleSheets, "*.tsv"))
        {
            // Copy refuses to overwrite, so a second copy in the same test needs another name.
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        }

        return target;
    }

    public (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Pelquin.DataBuild.DataBuildCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public string WorkbookOf(string sheets)
    {
        var workbook = PathOf(Guid.NewGuid().ToString("N") + ".xlsx");
        var (code, _, error) = Run("import", sheets, workbook);
        // Fails the test at the import, with its error text, before a later step can trip over a
        // missing workbook.
        Assert.True(code == 0, error);
        return workbook;
    }

    /// <summary>
    /// Keyed by file name without the folder, so the contents of two folders can be compared
    /// directly.
    /// </summary>
    public static Dictionary<string, string> ReadFolder(string folder)
        => Directory.GetFiles(folder, "*.tsv").ToDictionary(f => Path.GetFileName(f), f => File.ReadAllText(f, Encoding.UTF8));

    /// <summary>
    /// A file still in use leaves the folder behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
