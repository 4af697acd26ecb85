using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Platform.Logging;

namespace Vorn.Pelquin;

/// <summary>
/// Saves that must reach the server (a cleared stage, a new best star record), kept in order in a small file of the
/// user's data folder until the server has answered them. The file is replaced as a whole through a temporary file,
/// so a game closed or killed at any moment leaves either the old list or the new one. A file that cannot be read is
/// set aside under another name (nothing is deleted) and the outbox starts empty.
/// </summary>
public sealed class NetOutbox
{
    public const string FileName = "outbox.json";

    private readonly List<NetOutboxEntry> _entries = [];
    private long _nextId = 1;

    /// <summary>An outbox kept in <paramref name="folder"/>; none keeps it in memory only.</summary>
    public NetOutbox(string? folder)
    {
        FilePath = string.IsNullOrWhiteSpace(folder) ? null : System.IO.Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>The outbox file, or none when the outbox lives in memory only.</summary>
    public string? FilePath { get; }

    public IReadOnlyList<NetOutboxEntry> Entries => _entries;

    /// <summary>Adds a request at the end and writes the file before answering.</summary>
    public NetOutboxEntry Add(string path, NetForm form)
    {
        var entry = new NetOutboxEntry(_nextId++, path, [.. form.Fields]);
        _entries.Add(entry);
        Save();
        return entry;
    }

    /// <summary>Removes the answered request and writes the file.</summary>
    public void Remove(long id)
    {
        if (_entries.RemoveAll(e => e.Id == id) > 0)
        {
            Save();
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject ?? throw new JsonException("the file is not a JSON object");
            var list = root["entries"] as JsonArray ?? throw new JsonException("\"entries\" is not a list");
            var read = new List<NetOutboxEntry>();
            for (var i = 0; i < list.Count; i++)
            {
                read.Add(ReadEntry(list[i], i));
            }

            _entries.AddRange(read);
            _nextId = read.Count == 0 ? 1 : read.Max(e => e.Id) + 1;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            var aside = $"{FilePath}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            DebugLog.LogError($"[송신 대기함] '{FilePath}' cannot be read ({e.Message}); it is kept as '{aside}' and the outbox starts empty.");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                DebugLog.LogError($"[송신 대기함] '{FilePath}' could not be set aside: {moveError.Message}");
            }
        }
    }

    private static NetOutboxEntry ReadEntry(JsonNode? node, int index)
    {
        var where = $"entries[{index}]";
        var obj = node as JsonObject ?? throw new JsonException($"{where} is not an object");
        var id = obj["id"]?.GetValue<long>() ?? throw new JsonException($"{where} has no \"id\"");
        var path = obj["path"]?.GetValue<string>() ?? throw new JsonException($"{where} has no \"path\"");
        var fields = obj["fields"] as JsonArray ?? throw new JsonException($"{where} has no \"fields\" list");
        var pairs = new List<KeyValuePair<string, string>>(fields.Count);
        foreach (var f in fields)
        {
            if (f is not JsonArray { Count: 2 } pair)
            {
                throw new JsonException($"{where}: a field is not a pair of texts");
            }

            pairs.Add(new(
                pair[0]?.GetValue<string>() ?? throw new JsonException($"{where}: a field has no name"),
                pair[1]?.GetValue<string>() ?? throw new JsonException($"{where}: a field has no value")));
        }

        return new NetOutboxEntry(id, path, pairs);
    }

    private void Save()
    {
        if (FilePath is null)
        {
            return;
        }

        try
        {
            if (_entries.Count == 0)
            {
                File.Delete(FilePath);
                return;
            }

            var list = new JsonArray();
            foreach (var e in _entries)
            {
                var fields = new JsonArray();
                foreach (var (name, value) in e.Fields)
                {
                    fields.Add(new JsonArray(name, value));
                }

                list.Add(new JsonObject { ["id"] = e.Id, ["path"] = e.Path, ["fields"] = fields });
            }

            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, new JsonObject { ["entries"] = list });
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.LogError($"[송신 대기함] '{FilePath}' could not be written ({e.Message}); the waiting saves stay in memory.");
        }
    }
}
