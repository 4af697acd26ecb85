using Pelquin.Bench;

// Each benchmark is a name and an entry taking the remaining arguments.
var benchmarks = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["data"] = DataLoadBench.Run,
};

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Pelquin.Bench <{string.Join("|", benchmarks.Keys)}> [arguments]");
    return 2;
}

return run(args[1..]);
