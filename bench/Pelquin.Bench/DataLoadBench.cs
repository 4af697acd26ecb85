/*
 * Measures the start-up data load in two ways, for the shipped file and for a generated set of
 * tables. Measure times the whole load and also collects compilation, allocation, collection and
 * log-line figures, which Report prints; ReportPhases times the separate steps. After that, many
 * more loads run and the phases are timed again, to show the cost once the code is well compiled.
 * The loads go through the static state of FtDataInfoManager, so the order matters: Report reads
 * its table counts from there and must directly follow the Measure it describes. Log sinks are
 * replaced during the run and put back at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Logging;

namespace Pelquin.Bench;

/// <summary>
/// Time to load and check the data asset as the root does at start-up (read the file, decode it into the
/// tables, remove unusable rows): the shipped asset, then tables of a full game's size built in memory.
/// Prints the first run (which includes compiling the code) and the median of 20 runs, each from a
/// collected heap. Goal: under 30 ms.
/// </summary>
public sealed class DataLoadBench : IBenchmark
{
    private const int Runs = 20;
    private const double GoalMs = 30;
    private const int WarmUpLoads = 300;

    public string Name => "data";

    public string Description => "load and check the shipped data asset (median of 20 runs)";

    /// <summary>
    /// Through the interface the result becomes the process exit code: 0 after a full run, 1 when
    /// the asset is not found.
    /// </summary>
    void IBenchmark.Run(string[] args) => Environment.ExitCode = Run(args);

    public static int Run(string[] args)
    {
        var path = args.Length > 0 ? args[0] : FindShippedAsset();
        if (path is null || !File.Exists(path))
        {
            Console.Error.WriteLine($"error: the data asset '{path ?? "content/Resources/99. DataInfo/PelquinData.bytes"}' was not found");
            return 1;
        }

        // The current sinks are kept for the finally block, which restores them even when a load
        // throws. With none set, writing log lines does not add to the phase times.
        var sinks = DebugLog.Sinks.ToArray();
        DebugLog.SetSinks();
        try
        {
            // The delegate is called inside the timed part, so this figure includes reading the
            // file from disk on every run.
            var shipped = Measure(() => File.ReadAllBytes(path));
            Report($"shipped asset {path} ({new FileInfo(path).Length} bytes)", shipped);
            ReportPhases("phases", () => File.ReadAllBytes(path));

            var full = FullSizeAsset();
            // This delegate hands back the same array each time, so the figure holds no disk
            // access and no cost of building the tables.
            var fullTimes = Measure(() => full);
            Report($"full-size tables in memory ({full.Length} bytes)", fullTimes);
            ReportPhases("phases", () => full);

            // The same once the runtime has compiled the load code with full optimisation: what the code
            // itself costs, apart from how far compilation has got (which sets the figures above).
            for (var i = 0; i < WarmUpLoads; i++)
            {
                // Alternates between the two inputs, 150 loads each, so both are warmed up. Only
                // the deserializer is repeated here; its result is dropped and the manager's
                // tables are not replaced by this code.
                VUtil.DeserializeBinary<VDataInfoManager>(i % 2 == 0 ? full : File.ReadAllBytes(path), "the binary data");
            }

            Console.WriteLine($"after {WarmUpLoads} more loads:");
            ReportPhases("shipped asset, phases", () => File.ReadAllBytes(path));
            ReportPhases("full-size tables, phases", () => full);
            return 0;
        }
        finally
        {
            DebugLog.SetSinks(sinks);
        }
    }

    /// <summary>
    /// Times[0] is the first run and the rest are the repeats. Log lines, bytes and collections are
    /// averages over all of them, first run included, while the two compilation figures belong to
    /// the first run alone.
    /// </summary>
    private readonly record struct Measured(double[] Times, int LogLines, long AllocatedBytes, double Collections, double FirstRunJitMs, long FirstRunJitMethods);

    private static Measured Measure(Func<byte[]> bytes)
    {
        var lines = new CountingSink();
        DebugLog.SetSinks(lines);
        // One slot more than Runs: 21 loads, of which the first is reported apart from the median.
        var times = new double[Runs + 1];
        long allocatedTotal = 0;
        var collectionsTotal = 0;
        var firstJit = (Ms: 0.0, Methods: 0L);
        for (var i = 0; i < times.Length; i++)
        {
            // Each run starts from a collected heap, as the game's one load at start-up does.
            FtDataInfoManager.Instance?.Clear();
            // The first collection finds objects with finalizers, the wait lets those finalizers
            // run, and the second collection frees what they were holding. Without it, garbage
            // from one run could be collected during the next and counted in its time.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // The baselines are taken before the clock starts, so reading the counters is not part
            // of the measured time.
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var clock = Stopwatch.StartNew();
            // The new manager is not kept in a local; the validity check below reaches the manager
            // through the static Instance. Creating it is part of the timed load.
            new FtDataInfoManager();
            FtDataInfoManager.LoadAll(bytes());
            FtDataInfoManager.Instance!.CheckDataValidity();
            // The time is stored before the other counters are read, so their cost stays out of
            // it.
            times[i] = clock.Elapsed.TotalMilliseconds;
            allocatedTotal += GC.GetAllocatedBytesForCurrentThread() - allocated;
            collectionsTotal += GC.CollectionCount(0) - collections;
            if (i == 0)
            {
                // Later runs find most of the code compiled already, so the compilation difference
                // is taken from the first one.
                firstJit = ((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods);
            }
        }

        // Removes the counting sink, so later loads run without sinks again, as Run set them up.
        DebugLog.SetSinks();
        // Lines and bytes use whole-number division and round down: 50 lines over 21 runs gives 2.
        // Collections are divided as a double, because the average may well be below one.
        return new(times, lines.Count / times.Length, allocatedTotal / times.Length, (double)collectionsTotal / times.Length, firstJit.Ms, firstJit.Methods);
    }

    private static void Report(string what, Measured measured)
    {
        var times = measured.Times;
        // Leaves out the first run before sorting. With 20 values the median is the mean of those
        // at index 9 and 10.
        var runs = times[1..].Order().ToArray();
        var median = (runs[(runs.Length - 1) / 2] + runs[runs.Length / 2]) / 2;
        // Counts the rows held by the manager now, after the validity check of the last run, not
        // those in the asset's bytes.
        var counts = string.Join(", ", Enumerable.Range(0, (int)eDataInfoType.Max).Select(i => $"{(eDataInfoType)i} {FtDataInfoManager.GetDataInfoCount((eDataInfoType)i)}"));
        Console.WriteLine($"data load {what}");
        Console.WriteLine($"  tables: {counts}");
        Console.WriteLine($"  first run {times[0]:F2} ms, median of {Runs} runs {median:F2} ms, fastest {runs[0]:F2} ms, slowest {runs[^1]:F2} ms (goal < {GoalMs} ms: {(median < GoalMs ? "met" : "missed")})");
        Console.WriteLine($"  runs (ms): {string.Join(" ", times.Select(t => t.ToString("F1", CultureInfo.InvariantCulture)))}");
        Console.WriteLine($"  the first run compiled {measured.FirstRunJitMethods} methods on the loading thread in {measured.FirstRunJitMs:F1} ms");
        Console.WriteLine($"  each load allocates {measured.AllocatedBytes / 1024.0 / 1024.0:F1} MB, collects gen0 {measured.Collections:F1} times and writes {measured.LogLines} log lines");
    }

    // Where the time goes: each phase of the load timed on its own (median of the runs, in ms). The walk is
    // the decode into typed tables less the format decoder alone.
    private static void ReportPhases(string label, Func<byte[]> read)
    {
        // Allows type names in the payload up to 64 nodes, where generic arguments and array or
        // nested forms add to the count.
        var options = new System.Formats.Nrbf.PayloadOptions { TypeNameParseOptions = new() { MaxNodes = 64 } };
        // Only the number of names is used, to size the table; times[p][i] holds phase p of run i,
        // and the printed labels are written out separately below.
        var phases = new[] { "read", "decode", "decode+walk", "hand-over+OnLoad", "check" };
        var times = new double[phases.Length][];
        for (var p = 0; p < phases.Length; p++)
        {
            times[p] = new double[Runs];
        }

        for (var i = 0; i < Runs; i++)
        {
            FtDataInfoManager.Instance?.Clear();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var clock = Stopwatch.StartNew();
            var bytes = read();
            times[0][i] = Lap(clock);

            // The decoded records are thrown away. This pass exists to be subtracted, since the
            // deserializer below starts from the same bytes again.
            System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(bytes), options);
            times[1][i] = Lap(clock);

            var current = new FtDataInfoManager();
            // Lap has already restarted the clock, so this second restart keeps the creation of
            // the manager out of the next phase.
            clock.Restart();
            var decoded = VUtil.DeserializeBinary<VDataInfoManager>(bytes, "the binary data");
            times[2][i] = Lap(clock);

            // The tables are handed to the current manager first, then OnLoad runs on the decoded
            // object; the check that follows works on the current manager.
            current.CloneDataInfos(decoded);
            decoded.OnLoad();
            times[3][i] = Lap(clock);

            current.CheckDataValidity();
            times[4][i] = Lap(clock);
        }

        // The walk is the difference between two medians, not a phase timed by itself: 12 ms for
        // decode and walk with 8 ms for decode gives 4 ms. Noise can therefore shift it more than
        // the other figures.
        var medians = times.Select(Median).ToArray();
        Console.WriteLine(
            $"  {label} (median ms): read {medians[0]:F2}, decode {medians[1]:F2}, walk {medians[2] - medians[1]:F2}, " +
            $"hand-over+OnLoad {medians[3]:F2}, check {medians[4]:F2}");

        // Returns the time since the last restart and starts the next phase at once, so
        // consecutive calls split one run into separate laps.
        static double Lap(Stopwatch clock)
        {
            var ms = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            return ms;
        }
    }

    /// <summary>
    /// Averages the two middle values when the count is even; when it is odd, both indexes are the
    /// same, such as 2 and 2 for five values. The input array is left in its order and must not be
    /// empty.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    private sealed class CountingSink : ILogSink
    {
        public int Count;

        /// <summary>
        /// Keeps the number of lines and drops their text, so logging adds little to the measured
        /// time.
        /// </summary>
        public void Write(LogLevel level, string message) => Count++;
    }

    private static string? FindShippedAsset()
    {
        // Climbs from the program's own folder to the root, so the asset is found from a build
        // output folder whatever the working directory is. The nearest match wins, and null makes
        // Run report the error.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Resources", "99. DataInfo", "PelquinData.bytes");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    // Six stages of three levels with ten waves of fifteen monsters each, and a hundred questions per level.
    private static byte[] FullSizeAsset()
    {
        // Must exist before the first Add, because the rows go in through a static method while
        // this instance writes them out at the end.
        var manager = new FtDataInfoManager();
        var key = 0;
        for (var stage = 1; stage <= 6; stage++)
        {
            for (var level = 1; level <= 3; level++)
            {
                // The key joins stage and level as two digits: stage 2, level 3 gives 23.
                Add(eDataInfoType.StageInfo, new FtDataInfo_Stage { Key = (stage * 10) + level, StageIndex = stage, LevelIndex = level, StartMoney = 100, StartHeart = 10, TemplateName_Map = $"Map_{stage}", TemplateName_Path = $"Path_{stage}_{level}", TemplateName_ConstructPoint = $"Cp_{stage}_{level}", TemplateName_Destination = "Castle" });
                for (var wave = 0; wave < 10; wave++)
                {
                    for (var n = 0; n < 15; n++)
                    {
                        // The counter runs on across stages, levels and waves, so the 2,700 rows
                        // get keys 0 to 2699. With 15 rows per wave, the attacker types used are
                        // 2000 to 2014.
                        Add(eDataInfoType.StageAttacker, new FtDataInfo_StageAttacker { Key = key++, StageIndex = stage, SubStageIndex = level, WaveIndex = wave, AttackerType = 2000 + (n % 30), UsePathIndex = n % 2 });
                    }
                }

                for (var q = 0; q < 100; q++)
                {
                    // Stage 2, level 3, question 45 gives 23045. The question number stays below
                    // 100, so no two levels can share a key.
                    var inner = (stage * 10000) + (level * 1000) + q;
                    // Every third question, starting with the first, is of the OX type and leaves
                    // the last two choices empty; the others fill all four.
                    Add(eDataInfoType.QuestTable, new FtDataInfo_QuestTable { Key = inner, InnerKey = inner, QuestType = q % 3 == 0 ? eDataInfoQuestType.OX : eDataInfoQuestType.PICK, Grade = 3, Stage = stage, SubStage = level, RewardGold = 30, RewardScore = 10, Description = $"문제 {inner}: 다음 중 알맞은 답을 고르세요.", Answer = "2", Param1 = "1", Param2 = "2", Param3 = q % 3 == 0 ? "" : "3", Param4 = q % 3 == 0 ? "" : "4", Explanation = "풀이 설명입니다.", Hint = "힌트입니다." });
                }
            }

            for (var t = 0; t < 8; t++)
            {
                // Each stage offers the same eight defenders, 1000 to 1007, which must match keys
                // in the Defender table filled below.
                Add(eDataInfoType.StageDefender, new FtDataInfo_StageDefender { Key = (stage * 100) + t, DefenderKey = 1000 + t, Stage = stage });
            }
        }

        for (var t = 0; t < 40; t++)
        {
            // Defender 1000 + t uses skill 3000 + t as its default, so this row and the Skill row
            // on the next line are made as a pair.
            Add(eDataInfoType.Defender, new FtDataInfo_Defender { Key = 1000 + t, Name = $"타워 {t}", ResourceName = $"Defender_{t}", CharacterIcon = $"Icon_{t}", CharacterIcon2 = $"Icon_{t}_On", Level = 1 + (t % 3), UpgradeGuid = 1001 + t, DefaultSkillKey = 3000 + t, UniqueSkillKey = [3100 + t], AttackSpeed = 1, AttackRange = 6, RotSpeed = 180, CostBuy = 50, CostSell = 25, Description = "설명" });
            Add(eDataInfoType.Skill, new FtDataInfo_Skill { Key = 3000 + t, SkillName = $"스킬 {t}", CoolTime = 1, MinDamage = 5, MaxDamage = 9, AttackType = eAttackType.Shoot, DamageType = eDamageType.Single, ProjectileSpeed = 12, ProjectileName = "Bullet", HitEffectName = "Hit", BirthSoundName = "Shoot", Desc = "설명" });
        }

        for (var m = 0; m < 30; m++)
        {
            // Keys 2000 to 2029 cover the attacker types named by the wave rows, and the default
            // skill 3000 is the first one added above.
            Add(eDataInfoType.Attacker, new FtDataInfo_Attacker { Key = 2000 + m, Name = $"몬스터 {m}", ResourceName = $"Attacker_{m}", Level = 1, HP = 30 + m, DefaultSkillKey = 3000, UniqueSkillKeys = [], MoveSpeed = 1.5f, RewardScore = 10, Desc = "설명" });
        }

        for (var b = 0; b < 20; b++)
        {
            // The type cycles through values 1 to 10, skipping 0, so the 20 rows use each one
            // twice.
            Add(eDataInfoType.Buff, new FtDataInfo_Buff { Key = 4000 + b, Name = $"상태 {b}", AbnormalType = (eAbnormalType)(1 + (b % 10)), LifeTime = 2, Damage = 3, OccurrenceProbability = 100, Desc = "설명" });
        }

        return manager.WriteAllBinaryDataInfos();

        static void Add(eDataInfoType kind, FtDataInfo record) => FtDataInfoManager.AddDataInfo(kind, record);
    }
}
