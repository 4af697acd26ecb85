/*
 * Places a monster in a wave: the indexes say where it belongs, AttackerType which monster record
 * it uses, and UsePathIndex its path. A static table maps these to workbook columns 1 to 5, and
 * DataInfo_Attacker resolves the monster through FtDataInfoManager.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_StageAttacker>;

namespace Vorn.Pelquin;

/// <summary>One monster of one wave of a sub-stage.</summary>
[Serializable]
public sealed class FtDataInfo_StageAttacker : FtDataInfo
{
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_StageAttacker(),
        [
            F.Of("StageIndex", 1, r => r.StageIndex, (r, v) => r.StageIndex = v),
            F.Of("SubStageIndex", 2, r => r.SubStageIndex, (r, v) => r.SubStageIndex = v),
            F.Of("WaveIndex", 3, r => r.WaveIndex, (r, v) => r.WaveIndex = v),
            F.Of("AttackerType", 4, r => r.AttackerType, (r, v) => r.AttackerType = v),
            F.Of("UsePathIndex", 5, r => r.UsePathIndex, (r, v) => r.UsePathIndex = v),
            .. FtDataInfo.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public int StageIndex;

    public int SubStageIndex;

    public int WaveIndex;

    /// <summary>
    /// Despite the name this is a record key, not an enum: it is passed to FindAttacker, whose
    /// result may be null.
    /// </summary>
    public int AttackerType;

    public int UsePathIndex;

    public override eDataInfoType DataInfoType => eDataInfoType.StageAttacker;

    /// <summary>
    /// The resolved monster is not in this table; only its key is stored.
    /// </summary>
    public override VDataType FieldTable => s_fieldTable;

    /// <summary>The monster record with key <see cref="AttackerType"/>, looked up on every call.</summary>
    public FtDataInfo_Attacker? DataInfo_Attacker => FtDataInfoManager.FindAttacker(AttackerType);
}
