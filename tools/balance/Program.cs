using Pelquin.Balance;

// Prints the balance report of the designers' tables (--tsv: one line per play, for scripts);
// exits with 1 when a goal is missed.
string folder;
try
{
    bool tsv = args.Contains("--tsv");
    string[] paths = args.Where(a => a != "--tsv").ToArray();
    folder = paths.Length > 0 ? paths[0] : ContentSet.FindFolder(Directory.GetCurrentDirectory());
    ContentSet content = ContentSet.Load(folder);
    var report = new BalanceReport(content, new BalanceAssumptions());
    Console.Write(tsv ? report.RenderTsv() : report.Render());
    return report.Failures().Any() ? 1 : 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or KeyNotFoundException)
{
    Console.Error.WriteLine("balance: " + e.Message);
    return 2;
}
