using Vorn;
using Vorn.Pelquin;

namespace Pelquin.DataBuild;

/// <summary>How cells of the game's sheets are written: numbers in number columns, text elsewhere.</summary>
public static class SheetColumns
{
    /// <summary>The game's sheets in the order the tables import them.</summary>
    public static readonly IReadOnlyList<string> KnownSheets =
    [
        "StageInfo", "Defender", "Attacker", "Skill", "Buff", "StageUseDefender",
        "StageWaveData_0", "StageWaveData_1", "StageWaveData_2", "StageWaveData_3", "StageWaveData_4", "StageWaveData_5",
        "QuestTable_0", "QuestTable_1", "QuestTable_2", "QuestTable_3", "QuestTable_4", "QuestTable_5",
    ];

    public enum eCellKind
    {
        Text,
        Number,
        Boolean,
    }

    /// <summary>The record table a sheet is read into, or none for a sheet the tables do not read.</summary>
    public static VDataType? TableOf(string sheet)
    {
        VDataInfo? record = sheet switch
        {
            "StageInfo" => new FtDataInfo_Stage(),
            "Defender" => new FtDataInfo_Defender(),
            "Attacker" => new FtDataInfo_Attacker(),
            "Skill" => new FtDataInfo_Skill(),
            "Buff" => new FtDataInfo_Buff(),
            "StageUseDefender" => new FtDataInfo_StageDefender(),
            _ when sheet.StartsWith("StageWaveData_", StringComparison.Ordinal) => new FtDataInfo_StageAttacker(),
            _ when sheet.StartsWith("QuestTable_", StringComparison.Ordinal) => new FtDataInfo_QuestTable(),
            _ => null,
        };
        return record?.FieldTable;
    }

    /// <summary>The kind of cell a column expects; header rows and unknown sheets hold text.</summary>
    public static eCellKind KindOf(VDataType? table, int row, int column)
    {
        if (table is null || table.NotRecordRows.Contains(row))
        {
            return eCellKind.Text;
        }

        var field = table.ColumnFields.FirstOrDefault(f => f.Column == column);
        if (field is null)
        {
            return eCellKind.Text;
        }

        var type = field.FieldType;
        if (type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double))
        {
            return eCellKind.Number;
        }

        return type == typeof(bool) ? eCellKind.Boolean : eCellKind.Text;
    }

    /// <summary>Sheet order in a written workbook: the game's sheets first, then the others by name.</summary>
    public static IEnumerable<string> Order(IEnumerable<string> sheets)
    {
        var all = sheets.ToHashSet(StringComparer.Ordinal);
        foreach (var known in KnownSheets)
        {
            if (all.Remove(known))
            {
                yield return known;
            }
        }

        foreach (var other in all.Order(StringComparer.Ordinal))
        {
            yield return other;
        }
    }
}
