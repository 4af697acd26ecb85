namespace Vorn.Pelquin;

/// <summary>The form fields of one request, in the order they are added; integers are written in decimal.</summary>
public sealed class NetForm
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public NetForm()
    {
    }

    public NetForm(IEnumerable<KeyValuePair<string, string>> fields) => _fields.AddRange(fields);

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public NetForm AddField(string name, string? value)
    {
        _fields.Add(new KeyValuePair<string, string>(name, value ?? string.Empty));
        return this;
    }

    public NetForm AddField(string name, int value) =>
        AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The field names only, for log lines: values may hold passwords and keys.</summary>
    public string Names => string.Join(", ", _fields.Select(f => f.Key));
}
