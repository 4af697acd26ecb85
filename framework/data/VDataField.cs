namespace Vorn;

/// <summary>
/// One stored field of a record type: its name in the binary form, its type, how to read and write it
/// and, when it comes from the workbook, the 0-based column of its cell.
/// </summary>
public sealed class VDataField
{
    /// <summary>Column value of a field that is never read from the workbook.</summary>
    public const int NoColumn = -1;

    private readonly VDataAccess _access;

    // Worked out at construction: a lazily set nullable could be read half-written by a second thread.
    private readonly VDataKind _kind;
    private Type? _elementType;
    private Dictionary<int, object>? _enumMembers;

    private VDataField(string name, int column, Type fieldType, VDataAccess access)
    {
        Name = name;
        Column = column;
        FieldType = fieldType;
        _access = access;
        _kind = VDataKinds.Of(fieldType);
    }

    public string Name { get; }

    public int Column { get; }

    public Type FieldType { get; }

    public bool HasColumn => Column >= 0;

    /// <summary>The shape of the field in the stored forms.</summary>
    internal VDataKind Kind => _kind;

    /// <summary>The element type of an array or list field, the value type of a table field (worked out once).</summary>
    internal Type ElementType => _elementType ??= VDataKinds.ElementOf(FieldType);

    /// <summary>The members of an enumeration field by their number, boxed (worked out once).</summary>
    internal Dictionary<int, object> EnumMembers => _enumMembers ??= VDataKinds.EnumMembers(FieldType);

    /// <summary>The typed getter and setter.</summary>
    internal VDataAccess Access => _access;

    public object? GetValue(object owner) => _access.Get(owner);

    /// <summary>Stores a value; a null for a value-type field, or a value of another type, is refused.</summary>
    public void SetValue(object owner, object? value) => _access.Set(owner, value);

    /// <summary>A field read from the workbook at <paramref name="column"/>.</summary>
    public static VDataField Of<TOwner, TValue>(string name, int column, Func<TOwner, TValue> get, Action<TOwner, TValue> set)
        where TOwner : class
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return new VDataField(name, column, typeof(TValue), new VDataAccess<TOwner, TValue>(name, get, set));
    }

    /// <summary>A stored field that is not read from the workbook (computed fields, caches).</summary>
    public static VDataField Of<TOwner, TValue>(string name, Func<TOwner, TValue> get, Action<TOwner, TValue> set)
        where TOwner : class
        => Of(name, NoColumn, get, set);
}
