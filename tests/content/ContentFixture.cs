using Pelquin.Balance;

namespace Pelquin.Content.Tests;

/// <summary>The workbook content as committed, loaded once; and throw-away copies that a test may spoil.</summary>
public static class ContentFixture
{
    private static readonly string s_folder = ContentSet.FindFolder(AppContext.BaseDirectory);
    private static readonly Lazy<ContentSet> s_content = new(() => ContentSet.Load(s_folder));

    public static string Folder => s_folder;

    public static ContentSet Content => s_content.Value;

    /// <summary>Copies the content folder into a temporary one, lets the test change it, and loads the copy.</summary>
    public static ContentSet LoadChangedCopy(Action<string> change)
    {
        string copy = Path.Combine(Path.GetTempPath(), "pelquin-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(Folder, copy);
            change(copy);
            return ContentSet.Load(copy);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>Replaces one cell of a sheet copy: the row whose first column is <paramref name="key"/>.</summary>
    public static void SetCell(string folder, string sheet, int key, string column, string value)
    {
        string path = Path.Combine(folder, ContentSet.SheetFolder, sheet + ".tsv");
        string[] lines = File.ReadAllLines(path);
        int col = Array.IndexOf(lines[0].Split('\t'), column);
        Assert.True(col >= 0, $"no column {column} in {sheet}");
        bool found = false;
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split('\t');
            if (cells[0] == key.ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                cells[col] = value;
                lines[i] = string.Join('\t', cells);
                found = true;
            }
        }
        Assert.True(found, $"no row {key} in {sheet}");
        File.WriteAllLines(path, lines);
    }

    /// <summary>Applies a change to every data row of a sheet copy.</summary>
    public static void ChangeRows(string folder, string sheet, Func<string[], string[], string[]> change)
    {
        string path = Path.Combine(folder, ContentSet.SheetFolder, sheet + ".tsv");
        string[] lines = File.ReadAllLines(path);
        string[] header = lines[0].Split('\t');
        for (int i = 1; i < lines.Length; i++)
        {
            lines[i] = string.Join('\t', change(header, lines[i].Split('\t')));
        }
        File.WriteAllLines(path, lines);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (string dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
