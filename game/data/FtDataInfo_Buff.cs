/*
 * Holds the numbers and texts of an abnormal state and maps them to workbook columns 1 to 13
 * through a static table of getters and setters. The record only carries values: it computes
 * nothing from them, and code that applies the state has to interpret them. DataInfoType and
 * FieldTable let code that knows only the base type tell the kind and reach the columns.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_Buff>;

namespace Vorn.Pelquin;

/// <summary>An abnormal state.</summary>
[Serializable]
public sealed class FtDataInfo_Buff : FtDataInfo
{
    /// <summary>
    /// Name and Desc use the text helper, which stores an absent text as an empty one; the other
    /// entries listed here assign the value unchanged. Moving a column in the workbook means
    /// changing its number here too.
    /// </summary>
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_Buff(),
        [
            F.Text("Name", 1, r => r.Name, (r, v) => r.Name = v),
            F.Of("AbnormalType", 2, r => r.AbnormalType, (r, v) => r.AbnormalType = v),
            F.Of("ApplyType", 3, r => r.ApplyType, (r, v) => r.ApplyType = v),
            F.Of("AbnormalLevel", 4, r => r.AbnormalLevel, (r, v) => r.AbnormalLevel = v),
            F.Of("IsOverap", 5, r => r.IsOverap, (r, v) => r.IsOverap = v),
            F.Of("MaxOverapCount", 6, r => r.MaxOverapCount, (r, v) => r.MaxOverapCount = v),
            F.Of("LifeTime", 7, r => r.LifeTime, (r, v) => r.LifeTime = v),
            F.Of("Damage", 8, r => r.Damage, (r, v) => r.Damage = v),
            F.Of("PlusParam", 9, r => r.PlusParam, (r, v) => r.PlusParam = v),
            F.Of("MinusParam", 10, r => r.MinusParam, (r, v) => r.MinusParam = v),
            F.Of("DotApplyTime", 11, r => r.DotApplyTime, (r, v) => r.DotApplyTime = v),
            F.Of("OccurrenceProbability", 12, r => r.OccurrenceProbability, (r, v) => r.OccurrenceProbability = v),
            F.Text("Desc", 13, r => r.Desc, (r, v) => r.Desc = v),
            .. FtDataInfo.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public string Name = string.Empty;

    public eAbnormalType AbnormalType;

    public eAbnormalParamApplyType ApplyType;

    public int AbnormalLevel;

    public bool IsOverap;

    public int MaxOverapCount;

    public float LifeTime;

    public float Damage;

    public float PlusParam;

    public float MinusParam;

    public float DotApplyTime;

    public float OccurrenceProbability;

    public string Desc = string.Empty;

    public override eDataInfoType DataInfoType => eDataInfoType.Buff;

    /// <summary>
    /// Static, so all buff records share one table; the record to read or write is passed to the
    /// getters and setters.
    /// </summary>
    public override VDataType FieldTable => s_fieldTable;
}
