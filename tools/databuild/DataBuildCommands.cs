/*
 * Turns a three-argument command line into one of three conversions between an xlsx workbook, a
 * folder of TSV files and a binary data asset. Run picks the command and turns the expected
 * exceptions into an error line and an exit code, so the command methods let them pass. Build and
 * Export open the workbook and stop at ReportFaults before converting anything; Import checks the
 * file names first, then reads the files and hands the tables to XlsxWriter. Build and Import
 * write their target last, so a failed conversion leaves an existing file as it was.
 */
using System.Text;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin.DataBuild;

/// <summary>
/// The data build's commands: build (workbook → binary data asset), export (workbook → one TSV file per
/// sheet) and import (TSV files → workbook). Each answers 0 on success; failures print "error: " lines
/// naming the file, sheet, row and column, and answer 1 (2 for a wrong command line).
/// </summary>
public static class DataBuildCommands
{
    public const string Usage =
        "usage: Pelquin.DataBuild build <workbook.xlsx> <asset-out>\n" +
        "       Pelquin.DataBuild export <workbook.xlsx> <dir>\n" +
        "       Pelquin.DataBuild import <dir> <workbook.xlsx>";

    /// <summary>
    /// No byte order mark, so an exported file begins directly with its first cell's text.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>
    /// Needs exactly three arguments: the command, matched with case, and two paths. Exceptions of
    /// kinds not caught below leave the method instead of becoming exit code 1.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 3)
        {
            error.WriteLine(Usage);
            return 2;
        }

        try
        {
            return args[0] switch
            {
                "build" => Build(args[1], args[2], output, error),
                "export" => Export(args[1], args[2], output, error),
                "import" => Import(args[1], args[2], output, error),
                _ => UnknownCommand(args[0], error),
            };
        }
        catch (VDataException ex)
        {
            error.WriteLine($"error: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"error: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Imports the workbook into the game's tables and writes the binary data asset.</summary>
    public static int Build(string workbookPath, string assetPath, TextWriter output, TextWriter error)
    {
        var workbook = XlsxWorkbook.Open(workbookPath);
        if (ReportFaults(workbook, error))
        {
            return 1;
        }

        // The bytes come back even when cells failed to convert, so the faults must be checked
        // before the file is written.
        var bytes = BuildAsset(workbook, out var conversionFaults);
        if (conversionFaults.Count > 0)
        {
            foreach (var fault in conversionFaults)
            {
                error.WriteLine($"error: {workbookPath}: {fault}");
            }

            return 1;
        }

        WriteFile(assetPath, bytes);
        output.WriteLine($"built {assetPath} ({bytes.Length} bytes) from {workbookPath}");
        return 0;
    }

    /// <summary>The binary data asset of a workbook; cells that could not be converted are listed in <paramref name="faults"/>.</summary>
    public static byte[] BuildAsset(IVWorkbook workbook, out IReadOnlyList<string> faults)
    {
        // Conversion failures are picked out of the log: this sink gathers what is logged during
        // the import, and messages containing "[Exception]Load" become the faults. The list is
        // filled before the asset is serialized, so messages logged by that last call are not in
        // it.
        var log = new MemoryLogSink();
        DebugLog.AddSink(log);
        try
        {
            var manager = new FtDataInfoManager();
            manager.ImportExcelDatas(workbook);
            faults = [.. log.Messages.Where(m => m.Contains("[Exception]Load", StringComparison.Ordinal)).Select(ConsoleLogSink.StripMarkup)];
            return manager.WriteAllBinaryDataInfos();
        }
        finally
        {
            // Runs even when the import throws; otherwise the sink would stay registered and go on
            // collecting.
            DebugLog.RemoveSink(log);
        }
    }

    /// <summary>Writes every sheet as "&lt;SheetName&gt;.tsv" in the folder.</summary>
    public static int Export(string workbookPath, string folder, TextWriter output, TextWriter error)
    {
        var workbook = XlsxWorkbook.Open(workbookPath);
        if (ReportFaults(workbook, error))
        {
            return 1;
        }

        Directory.CreateDirectory(folder);
        foreach (var name in workbook.SheetNames)
        {
            File.WriteAllText(Path.Combine(folder, SafeFileName(name) + ".tsv"), TsvFormat.Write(workbook.GetTable(name)), s_utf8);
        }

        output.WriteLine($"exported {workbook.SheetNames.Count} sheets of {workbookPath} to {folder}");
        return 0;
    }

    /// <summary>Writes the folder's TSV files as the sheets of one workbook.</summary>
    public static int Import(string folder, string workbookPath, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"error: the folder '{folder}' does not exist");
            return 1;
        }

        // The file name without its extension becomes the sheet name: Skill.tsv gives the sheet
        // Skill.
        var files = Directory.GetFiles(folder, "*.tsv").ToDictionary(f => Path.GetFileNameWithoutExtension(f), StringComparer.Ordinal);
        if (files.Count == 0)
        {
            error.WriteLine($"error: the folder '{folder}' holds no .tsv files");
            return 1;
        }

        // A file name that no sheet can bear is refused here, naming the file, before anything is written.
        var refused = false;
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // Sorted so that error lines come in a stable order whatever the folder listing gives; the
        // loop goes on after a fault, so one run reports every refused file.
        foreach (var (name, file) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var fault = XlsxWriter.SheetNameFault(name)
                ?? (names.Add(name) ? null : XlsxWriter.DuplicateNameFault(name));
            if (fault is not null)
            {
                error.WriteLine($"error: {file}: {fault}");
                refused = true;
            }
        }

        if (refused)
        {
            return 1;
        }

        // ToList forces all files to be read and parsed here, so a read failure ends the command
        // before the workbook is touched.
        var sheets = SheetColumns.Order(files.Keys).Select(name => TsvFormat.Read(name, File.ReadAllText(files[name], Encoding.UTF8))).ToList();
        var bytes = XlsxWriter.Write(sheets);
        WriteFile(workbookPath, bytes);
        output.WriteLine($"imported {sheets.Count} sheets from {folder} into {workbookPath}");
        return 0;
    }

    private static int UnknownCommand(string command, TextWriter error)
    {
        error.WriteLine($"error: unknown command '{command}'");
        error.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// Prints all the faults, not just the first, and answers true when there is at least one,
    /// which tells the caller to stop.
    /// </summary>
    private static bool ReportFaults(XlsxWorkbook workbook, TextWriter error)
    {
        foreach (var fault in workbook.Faults)
        {
            error.WriteLine($"error: {workbook.Source}: {fault}");
        }

        return workbook.Faults.Count > 0;
    }

    private static string SafeFileName(string sheet)
    {
        // The backslash is tested by itself because GetInvalidFileNameChars does not list it on
        // every platform.
        if (sheet.Length == 0 || sheet is "." or ".." || sheet.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || sheet.Contains('\\'))
        {
            throw new VDataException($"the sheet name '{sheet}' cannot be a file name");
        }

        return sheet;
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        // A bare name such as data.bin has no directory part until it is made a full path; for a
        // root path the result is null, hence the check below.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(path, bytes);
    }
}
