/*
 * Launches the game's executable as a child process, once uncounted and then as often as asked,
 * and reduces the figures read from its standard output to medians. Run checks the arguments,
 * finds the executable and gives the starts one shared temporary user data folder, which it
 * deletes at the end. Start turns one process run into a Result, or into null after printing the
 * error, and a null ends the benchmark. Lines are recognised by prefixes the game code exposes as
 * constants, so both sides must keep the number right behind the prefix.
 */
using System.Diagnostics;
using System.Globalization;
using Vorn.Pelquin;

namespace Pelquin.Bench;

/// <summary>
/// Starts the published game (tools/publish/publish.sh linux-x64) in a window again and again and prints the median
/// time from starting the process to the first frame with the logo on screen, as seen from outside (the game's log
/// line arriving) and as the game counts it from its process's start, and the first data load's time inside it (on
/// the main thread; the decoding that ran beside the opening window is printed apart).
/// One start before the counted ones makes the user data folder and fills the file cache. Needs a display (Xvfb).
/// Goals on the development machine: under 0.3 s to the logo, under 30 ms for the data load.
///   startup [--runs N] [--package FOLDER]
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const double LogoGoalSeconds = 0.3;
    private const double DataGoalMs = 30;

    public string Name => "startup";

    public string Description => "start the published game N times: median time to the logo on screen and of the data load";

    /// <summary>
    /// The interface returns nothing, so the result leaves through the process exit code: 0
    /// measured, 1 could not start or measure, 2 bad arguments. A missed goal does not change it.
    /// </summary>
    void IBenchmark.Run(string[] args) => Environment.ExitCode = Run(args);

    public static int Run(string[] args)
    {
        var runs = 9;
        string? package = null;
        for (var i = 0; i < args.Length; i++)
        {
            // The index moves on only after the check that a value follows. A value that is not a
            // positive number falls through to the error branch, which then names the value
            // itself: "--runs 0" reports '0'.
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                runs = n;
            }
            else if (args[i] == "--package" && i + 1 < args.Length)
            {
                package = args[++i];
            }
            else
            {
                Console.Error.WriteLine($"error: startup takes [--runs N] [--package FOLDER], not '{args[i]}'");
                return 2;
            }
        }

        package ??= DefaultPackage();
        // Null here means that no package was given and no solution folder was found above the
        // current directory; the message below then shows the usual path instead.
        var exe = package is null ? null : Path.Combine(package, OperatingSystem.IsWindows() ? "Pelquin.exe" : "Pelquin");
        if (exe is null || !File.Exists(exe))
        {
            Console.Error.WriteLine($"error: no published game at '{exe ?? "artifacts/publish/linux-x64/Pelquin"}' (run tools/publish/publish.sh linux-x64 first)");
            return 1;
        }

        if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: startup needs a display (e.g. Xvfb :99 & DISPLAY=:99)");
            return 1;
        }

        // The starts share this folder, so the uncounted first one creates the user data that the
        // counted ones find. The finally block removes it on the error returns too.
        var data = Directory.CreateTempSubdirectory("pelquin-startup-");
        try
        {
            if (Start(exe, data.FullName) is not { } warm)
            {
                return 1;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first start        {warm.Outside:F3} s to the logo (new user data folder, not counted)"));
            var results = new List<Result>();
            for (var i = 0; i < runs; i++)
            {
                if (Start(exe, data.FullName) is not { } r)
                {
                    return 1;
                }

                results.Add(r);
            }

            // Each median is taken on its own, so the three figures may come from different starts
            // and need not add up.
            var outside = Median(results.Select(r => r.Outside));
            var inside = Median(results.Select(r => r.Inside));
            var load = Median(results.Select(r => r.DataMs));
            Console.WriteLine($"package            {package}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"to the logo        {outside:F3} s median of {runs} (min {results.Min(r => r.Outside):F3}, max {results.Max(r => r.Outside):F3}) from starting the process; goal under {LogoGoalSeconds} s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  as the game saw  {inside:F3} s median from its process's start"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first data load    {load:F1} ms median (min {results.Min(r => r.DataMs):F1}, max {results.Max(r => r.DataMs):F1}); goal under {DataGoalMs} ms"));
            // The worker line is optional in the log; its median is printed only when every
            // counted start has the figure.
            if (results.All(r => r.WorkerMs is not null))
            {
                var worker = Median(results.Select(r => r.WorkerMs!.Value));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  decoding on a worker thread while the window opened: {worker:F1} ms median (off the way to the logo)"));
            }

            BenchMachine.PrintLoad();
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Outside and Inside are seconds, DataMs and WorkerMs milliseconds. WorkerMs is null when the
    /// preload line was missing or held no number.
    /// </summary>
    private sealed record Result(double Outside, double Inside, double DataMs, double? WorkerMs);

    /// <summary>One start: the game runs until its logo line, then a few frames, and ends by itself.</summary>
    private static Result? Start(string exe, string dataHome)
    {
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        foreach (var a in new[] { "--frames", "20", "--user-data", Path.Combine(dataHome, "pelquin") })
        {
            info.ArgumentList.Add(a);
        }

        // Null means not seen yet, which also makes the first matching line win. The output
        // handler writes these on another thread, so they are read only after the final wait
        // below.
        double? outside = null, inside = null, dataMs = null, workerMs = null;
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is not { } line)
            {
                return;
            }

            if (outside is null && line.StartsWith(Pelquin.StartupReport.LogoLine, StringComparison.Ordinal))
            {
                // The clock is read before the number is parsed, so the parsing stays out of the
                // figure.
                outside = clock.Elapsed.TotalSeconds;
                inside = NumberAfter(line, Pelquin.StartupReport.LogoLine);
            }
            else if (workerMs is null && line.StartsWith(FtDataInfoManager.PreloadedLine, StringComparison.Ordinal))
            {
                workerMs = NumberAfter(line, FtDataInfoManager.PreloadedLine);
            }
            else if (dataMs is null && line.StartsWith(FtRoot.DataLoadedLine, StringComparison.Ordinal))
            {
                dataMs = NumberAfter(line, FtRoot.DataLoadedLine);
            }
        };
        // The error stream is drained and dropped; left unread, a full pipe could block the game.
        process.ErrorDataReceived += (_, _) => { };
        // The clock starts before the process so that creating the process counts. Reading can
        // begin only once the process has started.
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine("error: the game did not end within 120 s");
            return null;
        }

        // The wait with a timeout can return while output is still being delivered. This one
        // returns after both streams have ended, so the last log lines are not lost.
        process.WaitForExit();
        if (outside is null || inside is null || dataMs is null)
        {
            Console.Error.WriteLine($"error: the game (exit {process.ExitCode}) did not log {(outside is null ? "the logo on screen" : "the data load")}");
            return null;
        }

        return new Result(outside.Value, inside.Value, dataMs.Value, workerMs);
    }

    /// <summary>
    /// Takes the first word after the prefix: behind a prefix, " 12.5 ms" is trimmed to "12.5 ms",
    /// cut at the space and read as 12.5. Without a space the whole rest is parsed; null if it is
    /// no number.
    /// </summary>
    private static double? NumberAfter(string line, string start)
    {
        var rest = line[start.Length..].TrimStart();
        var end = rest.IndexOf(' ', StringComparison.Ordinal);
        return double.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static double Median(IEnumerable<double> values)
    {
        // Nine values give index 4; four give the mean of indexes 1 and 2. An empty sequence would
        // fail, which a run count above zero rules out.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string? DefaultPackage()
    {
        // Climbs from the current directory to the nearest folder holding the solution file. The
        // returned folder may not exist; Run checks for the executable.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")))
            {
                return Path.Combine(dir.FullName, "artifacts", "publish", "linux-x64");
            }
        }

        return null;
    }
}
