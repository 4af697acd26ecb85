using System.Diagnostics;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin.Fuzz;

/// <summary>
/// Feeds mutated copies of the shipped data asset through the game's loading entry (load, then the validity
/// check the root runs): each must load or be refused with <see cref="VDataException"/>, within a time limit.
/// </summary>
public static class AssetFuzzer
{
    public static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);

    public static FuzzReport Run(byte[] asset, int seed, int count, Action<FuzzReport>? progress = null)
    {
        var report = new FuzzReport("assets");
        var random = new Random(seed);
        var saved = DebugLog.Sinks.ToArray();
        DebugLog.SetSinks();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var mutated = AssetMutator.Mutate(asset, random, out var kind);
                Check(report, mutated, $"case {i} ({kind}, {mutated.Length} bytes)");
                if (progress is not null && (i + 1) % 10000 == 0)
                {
                    progress(report);
                }
            }
        }
        finally
        {
            DebugLog.SetSinks(saved);
            FtDataInfoManager.Instance?.Clear();
        }

        return report;
    }

    /// <summary>Loads one asset and files the outcome.</summary>
    public static void Check(FuzzReport report, byte[] bytes, string what)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            FtDataInfoManager.LoadAll(bytes);
            FtDataInfoManager.Instance!.CheckDataValidity();
            report.Accept();
        }
        catch (VDataException)
        {
            report.Refuse();
        }
        catch (Exception e)
        {
            report.Fault($"{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return;
        }

        if (clock.Elapsed > CaseLimit)
        {
            report.Fault($"{what}: took {clock.Elapsed.TotalSeconds:0.0} s");
        }
    }

    /// <summary>The shipped data asset, found from the working folder upwards.</summary>
    public static byte[] ShippedAsset()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "Resources", "99. DataInfo", "PelquinData.bytes");
            if (File.Exists(path))
            {
                return File.ReadAllBytes(path);
            }
        }

        throw new FileNotFoundException("the shipped data asset content/Resources/99. DataInfo/PelquinData.bytes was not found");
    }
}
