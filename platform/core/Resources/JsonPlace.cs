/*
 * Composes JSON paths for places in a content file and finds the line a path starts on, so an
 * error can point at its fault. LineOf walks the tokens and rebuilds each value's path with Child
 * and Index, then compares it as text. A path is therefore found only when it was put together the
 * same way, starting from Root. A change to how names are quoted must stay inside Child.
 */
using System.Text;
using System.Text.Json;

namespace Vorn.Platform.Resources;

/// <summary>JSON paths of places in a content file, and the line a path starts on.</summary>
internal static class JsonPlace
{
    /// <summary>
    /// The same leniency as the reader in LineOf, so a file that parses with comments or trailing
    /// commas can also be walked for its lines.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public const string Root = "$";

    /// <summary>
    /// "rect" under "$" gives "$.rect"; "a b" gives "$['a b']".
    /// </summary>
    public static string Child(string path, string name) =>
        IsPlain(name) ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>The line (from 1) where the value at <paramref name="path"/> starts, or none when it is not found.</summary>
    public static int? LineOf(ReadOnlySpan<byte> json, string path)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One entry per open object or array; Index is the position of the element that comes
        // next.
        var stack = new List<(string Path, bool IsArray, int Index)>();
        string? name = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        name = reader.GetString();
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        AfterValue(stack);
                        break;
                    default:
                        var here = stack.Count == 0 ? Root
                            : stack[^1].IsArray ? Index(stack[^1].Path, stack[^1].Index) : Child(stack[^1].Path, name ?? string.Empty);
                        // With duplicate names the first match wins.
                        if (here == path)
                        {
                            return LineAt(json, (int)reader.TokenStartIndex);
                        }

                        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        {
                            stack.Add((here, reader.TokenType == JsonTokenType.StartArray, 0));
                        }
                        else
                        {
                            // A plain value ends here, while an object or array counts as an
                            // element only at its end token.
                            AfterValue(stack);
                        }

                        name = null;
                        break;
                }
            }
        }
        catch (JsonException)
        {
        }

        // Malformed JSON ends here too: a missing line must not hide the fault being reported.
        return null;
    }

    private static void AfterValue(List<(string Path, bool IsArray, int Index)> stack)
    {
        if (stack.Count > 0 && stack[^1].IsArray)
        {
            var top = stack[^1];
            // The tuple is a copy, so it has to be written back.
            stack[^1] = (top.Path, true, top.Index + 1);
        }
    }

    private static int LineAt(ReadOnlySpan<byte> json, int offset)
    {
        var line = 1;
        var end = Math.Min(offset, json.Length);
        for (var i = 0; i < end; i++)
        {
            if (json[i] == (byte)'\n')
            {
                line++;
            }
        }

        return line;
    }

    private static bool IsPlain(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsLetterOrDigit(c) && c != '_' && c != '$')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A short rendering of a JSON value for messages.</summary>
    public static string Show(JsonElement value)
    {
        var raw = value.ValueKind == JsonValueKind.Undefined ? "nothing" : value.GetRawText();
        // 37 characters and three dots keep the 40 limit.
        return raw.Length <= 40 ? raw : string.Concat(raw.AsSpan(0, 37), "...");
    }

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
