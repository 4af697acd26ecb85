/*
 * Finds the concrete IBenchmark types of this assembly by reflection, so a new one needs only a
 * parameterless constructor and no registration. Without arguments it lists them; otherwise it
 * runs the matches in name order, and returns 2 when there are none.
 */
using System.Reflection;
using Pelquin.Bench;

// Usage: dotnet run -c Release --project bench/Pelquin.Bench -- <name> [args]   (no name: list them; "all": run each)
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0)
{
    Console.WriteLine("benchmarks:");
    foreach (var b in benchmarks)
    {
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    }

    return 0;
}

// Names match exactly, including case.
var chosen = args[0] == "all" ? benchmarks : benchmarks.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"no benchmark named '{args[0]}'");
    return 2;
}

foreach (var b in chosen)
{
    Console.WriteLine($"== {b.Name}: {b.Description}");
    // The name is cut off, so a benchmark's own arguments start at index 0.
    b.Run(args[1..]);
}

return 0;
