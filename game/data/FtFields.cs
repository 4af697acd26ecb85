namespace Vorn.Pelquin;

/// <summary>Shorthand for building the field tables of one record type.</summary>
internal static class FtFields<TRecord>
    where TRecord : class
{
    public static VDataField Of<TValue>(string name, int column, Func<TRecord, TValue> get, Action<TRecord, TValue> set)
        => VDataField.Of(name, column, get, set);

    /// <summary>A stored field without a workbook column.</summary>
    public static VDataField Of<TValue>(string name, Func<TRecord, TValue> get, Action<TRecord, TValue> set)
        => VDataField.Of(name, get, set);

    /// <summary>A text field; an absent text is stored as an empty one.</summary>
    public static VDataField Text(string name, int column, Func<TRecord, string> get, Action<TRecord, string> set)
        => VDataField.Of<TRecord, string?>(name, column, r => get(r), (r, v) => set(r, v ?? string.Empty));
}
