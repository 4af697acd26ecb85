/*
 * Feeds generated input to AppOptions.Parse and AppConfiguration.Load and tallies the cases in a
 * FuzzReport as accepted, refused or faulty. Run owns the Random and a temporary directory and
 * alternates between CommandLine and SettingsFile. The generators draw from that one Random in
 * call order, so a seed replays the same cases only while the number and order of draws stay
 * unchanged. A refusal needs an AppStartException with a message; any other exception from the
 * code under test goes to report.Fault.
 */
using System.Text;

namespace Pelquin.Fuzz;

/// <summary>
/// Garbage command lines through the app's parser and garbage settings files through its settings loader: each
/// must be taken or refused with an <see cref="AppStartException"/>, never another exception.
/// </summary>
public static class SettingsFuzzer
{
    /// <summary>
    /// Picked both alone and joined to a value with "=", so an option may arrive without the value
    /// it wants or with a senseless one.
    /// </summary>
    private static readonly string[] Options =
    [
        "--width", "--height", "--fullscreen", "--vsync", "--frames", "--screenshot", "--headless", "--fixed-dt", "--log-file",
        "--settings", "--font", "--content", "--server", "--user-data", "--demo", "--demo-messagebox", "--stage", "--link", "--uuid",
        "--bot", "--bot-seed", "--bot-accuracy", "--bot-stages", "--help",
    ];

    private static readonly string[] Values =
    [
        "", " ", "0", "-1", "1e309", "NaN", "-0", "99999999999999999999", "1920", "0.5", "1,5", "abc", "1-1", "7-9", "1-1,,2-1", "0-0",
        "http://", "ftp://x", "http://127.0.0.1:0", "\0", "--", "-", "=", "--width=", "\u200b", "한글", "%s%n", "../../etc/passwd",
        "C:\\con\\aux", "pelquin://launch?uuid=", "pelquin://launch?uuid=" + new string('a', 5000), new string('9', 400),
    ];

    private static readonly string[] Keys =
    [
        "fontPath", "contentRoot", "serverBaseAddress", "width", "height", "fullscreen", "vsync", "logFile", "userDataPath", "firstScreen",
        "server", "guestLoginId", "guestPassword", "", "a:b:c", "width:x",
    ];

    public static FuzzReport Run(int seed, int count)
    {
        var report = new FuzzReport("settings and command lines");
        var random = new Random(seed);
        var dir = Directory.CreateTempSubdirectory("pelquin-fuzz-settings-").FullName;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // Even i gives a command line and odd i a settings file: a count of 5 runs three
                // of the first and two of the second.
                if (i % 2 == 0)
                {
                    CommandLine(report, random, i);
                }
                else
                {
                    SettingsFile(report, random, dir, i);
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return report;
    }

    private static void CommandLine(FuzzReport report, Random random, int i)
    {
        // ToArray runs the lazy query once, so the parser and the fault message see the same
        // arguments. Enumerating the query again would draw new ones and shift the later cases.
        var args = Enumerable.Range(0, random.Next(6))
            .Select(_ => random.Next(3) switch { 0 => Options[random.Next(Options.Length)], 1 => Values[random.Next(Values.Length)], _ => Options[random.Next(Options.Length)] + "=" + Values[random.Next(Values.Length)] })
            .ToArray();
        try
        {
            AppOptions.Parse(args);
            report.Accept();
        }
        catch (AppStartException e) when (e.Message.Length > 0)
        {
            // An AppStartException with an empty message fails the filter above and drops to the
            // general handler, so a refusal that tells the user nothing counts as a fault.
            report.Refuse();
        }
        catch (Exception e)
        {
            report.Fault($"command line {i} [{string.Join(' ', args.Select(a => $"'{a}'"))}]: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private static void SettingsFile(FuzzReport report, Random random, string dir, int i)
    {
        var path = Path.Combine(dir, "settings.json");
        // Draws 2 and 3 both keep the JSON whole, so about half of the files get past the syntax
        // to the values.
        var bytes = random.Next(4) switch
        {
            0 => RandomBytes(random),
            1 => Encoding.UTF8.GetBytes(Mangle(ValidJson(random), random)),
            _ => Encoding.UTF8.GetBytes(ValidJson(random)),
        };
        // The write stands outside the try, so a disk error ends the run instead of being blamed
        // on the loader.
        File.WriteAllBytes(path, bytes);
        try
        {
            var settings = AppConfiguration.Load(AppOptions.Parse(["--settings", path]));
            // An exception from ToString is caught below just like one from Load.
            _ = settings.ToString();
            report.Accept();
        }
        catch (AppStartException e) when (e.Message.Length > 0)
        {
            report.Refuse();
        }
        catch (Exception e)
        {
            report.Fault($"settings file {i} ({Encoding.UTF8.GetString(bytes)[..Math.Min(200, bytes.Length)]}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        var b = new byte[random.Next(64)];
        random.NextBytes(b);
        return b;
    }

    private static string ValidJson(Random random)
    {
        var sb = new StringBuilder("{");
        var n = random.Next(5);
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }

            // Keys are drawn with repeats, so one object can hold the same name twice.
            sb.Append('"').Append(Keys[random.Next(Keys.Length)]).Append("\":").Append(JsonValue(random, 0));
        }

        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Past depth 3 only the six scalar cases can be drawn, which ends the recursion: an array at
    /// depth 3 asks for items at depth 4, and those come from cases 0 to 5.
    /// </summary>
    private static string JsonValue(Random random, int depth) => random.Next(depth > 3 ? 6 : 9) switch
    {
        0 => "null",
        1 => random.Next(2) == 0 ? "true" : "false",
        2 => random.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture),
        3 => "1e400",
        4 => System.Text.Json.JsonSerializer.Serialize(Values[random.Next(Values.Length)]),
        5 => "\"" + new string('x', random.Next(3000)) + "\"",
        6 => "[" + JsonValue(random, depth + 1) + "," + JsonValue(random, depth + 1) + "]",
        7 => "{\"" + Keys[random.Next(Keys.Length)] + "\":" + JsonValue(random, depth + 1) + "}",
        _ => new string('[', 200) + new string(']', 200),
    };

    private static string Mangle(string json, Random random)
    {
        // Remove(at, 1) would throw on an empty string.
        if (json.Length == 0)
        {
            return json;
        }

        // The index is always that of an existing character. For "{}" and index 1, cutting gives
        // "{", inserting a comma gives "{,}" and removing gives "{".
        var at = random.Next(json.Length);
        return random.Next(3) switch
        {
            0 => json[..at],
            1 => json.Insert(at, "\"{,:]"[random.Next(5)].ToString()),
            _ => json.Remove(at, 1),
        };
    }
}
