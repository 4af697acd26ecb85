/*
 * Maps a monster record to workbook columns through one static table, whose entries pair a field
 * name and column number with a getter and a setter. The actor base supplies columns 1 and 2, so
 * the entries listed here run from 3 to 9. DataInfoType tags the record's kind, and FieldTable
 * exposes the shared table.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_Attacker>;

namespace Vorn.Pelquin;

/// <summary>A monster record.</summary>
[Serializable]
public sealed class FtDataInfo_Attacker : FtDataInfo_Actor_base
{
    /// <summary>
    /// A new field needs a member, an entry here and a column number not already taken, including 1
    /// and 2 from the spread base entries.
    /// </summary>
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_Attacker(),
        [
            F.Of("Level", 3, r => r.Level, (r, v) => r.Level = v),
            F.Of("HP", 4, r => r.HP, (r, v) => r.HP = v),
            F.Of("DefaultSkillKey", 5, r => r.DefaultSkillKey, (r, v) => r.DefaultSkillKey = v),
            F.Of<int[]?>("UniqueSkillKeys", 6, r => r.UniqueSkillKeys, (r, v) => r.UniqueSkillKeys = v ?? []),
            F.Of("MoveSpeed", 7, r => r.MoveSpeed, (r, v) => r.MoveSpeed = v),
            F.Of("RewardScore", 8, r => r.RewardScore, (r, v) => r.RewardScore = v),
            F.Text("Desc", 9, r => r.Desc, (r, v) => r.Desc = v),
            .. FtDataInfo_Actor_base.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public int Level;

    public int HP;

    public int DefaultSkillKey;

    /// <summary>
    /// The table's setter turns null into an empty array, so loading through it leaves something
    /// that can be looped over.
    /// </summary>
    public int[] UniqueSkillKeys = [];

    public float MoveSpeed;

    public int RewardScore;

    public string Desc = string.Empty;

    public override eDataInfoType DataInfoType => eDataInfoType.Attacker;

    public override VDataType FieldTable => s_fieldTable;
}
