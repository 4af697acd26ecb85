/*
 * Describes a stage by its indexes, starting money and hearts, and the template names for what is
 * placed in it. A static table maps these to workbook columns 1 to 8 through getters and setters.
 * Templates are held by name only; nothing is loaded or created here.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_Stage>;

namespace Vorn.Pelquin;

/// <summary>A stage record: its numbers, start gold and hearts, and the object templates of its map, paths, build points and castle.</summary>
[Serializable]
public sealed class FtDataInfo_Stage : FtDataInfo
{
    /// <summary>
    /// Columns 1 to 4 are integers assigned as given; 5 to 8 are texts, where an absent cell value
    /// becomes an empty string.
    /// </summary>
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_Stage(),
        [
            F.Of("StageIndex", 1, r => r.StageIndex, (r, v) => r.StageIndex = v),
            F.Of("LevelIndex", 2, r => r.LevelIndex, (r, v) => r.LevelIndex = v),
            F.Of("StartMoney", 3, r => r.StartMoney, (r, v) => r.StartMoney = v),
            F.Of("StartHeart", 4, r => r.StartHeart, (r, v) => r.StartHeart = v),
            F.Text("TemplateName_Map", 5, r => r.TemplateName_Map, (r, v) => r.TemplateName_Map = v),
            F.Text("TemplateName_Path", 6, r => r.TemplateName_Path, (r, v) => r.TemplateName_Path = v),
            F.Text("TemplateName_ConstructPoint", 7, r => r.TemplateName_ConstructPoint, (r, v) => r.TemplateName_ConstructPoint = v),
            F.Text("TemplateName_Destination", 8, r => r.TemplateName_Destination, (r, v) => r.TemplateName_Destination = v),
            .. FtDataInfo.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public int StageIndex;

    public int LevelIndex;

    public int StartMoney;

    public int StartHeart;

    /// <summary>
    /// The four template names start empty and stay non-null when set through the table, so a
    /// missing template shows up as an empty name.
    /// </summary>
    public string TemplateName_Map = string.Empty;

    public string TemplateName_Path = string.Empty;

    public string TemplateName_ConstructPoint = string.Empty;

    public string TemplateName_Destination = string.Empty;

    public override eDataInfoType DataInfoType => eDataInfoType.StageInfo;

    public override VDataType FieldTable => s_fieldTable;
}
