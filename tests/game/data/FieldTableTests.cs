/*
 * Holds the field tables of VDataTypes against the data classes they describe. Reflection supplies
 * the expected stored fields, while a hand-written list supplies the expected workbook columns, so
 * the two tests fail for different mistakes. The last test ties each record class to its
 * eDataInfoType. A new stored field has to appear in the class and its table, and also in Columns
 * when a workbook column feeds it.
 */
using System.Reflection;

namespace Vorn.Pelquin.Tests.Data;

public class FieldTableTests
{
    /// <summary>
    /// The manager is listed because it is the root of the stored asset; no sheet row fills it, so
    /// Columns leaves it out.
    /// </summary>
    public static TheoryData<Type> StoredTypes => new()
    {
        typeof(FtDataInfo_Stage), typeof(FtDataInfo_Defender), typeof(FtDataInfo_Attacker), typeof(FtDataInfo_StageAttacker),
        typeof(FtDataInfo_StageDefender), typeof(FtDataInfo_Buff), typeof(FtDataInfo_QuestTable), typeof(FtDataInfo_Skill),
        typeof(FtDataInfoManager),
    };

    // The stored members are exactly the fields the .NET serializer would store: nothing left out, nothing invented.
    [Theory]
    [MemberData(nameof(StoredTypes))]
    public void The_field_table_lists_every_serializable_field(Type type)
    {
        var table = VDataTypes.Find(type)!;
        var expected = new List<string>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked in turn. DeclaredOnly keeps inherited fields from being counted twice.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            expected.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsNotSerialized)
                .Select(f => f.Name));
        }

        // Both sides are sorted, so only the set of names counts here and not their order in the
        // table.
        Assert.Equal(expected.Order(), table.Fields.Select(f => f.Name).Order());
        // This lookup finds inherited public and protected fields but no private field of a base
        // class, so it relies on none being stored there.
        Assert.All(table.Fields, f => Assert.Equal(type.GetField(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.FieldType, f.FieldType));
    }

    /// <summary>
    /// The position in each list is the column number: for the tower, AttackRange at index 11 is
    /// read from column 11. Spellings such as IsOverap must match the field names exactly.
    /// </summary>
    public static TheoryData<Type, string[]> Columns => new()
    {
        { typeof(FtDataInfo_Stage), ["Key", "StageIndex", "LevelIndex", "StartMoney", "StartHeart", "TemplateName_Map", "TemplateName_Path", "TemplateName_ConstructPoint", "TemplateName_Destination"] },
        { typeof(FtDataInfo_Defender), ["Key", "Name", "ResourceName", "CharacterIcon", "CharacterIcon2", "Level", "UpgradeGuid", "DefaultSkillKey", "UniqueSkillKey", "SearchTargetType", "AttackSpeed", "AttackRange", "RotSpeed", "CostBuy", "CostSell", "Description"] },
        { typeof(FtDataInfo_Attacker), ["Key", "Name", "ResourceName", "Level", "HP", "DefaultSkillKey", "UniqueSkillKeys", "MoveSpeed", "RewardScore", "Desc"] },
        { typeof(FtDataInfo_StageAttacker), ["Key", "StageIndex", "SubStageIndex", "WaveIndex", "AttackerType", "UsePathIndex"] },
        { typeof(FtDataInfo_StageDefender), ["Key", "DefenderKey", "Stage"] },
        { typeof(FtDataInfo_Buff), ["Key", "Name", "AbnormalType", "ApplyType", "AbnormalLevel", "IsOverap", "MaxOverapCount", "LifeTime", "Damage", "PlusParam", "MinusParam", "DotApplyTime", "OccurrenceProbability", "Desc"] },
        { typeof(FtDataInfo_QuestTable), ["Key", "InnerKey", "QuestType", "Grade", "Stage", "SubStage", "RewardGold", "RewardScore", "Description", "Answer", "Param1", "Param2", "Param3", "Param4", "Explanation", "Hint"] },
        { typeof(FtDataInfo_Skill), ["Key", "SkillName", "SkillType", "CoolTime", "MinDamage", "MaxDamage", "AttackType", "DamageType", "ProjectileSpeed", "BuffKey", "AttEffectArea", "ProjectileName", "BirthEffectName", "DestroyEffectName", "HitEffectName", "SubBulletKey", "SubParam1", "SubParam2", "SubParam3", "BirthSoundName", "PlaySoundName", "DestroySoundName", "Desc"] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Each_workbook_column_feeds_its_field(Type type, string[] byColumn)
    {
        var table = VDataTypes.Find(type)!;
        Assert.Equal(byColumn, table.ColumnFields.OrderBy(f => f.Column).Select(f => f.Name));
        // Sorting by column hides gaps, since columns 0, 1 and 3 would pass the check above. This
        // one demands exactly 0 to n - 1, for the tower 0 to 15, with none missing or used twice.
        Assert.Equal(Enumerable.Range(0, byColumn.Length), table.ColumnFields.Select(f => f.Column).Order());
        // Row 0 holds the headings and must not become a record.
        Assert.Equal([0], table.NotRecordRows);
    }

    [Fact]
    public void Each_record_names_its_table()
    {
        // Empty instances are enough, because a record knows its table from its class and not from
        // loaded data. Both lists are compared pair by pair, so their orders must agree.
        Assert.Equal(
            [eDataInfoType.StageInfo, eDataInfoType.Defender, eDataInfoType.Attacker, eDataInfoType.StageAttacker, eDataInfoType.StageDefender, eDataInfoType.Buff, eDataInfoType.QuestTable, eDataInfoType.Skill],
            new FtDataInfo[] { new FtDataInfo_Stage(), new FtDataInfo_Defender(), new FtDataInfo_Attacker(), new FtDataInfo_StageAttacker(), new FtDataInfo_StageDefender(), new FtDataInfo_Buff(), new FtDataInfo_QuestTable(), new FtDataInfo_Skill() }.Select(r => r.DataInfoType));
    }
}
