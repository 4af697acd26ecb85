namespace Vorn.Pelquin;

/// <summary>One request waiting in the outbox: its path under the API address and its form fields in order.</summary>
public sealed record NetOutboxEntry(long Id, string Path, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    public NetForm ToForm() => new(Fields);
}
