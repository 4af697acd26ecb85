/*
 * Turns the argument list into an AppOptions and prints the help text from the same option
 * definitions. Parse builds a fresh Definition, lets System.CommandLine match the tokens and then
 * works through the result in a fixed order: help, unmatched tokens, value errors, bot-only
 * options, then rules between options. Value checks run inside the library's parse through the
 * reader given to each option, so by the time values are collected each one has been accepted or
 * is absent. The first fault found ends the parse with an AppStartException, and later faults are
 * not reported.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Pelquin;

/// <summary>
/// The executable's command line: its options, help text and errors. A bad command line is an
/// <see cref="AppStartException"/> whose message names the option and what it takes.
/// </summary>
public static class AppCommandLine
{
    /// <summary>Reads <paramref name="args"/>; a fault is an <see cref="AppStartException"/> with a one-line reason.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        // Values are looked up by option instance, so the same Definition must serve both the
        // parse and the lookups below.
        var cli = new Definition();
        // With bundling off, a single-dash token such as -hx stays whole instead of being split
        // into one-letter options.
        var result = cli.Root.Parse(args, new ParserConfiguration { EnablePosixBundling = false });
        // Help comes before the fault checks, so "--width abc --help" still shows the help instead
        // of failing on abc.
        if (result.GetResult(cli.Help) is not null)
        {
            return new AppOptions { Help = true };
        }

        // Checked before Errors because the library also records an error for an unmatched token,
        // and its wording would otherwise win. In "--width 800 600" the 600 is left over and
        // becomes "unexpected argument '600'", while a misspelt "--widht" becomes "unknown option
        // '--widht'".
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            throw new AppStartException(token.StartsWith('-') ? $"unknown option '{token}' (see --help)" : $"unexpected argument '{token}' (see --help)");
        }

        if (result.Errors.Count > 0)
        {
            throw new AppStartException(OneLine(result.Errors[0].Message));
        }

        var bot = result.GetValue(cli.Bot);
        // Presence is tested rather than the value, so "--bot-seed 0" without --bot is refused
        // too.
        foreach (var botOnly in new Option[] { cli.BotSeed, cli.BotAccuracy, cli.BotStages })
        {
            if (!bot && result.GetResult(botOnly) is not null)
            {
                throw new AppStartException($"{botOnly.Name} is for the bot; give --bot with it");
            }
        }

        // Options not given stay null, or false for flags, and AppConfiguration skips those, so a
        // lower layer keeps its setting; a flag can therefore turn a setting on but not off.
        // Frames becomes 0 when absent, a number its reader refuses, so 0 cannot be confused with
        // a given count. --demo-messagebox sets Demo as well because AppEntries looks only at
        // Demo, and an empty BotStages makes AppBot play its own list.
        var options = new AppOptions
        {
            Width = result.GetValue(cli.Width),
            Height = result.GetValue(cli.Height),
            Fullscreen = result.GetValue(cli.Fullscreen),
            VSync = result.GetValue(cli.VSync),
            Frames = result.GetValue(cli.Frames) ?? 0,
            ScreenshotPath = result.GetValue(cli.Screenshot),
            Headless = result.GetValue(cli.Headless),
            FixedDeltaTime = result.GetValue(cli.FixedDt),
            LogFile = result.GetValue(cli.LogFile),
            SettingsPath = result.GetValue(cli.Settings),
            FontPath = result.GetValue(cli.Font),
            ContentRoot = result.GetValue(cli.Content),
            ServerBaseAddress = result.GetValue(cli.Server),
            UserDataPath = result.GetValue(cli.UserData),
            Demo = result.GetValue(cli.Demo) || result.GetValue(cli.DemoMessageBox),
            DemoMessageBox = result.GetValue(cli.DemoMessageBox),
            Stage = result.GetValue(cli.Stage),
            StageWave = result.GetValue(cli.StageWave),
            Seed = result.GetValue(cli.Seed),
            Link = result.GetValue(cli.Link),
            UserKey = result.GetValue(cli.Uuid),
            Bot = bot,
            BotSeed = result.GetValue(cli.BotSeed),
            BotAccuracy = result.GetValue(cli.BotAccuracy),
            BotStages = result.GetValue(cli.BotStages) ?? [],
        };

        if (options.StageWave is not null && options.Stage is null)
        {
            throw new AppStartException("--stage-wave needs --stage");
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new AppStartException("--screenshot needs a window; it cannot be combined with --headless");
        }

        return options;
    }

    /// <summary>Writes the help text (the options and what they take).</summary>
    public static void WriteHelp(TextWriter output)
    {
        // Parsing a lone --help makes the help option's action the one that Invoke runs, with both
        // streams sent to the caller's writer.
        var cli = new Definition();
        var result = cli.Root.Parse(["--help"]);
        result.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }

    /// <summary>
    /// Library messages may span lines, while a start-up failure promises one: "a\r\nb" becomes "a
    /// b".
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>The options, made anew for each parse.</summary>
    private sealed class Definition
    {
        /// <summary>
        /// The 1280 is only help text; without the option the value is null. The range appears
        /// twice, once for the error wording and once for the reader, and both must change
        /// together.
        /// </summary>
        public readonly Option<int?> Width = Valued("--width", "N", "window width in pixels (1280)", SettingValues.WholeNumberExpected(1, SettingValues.MaxWindowSide), t => SettingValues.WholeNumber(t, 1, SettingValues.MaxWindowSide));
        public readonly Option<int?> Height = Valued("--height", "N", "window height in pixels (720)", SettingValues.WholeNumberExpected(1, SettingValues.MaxWindowSide), t => SettingValues.WholeNumber(t, 1, SettingValues.MaxWindowSide));
        public readonly Option<bool> Fullscreen = Flag("--fullscreen", "open full screen");
        public readonly Option<bool> VSync = Flag("--vsync", "wait for the display's refresh");
        public readonly Option<int?> Frames = Valued("--frames", "N", "quit after N frames", SettingValues.WholeNumberExpected(1, int.MaxValue), t => SettingValues.WholeNumber(t, 1, int.MaxValue));
        public readonly Option<string?> Screenshot = Text("--screenshot", "PATH", "save the last frame as a PNG (needs a window)");
        public readonly Option<bool> Headless = Flag("--headless", "run the same loop without a window");
        public readonly Option<float?> FixedDt = Valued("--fixed-dt", "SECONDS", "advance every frame by this time", SettingValues.SecondsExpected, SettingValues.Seconds);
        public readonly Option<string?> LogFile = Text("--log-file", "PATH", "also write the log to this file");
        public readonly Option<string?> Settings = Text("--settings", "PATH", "read the settings from this file");
        public readonly Option<string?> Font = Text("--font", "PATH", "use this font file");
        public readonly Option<string?> Content = Text("--content", "PATH", "the content folder (it holds Resources)");
        public readonly Option<string?> Server = Valued<string?>("--server", "URL", "the game server's base address", SettingValues.ServerExpected, SettingValues.ServerAddress);
        public readonly Option<string?> UserData = Text("--user-data", "PATH", "the folder for the user's own files");
        public readonly Option<bool> Demo = Flag("--demo", "show the backend demo scene");
        public readonly Option<bool> DemoMessageBox = Flag("--demo-messagebox", "show the demo scene with a YES/NO message box over it");
        public readonly Option<(int Stage, int Level)?> Stage = Valued<(int Stage, int Level)?>("--stage", "S-L", "enter the in-game scene of stage S, level L (development)", SettingValues.StageExpected, t => SettingValues.StageLevel(t));
        public readonly Option<int?> StageWave = Valued("--stage-wave", "W", "with --stage: begin at wave W, the waves before it counted as done (development)", SettingValues.WholeNumberExpected(1, 99), t => SettingValues.WholeNumber(t, 1, 99));
        public readonly Option<int?> Seed = Valued("--seed", "N", "seed the game's random draws, so a run can be repeated (development)", SettingValues.WholeNumberExpected(int.MinValue, int.MaxValue), t => SettingValues.WholeNumber(t, int.MinValue, int.MaxValue));
        public readonly Option<string?> Link = Valued<string?>("--link", "URL", "the link the game was launched by", SettingValues.LinkExpected, SettingValues.Link);
        public readonly Option<string?> Uuid = Valued<string?>("--uuid", "KEY", "the user's key", SettingValues.UserKeyExpected, SettingValues.UserKey);
        public readonly Option<bool> Bot = Flag("--bot", "let a bot play");
        public readonly Option<int?> BotSeed = Valued("--bot-seed", "N", "the bot's random seed", SettingValues.WholeNumberExpected(int.MinValue, int.MaxValue), t => SettingValues.WholeNumber(t, int.MinValue, int.MaxValue));
        public readonly Option<double?> BotAccuracy = Valued("--bot-accuracy", "P", "the share of questions the bot answers right (0 to 1)", SettingValues.AccuracyExpected, SettingValues.Accuracy);
        public readonly Option<IReadOnlyList<(int Stage, int Level)>?> BotStages = Valued<IReadOnlyList<(int Stage, int Level)>?>("--bot-stages", "S-L,...", "the stages the bot plays, in order", SettingValues.StageListExpected, SettingValues.StageList);
        /// <summary>
        /// Naming the aliases here replaces the library's own set, leaving just these two
        /// spellings.
        /// </summary>
        public readonly HelpOption Help = new("--help", "-h") { Description = "show this text" };

        public Definition()
        {
            Root = new RootCommand("Pelquin, a tower-defence game with quizzes for primary-school pupils.");
            // A new RootCommand brings its own help and version options. Clearing them avoids a
            // second --help beside this instance, which Parse looks up, and leaves --version an
            // unknown option.
            Root.Options.Clear();
            Root.Options.Add(Help);
            // An option is recognised only if it is listed here as well as declared above;
            // otherwise its name ends up as an unknown option.
            foreach (var option in new Option[]
            {
                Width, Height, Fullscreen, VSync, Frames, Screenshot, Headless, FixedDt, LogFile, Settings, Font, Content, Server,
                UserData, Demo, DemoMessageBox, Stage, StageWave, Seed, Link, Uuid, Bot, BotSeed, BotAccuracy, BotStages,
            })
            {
                Root.Options.Add(option);
            }

            // Does nothing, since Parse reads values from the result without invoking it.
            Root.SetAction(static _ => 0);
        }

        public RootCommand Root { get; }

        /// <summary>
        /// Zero arity means presence alone gives true, so "--fullscreen false" fails with
        /// "unexpected argument 'false'".
        /// </summary>
        private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

        /// <summary>
        /// Empty text reads as null, so an empty path is refused rather than passed on.
        /// </summary>
        private static Option<string?> Text(string name, string helpName, string description) =>
            Valued<string?>(name, helpName, description, "a value", static t => t.Length > 0 ? t : null);

        /// <summary>An option with one value; its reader answers none for text that is not a value.</summary>
        private static Option<T> Valued<T>(string name, string helpName, string description, string expected, Func<string, T?> read) =>
            new(name)
            {
                Description = description,
                HelpName = helpName,
                Arity = ArgumentArity.ZeroOrOne,
                CustomParser = r =>
                {
                    // ZeroOrOne lets a bare "--width" get this far, so the message is worded here.
                    // An option that is absent altogether never runs this parser.
                    if (r.Tokens.Count == 0)
                    {
                        r.AddError($"{name} needs a value");
                        return default!;
                    }

                    var text = r.Tokens[0].Value;
                    // Null is the reader's sign of refusal, so T has to be a nullable type such as
                    // int?; with plain int, a default 0 would pass as a value.
                    if (read(text) is not { } value)
                    {
                        r.AddError($"{name} takes {expected}, not {SettingValues.Quote(text)}");
                        // The returned default is not used, because Parse throws on the recorded
                        // error before it reads values.
                        return default!;
                    }

                    return value;
                },
            };
    }
}
