/*
 * Picks a fuzzer by the first argument, runs it and prints its tally and the time taken. The exit
 * code is 0 without faults, 1 with faults and 2 when no argument is given.
 */
using System.Globalization;
using Pelquin.Fuzz;

// Usage: dotnet run -c Release --project tools/fuzz -- assets|replies|settings|pointer [--count N] [--seed S]
if (args.Length == 0)
{
    Console.WriteLine("fuzz assets|replies|settings|pointer [--count N] [--seed S]");
    return 2;
}

// Falls back when the option is absent, is the last argument or has no plain integer after it:
// "--count 1,000" gives the fallback, as thousands separators are not accepted.
int Arg(string name, int fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}

var seed = Arg("--seed", 1);
var clock = System.Diagnostics.Stopwatch.StartNew();
void Progress(FuzzReport r) => Console.WriteLine($"  ... {r.Cases} cases, {r.FaultCount} faults, {clock.Elapsed.TotalSeconds:0} s");
FuzzReport report = args[0] switch
{
    "assets" => AssetFuzzer.Run(AssetFuzzer.ShippedAsset(), seed, Arg("--count", 100_000), Progress),
    "replies" => ReplyFuzzer.Run(seed, Arg("--count", 10_000), Progress),
    "settings" => SettingsFuzzer.Run(seed, Arg("--count", 10_000)),
    "pointer" => PointerFuzzer.Run(seed, Arg("--step", 8), Progress),
    _ => throw new ArgumentException($"no fuzzer named '{args[0]}'"),
};
Console.WriteLine(report);
Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s");
return report.FaultCount == 0 ? 0 : 1;
