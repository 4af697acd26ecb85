using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Raylib;
using Vorn.Platform.Resources;

namespace Pelquin;

/// <summary>Start-up of the executable: command line, settings, log, backend, the entry, the frame loop.</summary>
public static class PelquinApp
{
    public const int ExitOk = 0;
    public const int ExitStartFailed = 1;
    public const int ExitBotFailed = 2;

    /// <summary>Runs the app; answers the exit code. A start-up failure prints one line to <paramref name="error"/>.</summary>
    public static int Run(string[] args, TextWriter? error = null)
    {
        error ??= Console.Error;
        FileLogSink? fileLog = null;
        try
        {
            var options = AppCommandLine.Parse(args);
            if (options.Help)
            {
                AppCommandLine.WriteHelp(Console.Out);
                return ExitOk;
            }

            var settings = AppConfiguration.Load(options);
            fileLog = OpenLog(settings);
            var contentRoot = ContentLocator.Resolve(settings.ContentRoot);
            Resources.Root = Path.Combine(contentRoot, ContentLocator.ResourcesFolder);
            DebugLog.Log(Describe(settings, options));

            var entry = AppEntries.Choose(options);
            var context = new EntryContext(settings, options, contentRoot, options.Headless);
            DebugLog.Log($"Pelquin starting ({entry.Name}, {(options.Headless ? "headless" : "window")}, content '{contentRoot}').");
            var server = EmbeddedServerStart.BeginIfNeeded(entry, context);
            try
            {
                return options.Headless ? RunHeadless(entry, context, server) : RunWindow(entry, context, server, error);
            }
            finally
            {
                server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        catch (AppStartException e)
        {
            error.WriteLine($"Pelquin: {e.Message}");
            return ExitStartFailed;
        }
        finally
        {
            if (fileLog is not null)
            {
                DebugLog.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>The settings in use for the log: addresses and paths, and secrets only as set or not.</summary>
    public static string Describe(AppSettings settings, AppOptions options) =>
        $"Settings: server {settings.ServerBaseAddress ?? "none"}, guest account {(settings.GuestLoginId is null && settings.GuestPassword is null ? "none" : "set")}, "
        + $"user data '{settings.UserDataPath}', launch link {(options.Link is null ? "none" : "given")}, user key {(options.UserKey is null ? "none" : "given")}"
        + (options.Stage is { } stage ? $", stage {stage.Stage}-{stage.Level}" : string.Empty)
        + (options.Bot ? $", bot (seed {options.BotSeed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "fresh"})" : string.Empty) + ".";

    private static FileLogSink? OpenLog(AppSettings settings)
    {
        if (DebugLog.Sinks.Count == 0)
        {
            DebugLog.AddSink(new ConsoleLogSink());
        }

        if (settings.LogFile is not { } path)
        {
            return null;
        }

        try
        {
            var sink = new FileLogSink(path);
            DebugLog.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AppStartException($"the log file '{path}' cannot be written: {e.Message}");
        }
    }

    private static int RunHeadless(IAppEntry entry, EntryContext context, EmbeddedServerStart? server)
    {
        context = server?.Apply(context) ?? context;
        using var world = new World();
        world.ScreenSize = new System.Numerics.Vector2(context.Settings.Width ?? 1280, context.Settings.Height ?? 720);
        entry.Start(world, context);
        var bot = Bot.AppBot.Create(world, context.Options);
        var frames = HeadlessRunner.Run(world, context.Options.Frames, context.Options.FixedDeltaTime, bot is null ? null : () => Bot.AppBot.BeforeFrame(bot, world));
        DebugLog.Log($"Pelquin ran {frames} frames headless.");
        return bot?.Failure is null ? ExitOk : ExitBotFailed;
    }

    /// <summary>
    /// Reads the game's data asset and starts decoding it on a worker thread while the window opens (which takes the
    /// main thread a while); the scene is then built with that same asset and its root takes the decoded tables.
    /// </summary>
    private static EntryContext PreloadGameData(IAppEntry entry, EntryContext context)
    {
        if (entry is not GameEntry || context.SceneOptions.DataAsset is not null
            || Resources.Load<TextAsset>(Vorn.Pelquin.PelquinScene.DataAssetPath) is not { } asset)
        {
            return context;
        }

        Vorn.Pelquin.FtDataInfoManager.BeginPreload(asset.Bytes);
        return context with { SceneOptions = context.SceneOptions with { DataAsset = asset } };
    }

    private static int RunWindow(IAppEntry entry, EntryContext context, EmbeddedServerStart? server, TextWriter error)
    {
        var s = context.Settings;
        var hostOptions = new RaylibHostOptions
        {
            Width = s.Width ?? 1280,
            Height = s.Height ?? 720,
            Fullscreen = s.Fullscreen ?? false,
            VSync = s.VSync ?? false,
            FontPath = s.FontPath,
            ContentRoot = context.ContentRoot,
        };

        using var world = new World();
        world.ScreenSize = new System.Numerics.Vector2(hostOptions.Width, hostOptions.Height);
        // The data asset is read and its decoding begun on a worker, and the scene is built on another while the window
        // opens (RaylibHost.TryOpen), so the main thread's first frame finds both ready.
        var preloading = Task.Run(() => PreloadGameData(entry, context));

        // The logo does not wait for the embedded server, except for runs that play at once (the bot, a stage entry).
        var waitForServer = false;
        using var host = RaylibHost.TryOpen(hostOptions, world, out var reason, () =>
        {
            context = preloading.GetAwaiter().GetResult();
            waitForServer = server is not null && (server.Finished || context.Options.Bot || context.Options.Stage is not null);
            if (waitForServer)
            {
                context = server!.Apply(context);
            }
            else if (server is not null)
            {
                // The game's requests wait for the server the link hands over once it listens.
                Vorn.Pelquin.NetServerHandOver.Expect(world);
            }

            entry.Start(world, context);
        }) ?? throw new AppStartException(reason);
        var bot = Bot.AppBot.Create(world, context.Options);
        if (bot is not null)
        {
            host.BeforeStep = () => Bot.AppBot.BeforeFrame(bot, world);
        }

        if (server is not null && !waitForServer)
        {
            EmbeddedServerLink.Watch(server, context);
        }

        if (entry is GameEntry)
        {
            var startup = new StartupReport();
            host.AddOverlay((_, _, _) => startup.OnFrame());
        }

        var saved = host.Run(context.Options.Frames, context.Options.ScreenshotPath, context.Options.FixedDeltaTime);
        if (!saved)
        {
            error.WriteLine($"Pelquin: the screenshot '{context.Options.ScreenshotPath}' was not written");
            return ExitStartFailed;
        }

        if (context.Options.ScreenshotPath is { } shot)
        {
            DebugLog.Log($"Screenshot saved to {Path.GetFullPath(shot)}.");
        }

        return bot?.Failure is null ? ExitOk : ExitBotFailed;
    }
}
