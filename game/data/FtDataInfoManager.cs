namespace Vorn.Pelquin;

/// <summary>
/// Holds the game's eight tables, loads them from the binary data asset, removes unusable wave and question
/// records and answers the lookups of the stage, quiz and menu code. Each table maps a record's key to the
/// record and keeps its records in insertion order, which every lookup follows.
/// </summary>
[Serializable]
public sealed class FtDataInfoManager : VDataInfoManager
{
    private static readonly VDataType s_fieldTable;

    private static (byte[] Asset, Task<(VDataInfoManager Decoded, double Milliseconds)> Decoding)? s_preload;

    /// <summary>The start of the log line that gives the worker thread's decoding time.</summary>
    public const string PreloadedLine = "Data asset decoded on a worker thread in";

    private Dictionary<int, FtDataInfo>[] _allDatas;

    static FtDataInfoManager()
    {
        // Every record type the asset may hold, so that decoding can map them.
        foreach (var recordType in new[]
        {
            typeof(FtDataInfo_Stage), typeof(FtDataInfo_Defender), typeof(FtDataInfo_Attacker), typeof(FtDataInfo_StageAttacker),
            typeof(FtDataInfo_StageDefender), typeof(FtDataInfo_Buff), typeof(FtDataInfo_QuestTable), typeof(FtDataInfo_Skill),
        })
        {
            VDataTypes.EnsureRegistered(recordType);
        }

        s_fieldTable = VDataType.Create(
            () => new FtDataInfoManager(makeCurrent: false),
            [FtFields<FtDataInfoManager>.Of<Dictionary<int, FtDataInfo>[]?>("_allDatas", m => m._allDatas, (m, v) => m._allDatas = v!)],
            validate: CheckDecodedTables);
    }

    /// <summary>Constructs a manager with eight empty tables and makes it current.</summary>
    public FtDataInfoManager()
        : this(makeCurrent: true)
    {
    }

    private FtDataInfoManager(bool makeCurrent)
        : base(makeCurrent)
    {
        _allDatas = NewTables();
    }

    /// <summary>The current manager when it is an <see cref="FtDataInfoManager"/>.</summary>
    public static new FtDataInfoManager? Instance => VDataInfoManager.Instance as FtDataInfoManager;

    /// <summary>The current manager's tables, indexed by <see cref="eDataInfoType"/>.</summary>
    public static Dictionary<int, FtDataInfo>[]? AllDatas => Instance?._allDatas;

    /// <summary>The stored form of the manager (its field table).</summary>
    public static VDataType FieldTable => s_fieldTable;

    /// <summary>
    /// Loads the binary data asset into the current manager (constructing one when there is none). A data
    /// asset that cannot be decoded throws <see cref="VDataException"/>; the tables are then empty.
    /// </summary>
    public static void LoadAll(byte[] asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "jsonText Length:{0}", asset.Length);
        // A current manager of another kind could not answer the game's lookups: the game's own takes over.
        var current = Instance ?? new FtDataInfoManager();
        current.Clear();
        if (s_preload is { } preload && ReferenceEquals(preload.Asset, asset))
        {
            s_preload = null;
            var (decoded, milliseconds) = preload.Decoding.GetAwaiter().GetResult();
            Vorn.Platform.Logging.DebugLog.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{PreloadedLine} {milliseconds:F1} ms while the window opened."));
            current.ReadAllBinaryDataInfos(decoded);
            return;
        }

        current.ReadAllBinaryDataInfos(asset);
    }

    /// <summary>
    /// Starts decoding the asset on a worker thread, so that it runs while the window opens; the next
    /// <see cref="LoadAll(byte[])"/> of the same array waits for it and takes its tables (a fault in the asset is
    /// reported there, as without the head start).
    /// </summary>
    public static void BeginPreload(byte[] asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        s_preload = (asset, Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var decoded = DecodeBinary(asset, typeof(FtDataInfoManager));
            return (decoded, clock.Elapsed.TotalMilliseconds);
        }));
    }

    /// <summary>Loads the binary data asset from a file.</summary>
    public static void LoadAll(string filename)
    {
        var bytes = File.Exists(filename) ? File.ReadAllBytes(filename) : throw new VDataException($"the data asset '{filename}' does not exist");
        LoadAll(bytes);
    }

    public override void Clear()
    {
        base.Clear();
        for (var i = 0; i < _allDatas.Length; i++)
        {
            _allDatas[i] = [];
        }
    }

    /// <summary>Reads the designers' workbook into this manager's tables (data build).</summary>
    public override void ImportExcelDatas(IVWorkbook workbook)
    {
        ArgumentNullException.ThrowIfNull(workbook);
        AddNew(eDataInfoType.StageInfo, LoadExcelSheet<FtDataInfo_Stage>(workbook, "StageInfo"));
        AddNew(eDataInfoType.Defender, LoadExcelSheet<FtDataInfo_Defender>(workbook, "Defender"));
        AddNew(eDataInfoType.Attacker, LoadExcelSheet<FtDataInfo_Attacker>(workbook, "Attacker"));
        AddNew(eDataInfoType.Skill, LoadExcelSheet<FtDataInfo_Skill>(workbook, "Skill"));
        AddNew(eDataInfoType.Buff, LoadExcelSheet<FtDataInfo_Buff>(workbook, "Buff"));
        AddNew(eDataInfoType.StageDefender, LoadExcelSheet<FtDataInfo_StageDefender>(workbook, "StageUseDefender"));

        // Wave rows of all six sheets are numbered in sheet order.
        var waves = new List<FtDataInfo_StageAttacker>();
        for (var i = 0; i < 6; i++)
        {
            waves.AddRange(LoadExcelSheet<FtDataInfo_StageAttacker>(workbook, $"StageWaveData_{i}"));
        }

        for (var i = 0; i < waves.Count; i++)
        {
            waves[i].Key = i;
        }

        AddNew(eDataInfoType.StageAttacker, waves);

        // Questions are keyed by their inner key; the first question with a key wins.
        var quests = new List<FtDataInfo_QuestTable>();
        for (var i = 0; i < 6; i++)
        {
            quests.AddRange(LoadExcelSheet<FtDataInfo_QuestTable>(workbook, $"QuestTable_{i}"));
        }

        foreach (var quest in quests)
        {
            quest.Key = quest.InnerKey;
        }

        AddNew(eDataInfoType.QuestTable, quests);
    }

    /// <summary>Calls <see cref="VDataInfo.OnDeserialized"/> on every record, table 0 first.</summary>
    public override void OnLoad()
    {
        foreach (var table in _allDatas)
        {
            foreach (var record in table.Values)
            {
                record.OnDeserialized();
            }
        }
    }

    /// <summary>Uses the decoded manager's tables (the same tables, not copies).</summary>
    public override void CloneDataInfos(VDataInfoManager src)
    {
        if (src is not FtDataInfoManager other)
        {
            throw new VDataException($"the data holds a {src.GetType().Name}, not the game's tables");
        }

        _allDatas = other._allDatas;
    }

    /// <summary>Removes wave rows without a monster and questions that fail their check.</summary>
    public void CheckDataValidity()
    {
        var waves = _allDatas[(int)eDataInfoType.StageAttacker];
        var empty = new List<int>();
        foreach (var record in waves.Values)
        {
            var wave = (FtDataInfo_StageAttacker)record;
            if (wave.AttackerType == 0)
            {
                empty.Add(wave.Key);
            }
        }

        RemoveKeys(waves, empty);

        var quests = _allDatas[(int)eDataInfoType.QuestTable];
        var unusable = new List<int>();
        foreach (var record in quests.Values)
        {
            var quest = (FtDataInfo_QuestTable)record;
            quest.DataVerification();
            if (!quest.QuestDataValidity)
            {
                unusable.Add(quest.Key);
            }
        }

        RemoveKeys(quests, unusable);
    }

    /// <summary>The record with that key in that table, or none.</summary>
    public static FtDataInfo? Find(eDataInfoType kind, int key)
        => GetDataInfos(kind) is { } table && table.TryGetValue(key, out var record) ? record : null;

    public static FtDataInfo_Attacker? FindAttacker(int key) => Find(eDataInfoType.Attacker, key) as FtDataInfo_Attacker;

    public static FtDataInfo_Defender? FindDefender(int key) => Find(eDataInfoType.Defender, key) as FtDataInfo_Defender;

    public static FtDataInfo_Buff? FindBuff(int key) => Find(eDataInfoType.Buff, key) as FtDataInfo_Buff;

    public static FtDataInfo_Skill? FindSkill(int key) => Find(eDataInfoType.Skill, key) as FtDataInfo_Skill;

    /// <summary>The first stage-tower record, over all stages, whose tower key matches.</summary>
    public static FtDataInfo_StageDefender? FindStageDefender(int defenderGuid)
        => Records<FtDataInfo_StageDefender>(eDataInfoType.StageDefender).FirstOrDefault(r => r.DefenderKey == defenderGuid);

    /// <summary>The stage record of that stage and sub-stage; the last one in table order when several match.</summary>
    public static FtDataInfo_Stage? GetStageInfo(int stageIndex, int subStageIndex)
        => Records<FtDataInfo_Stage>(eDataInfoType.StageInfo).LastOrDefault(r => r.StageIndex == stageIndex && r.LevelIndex == subStageIndex);

    /// <summary>All wave records of that stage and sub-stage, in table order.</summary>
    public static FtDataInfo_StageAttacker[] CollectStageAttacker(int stageIndex, int subStageIndex)
        => [.. Records<FtDataInfo_StageAttacker>(eDataInfoType.StageAttacker).Where(r => r.StageIndex == stageIndex && r.SubStageIndex == subStageIndex)];

    /// <summary>All towers offered in that stage, in table order.</summary>
    public static FtDataInfo_StageDefender[] CollectStageDefender(int stage)
        => [.. Records<FtDataInfo_StageDefender>(eDataInfoType.StageDefender).Where(r => r.Stage == stage)];

    /// <summary>A new list of the valid questions of that stage, in table order.</summary>
    public static List<FtDataInfo_QuestTable> FindQusetable(int stage)
        => [.. Records<FtDataInfo_QuestTable>(eDataInfoType.QuestTable).Where(q => q.QuestDataValidity && q.Stage == stage)];

    /// <summary>A new list of the valid questions of that stage and sub-stage, in table order.</summary>
    public static List<FtDataInfo_QuestTable> FindQusetable(int stage, int subStage)
        => [.. Records<FtDataInfo_QuestTable>(eDataInfoType.QuestTable).Where(q => q.QuestDataValidity && q.Stage == stage && q.SubStage == subStage)];

    /// <summary>The number of towers that can be built on an empty build point (level 1).</summary>
    public static int GetDefenderCount() => Records<FtDataInfo_Defender>(eDataInfoType.Defender).Count(d => d.Level == 1);

    /// <summary>A table of the current manager, or none for a kind that is not a table.</summary>
    public static Dictionary<int, FtDataInfo>? GetDataInfos(eDataInfoType kind)
        => AllDatas is { } tables && kind >= 0 && kind < eDataInfoType.Max ? tables[(int)kind] : null;

    public static int GetDataInfoCount(eDataInfoType kind) => GetDataInfos(kind)?.Count ?? 0;

    /// <summary>Adds a record under its key to a table of the current manager; a key already present is an error.</summary>
    public static void AddDataInfo(eDataInfoType kind, FtDataInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var table = GetDataInfos(kind) ?? throw new ArgumentException($"{kind} is not a table of the current manager", nameof(kind));
        if (!table.TryAdd(record.Key, record))
        {
            throw new ArgumentException($"the {kind} table already holds the key {record.Key}", nameof(record));
        }
    }

    private static IEnumerable<T> Records<T>(eDataInfoType kind)
        where T : FtDataInfo
        => GetDataInfos(kind)?.Values.OfType<T>() ?? [];

    private void AddNew(eDataInfoType kind, IEnumerable<FtDataInfo> records)
    {
        var table = _allDatas[(int)kind];
        foreach (var record in records)
        {
            table.TryAdd(record.Key, record);
        }
    }

    // Removes keys while keeping the survivors in their order (and later additions after them).
    private static void RemoveKeys(Dictionary<int, FtDataInfo> table, IReadOnlyCollection<int> keys)
    {
        if (keys.Count == 0)
        {
            return;
        }

        var removed = new HashSet<int>(keys);
        var kept = table.Where(pair => !removed.Contains(pair.Key)).ToList();
        table.Clear();
        foreach (var pair in kept)
        {
            table.Add(pair.Key, pair.Value);
        }
    }

    private static Dictionary<int, FtDataInfo>[] NewTables()
    {
        var tables = new Dictionary<int, FtDataInfo>[(int)eDataInfoType.Max];
        for (var i = 0; i < tables.Length; i++)
        {
            tables[i] = [];
        }

        return tables;
    }

    // A decoded manager must hold the eight tables, each record in its own table under its own key.
    private static void CheckDecodedTables(FtDataInfoManager manager)
    {
        var tables = manager._allDatas ?? throw new VDataException("the manager holds no tables");
        if (tables.Length != (int)eDataInfoType.Max)
        {
            throw new VDataException($"the manager holds {tables.Length} tables instead of {(int)eDataInfoType.Max}");
        }

        for (var i = 0; i < tables.Length; i++)
        {
            var table = tables[i] ?? throw new VDataException($"the table {(eDataInfoType)i} is missing");
            foreach (var (key, record) in table)
            {
                if (record is null || record.DataInfoType != (eDataInfoType)i)
                {
                    throw new VDataException($"the {(eDataInfoType)i} table holds a {record?.GetType().Name ?? "missing record"} under the key {key}");
                }

                if (record.Key != key)
                {
                    throw new VDataException($"the {(eDataInfoType)i} table holds the record {record.Key} under the key {key}");
                }
            }
        }
    }
}
