namespace Vorn.Pelquin;

/// <summary>Base of the game's table records: every record has an integer key, column 0 of its sheet.</summary>
[Serializable]
public abstract class FtDataInfo : VDataInfo
{
    /// <summary>Row 0 of every sheet is the header row.</summary>
    internal static readonly int[] s_headerRows = [0];

    internal static readonly VDataField[] s_baseFields =
    [
        FtFields<FtDataInfo>.Of("Key", 0, r => r.Key, (r, v) => r.Key = v),
    ];

    public int Key;

    /// <summary>The table this record belongs in.</summary>
    public virtual eDataInfoType DataInfoType => eDataInfoType.Unknown;
}
