namespace Vorn.Pelquin;

/// <summary>Base of the tower and monster records: a display name and the actor's object template.</summary>
[Serializable]
public abstract class FtDataInfo_Actor_base : FtDataInfo
{
    internal static new readonly VDataField[] s_baseFields =
    [
        FtFields<FtDataInfo_Actor_base>.Text("Name", 1, r => r.Name, (r, v) => r.Name = v),
        FtFields<FtDataInfo_Actor_base>.Text("ResourceName", 2, r => r.ResourceName, (r, v) => r.ResourceName = v),
        .. FtDataInfo.s_baseFields,
    ];

    public string Name = string.Empty;

    public string ResourceName = string.Empty;
}
