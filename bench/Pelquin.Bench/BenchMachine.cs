namespace Pelquin.Bench;

/// <summary>What the machine was doing while a window benchmark ran.</summary>
internal static class BenchMachine
{
    /// <summary>Prints the 1-minute load: the software renderer shares the processors, so a loaded machine lowers the figures.</summary>
    public static void PrintLoad()
    {
        if (File.Exists("/proc/loadavg"))
        {
            Console.WriteLine($"machine load      {File.ReadAllText("/proc/loadavg").Split(' ')[0]} (1 min average) on {Environment.ProcessorCount} processors");
        }
    }
}
