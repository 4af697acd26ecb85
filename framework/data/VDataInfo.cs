namespace Vorn;

/// <summary>
/// Base of table records. Records have no hand-written parsing: each record type answers its field table
/// (<see cref="FieldTable"/>) with the column of every workbook field, and sheet reading fills the fields
/// by the cell-conversion rules of <see cref="AutoConvert"/>.
/// </summary>
[Serializable]
public abstract partial class VDataInfo : VNetData
{
    /// <summary>Separators used whenever a parse function is given none: '#', ',' and ' '.</summary>
    public static readonly char[] s_defaultSeparator = ['#', ',', ' '];

    /// <summary>Sheet reading stops at the first record that is not valid.</summary>
    public virtual bool IsValid => true;

    /// <summary>Hook for hand-written row parsing; nothing calls it.</summary>
    public virtual bool ParseExcelSheet(IVSheetRow row) => true;

    /// <summary>Called on every record after a load.</summary>
    public virtual void OnDeserialized()
    {
    }

    /// <summary>Hook for a record's own checks; nothing calls it.</summary>
    public virtual bool CheckValidation() => true;

    /// <summary>The record type's stored fields and columns (registered by the record type).</summary>
    public virtual VDataType? FieldTable => VDataTypes.Find(GetType());
}
