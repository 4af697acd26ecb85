/*
 * Maps a tower record to workbook columns through a static table of getters and setters. It builds
 * on the actor base, which supplies the name and resource name in columns 1 and 2, so the entries
 * listed here cover 3 to 15. Skill and upgrade references are held as plain integers and are not
 * resolved to other records here.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_Defender>;

namespace Vorn.Pelquin;

/// <summary>A tower record.</summary>
[Serializable]
public sealed class FtDataInfo_Defender : FtDataInfo_Actor_base
{
    /// <summary>
    /// Column numbers are particular to this record type: Level is column 5 here but column 3 in
    /// the monster table, so entries can't be copied between the two without renumbering. The
    /// spread at the end brings in the actor fields, which in turn carry the common base fields.
    /// </summary>
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_Defender(),
        [
            F.Text("CharacterIcon", 3, r => r.CharacterIcon, (r, v) => r.CharacterIcon = v),
            F.Text("CharacterIcon2", 4, r => r.CharacterIcon2, (r, v) => r.CharacterIcon2 = v),
            F.Of("Level", 5, r => r.Level, (r, v) => r.Level = v),
            F.Of("UpgradeGuid", 6, r => r.UpgradeGuid, (r, v) => r.UpgradeGuid = v),
            F.Of("DefaultSkillKey", 7, r => r.DefaultSkillKey, (r, v) => r.DefaultSkillKey = v),
            F.Of<int[]?>("UniqueSkillKey", 8, r => r.UniqueSkillKey, (r, v) => r.UniqueSkillKey = v ?? []),
            F.Of("SearchTargetType", 9, r => r.SearchTargetType, (r, v) => r.SearchTargetType = v),
            F.Of("AttackSpeed", 10, r => r.AttackSpeed, (r, v) => r.AttackSpeed = v),
            F.Of("AttackRange", 11, r => r.AttackRange, (r, v) => r.AttackRange = v),
            F.Of("RotSpeed", 12, r => r.RotSpeed, (r, v) => r.RotSpeed = v),
            F.Of("CostBuy", 13, r => r.CostBuy, (r, v) => r.CostBuy = v),
            F.Of("CostSell", 14, r => r.CostSell, (r, v) => r.CostSell = v),
            F.Text("Description", 15, r => r.Description, (r, v) => r.Description = v),
            .. FtDataInfo_Actor_base.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public string CharacterIcon = string.Empty;

    public string CharacterIcon2 = string.Empty;

    public int Level;

    public int UpgradeGuid;

    public int DefaultSkillKey;

    /// <summary>
    /// Starts empty, and a null from the table is stored as an empty array, so a tower without such
    /// keys has length 0.
    /// </summary>
    public int[] UniqueSkillKey = [];

    public eSearchTargetType SearchTargetType;

    public float AttackSpeed;

    public float AttackRange;

    public float RotSpeed;

    public int CostBuy;

    public int CostSell;

    public string Description = string.Empty;

    public override eDataInfoType DataInfoType => eDataInfoType.Defender;

    public override VDataType FieldTable => s_fieldTable;
}
