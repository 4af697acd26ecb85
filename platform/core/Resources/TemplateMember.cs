namespace Vorn.Platform.Resources;

/// <summary>A field or property a template may set on a component or nested record.</summary>
internal sealed class TemplateMember(string name, Type type, Action<object, object?> set, Func<object, object?>? get)
{
    public string Name { get; } = name;

    public Type Type { get; } = type;

    public Action<object, object?> Set { get; } = set;

    /// <summary>Reads the current value (to fill a nested record or list in place); none when write-only.</summary>
    public Func<object, object?>? Get { get; } = get;
}
