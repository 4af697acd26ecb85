using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_StageDefender>;

namespace Vorn.Pelquin;

/// <summary>A tower offered in a stage.</summary>
[Serializable]
public sealed class FtDataInfo_StageDefender : FtDataInfo
{
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_StageDefender(),
        [
            F.Of("DefenderKey", 1, r => r.DefenderKey, (r, v) => r.DefenderKey = v),
            F.Of("Stage", 2, r => r.Stage, (r, v) => r.Stage = v),
            F.Of("_defender_buf", r => r._defender_buf, (r, v) => r._defender_buf = v),
            .. FtDataInfo.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public int DefenderKey;

    public int Stage;

    // The tower record, looked up on first use and kept once found.
    private FtDataInfo_Defender? _defender_buf;

    public override eDataInfoType DataInfoType => eDataInfoType.StageDefender;

    public override VDataType FieldTable => s_fieldTable;

    /// <summary>The tower record with key <see cref="DefenderKey"/>; looked up again while it is missing.</summary>
    public FtDataInfo_Defender? Defender => _defender_buf ??= FtDataInfoManager.FindDefender(DefenderKey);
}
