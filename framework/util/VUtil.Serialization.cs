using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Vorn;

/// <summary>Serialisation helpers: the binary form in memory and the JSON rendering of objects.</summary>
public static partial class VUtil
{
    private static readonly JsonSerializerOptions s_jsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
        TypeInfoResolver = new DefaultJsonTypeInfoResolver
        {
            Modifiers = { KeepFieldsOnly },
        },
    };

    /// <summary>
    /// Decodes the binary form; the root must be a <typeparamref name="T"/> (another root is an error).
    /// Errors are <see cref="VDataException"/>.
    /// </summary>
    public static T DeserializeBinary<T>(byte[] bytes, string source = "binary data")
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        return VSerialization.Deserialize<T>(stream, source);
    }

    /// <summary>The binary form of a graph of stored types, in memory.</summary>
    public static byte[] SerializeBinary(object graph)
    {
        using var stream = new MemoryStream();
        VSerialization.Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>The object's public fields as compact JSON, field names as keys.</summary>
    public static string ToJson(object? value)
        => value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), s_jsonOptions);

    /// <summary>An object of <paramref name="type"/> from JSON text; text that is not JSON of that shape throws <see cref="JsonException"/>.</summary>
    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, s_jsonOptions);

    public static T? FromJson<T>(string text) => (T?)FromJson(text, typeof(T));

    // Objects are rendered by their fields, as a record's stored form is; properties are computed.
    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
