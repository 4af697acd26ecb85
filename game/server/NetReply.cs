using System.Globalization;
using System.Text.Json;

namespace Vorn.Pelquin;

/// <summary>Reading the server's JSON replies: an object whose keys are read by name.</summary>
public static class NetReply
{
    /// <summary>The reply text as a JSON object; anything else is a <see cref="JsonException"/>.</summary>
    public static JsonElement Parse(string reply)
    {
        using var doc = JsonDocument.Parse(reply);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the reply is a JSON {doc.RootElement.ValueKind}, not an object");
        }

        return doc.RootElement.Clone();
    }

    /// <summary>The integer "code"; a missing or non-integer code is an error.</summary>
    public static int Code(JsonElement reply) => Int(reply, "code");

    /// <summary>The value of <paramref name="key"/> as an integer (a number, or a text of one).</summary>
    public static int Int(JsonElement obj, string key)
    {
        var value = Required(obj, key);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n))
        {
            return n;
        }

        if (value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n))
        {
            return n;
        }

        throw new JsonException($"\"{key}\" is not an integer ({value.GetRawText()})");
    }

    /// <summary>The value of <paramref name="key"/> as an integer, or 0 when the key is missing or null.</summary>
    public static int IntOrZero(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null ? Int(obj, key) : 0;

    /// <summary>The value of <paramref name="key"/> as text: a text as it is, a number as its decimal text.</summary>
    public static string Text(JsonElement obj, string key)
    {
        var value = Required(obj, key);
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? string.Empty,
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => throw new JsonException($"\"{key}\" is not a text ({value.GetRawText()})"),
        };
    }

    /// <summary>The text of <paramref name="key"/>, or none when it is missing or null.</summary>
    public static string? TextOrNone(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null ? Text(obj, key) : null;

    /// <summary>The value of <paramref name="key"/> as a boolean (true or false, or their texts).</summary>
    public static bool Bool(JsonElement obj, string key)
    {
        var value = Required(obj, key);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String when bool.TryParse(value.GetString(), out var b) => b,
            _ => throw new JsonException($"\"{key}\" is not a boolean ({value.GetRawText()})"),
        };
    }

    /// <summary>The object under <paramref name="key"/>.</summary>
    public static JsonElement Object(JsonElement obj, string key)
    {
        var value = Required(obj, key);
        return value.ValueKind == JsonValueKind.Object ? value : throw new JsonException($"\"{key}\" is not an object");
    }

    /// <summary>The reply's "error" text, empty when there is none.</summary>
    public static string Error(JsonElement reply) => TextOrNone(reply, "error") ?? string.Empty;

    /// <summary>The "status" of a failed reply's body as text; empty when the body has none or is not JSON.</summary>
    public static string StatusOf(string body)
    {
        try
        {
            return TextOrNone(Parse(body), "status") ?? string.Empty;
        }
        catch (JsonException)
        {
            return string.Empty;
        }
    }

    private static JsonElement Required(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var value))
        {
            throw new JsonException($"the reply has no \"{key}\"");
        }

        return value;
    }
}
