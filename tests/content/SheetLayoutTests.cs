/*
 * Holds each exported sheet against a table of its columns and cell types, and its file against
 * the expected encoding and line ends. Sheets feeds every name in ContentSet.SheetNames to the
 * theories, and LayoutOf finds the table for a name, so a new sheet without a table fails with an
 * ArgumentException. CellFits then decides whether a cell suits its column's type. A column added,
 * removed or moved in the workbook needs the same change in its table here.
 */
using System.Globalization;
using System.Text;
using Pelquin.Balance;

namespace Pelquin.Content.Tests;

/// <summary>The exported sheets keep the workbook's layout and cell formats, as the data build reads them.</summary>
public class SheetLayoutTests
{
    /// <summary>
    /// These words are constants because CellFits uses them as switch patterns and the InlineData
    /// attributes need compile-time values. Any other type text is read as a list of allowed words
    /// split at '|', so a mistyped type would accept only its own text.
    /// </summary>
    private const string Int = "int";
    private const string Float = "float";
    private const string Text = "text";
    private const string Bool = "bool";
    private const string IntList = "int list";

    /// <summary>
    /// The order of the entries matters, because the header test compares them with the sheet's
    /// header row position by position.
    /// </summary>
    private static readonly (string Column, string Type)[] s_stage =
    [
        ("Key", Int), ("StageIndex", Int), ("LevelIndex", Int), ("StartMoney", Int), ("StartHeart", Int),
        ("TemplateName_Map", Text), ("TemplateName_Path", Text), ("TemplateName_ConstructPoint", Text),
        ("TemplateName_Destination", Text),
    ];

    /// <summary>
    /// Enumeration members are compared letter for letter with the cells, so a spelling such as
    /// RadomFullRange cannot be changed here alone without rejecting the cells that use it.
    /// </summary>
    private static readonly (string, string)[] s_defender =
    [
        ("Key", Int), ("Name", Text), ("ResourceName", Text), ("CharacterIcon", Text), ("CharacterIcon2", Text),
        ("Level", Int), ("UpgradeGuid", Int), ("DefaultSkillKey", Int), ("UniqueSkillKey", IntList),
        ("SearchTargetType", "FirstSelect|Random|RadomFullRange"), ("AttackSpeed", Float), ("AttackRange", Float),
        ("RotSpeed", Float), ("CostBuy", Int), ("CostSell", Int), ("Description", Text),
    ];

    /// <summary>
    /// The list column is UniqueSkillKeys here but UniqueSkillKey in s_defender, and the header
    /// test holds each sheet to its own form.
    /// </summary>
    private static readonly (string, string)[] s_attacker =
    [
        ("Key", Int), ("Name", Text), ("ResourceName", Text), ("Level", Int), ("HP", Int), ("DefaultSkillKey", Int),
        ("UniqueSkillKeys", IntList), ("MoveSpeed", Float), ("RewardScore", Int), ("Desc", Text),
    ];

    private static readonly (string, string)[] s_wave =
    [
        ("Key", Int), ("StageIndex", Int), ("SubStageIndex", Int), ("WaveIndex", Int), ("AttackerType", Int),
        ("UsePathIndex", Int),
    ];

    private static readonly (string, string)[] s_stageDefender = [("Key", Int), ("DefenderKey", Int), ("Stage", Int)];

    private static readonly (string, string)[] s_buff =
    [
        ("Key", Int), ("Name", Text),
        ("AbnormalType", "None|Flame|Poison|Chaos|RandomMovement|Slow|Paralysis|DecreaseInDefense|DecreaseInAttackPower|InstantDeath|Sturn"),
        ("ApplyType", "ConstValue|Percent"), ("AbnormalLevel", Int), ("IsOverap", Bool), ("MaxOverapCount", Int),
        ("LifeTime", Float), ("Damage", Float), ("PlusParam", Float), ("MinusParam", Float), ("DotApplyTime", Float),
        ("OccurrenceProbability", Float), ("Desc", Text),
    ];

    /// <summary>
    /// Param1 to Param4 are text, which also accepts an empty cell, so an O/X question can leave
    /// the last two blank. QuestionRuleTests relies on the four standing side by side.
    /// </summary>
    private static readonly (string, string)[] s_quest =
    [
        ("Key", Int), ("InnerKey", Int), ("QuestType", "PICK|OX"), ("Grade", Int), ("Stage", Int), ("SubStage", Int),
        ("RewardGold", Int), ("RewardScore", Int), ("Description", Text), ("Answer", Text), ("Param1", Text),
        ("Param2", Text), ("Param3", Text), ("Param4", Text), ("Explanation", Text), ("Hint", Text),
    ];

    /// <summary>
    /// SubParam1 to SubParam3 are text, so a summon count of "three" passes here and is left to
    /// ContentChecks.MonsterProblems. The int columns, such as BuffKey and SubBulletKey, cannot be
    /// blank, since an empty cell does not parse.
    /// </summary>
    private static readonly (string, string)[] s_skill =
    [
        ("Key", Int), ("SkillName", Text), ("SkillType", "Default|UniqueSkill"), ("CoolTime", Float),
        ("MinDamage", Int), ("MaxDamage", Int), ("AttackType", "Almost|Shoot|DeBuff|Buff|Random"),
        ("DamageType", "None|Single|Splash|Dot|Range|Channel|Chain"), ("ProjectileSpeed", Float), ("BuffKey", Int),
        ("AttEffectArea", Int), ("ProjectileName", Text), ("BirthEffectName", Text), ("DestroyEffectName", Text),
        ("HitEffectName", Text), ("SubBulletKey", Int), ("SubParam1", Text), ("SubParam2", Text), ("SubParam3", Text),
        ("BirthSoundName", Text), ("PlaySoundName", Text), ("DestroySoundName", Text), ("Desc", Text),
    ];

    public static TheoryData<string> Sheets => new(ContentSet.SheetNames);

    /// <summary>
    /// Whole names are tried first, then the prefixes shared by the numbered sheets: "QuestTable_4"
    /// reaches s_quest by its prefix. The comparison is case-sensitive.
    /// </summary>
    private static (string Column, string Type)[] LayoutOf(string sheet) => sheet switch
    {
        "StageInfo" => s_stage,
        "Defender" => s_defender,
        "Attacker" => s_attacker,
        "Skill" => s_skill,
        "Buff" => s_buff,
        "StageUseDefender" => s_stageDefender,
        _ when sheet.StartsWith("StageWaveData_", StringComparison.Ordinal) => s_wave,
        _ when sheet.StartsWith("QuestTable_", StringComparison.Ordinal) => s_quest,
        _ => throw new ArgumentException(sheet),
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Header_row_names_the_columns_in_workbook_order(string sheet)
    {
        TsvSheet tsv = ContentFixture.Content.Sheets[sheet];
        Assert.Equal(LayoutOf(sheet).Select(c => c.Column), tsv.Header);
        // A sheet with only a header would pass the cell test below without a single cell being
        // checked, so it is refused here.
        Assert.NotEmpty(tsv.Rows);
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void File_is_plain_utf8_with_unix_line_ends(string sheet)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(ContentFixture.Folder, ContentSet.SheetFolder, sheet + ".tsv"));
        // The length is tested first so that a file of fewer than three bytes does not cause an
        // index error.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        Assert.DoesNotContain((byte)'\r', bytes);
        // This decoder throws on malformed bytes, which fails the test; the default one would
        // quietly put replacement characters in their place.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        // Together with the line above, this asks for exactly one line end after the last row:
        // "a\nb\n" passes, "a\nb\n\n" does not.
        Assert.DoesNotContain("\n\n", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Every cell reads as the loader converts it: whole numbers without a decimal point, decimals with '.' and
    /// no ',' (which the loader would skip), exact enumeration member names, TRUE/FALSE, '#'-separated lists.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_cell_converts_for_its_column(string sheet)
    {
        TsvSheet tsv = ContentFixture.Content.Sheets[sheet];
        // Faults are gathered and asserted once at the end, so one run lists every bad cell of the
        // sheet.
        var bad = new List<string>();
        foreach (string[] row in tsv.Rows)
        {
            foreach ((string column, string type) in LayoutOf(sheet))
            {
                string cell = tsv.Text(row, column);
                if (!CellFits(cell, type))
                {
                    bad.Add($"row {row[0]}, {column}: \"{cell}\" is not {type}");
                }
            }
        }
        Assert.Empty(bad);
    }

    /// <summary>
    /// Parsing uses the invariant culture, so the machine's locale does not alter the result. An
    /// int may carry a sign but no spaces or point: "-5" fits, "3.0" and an empty cell do not. A
    /// float has no exponent form, so "1e3" is refused. A list may be empty, but each part must be
    /// digits only: "3101#3102" fits, while "3101#" fails on its empty last part. Other types must
    /// equal one of their '|'-separated words.
    /// </summary>
    private static bool CellFits(string cell, string type) => type switch
    {
        Int => int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        Float => !cell.Contains(',') && float.TryParse(cell, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint,
            CultureInfo.InvariantCulture, out _),
        Bool => cell is "TRUE" or "FALSE",
        IntList => cell.Length == 0 || cell.Split('#').All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)),
        Text => true,
        _ => type.Split('|').Contains(cell),
    };

    /// <summary>
    /// Calls CellFits directly, so its refusals are proved even though the committed sheets should
    /// hold no bad cell. "default" fails because enumeration words are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(Int, "3.0", false)]
    [InlineData(Int, "12", true)]
    [InlineData(Float, "1,5", false)]
    [InlineData(Float, "1.5", true)]
    [InlineData(Bool, "1", false)]
    [InlineData(IntList, "1, 2", false)]
    [InlineData(IntList, "3101#3102", true)]
    [InlineData("Default|UniqueSkill", "default", false)]
    public void Cell_format_check_rejects_what_the_loader_would_misread(string type, string cell, bool fits)
    {
        Assert.Equal(fits, CellFits(cell, type));
    }

    [Fact]
    public void Keys_are_unique_within_each_keyed_sheet()
    {
        foreach (string sheet in new[] { "StageInfo", "Defender", "Attacker", "Skill", "Buff", "StageUseDefender" })
        {
            TsvSheet tsv = ContentFixture.Content.Sheets[sheet];
            // The first cell is the key, since the header test pins Key as the first column of
            // these sheets.
            var dups = tsv.Rows.GroupBy(r => r[0]).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(dups.Count == 0, $"{sheet} repeats keys {string.Join(", ", dups)} (the later rows would be dropped)");
        }
    }
}
