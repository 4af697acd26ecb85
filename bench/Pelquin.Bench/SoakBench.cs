/*
 * Lets a scripted bot play in a headless world and judges whether resource use stays level. Run
 * reads the options, sends the log to a watcher and creates a temporary user-data folder. Soak
 * starts the server, the game and the bot in that order, and Loop steps the world, samples it at
 * each interval and forms the verdict. Teardown goes the other way: the world is disposed before
 * the server, and the server before the folder is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Pelquin.Bot;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Pelquin.Bench;

/// <summary>
/// The scripted pupil plays stage after stage headless, accelerated, against the embedded school server, for a
/// span of game time. Every few minutes of game time it prints the managed heap, the working set, the live scene
/// objects, the open handles and the frame time; at the end it fails when one of them kept growing or an
/// exception reached the log.
/// Usage: soak [--minutes 120] [--every 5] [--dt 0.1] [--seed 1] [--accuracy 0.8]
/// </summary>
public sealed class SoakBench : IBenchmark
{
    /// <summary>
    /// Eighteen (stage, level) pairs with the stage changing fastest: (1,1) to (6,1), then (1,2) to
    /// (6,2), then (1,3) to (6,3).
    /// </summary>
    private static readonly IReadOnlyList<(int, int)> Stages =
        [.. Enumerable.Range(1, 3).SelectMany(level => Enumerable.Range(1, 6).Select(stage => (stage, level)))];

    public string Name => "soak";

    public string Description => "the scripted pupil plays for a span of game time; memory, objects, handles and frame time must stay flat";

    public void Run(string[] args)
    {
        // Growth drops the first sample and needs three more, so a trend is judged only from four
        // samples on: at least 20 minutes with a line every 5. The fallback of 10 minutes yields
        // two.
        var minutes = Arg(args, "--minutes", 10.0);
        var every = Arg(args, "--every", 5.0);
        var dt = (float)Arg(args, "--dt", 0.1);
        var seed = (int)Arg(args, "--seed", 1.0);
        var accuracy = Arg(args, "--accuracy", 0.8);
        var dir = Directory.CreateTempSubdirectory("pelquin-soak-").FullName;
        var saved = DebugLog.Sinks.ToArray();
        var log = new BotLogWatch();
        // Installed before anything starts, so errors during start-up are counted too.
        DebugLog.SetSinks(log);
        try
        {
            Environment.ExitCode = Soak(dir, minutes, every, dt, seed, accuracy, log) ? 0 : 1;
        }
        finally
        {
            DebugLog.SetSinks(saved);
            try
            {
                // An IOException, such as from a file still in use, is swallowed so that a
                // leftover folder does not replace the result of the run.
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool Soak(string dir, double minutes, double every, float dt, int seed, double accuracy, BotLogWatch log)
    {
        // The invariant culture keeps the decimal point; a comma culture would write 0.1 as "0,1".
        var options = AppOptions.Parse(["--headless", "--fixed-dt", dt.ToString(CultureInfo.InvariantCulture), "--user-data", dir, "--bot"]);
        var settings = AppConfiguration.Load(options);
        var contentRoot = ContentLocator.Resolve(settings.ContentRoot);
        Vorn.Platform.Resources.Resources.Root = Path.Combine(contentRoot, ContentLocator.ResourcesFolder);
        var entry = new GameEntry();
        var context = new EntryContext(settings, options, contentRoot, true);
        var server = EmbeddedServerStart.BeginIfNeeded(entry, context) ?? throw new InvalidOperationException("the embedded server was not started");
        try
        {
            // The game must start with the context the server returns, not the one built above.
            context = server.Apply(context);
            using var world = new World { ScreenSize = new System.Numerics.Vector2(1280, 720) };
            entry.Start(world, context);
            // Replaces the game's random source after start-up, so draws from here on follow the
            // seed.
            Vorn.VUtil.Random = new Random(seed);
            var bot = new PupilBot(world, new PupilBotOptions { Seed = seed, Accuracy = accuracy, Stages = Stages }) { Repeat = true };
            return Loop(world, bot, log, minutes, every, dt);
        }
        finally
        {
            // Run is synchronous, so the asynchronous disposal is waited for here, before the
            // caller deletes the folder.
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static bool Loop(World world, PupilBot bot, BotLogWatch log, double minutes, double every, float dt)
    {
        var samples = new List<SoakSample>();
        var wall = Stopwatch.StartNew();
        // In seconds of game time: every 5 minutes gives 300, 600, 900.
        var nextSample = every * 60;
        var frameTicks = 0L;
        var worstTicks = 0L;
        var frames = 0;
        Console.WriteLine($"soak: {minutes} min of game time at dt {dt}, a line every {every} min");
        Console.WriteLine("  game min | wall s | stages won/played | heap MB | working set MB | objects | handles | frame ms mean/max | log lines | errors");
        while (world.Time.UnscaledTimeSinceStart < minutes * 60)
        {
            // The bot acts before the frame and outside the timed span. False ends the run early,
            // which counts against it only if Failure is set.
            if (!bot.BeforeFrame())
            {
                Console.WriteLine($"soak: the pupil stopped: {bot.Failure ?? "it finished"}");
                break;
            }

            var t0 = Stopwatch.GetTimestamp();
            world.Step(dt);
            var t = Stopwatch.GetTimestamp() - t0;
            frameTicks += t;
            worstTicks = Math.Max(worstTicks, t);
            frames++;
            if (world.Time.UnscaledTimeSinceStart >= nextSample)
            {
                // Advances from the planned time, not the current one, so the overshoot of a frame
                // does not add up.
                nextSample += every * 60;
                // Taking a sample forces a full collection, which stays outside the frame timing.
                // The counters are zeroed afterwards, so each sample's mean and maximum cover its
                // own interval.
                var s = SoakSample.Take(world, frameTicks, worstTicks, frames);
                samples.Add(s);
                (frameTicks, worstTicks, frames) = (0, 0, 0);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {world.Time.UnscaledTimeSinceStart / 60,8:0.0} | {wall.Elapsed.TotalSeconds,6:0} | {bot.Played.Count(p => p.Won),5}/{bot.Played.Count,-5} | {s.HeapMb,7:0.0} | {s.WorkingSetMb,14:0.0} | {s.Objects,7} | {s.Handles,7} | {s.FrameMeanMs,6:0.00}/{s.FrameMaxMs,-7:0.0} | {log.Lines,9} | {log.ErrorCount}"));
            }
        }

        var ok = bot.Failure is null;
        Console.WriteLine($"soak: {bot.Played.Count} stages played ({bot.Played.Count(p => p.Won)} won), {bot.Touches} touches, {log.Lines} log lines, {log.ErrorCount} error lines, {log.ExceptionCount} exceptions, {wall.Elapsed.TotalSeconds:0} s wall");
        foreach (var e in log.Errors.Take(5))
        {
            Console.WriteLine("  error: " + e.Split('\n')[0]);
        }

        // Error lines without an exception are printed above but do not fail the run.
        if (log.ExceptionCount > 0)
        {
            ok = false;
        }

        // The third value is the slack in the measure's own unit. The heap fails when its trend
        // rises by more than 8 MB and its later half averages over 4 MB above the earlier.
        foreach (var (name, value, slack) in new (string, Func<SoakSample, double>, double)[]
                 {
                     ("managed heap MB", s => s.HeapMb, 8), ("working set MB", s => s.WorkingSetMb, 48),
                     ("live scene objects", s => s.Objects, 1000), ("open handles", s => s.Handles, 30), ("frame ms", s => s.FrameMeanMs, 2),
                 })
        {
            var verdict = SoakSample.Growth(samples, value, slack);
            Console.WriteLine($"soak: {name}: {verdict.Text}");
            // No early exit, so each measure prints its line even after one has failed.
            ok &= verdict.Flat;
        }

        Console.WriteLine(ok ? "soak: PASS" : "soak: FAIL");
        return ok;
    }

    /// <summary>
    /// Reads the value after the first exact match of the name. A missing flag, a missing value or
    /// text that is no number gives the fallback without a message.
    /// </summary>
    private static double Arg(string[] args, string name, double fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
