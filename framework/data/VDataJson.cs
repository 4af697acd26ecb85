/*
 * Turns a graph of stored records into JSON text and back, driven by the field tables in
 * VDataTypes and the kind VDataKinds.Of gives each field's declared type. Write goes through
 * WriteRecord, which hands each field to WriteValue; that goes back to WriteRecord for a nested
 * record and to itself for collection elements. Read mirrors this with ReadRecord and ReadValue,
 * so a kind added on one side needs its counterpart on the other. No state is kept between calls,
 * but a type must be registered before its name is read, because looking up a name does not build
 * its table.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorn;

/// <summary>
/// The JSON form of a graph of stored types: each object as {"$type": class name, field: value…},
/// enumerations by member name, tables as objects keyed by the record key. Reading accepts only
/// registered stored types, like the binary form.
/// </summary>
internal static class VDataJson
{
    private const string TypeKey = "$type";

    public static string Write(object root)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is copied;
        // copying earlier could give cut or empty text.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            WriteRecord(writer, root);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteRecord(Utf8JsonWriter writer, object value)
    {
        // The table follows the object's run-time type, not the declared one, so a derived record
        // is written under its own name with its own fields.
        var table = VDataTypes.Find(value.GetType())
            ?? throw new VDataException($"cannot write {value.GetType().FullName}: it is not a stored type");
        writer.WriteStartObject();
        writer.WriteString(TypeKey, table.FullName);
        foreach (var field in table.Fields)
        {
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.FieldType, field.GetValue(value));
        }

        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, Type type, object? value)
    {
        // The property name is already out when a field gets here, so null still has to be written
        // as a value.
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        var kind = VDataKinds.Of(type);
        switch (kind)
        {
            case VDataKind.Primitive:
                // The cases match the types VDataKinds.PrimitiveCode knows; a type added there
                // needs a case here, or no value would follow the property name.
                switch (value)
                {
                    case bool b: writer.WriteBooleanValue(b); break;
                    case byte n: writer.WriteNumberValue(n); break;
                    case short n: writer.WriteNumberValue(n); break;
                    case int n: writer.WriteNumberValue(n); break;
                    case long n: writer.WriteNumberValue(n); break;
                    case float n: writer.WriteNumberValue(n); break;
                    case double n: writer.WriteNumberValue(n); break;
                }

                break;
            case VDataKind.String:
                writer.WriteStringValue((string)value);
                break;
            case VDataKind.Enum:
                // The text holds the member's name and not its number, so renaming a member
                // changes the stored form.
                writer.WriteStringValue(value.ToString());
                break;
            case VDataKind.Vector2 or VDataKind.Vector3 or VDataKind.Quaternion:
                writer.WriteStartObject();
                var names = VDataKinds.VectorMembers(kind);
                var values = VDataKinds.VectorValues(value);
                for (var i = 0; i < names.Length; i++)
                {
                    writer.WriteNumber(names[i], values[i]);
                }

                writer.WriteEndObject();
                break;
            case VDataKind.PrimitiveArray or VDataKind.StringArray or VDataKind.PrimitiveList or VDataKind.StringList or VDataKind.RecordDictionaryArray:
                var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                writer.WriteStartArray();
                foreach (var item in (IEnumerable)value)
                {
                    WriteValue(writer, element, item);
                }

                writer.WriteEndArray();
                break;
            case VDataKind.RecordDictionary:
                writer.WriteStartObject();
                // Going through IDictionary yields DictionaryEntry items; the generic enumerator
                // would yield KeyValuePair, which this loop's cast cannot take.
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    // JSON property names are text, so key -5 becomes "-5"; the invariant culture
                    // keeps the sign in the form ReadValue parses.
                    writer.WritePropertyName(((int)entry.Key).ToString(CultureInfo.InvariantCulture));
                    WriteValue(writer, type.GetGenericArguments()[1], entry.Value);
                }

                writer.WriteEndObject();
                break;
            case VDataKind.Record:
                WriteRecord(writer, value);
                break;
            default:
                throw new VDataException($"cannot write {type} as JSON");
        }
    }

    public static object Read(string json, Type rootType, string source)
    {
        try
        {
            // Parse refuses nesting deeper than 64 levels by default, which also bounds the
            // recursion below. The document is disposed on return, so the values must be copied
            // out of its elements by then.
            using var document = JsonDocument.Parse(json);
            return ReadRecord(document.RootElement, rootType, "root");
        }
        catch (VDataException ex)
        {
            // The message already says where in the graph the value stands; only the source is put
            // in front.
            throw new VDataException($"{source}: {ex.Message}", ex);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidCastException or ArgumentException)
        {
            // Malformed text, a value of the wrong JSON kind or a number out of range (300 for a
            // byte field) surfaces here and becomes the one exception type callers handle.
            throw new VDataException($"{source} is not readable JSON data ({ex.Message})", ex);
        }
    }

    private static object ReadRecord(JsonElement element, Type declared, string where)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(TypeKey, out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw new VDataException($"an object with a \"{TypeKey}\" is expected (at {where})");
        }

        var name = typeName.GetString()!;
        // The name is only a key into the registry, so text cannot cause a type outside it to be
        // created.
        var table = VDataTypes.Find(name) ?? throw new VDataException($"the type '{name}' is not a stored type (at {where})");
        // A derived type passes where its base is declared; an unrelated stored type is refused
        // before an instance is made.
        if (!declared.IsAssignableFrom(table.Type))
        {
            throw new VDataException($"a {table.Type.Name} stands where a {declared.Name} is expected (at {where})");
        }

        var instance = table.CreateInstance();
        foreach (var field in table.Fields)
        {
            // A field absent from the text keeps the value CreateInstance gave it, and a property
            // that matches no field is ignored.
            if (element.TryGetProperty(field.Name, out var value))
            {
                // The location restarts at the type and field name, so messages give the nearest
                // record and not the whole path from the root.
                field.SetValue(instance, ReadValue(value, field.FieldType, $"{table.Type.Name}.{field.Name}"));
            }
        }

        // Validation comes last because it checks the filled instance; nested records have passed
        // their own check by then.
        table.Validate(instance);
        return instance;
    }

    private static object? ReadValue(JsonElement element, Type type, string where)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            // A primitive or enumeration has no null form, so null is an error there, while a null
            // string, collection or record stays null.
            return VDataKinds.Of(type) is VDataKind.Primitive or VDataKind.Enum
                ? throw new VDataException($"a value is expected (at {where})")
                : null;
        }

        var kind = VDataKinds.Of(type);
        switch (kind)
        {
            case VDataKind.Primitive:
                if (type == typeof(bool))
                {
                    return element.GetBoolean();
                }

                if (type == typeof(float))
                {
                    var f = element.GetSingle();
                    // A number too large for a float, such as 1e39, is read as infinity without an
                    // exception, so it has to be caught here.
                    return float.IsFinite(f) ? f : throw new VDataException($"the number is not finite (at {where})");
                }

                if (type == typeof(int))
                {
                    return element.GetInt32();
                }

                if (type == typeof(long))
                {
                    return element.GetInt64();
                }

                if (type == typeof(double))
                {
                    return element.GetDouble();
                }

                // The cast to object keeps the two branches apart; without it the byte would be
                // widened and boxed as a short. Any primitive not handled above is read as a byte.
                return type == typeof(short) ? element.GetInt16() : (object)element.GetByte();
            case VDataKind.String:
                return element.GetString();
            case VDataKind.Enum:
                return VDataInfo.ParseEnum(type, element.GetString()) ?? throw new VDataException($"'{element.GetString()}' is not a member of {type.Name} (at {where})");
            case VDataKind.Vector2 or VDataKind.Vector3 or VDataKind.Quaternion:
                // Components are fetched by name in VectorMembers order, so {"y":2,"x":1} still
                // gives (1, 2) to MakeVector, which goes by position.
                return VDataKinds.MakeVector(kind, [.. VDataKinds.VectorMembers(kind).Select(m => element.GetProperty(m).GetSingle())]);
            case VDataKind.PrimitiveArray or VDataKind.StringArray or VDataKind.RecordDictionaryArray:
                {
                    var elementType = type.GetElementType()!;
                    // The items are gathered first because the array needs its length at creation.
                    // They arrive boxed in the exact element type and SetValue unboxes them.
                    var items = element.EnumerateArray().Select((e, i) => ReadValue(e, elementType, $"{where}[{i}]")).ToArray();
                    var array = Array.CreateInstance(elementType, items.Length);
                    for (var i = 0; i < items.Length; i++)
                    {
                        array.SetValue(items[i], i);
                    }

                    return array;
                }

            case VDataKind.PrimitiveList or VDataKind.StringList:
                {
                    var elementType = type.GetGenericArguments()[0];
                    var list = (IList)Activator.CreateInstance(type)!;
                    var i = 0;
                    foreach (var e in element.EnumerateArray())
                    {
                        list.Add(ReadValue(e, elementType, $"{where}[{i++}]"));
                    }

                    return list;
                }

            case VDataKind.RecordDictionary:
                {
                    var valueType = type.GetGenericArguments()[1];
                    var dictionary = (IDictionary)Activator.CreateInstance(type)!;
                    foreach (var property in element.EnumerateObject())
                    {
                        // Only digits with an optional leading sign are accepted: "-3" passes,
                        // while " 3", "1,000", "$type" or a number beyond the int range is
                        // refused.
                        if (!int.TryParse(property.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key))
                        {
                            throw new VDataException($"'{property.Name}' is not a record key (at {where})");
                        }

                        // Different spellings can give one key, as "1" and "01" do, so the check
                        // runs on the parsed number.
                        if (dictionary.Contains(key))
                        {
                            throw new VDataException($"the key {key} appears twice (at {where})");
                        }

                        // Calling ReadRecord directly means a null entry is refused, unlike a null
                        // field of record type.
                        dictionary.Add(key, ReadRecord(property.Value, valueType, $"{where}[{key}]"));
                    }

                    return dictionary;
                }

            case VDataKind.Record:
                return ReadRecord(element, type, where);
            default:
                throw new VDataException($"{type} is not a stored field type (at {where})");
        }
    }
}
