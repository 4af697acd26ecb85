using System.Globalization;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Pelquin.Bot;

/// <summary>The scripted pupil as the app's --bot option starts it (with no development stage given).</summary>
public static class AppBot
{
    /// <summary>The embedded server's demo pupil, whose account the bot signs in with.</summary>
    private static readonly Pelquin.Server.Embedding.EmbeddedServerOptions s_demo = new();

    /// <summary>The stages played when none are named: level 1 of every stage.</summary>
    public static readonly IReadOnlyList<(int Stage, int Level)> AllFirstLevels = [(1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1)];

    /// <summary>The pupil the options ask for, or none.</summary>
    public static PupilBot? Create(World world, AppOptions options)
    {
        if (!options.Bot || options.Stage is not null)
        {
            return null;
        }

        // The seed also draws the game's own chances (questions, skills), so one seed plays one game.
        var seed = options.BotSeed ?? Environment.TickCount;
        Vorn.VUtil.Random = new Random(seed);
        var linked = options.Link is not null || options.UserKey is not null;
        var bot = new PupilBot(world, new PupilBotOptions
        {
            Seed = seed,
            Accuracy = options.BotAccuracy ?? 0.9,
            Stages = options.BotStages.Count > 0 ? options.BotStages : AllFirstLevels,
            LoginId = linked ? null : s_demo.DemoLoginId,
            Password = linked ? null : s_demo.DemoPassword,
        });
        DebugLog.Log($"Bot: plays {string.Join(", ", (options.BotStages.Count > 0 ? options.BotStages : AllFirstLevels).Select(s => $"{s.Stage}-{s.Level}"))} at {(options.BotAccuracy ?? 0.9).ToString("0.##", CultureInfo.InvariantCulture)} right.");
        return bot;
    }

    /// <summary>The pupil's move before a frame; when it has finished the app is asked to quit.</summary>
    public static void BeforeFrame(PupilBot bot, World world)
    {
        if (!bot.BeforeFrame() && !world.QuitRequested)
        {
            DebugLog.Log(bot.Failure is null ? "Bot: played every stage; quitting." : $"Bot: gave up: {bot.Failure}.");
            world.RequestQuit();
        }
    }
}
