/*
 * Reads all game content from one folder into memory and answers lookups on it. FindFolder locates
 * the folder; Load, the one way to get an instance, reads the raw sheets, turns them into records
 * and then adds the name list and the map layouts. Towers, monsters, skills and buffs are kept by
 * key, where the first row with a key wins, while stages, waves, stage towers and questions are
 * lists that keep every row in sheet order. The query methods filter those lists on each call and
 * cache nothing.
 */
using System.Text.Json;

namespace Pelquin.Balance;

/// <summary>Everything the balance model reads: the exported sheets, the name list and the map layouts.</summary>
public sealed class ContentSet
{
    public const string SheetFolder = "sheets";
    public const string NameListFile = "ContentNames.json";
    public const string MapLayoutFile = "MapLayout.json";

    /// <summary>
    /// Load reads exactly these sheets and ReadTables asks for them by the same names, so an entry
    /// removed or renamed here alone makes ReadTables throw.
    /// </summary>
    public static readonly string[] SheetNames =
    [
        "StageInfo", "Defender", "Attacker", "Skill", "Buff", "StageUseDefender",
        "StageWaveData_0", "StageWaveData_1", "StageWaveData_2", "StageWaveData_3", "StageWaveData_4", "StageWaveData_5",
        "QuestTable_0", "QuestTable_1", "QuestTable_2", "QuestTable_3", "QuestTable_4", "QuestTable_5",
    ];

    private ContentSet(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }
    public Dictionary<string, TsvSheet> Sheets { get; } = new(StringComparer.Ordinal);
    public List<StageRecord> Stages { get; } = [];
    public Dictionary<int, TowerRecord> Towers { get; } = [];
    public Dictionary<int, MonsterRecord> Monsters { get; } = [];
    public Dictionary<int, SkillRecord> Skills { get; } = [];
    public Dictionary<int, BuffRecord> Buffs { get; } = [];
    public List<WaveRecord> Waves { get; } = [];
    public List<StageTowerRecord> StageTowers { get; } = [];
    public List<QuestionRecord> Questions { get; } = [];
    /// <summary>
    /// Starts empty rather than null; until Load replaces it, KindOf gives "" and Fires gives
    /// false.
    /// </summary>
    public NameList Names { get; private set; } = new([], [], [], new Dictionary<string, string>());
    public Dictionary<int, MapLayout> Maps { get; } = [];

    /// <summary>Finds the workbook folder ("content/Resources/99. DataInfo") from the given directory upwards.</summary>
    public static string FindFolder(string start)
    {
        // Climbs from the start directory to the root, trying the start itself first.
        for (DirectoryInfo? dir = new(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources", "99. DataInfo");
            // The folder counts only if it holds the sheets subfolder, so a DataInfo folder
            // without exported sheets is passed over and the climb goes on.
            if (Directory.Exists(Path.Combine(candidate, SheetFolder)))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"no \"content/Resources/99. DataInfo/{SheetFolder}\" above {start}");
    }

    public static ContentSet Load(string folder)
    {
        var set = new ContentSet(folder);
        foreach (string name in SheetNames)
        {
            set.Sheets[name] = TsvSheet.Load(Path.Combine(folder, SheetFolder, name + ".tsv"));
        }
        // Needs all sheets in place, so it must follow the loop above.
        set.ReadTables();
        set.Names = NameList.Load(Path.Combine(folder, NameListFile));
        foreach (MapLayout map in MapLayout.LoadAll(Path.Combine(folder, MapLayoutFile)))
        {
            // A later layout for the same stage replaces an earlier one, unlike the keyed tables,
            // where the first row stays.
            set.Maps[map.Stage] = map;
        }
        return set;
    }

    private void ReadTables()
    {
        // This variable is reused for each sheet in turn. Column names are resolved through it, so
        // it must be the sheet that the row comes from.
        TsvSheet s = Sheets["StageInfo"];
        foreach (string[] r in s.Rows)
        {
            // Rows with the same stage and level are all kept: Stage() returns the last of them,
            // while BalanceReport plays each one.
            Stages.Add(new StageRecord(s.Int(r, "Key"), s.Int(r, "StageIndex"), s.Int(r, "LevelIndex"),
                s.Int(r, "StartMoney"), s.Int(r, "StartHeart"), s.Text(r, "TemplateName_Map"), s.Text(r, "TemplateName_Path"),
                s.Text(r, "TemplateName_ConstructPoint"), s.Text(r, "TemplateName_Destination")));
        }
        s = Sheets["Defender"];
        foreach (string[] r in s.Rows)
        {
            var t = new TowerRecord(s.Int(r, "Key"), s.Text(r, "Name"), s.Text(r, "ResourceName"), s.Text(r, "CharacterIcon"),
                s.Text(r, "CharacterIcon2"), s.Int(r, "Level"), s.Int(r, "UpgradeGuid"), s.Int(r, "DefaultSkillKey"),
                s.Float(r, "AttackSpeed"), s.Float(r, "AttackRange"), s.Int(r, "CostBuy"), s.Int(r, "CostSell"));
            // TryAdd keeps the first row with a key and silently ignores later ones; monsters,
            // skills and buffs below follow the same rule.
            Towers.TryAdd(t.Key, t);
        }
        s = Sheets["Attacker"];
        foreach (string[] r in s.Rows)
        {
            var m = new MonsterRecord(s.Int(r, "Key"), s.Text(r, "Name"), s.Text(r, "ResourceName"), s.Int(r, "Level"),
                s.Int(r, "HP"), s.Int(r, "DefaultSkillKey"), s.IntList(r, "UniqueSkillKeys"), s.Float(r, "MoveSpeed"),
                s.Int(r, "RewardScore"));
            Monsters.TryAdd(m.Key, m);
        }
        s = Sheets["Skill"];
        foreach (string[] r in s.Rows)
        {
            var k = new SkillRecord(s.Int(r, "Key"), s.Text(r, "SkillName"), s.Text(r, "SkillType"), s.Float(r, "CoolTime"),
                s.Int(r, "MinDamage"), s.Int(r, "MaxDamage"), s.Float(r, "ProjectileSpeed"), s.Int(r, "BuffKey"),
                s.Int(r, "AttEffectArea"), s.Text(r, "ProjectileName"), s.Text(r, "BirthEffectName"),
                s.Text(r, "DestroyEffectName"), s.Text(r, "HitEffectName"), s.Int(r, "SubBulletKey"),
                s.Text(r, "SubParam1"), s.Text(r, "SubParam2"), s.Text(r, "SubParam3"), s.Text(r, "BirthSoundName"),
                s.Text(r, "PlaySoundName"), s.Text(r, "DestroySoundName"));
            Skills.TryAdd(k.Key, k);
        }
        s = Sheets["Buff"];
        foreach (string[] r in s.Rows)
        {
            var b = new BuffRecord(s.Int(r, "Key"), s.Text(r, "Name"), s.Text(r, "AbnormalType"), s.Float(r, "LifeTime"));
            Buffs.TryAdd(b.Key, b);
        }
        s = Sheets["StageUseDefender"];
        foreach (string[] r in s.Rows)
        {
            StageTowers.Add(new StageTowerRecord(s.Int(r, "Key"), s.Int(r, "DefenderKey"), s.Int(r, "Stage")));
        }
        // The count must match the numbered names in SheetNames. The stage of a wave comes from
        // its StageIndex column, not from the sheet's number.
        for (int i = 0; i < 6; i++)
        {
            s = Sheets["StageWaveData_" + i];
            foreach (string[] r in s.Rows)
            {
                Waves.Add(new WaveRecord(s.Int(r, "Key"), s.Int(r, "StageIndex"), s.Int(r, "SubStageIndex"),
                    s.Int(r, "WaveIndex"), s.Int(r, "AttackerType"), s.Int(r, "UsePathIndex")));
            }
        }
        for (int i = 0; i < 6; i++)
        {
            s = Sheets["QuestTable_" + i];
            foreach (string[] r in s.Rows)
            {
                // All four choices are kept in column order, blank ones too, so the array always
                // has length 4.
                string[] choices = [s.Text(r, "Param1"), s.Text(r, "Param2"), s.Text(r, "Param3"), s.Text(r, "Param4")];
                // The sheet's name goes in last, so that a question can be traced back to its
                // table.
                Questions.Add(new QuestionRecord(s.Int(r, "Key"), s.Int(r, "InnerKey"), s.Text(r, "QuestType"),
                    s.Int(r, "Grade"), s.Int(r, "Stage"), s.Int(r, "SubStage"), s.Int(r, "RewardGold"),
                    s.Int(r, "RewardScore"), s.Text(r, "Description"), s.Text(r, "Answer"), choices,
                    s.Text(r, "Explanation"), s.Text(r, "Hint"), s.Name));
            }
        }
    }

    /// <summary>
    /// The last matching row wins; null when there is none.
    /// </summary>
    public StageRecord? Stage(int stage, int level) =>
        Stages.LastOrDefault(r => r.StageIndex == stage && r.LevelIndex == level);

    /// <summary>The first-level towers the build menu offers in a stage, in table order.</summary>
    public List<TowerRecord> OfferedTowers(int stage) =>
        StageTowers.Where(r => r.Stage == stage)
            .Select(r => Towers.GetValueOrDefault(r.DefenderKey))
            .Where(t => t is { Level: 1 })
            .Select(t => t!)
            .ToList();

    /// <summary>The next level of a tower as the upgrade menu finds it: through the stage-tower table, any stage.</summary>
    public TowerRecord? NextLevel(TowerRecord tower)
    {
        // The next level must be listed in StageTowers, for whatever stage. With UpgradeGuid 102,
        // a row with DefenderKey 102 leads to Towers[102]; without such a row the result is null,
        // even if Towers holds 102.
        StageTowerRecord? link = StageTowers.FirstOrDefault(r => r.DefenderKey == tower.UpgradeGuid);
        return link == null ? null : Towers.GetValueOrDefault(link.DefenderKey);
    }

    /// <summary>Whether towers built from this template fire projectiles (only the default and electric kinds do).</summary>
    public bool Fires(TowerRecord tower) =>
        Names.TemplateKinds.TryGetValue(tower.ResourceName, out string? kind)
        && kind is "FtDefender_Default" or "FtDefender_Electric";

    /// <summary>
    /// An unknown template gives "", which matches no kind that callers test for: a boss with such
    /// a template casts a skill without effect.
    /// </summary>
    public string KindOf(string template) => Names.TemplateKinds.GetValueOrDefault(template, "");

    /// <summary>
    /// Stage and level count from zero. Rows with AttackerType 0 are dropped and the rest keep
    /// sheet order; they are not sorted by WaveIndex.
    /// </summary>
    public List<WaveRecord> StageWaves(int stage, int level) =>
        Waves.Where(w => w.StageIndex == stage && w.SubStageIndex == level && w.AttackerType != 0).ToList();

    /// <summary>
    /// Takes the questions of all the stage's levels, as SubStage is not looked at.
    /// </summary>
    public List<QuestionRecord> StageQuestions(int stage) => Questions.Where(q => q.Stage == stage).ToList();
}

/// <summary>
/// TemplateKinds maps a template's name to the kind that decides its behaviour, such as whether a
/// tower fires or which skill a boss casts.
/// </summary>
public sealed record NameList(List<string> Templates, List<string> Sprites, List<string> Sounds,
    IReadOnlyDictionary<string, string> TemplateKinds)
{
    /// <summary>
    /// The three name arrays are required, while templateKinds may be missing.
    /// </summary>
    public static NameList Load(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = doc.RootElement;
        // Throws InvalidDataException, naming the file and the array, when the property is missing
        // or not an array. ToList copies the strings out while the document is still open, and a
        // JSON null becomes "".
        List<string> Strings(string name) =>
            root.TryGetProperty(name, out JsonElement a) && a.ValueKind == JsonValueKind.Array
                ? a.EnumerateArray().Select(e => e.GetString() ?? "").ToList()
                : throw new InvalidDataException($"{path}: no array \"{name}\"");
        var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
        // Without this object the map stays empty, and then no tower counts as firing.
        if (root.TryGetProperty("templateKinds", out JsonElement k) && k.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty p in k.EnumerateObject())
            {
                // If a name occurs twice, the later value wins.
                kinds[p.Name] = p.Value.GetString() ?? "";
            }
        }
        return new NameList(Strings("templates"), Strings("sprites"), Strings("sounds"), kinds);
    }
}
