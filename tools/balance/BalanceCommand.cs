/*
 * Runs the balance report, or a batch of plays for one stage-level. For a report, PlayAll starts
 * this same program once per stage-level with the play command, and RunWorker collects the marked
 * output lines, which become results for BalanceTable. As a worker, Run plays each rate with each
 * seed and writes one such line per play. Both sides must agree on the argument order, the number
 * format and PlayLinePrefix. Stages and levels count from 1 on the command line and from 0 inside.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pelquin.Balance;

/// <summary>The command line: the report (its plays spread over worker processes) and the single stage-level play.</summary>
public static class BalanceCommand
{
    /// <summary>The start of a worker's result line (anything else it prints is not a result).</summary>
    public const string PlayLinePrefix = "play\t";

    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length == 0 || args[0] is "report")
        {
            // With no arguments there is no command word to skip and the defaults apply. Options
            // need the word report before them: --tsv alone ends in the usage error.
            var options = BalanceOptions.Parse(args.Skip(args.Length == 0 ? 0 : 1).ToArray());
            var watch = Stopwatch.StartNew();
            var plays = PlayAll(options);
            var table = new BalanceTable(ContentSet.Load(ContentSet.FindFolder(AppContext.BaseDirectory)), plays, options);
            output.Write(options.Tsv ? table.RenderTsv() : table.Render());
            output.WriteLine($"({plays.Count} plays in {watch.Elapsed.TotalSeconds:0} s of wall time)");
            // The exit code is 1 when the table reports failures, so a calling script can react
            // without reading the text.
            return table.Failures().Any() ? 1 : 0;
        }

        if (args[0] is "play" && args.Length >= 5)
        {
            var options = BalanceOptions.Parse(args.Skip(5).ToArray());
            int stage = ParseInt(args[1], "stage") - 1;
            int level = ParseInt(args[2], "level") - 1;
            foreach (double rate in BalanceOptions.ParseRates(args[3]))
            {
                // The argument is a count, not a seed: 5 plays seeds 1 to 5.
                for (int seed = 1; seed <= ParseInt(args[4], "seeds"); seed++)
                {
                    // The game's own console lines stay out of the results.
                    Console.SetOut(TextWriter.Null);
                    PlayResult result;
                    try
                    {
                        result = StagePlayer.Play(new PlaySettings(stage, level, rate, seed) { AnswerSeconds = options.Pace });
                    }
                    finally
                    {
                        // Restored even when a play throws, or the rest of the process would print
                        // into nothing.
                        Console.SetOut(output);
                    }

                    output.WriteLine(PlayLinePrefix + result.ToTsv());
                    // Flushed so that a reader of the pipe gets each play as soon as it is
                    // finished.
                    output.Flush();
                }
            }

            return 0;
        }

        throw new ArgumentException("usage: report [--seeds N] [--jobs N] [--stages 1,2] [--levels 1,3] [--rates 0.5,0.9] [--pace S] [--tsv] | play STAGE LEVEL RATES SEEDS [--pace S]");
    }

    /// <summary>Every stage-level in its own worker process (the game keeps one running stage per process).</summary>
    private static List<PlayResult> PlayAll(BalanceOptions options)
    {
        var jobs = new List<(int Stage, int Level)>();
        foreach (int stage in options.Stages)
        {
            foreach (int level in options.Levels)
            {
                jobs.Add((stage, level));
            }
        }

        var results = new List<PlayResult>();
        var template = new PlaySettings(0, 0, 0, 0) { AnswerSeconds = options.Pace };
        // Each loop body blocks until its worker has ended, so the limit on parallelism is also
        // the limit on worker processes running at once.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, job =>
        {
            var lines = RunWorker(job.Stage, job.Level, options);
            var read = lines.Select(l => PlayResult.FromTsv(l, template)).ToList();
            // List does not support concurrent writers. Progress goes to the error stream, which
            // keeps it out of a redirected report.
            lock (results)
            {
                results.AddRange(read);
                Console.Error.WriteLine($"  stage {job.Stage + 1}-{job.Level + 1}: {read.Count} plays");
            }
        });
        // Workers finish in no fixed order, so sorting gives the report the same sequence on each
        // run.
        return [.. results.OrderBy(r => r.Settings.Stage).ThenBy(r => r.Settings.Level).ThenBy(r => r.Settings.Accuracy).ThenBy(r => r.Settings.Seed)];
    }

    private static List<string> RunWorker(int stage, int level, BalanceOptions options)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the tool's own path is unknown");
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // When started through the dotnet host, the process path is the host's, which needs the
        // tool's assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(self) is "dotnet")
        {
            start.ArgumentList.Add(typeof(BalanceCommand).Assembly.Location);
        }

        // The order matches what the play branch of Run expects. The invariant culture matters for
        // the rates: a decimal comma would be taken by ParseRates for a separator. Three decimals
        // are passed on, so 0.8567 reaches the worker as 0.857.
        foreach (string a in new[] { "play", (stage + 1).ToString(CultureInfo.InvariantCulture), (level + 1).ToString(CultureInfo.InvariantCulture),
            string.Join(',', options.Rates.Select(r => r.ToString("0.###", CultureInfo.InvariantCulture))), options.Seeds.ToString(CultureInfo.InvariantCulture),
            "--pace", options.Pace.ToString("0.###", CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("a worker did not start");
        // The error stream is drained in the background. Otherwise a worker that filled that pipe
        // would stall while this method waited for its standard output.
        var error = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        // ReadLine returns null once the worker's output is closed, so the loop ends before the
        // wait for the exit.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(PlayLinePrefix, StringComparison.Ordinal))
            {
                lines.Add(line[PlayLinePrefix.Length..]);
            }
        }

        process.WaitForExit();
        // One failed worker fails the whole report; Parallel.ForEach passes the exception on
        // inside an AggregateException.
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the worker of stage {stage + 1}-{level + 1} failed ({process.ExitCode}): {error.Result.Trim()}");
        }

        return lines;
    }

    private static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new ArgumentException($"{what} \"{text}\" is not a whole number");
}
