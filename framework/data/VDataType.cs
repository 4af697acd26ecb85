namespace Vorn;

/// <summary>
/// The table of one stored type: how to create an empty instance, its stored fields in order (inherited
/// ones included), the workbook rows that are not records, and the checks a decoded instance must pass.
/// Decoding and sheet reading work from these tables only; nothing is looked up by a name from a stream.
/// </summary>
public sealed class VDataType
{
    private readonly Func<object> _create;
    private readonly Action<object>? _validate;
    private readonly Dictionary<string, VDataField> _byName;

    private VDataType(Type type, Func<object> create, IReadOnlyList<VDataField> fields, IReadOnlySet<int> notRecordRows, Action<object>? validate)
    {
        Type = type;
        _create = create;
        Fields = fields;
        NotRecordRows = notRecordRows;
        _validate = validate;
        _byName = new Dictionary<string, VDataField>(StringComparer.Ordinal);
        foreach (var field in fields)
        {
            if (!_byName.TryAdd(field.Name, field))
            {
                throw new ArgumentException($"{type.FullName} lists the field {field.Name} twice");
            }
        }

        ColumnFields = [.. fields.Where(f => f.HasColumn)];
        FieldArray = [.. fields];
        Name = type.Name;
    }

    public Type Type { get; }

    /// <summary>The class name with namespace, as recorded in the binary form.</summary>
    public string FullName => Type.FullName!;

    /// <summary>Every stored field in the order it is written.</summary>
    public IReadOnlyList<VDataField> Fields { get; }

    /// <summary>The same fields as an array, for the decoding loops.</summary>
    internal VDataField[] FieldArray { get; }

    /// <summary>The class name without namespace, as messages show it.</summary>
    internal string Name { get; }

    /// <summary>The fields that come from a workbook column.</summary>
    public IReadOnlyList<VDataField> ColumnFields { get; }

    /// <summary>Row indices (counted over the sheet's rows) that are not records.</summary>
    public IReadOnlySet<int> NotRecordRows { get; }

    public object CreateInstance() => _create();

    public VDataField? FindField(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Checks a decoded instance; throws <see cref="VDataException"/> when it is unusable.</summary>
    public void Validate(object instance) => _validate?.Invoke(instance);

    public static VDataType Create<T>(Func<T> create, IEnumerable<VDataField> fields, IEnumerable<int>? notRecordRows = null, Action<T>? validate = null)
        where T : class
    {
        Action<object>? check = validate is null ? null : o => validate((T)o);
        var type = new VDataType(typeof(T), () => create(), [.. fields], new HashSet<int>(notRecordRows ?? []), check);
        VDataTypes.Register(type);
        return type;
    }
}
