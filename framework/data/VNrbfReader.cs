using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Vorn;

/// <summary>
/// Reads an MS-NRBF stream written by <see cref="VNrbfWriter"/> back into objects. Only the forms that
/// writer produces are accepted, and only for registered stored types (<see cref="VDataTypes"/>): every
/// class named by the stream is looked up in that registry and created from its table; any other type,
/// a missing or unexpected member, a value of the wrong kind or an unusable value is a decoding error.
/// </summary>
internal sealed class VNrbfReader
{
    private static readonly PayloadOptions s_options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 64 },
    };

    // Records may refer to records; a stream nesting them deeper than any stored graph does is refused
    // before it can exhaust the stack.
    private const int MaxDepth = 64;

    private readonly string _source;
    private int _depth;
    private readonly Dictionary<SerializationRecordId, object> _objects = [];

    private VNrbfReader(string source)
    {
        _source = source;
    }

    /// <summary>Decodes the stream; the root must be of <paramref name="rootType"/>.</summary>
    public static object Read(Stream stream, Type rootType, string source)
    {
        try
        {
            if (!stream.CanSeek)
            {
                var copy = new MemoryStream();
                stream.CopyTo(copy);
                copy.Position = 0;
                stream = copy;
            }

            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                throw new VDataException($"{source}: not a binary data stream (the MS-NRBF header is missing)");
            }

            var root = NrbfDecoder.Decode(stream, s_options, leaveOpen: true);
            if (root is not ClassRecord rootRecord)
            {
                throw new VDataException($"{source}: the root is a {root.RecordType} record, not an object");
            }

            var reader = new VNrbfReader(source);
            return reader.ReadRecord(rootRecord, rootType, "root");
        }
        catch (VDataException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new VDataException($"{source} could not be decoded ({ex.GetType().Name}: {ex.Message})", ex);
        }
    }

    private VDataException Fault(string where, string what) => new($"{_source}: {what} (at {where})");

    private object ReadRecord(ClassRecord record, Type declared, string where)
    {
        if (_objects.TryGetValue(record.Id, out var known))
        {
            return declared.IsInstanceOfType(known)
                ? known
                : throw Fault(where, $"a {known.GetType().Name} stands where a {declared.Name} is expected");
        }

        var typeName = record.TypeName.FullName;
        var table = VDataTypes.Find(typeName)
            ?? throw Fault(where, $"the stream names the type '{typeName}', which is not a stored type");
        if (!declared.IsAssignableFrom(table.Type))
        {
            throw Fault(where, $"a {table.Type.Name} stands where a {declared.Name} is expected");
        }

        if (++_depth > MaxDepth)
        {
            throw Fault(where, $"records are nested more than {MaxDepth} deep");
        }

        var instance = table.CreateInstance();
        _objects[record.Id] = instance;
        foreach (var field in table.Fields)
        {
            var at = new Where(table.Type.Name, field.Name);
            if (!record.HasMember(field.Name))
            {
                throw Fault(at.ToString(), "the member is missing");
            }

            field.SetValue(instance, ReadMember(record, field.Name, field.FieldType, field.Kind, at));
        }

        // Every member was taken by a field: a stream with more members is not of this type.
        if (record.MemberNames.Count() != table.Fields.Count)
        {
            var unexpected = record.MemberNames.Where(n => table.FindField(n) is null).Order(StringComparer.Ordinal);
            throw Fault(where, $"{table.Type.Name} has no member {string.Join(", ", unexpected)}");
        }

        try
        {
            table.Validate(instance);
        }
        catch (VDataException ex)
        {
            throw Fault(where, ex.Message);
        }

        _depth--;
        return instance;
    }

    // Where a value stands, for messages; the text is made only when a message needs it.
    private readonly record struct Where(string Owner, string Member, int? Key = null)
    {
        public override string ToString() => Key is { } key ? $"{Owner}.{Member}[{key}]" : $"{Owner}.{Member}";
    }

    private VDataException Fault(Where where, string what) => Fault(where.ToString(), what);

    private object? ReadMember(ClassRecord record, string name, Type type, VDataKind kind, Where where)
    {
        switch (kind)
        {
            case VDataKind.Primitive:
                return ReadPrimitive(record, name, type, where);
            case VDataKind.String:
                return record.GetRawValue(name) switch
                {
                    null => null,
                    string s => s,
                    _ => throw Fault(where, "the member is not a text"),
                };
            case VDataKind.Enum:
                {
                    var r = record.GetClassRecord(name) ?? throw Fault(where, "the enumeration value is missing");
                    if (r.TypeName.FullName != type.FullName)
                    {
                        throw Fault(where, $"'{r.TypeName.FullName}' is not {type.FullName}");
                    }

                    var value = r.GetInt32("value__");
                    return EnumValue(type, value) ?? throw Fault(where, $"{value} is not a member of {type.Name}");
                }

            case VDataKind.Vector2 or VDataKind.Vector3 or VDataKind.Quaternion:
                {
                    var r = record.GetClassRecord(name) ?? throw Fault(where, "the value is missing");
                    if (r.TypeName.FullName != type.FullName)
                    {
                        throw Fault(where, $"'{r.TypeName.FullName}' is not {type.FullName}");
                    }

                    var values = VDataKinds.VectorMembers(kind).Select(m => CheckFinite(r.GetSingle(m), where)).ToArray();
                    return VDataKinds.MakeVector(kind, values);
                }
        }

        var raw = record.GetSerializationRecord(name);
        if (raw is null)
        {
            return null;
        }

        switch (kind)
        {
            case VDataKind.PrimitiveArray:
            case VDataKind.StringArray:
                return raw is ArrayRecord array ? CheckedArray(array, type, where.ToString()) : throw Fault(where, "the member is not an array");
            case VDataKind.PrimitiveList:
            case VDataKind.StringList:
                return ReadList(AsClass(raw, where), type, where.ToString());
            case VDataKind.Record:
                return ReadRecord(AsClass(raw, where), type, where.ToString());
            case VDataKind.RecordDictionary:
                return ReadDictionary(AsClass(raw, where), type, where.ToString());
            case VDataKind.RecordDictionaryArray:
                {
                    if (raw is not SZArrayRecord<SerializationRecord> slots)
                    {
                        throw Fault(where, "the member is not an array of tables");
                    }

                    var elementType = type.GetElementType()!;
                    var items = slots.GetArray();
                    var result = Array.CreateInstance(elementType, items.Length);
                    for (var i = 0; i < items.Length; i++)
                    {
                        if (items[i] is not null)
                        {
                            result.SetValue(ReadDictionary(AsClass(items[i]!, where), elementType, where with { Key = i }), i);
                        }
                    }

                    return result;
                }

            default:
                throw Fault(where, $"{type} is not a stored field type");
        }
    }

    private ClassRecord AsClass(SerializationRecord record, Where where)
        => record as ClassRecord ?? throw Fault(where, $"a {record.RecordType} record stands where an object is expected");

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Dictionary<int, object>> s_enumValues = new();

    // The boxed member of an enumeration for a number, or none when no member has it.
    private static object? EnumValue(Type type, int value)
    {
        var members = s_enumValues.GetOrAdd(type, static t =>
        {
            var map = new Dictionary<int, object>();
            foreach (var member in Enum.GetValues(t))
            {
                map.TryAdd(Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture), member);
            }

            return map;
        });
        return members.GetValueOrDefault(value);
    }

    private object ReadPrimitive(ClassRecord record, string name, Type type, Where where)
    {
        object? value = record.GetRawValue(name);
        if (value is null || value.GetType() != type)
        {
            throw Fault(where, $"the member is not a {type.Name}");
        }

        return value switch
        {
            float f => CheckFinite(f, where),
            double d when !double.IsFinite(d) => throw Fault(where, "the number is not finite"),
            _ => value,
        };
    }

    private float CheckFinite(float value, Where where)
        => float.IsFinite(value) ? value : throw Fault(where, "the number is not finite");

    private Array CheckedArray(ArrayRecord array, Type type, string where)
    {
        if (array.Rank != 1)
        {
            throw Fault(where, "the array has more than one dimension");
        }

        var result = array.GetArray(type, allowNulls: true);
        if (result is float[] floats && floats.Any(f => !float.IsFinite(f)))
        {
            throw Fault(where, "the array holds a number that is not finite");
        }

        return result;
    }

    private IList ReadList(ClassRecord record, Type type, string where)
    {
        var element = type.GetGenericArguments()[0];
        if (!IsGeneric(record.TypeName, VNrbfNames.ListDefinition, element.FullName!))
        {
            throw Fault(where, $"'{record.TypeName.FullName}' is not a list of {element.Name}");
        }

        var size = record.GetInt32("_size");
        var itemsRecord = record.GetArrayRecord("_items");
        if (element == typeof(string))
        {
            // The common case, without reflection: a list of texts.
            var texts = itemsRecord switch
            {
                null => [],
                SZArrayRecord<string> strings => strings.GetArray(),
                _ => throw Fault(where, "the list's items are not texts"),
            };
            CheckSize(size, texts.Length, where);
            var result = new List<string>(size);
            for (var i = 0; i < size; i++)
            {
                result.Add(texts[i]!);
            }

            return result;
        }

        var items = itemsRecord is null ? Array.CreateInstance(element, 0) : CheckedArray(itemsRecord, element.MakeArrayType(), where);
        CheckSize(size, items.Length, where);
        var list = (IList)Activator.CreateInstance(type, size)!;
        for (var i = 0; i < size; i++)
        {
            list.Add(items.GetValue(i));
        }

        return list;
    }

    private void CheckSize(int size, int length, string where)
    {
        if (size < 0 || size > length)
        {
            throw Fault(where, $"the list claims {size} items but holds {length}");
        }
    }

    private IDictionary ReadDictionary(ClassRecord record, Type type, Where where) => ReadDictionary(record, type, where.ToString());

    private IDictionary ReadDictionary(ClassRecord record, Type type, string where)
    {
        var valueType = type.GetGenericArguments()[1];
        if (!IsGeneric(record.TypeName, VNrbfNames.DictionaryDefinition, "System.Int32", valueType.FullName!))
        {
            throw Fault(where, $"'{record.TypeName.FullName}' is not a table of {valueType.Name}");
        }

        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        if (!record.HasMember("KeyValuePairs"))
        {
            return dictionary;
        }

        if (record.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
        {
            throw Fault(where, "the table's pairs are not an array");
        }

        TypeName? checkedPair = null;
        foreach (var slot in pairs.GetArray())
        {
            if (slot is not ClassRecord pair)
            {
                throw Fault(where, "a table entry is not a key and record pair");
            }

            // Pairs of one table share their type name: check it once.
            if (!ReferenceEquals(pair.TypeName, checkedPair))
            {
                if (!IsGeneric(pair.TypeName, VNrbfNames.KeyValuePairDefinition, "System.Int32", valueType.FullName!))
                {
                    throw Fault(where, "a table entry is not a key and record pair");
                }

                checkedPair = pair.TypeName;
            }

            var key = pair.GetInt32("key");
            var valueRecord = pair.GetClassRecord("value") ?? throw Fault($"{where}[{key}]", "the record is missing");
            var value = ReadRecord(valueRecord, valueType, where);
            if (dictionary.Contains(key))
            {
                throw Fault(where, $"the key {key} appears twice");
            }

            dictionary.Add(key, value);
        }

        return dictionary;
    }

    private static bool IsGeneric(TypeName name, string definition, params string[] arguments)
    {
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != definition)
        {
            return false;
        }

        var actual = name.GetGenericArguments();
        if (actual.Length != arguments.Length)
        {
            return false;
        }

        for (var i = 0; i < actual.Length; i++)
        {
            if (actual[i].FullName != arguments[i])
            {
                return false;
            }
        }

        return true;
    }
}
