/*
 * Turns command-line words into an immutable set of options for the balance tool. Parse starts
 * from the defaults and replaces one property per option, so the last of several repeats wins.
 * Lists come out sorted and without duplicates, and stages and levels are stored counting from 0.
 * Input that fails a check raises an ArgumentException naming the option or the text.
 */
using System.Globalization;

namespace Pelquin.Balance;

/// <summary>The report's options: which stage-levels, accuracies and seeds are played, at what pace, by how many workers.</summary>
public sealed record BalanceOptions
{
    public static readonly double[] DefaultRates = [0.5, 0.6, 0.7, 0.8, 0.85, 0.9, 1.0];

    public int Seeds { get; init; } = 5;

    /// <summary>
    /// Half the processors, held between 1 and 6: one processor gives 0 and is raised to 1, eight
    /// give 4, and sixteen give 8, cut to 6.
    /// </summary>
    public int Jobs { get; init; } = Math.Max(1, Math.Min(6, Environment.ProcessorCount / 2));

    public int[] Stages { get; init; } = [0, 1, 2, 3, 4, 5];

    public int[] Levels { get; init; } = [0, 1, 2];

    public double[] Rates { get; init; } = DefaultRates;

    /// <summary>Least seconds from one answer to the next.</summary>
    public double Pace { get; init; } = 12.0;

    public bool Tsv { get; init; }

    public static BalanceOptions Parse(string[] args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index onto the value, so the next round starts at the following
            // option. When no value is left the index stays put, and the message names the option
            // itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--seeds" => o with { Seeds = Positive(Value(), "--seeds") },
                "--jobs" => o with { Jobs = Positive(Value(), "--jobs") },
                "--stages" => o with { Stages = OneBased(Value(), "--stages", 6) },
                "--levels" => o with { Levels = OneBased(Value(), "--levels", 3) },
                "--rates" => o with { Rates = ParseRates(args[i + 1 < args.Length ? ++i : throw new ArgumentException("--rates needs a value")]) },
                "--pace" => o with { Pace = ParseDouble(Value(), "--pace") },
                "--tsv" => o with { Tsv = true },
                _ => throw new ArgumentException($"unknown option \"{args[i]}\""),
            };
        }

        return o;
    }

    /// <summary>
    /// Also reads the RATES argument of the play command. Empty entries are dropped, so "0.9,
    /// 0.5,,0.9" gives 0.5 and 0.9, while a text of commas alone is refused.
    /// </summary>
    public static double[] ParseRates(string text)
    {
        var rates = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(t => ParseDouble(t, "rate")).ToArray();
        if (rates.Length == 0 || rates.Any(r => r is < 0 or > 1))
        {
            throw new ArgumentException($"rates \"{text}\" must be shares from 0 to 1");
        }

        return [.. rates.Distinct().Order()];
    }

    /// <summary>
    /// NaN parses as a number but fails the comparison with 0, so it is refused along with negative
    /// values.
    /// </summary>
    private static double ParseDouble(string text, string what) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 ? v : throw new ArgumentException($"{what} \"{text}\" is not a number of at least 0");

    private static int Positive(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : throw new ArgumentException($"{what} \"{text}\" is not a whole number above 0");

    /// <summary>
    /// Positive rejects 0 and below, and the check against max closes the upper end before the
    /// shift to indexes. With a max of 6, "3,1,3" becomes 0 and 2, and "7" is refused.
    /// </summary>
    private static int[] OneBased(string text, string what, int max)
    {
        var values = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(t => Positive(t, what)).ToArray();
        if (values.Length == 0 || values.Any(v => v > max))
        {
            throw new ArgumentException($"{what} \"{text}\" must list numbers from 1 to {max}");
        }

        return [.. values.Distinct().Order().Select(v => v - 1)];
    }
}
