using System.Globalization;

namespace Pelquin;

/// <summary>The command line of the executable.</summary>
public sealed record AppOptions
{
    public const string Usage = """
        Usage: Pelquin [options]
          --width N            window width in pixels (1280)
          --height N           window height in pixels (720)
          --fullscreen         open full screen
          --vsync              wait for the display's refresh
          --frames N           quit after N frames
          --screenshot PATH    save the last frame as a PNG
          --headless           run the same loop without a window
          --fixed-dt SECONDS   advance every frame by this time
          --log-file PATH      also write the log to this file
          --settings PATH      read the settings from this file
          --font PATH          use this font file
          --content PATH       the content folder
          --demo               show the backend demo scene
          --demo-messagebox    show the demo scene with a YES/NO message box over it
          --help               show this text
        """;

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    public bool VSync { get; init; }

    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public float? FixedDeltaTime { get; init; }

    public string? LogFile { get; init; }

    public string? SettingsPath { get; init; }

    public string? FontPath { get; init; }

    public string? ContentRoot { get; init; }

    public bool Demo { get; init; }

    public bool DemoMessageBox { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments; a bad one is an <see cref="AppStartException"/> naming it.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new AppStartException($"{arg} needs a value");
                }

                return args[++i];
            }

            int PositiveInt(int max)
            {
                var v = Value();
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > max)
                {
                    throw new AppStartException($"{arg} takes a whole number from 1 to {max}, not '{v}'");
                }

                return n;
            }

            o = arg switch
            {
                "--width" => o with { Width = PositiveInt(16384) },
                "--height" => o with { Height = PositiveInt(16384) },
                "--fullscreen" => o with { Fullscreen = true },
                "--vsync" => o with { VSync = true },
                "--frames" => o with { Frames = PositiveInt(int.MaxValue) },
                "--screenshot" => o with { ScreenshotPath = Value() },
                "--headless" => o with { Headless = true },
                "--fixed-dt" => o with { FixedDeltaTime = ParseSeconds(arg, Value()) },
                "--log-file" => o with { LogFile = Value() },
                "--settings" => o with { SettingsPath = Value() },
                "--font" => o with { FontPath = Value() },
                "--content" => o with { ContentRoot = Value() },
                "--demo" => o with { Demo = true },
                "--demo-messagebox" => o with { Demo = true, DemoMessageBox = true },
                "--help" or "-h" => o with { Help = true },
                _ => throw new AppStartException($"unknown option '{arg}' (see --help)"),
            };
        }

        if (o.Headless && o.ScreenshotPath is not null)
        {
            throw new AppStartException("--screenshot needs a window; it cannot be combined with --headless");
        }

        return o;
    }

    private static float ParseSeconds(string arg, string v)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0 || s > 1)
        {
            throw new AppStartException($"{arg} takes seconds above 0 and at most 1, not '{v}'");
        }

        return s;
    }
}
