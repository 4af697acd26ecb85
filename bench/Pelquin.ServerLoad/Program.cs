/*
 * Runs the load test on SQLite, PostgreSQL or both in turn, each with its own database that is
 * removed when its block ends. A failed check from either makes the exit code 1, and an unknown
 * benchmark name gives 2. A PostgreSQL server that cannot be reached is reported as skipped and
 * does not count as a failure.
 */
using Pelquin.ServerLoad;

// Usage: dotnet run -c Release --project bench/Pelquin.ServerLoad -- server-load [--pupils N] [--saves N] [--provider Sqlite|PostgreSql|both]
// PostgreSQL: PELQUIN_BENCH_POSTGRES (a connection string whose role may create databases), else the local test role.
if (args.Length == 0 || args[0] != "server-load")
{
    Console.WriteLine("benchmarks:\n  server-load  many pupils at once over HTTP: requests/s, latency percentiles, every save checked");
    return args.Length == 0 ? 0 : 2;
}

// Falls back when the name is absent, comes last or is not followed by an integer: "--saves abc"
// gives 20.
int Option(string name, int fallback) =>
    Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) ? n : fallback;

var pupils = Option("--pupils", 200);
var saves = Option("--saves", 20);
var provider = Array.IndexOf(args, "--provider") is var p and >= 0 && p + 1 < args.Length ? args[p + 1] : "both";
var ok = true;
Console.WriteLine($"== server-load: {pupils} pupils at once, {saves} stage saves and star uploads each");

if (provider is "both" or "Sqlite")
{
    Console.WriteLine("SQLite:");
    await using var db = LoadDatabase.Sqlite();
    ok &= await ServerLoadBenchmark.RunAsync(db, pupils, saves);
}

if (provider is "both" or "PostgreSql")
{
    var admin = Environment.GetEnvironmentVariable("PELQUIN_BENCH_POSTGRES") is { Length: > 0 } cs ? cs : LoadDatabase.DefaultPostgres;
    var (db, problem) = await LoadDatabase.PostgresAsync(admin);
    if (db is null)
    {
        Console.WriteLine($"PostgreSQL: skipped, no server reachable ({problem})");
    }
    else
    {
        await using (db)
        {
            Console.WriteLine("PostgreSQL:");
            // The &= still runs this after a SQLite failure and keeps that earlier result.
            ok &= await ServerLoadBenchmark.RunAsync(db, pupils, saves);
        }
    }
}

Console.WriteLine(ok ? "every save stored exactly once" : "SAVES WERE LOST OR DOUBLED");
return ok ? 0 : 1;
