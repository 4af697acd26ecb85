using System.Collections;
using System.Formats.Nrbf;
using System.Globalization;
using System.Numerics;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vorn;

/// <summary>
/// Reads an MS-NRBF stream written by <see cref="VNrbfWriter"/> back into objects. Only the forms that
/// writer produces are accepted, and only for registered stored types (<see cref="VDataTypes"/>): every
/// class named by the stream is looked up in that registry and created from its table; any other type,
/// a missing or unexpected member, a value of the wrong kind or an unusable value is a decoding error.
/// </summary>
/// <remarks>
/// Records of one class share one type name and one member list in the decoded stream. What is checked
/// about those (which stored type the name means, that the members are exactly the type's fields, that a
/// generic name is the expected list or table) is checked once per name and member list; every value of
/// every record is still checked.
/// </remarks>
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

    // Array slots the stream may still declare. A slot takes at least one byte of a stream this system writes
    // (runs of empty slots are rare and short), so every declared length is counted against the stream's size
    // before its array is made: a few bytes claiming billions of slots are refused instead of allocated.
    private long _slotsLeft;
    private readonly Dictionary<SerializationRecordId, object> _objects;

    // The stored type each class name of the stream stands for, by the name's identity.
    private readonly Dictionary<TypeName, Shape> _shapes = new(ReferenceEqualityComparer.Instance);
    private Shape? _lastShape;

    // Type names already found to name a given type (enumerations, small value types, lists, tables),
    // and pair type names already found to be pairs of a key and a given record type; by identity.
    private readonly Dictionary<TypeName, Type> _matched = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TypeName, Type> _pairs = new(ReferenceEqualityComparer.Instance);

    private VNrbfReader(string source, int records, long streamLength)
    {
        _source = source;
        _objects = new Dictionary<SerializationRecordId, object>(records);
        _slotsLeft = streamLength;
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

            var root = NrbfDecoder.Decode(stream, out var records, s_options, leaveOpen: true);
            if (root is not ClassRecord rootRecord)
            {
                throw new VDataException($"{source}: the root is a {root.RecordType} record, not an object");
            }

            // About one record in three is an object of a stored type.
            var reader = new VNrbfReader(source, records.Count / 3, stream.Length);
            return reader.ReadRecord(rootRecord, rootType, Where.Root);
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

    // A class name of the stream and the stored type it stands for.
    private sealed class Shape(TypeName name, VDataType table)
    {
        public TypeName Name { get; } = name;

        public VDataType Table { get; } = table;

        // The last declared type the stored type was found to fit.
        public Type? Fits { get; set; }

        // The member list found to hold exactly the stored type's fields.
        public object? CheckedMembers { get; set; }
    }

    /// <summary>Where a value stands, for messages; the text is made only when a message needs it.</summary>
    internal readonly record struct Where(string Owner, string? Member, int? Key = null)
    {
        public static readonly Where Root = new("root", null);

        public override string ToString()
        {
            var at = Member is null ? Owner : $"{Owner}.{Member}";
            return Key is { } key ? $"{at}[{key}]" : at;
        }
    }

    // Messages are made only when a fault is raised, away from the decoding loops.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private VDataException Fault(Where where, string what) => new($"{_source}: {what} (at {where})");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private VDataException Fault(Where where, string format, object? arg0)
        => Fault(where, string.Format(CultureInfo.InvariantCulture, format, arg0));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private VDataException Fault(Where where, string format, object? arg0, object? arg1)
        => Fault(where, string.Format(CultureInfo.InvariantCulture, format, arg0, arg1));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private VDataException UnexpectedMembers(Where where, VDataType table, IEnumerable<string> members)
    {
        var unexpected = members.Where(n => table.FindField(n) is null).Order(StringComparer.Ordinal);
        return Fault(where, "{0} has no member {1}", table.Name, string.Join(", ", unexpected));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private VDataException MissingRecord(Where where, int key) => new($"{_source}: the record is missing (at {where}[{key}])");

    private object ReadRecord(ClassRecord record, Type declared, Where where)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_objects, record.Id, out var seen);
        if (seen)
        {
            var known = slot!;
            return declared.IsInstanceOfType(known)
                ? known
                : throw Fault(where, "a {0} stands where a {1} is expected", known.GetType().Name, declared.Name);
        }

        var shape = ShapeOf(record, declared, where);
        var table = shape.Table;
        if (++_depth > MaxDepth)
        {
            throw Fault(where, "records are nested more than {0} deep", MaxDepth);
        }

        var instance = table.CreateInstance();

        // Nothing has touched the map since the slot was taken.
        slot = instance;

        var members = record.MemberNames;
        var membersChecked = ReferenceEquals(shape.CheckedMembers, members);
        var fields = table.FieldArray;
        foreach (var field in fields)
        {
            var at = new Where(table.Name, field.Name);
            if (!membersChecked && !record.HasMember(field.Name))
            {
                throw Fault(at, "the member is missing");
            }

            field.Access.Read(this, record, instance, field, at);
        }

        // Every member was taken by a field: a stream with more members is not of this type.
        if (!membersChecked)
        {
            if (members.Count() != fields.Length)
            {
                throw UnexpectedMembers(where, table, members);
            }

            shape.CheckedMembers = members;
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

    // The stored type a record's class name stands for, which must fit where the record stands.
    private Shape ShapeOf(ClassRecord record, Type declared, Where where)
    {
        var name = record.TypeName;
        var shape = _lastShape;
        if (shape is null || !ReferenceEquals(shape.Name, name))
        {
            if (!_shapes.TryGetValue(name, out shape))
            {
                var typeName = name.FullName;
                var table = VDataTypes.Find(typeName)
                    ?? throw Fault(where, "the stream names the type '{0}', which is not a stored type", typeName);
                shape = new Shape(name, table);
                _shapes.Add(name, shape);
            }

            _lastShape = shape;
        }

        if (!ReferenceEquals(shape.Fits, declared))
        {
            if (!declared.IsAssignableFrom(shape.Table.Type))
            {
                throw Fault(where, "a {0} stands where a {1} is expected", shape.Table.Name, declared.Name);
            }

            shape.Fits = declared;
        }

        return shape;
    }

    /// <summary>
    /// A field's member of a record as the field's type: plain numbers and texts directly, every other
    /// shape through <see cref="ReadMember"/>.
    /// </summary>
    internal T ReadValue<T>(ClassRecord record, VDataField field, Where where)
    {
        if (typeof(T) == typeof(int))
        {
            var raw = record.GetRawValue(field.Name);
            return raw is not null && raw.GetType() == typeof(int) ? (T)raw : throw Fault(where, "the member is not a Int32");
        }

        if (typeof(T) == typeof(float))
        {
            var raw = record.GetRawValue(field.Name);
            if (raw is null || raw.GetType() != typeof(float))
            {
                throw Fault(where, "the member is not a Single");
            }

            var value = (float)raw;
            return float.IsFinite(value) ? (T)raw : throw Fault(where, "the number is not finite");
        }

        if (typeof(T) == typeof(bool))
        {
            var raw = record.GetRawValue(field.Name);
            return raw is not null && raw.GetType() == typeof(bool) ? (T)raw : throw Fault(where, "the member is not a Boolean");
        }

        if (typeof(T) == typeof(string))
        {
            return record.GetRawValue(field.Name) switch
            {
                null => default!,
                string s => (T)(object)s,
                _ => throw Fault(where, "the member is not a text"),
            };
        }

        // The reader gives each shape as the field's type; a null only for a reference type.
        return (T)ReadMember(record, field, where)!;
    }

    private object? ReadMember(ClassRecord record, VDataField field, Where where)
    {
        var name = field.Name;
        var type = field.FieldType;
        var kind = field.Kind;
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
                    CheckName(r.TypeName, type, where);
                    var value = r.GetInt32("value__");
                    return field.EnumMembers.GetValueOrDefault(value) ?? throw Fault(where, "{0} is not a member of {1}", value, type.Name);
                }

            case VDataKind.Vector2 or VDataKind.Vector3 or VDataKind.Quaternion:
                {
                    var r = record.GetClassRecord(name) ?? throw Fault(where, "the value is missing");
                    CheckName(r.TypeName, type, where);
                    var x = Finite(r.GetSingle("x"), where);
                    var y = Finite(r.GetSingle("y"), where);
                    if (kind == VDataKind.Vector2)
                    {
                        return new Vector2(x, y);
                    }

                    var z = Finite(r.GetSingle("z"), where);
                    return kind == VDataKind.Vector3 ? new Vector3(x, y, z) : new Quaternion(x, y, z, Finite(r.GetSingle("w"), where));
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
                return raw is ArrayRecord array ? CheckedArray(array, type, where) : throw Fault(where, "the member is not an array");
            case VDataKind.PrimitiveList:
            case VDataKind.StringList:
                return ReadList(AsClass(raw, where), type, field.ElementType, where);
            case VDataKind.Record:
                return ReadRecord(AsClass(raw, where), type, where);
            case VDataKind.RecordDictionary:
                return ReadDictionary(AsClass(raw, where), type, field.ElementType, where);
            case VDataKind.RecordDictionaryArray:
                {
                    if (raw is not SZArrayRecord<SerializationRecord> slots)
                    {
                        throw Fault(where, "the member is not an array of tables");
                    }

                    var tableType = field.ElementType;
                    var valueType = VDataKinds.ElementOf(tableType);
                    ClaimSlots(slots.Length, where);
                    var items = slots.GetArray();
                    var result = Array.CreateInstance(tableType, items.Length);
                    for (var i = 0; i < items.Length; i++)
                    {
                        if (items[i] is { } item)
                        {
                            result.SetValue(ReadDictionary(AsClass(item, where), tableType, valueType, where with { Key = i }), i);
                        }
                    }

                    return result;
                }

            default:
                throw Fault(where, "{0} is not a stored field type", type);
        }
    }

    /// <summary>Counts an array's declared slots against what the stream can hold; refuses a length it cannot.</summary>
    private void ClaimSlots(long slots, Where where)
    {
        if (slots < 0 || slots > _slotsLeft)
        {
            throw Fault(where, "an array declares {0} slots, more than the rest of the stream can hold ({1})", slots, Math.Max(_slotsLeft, 0));
        }

        _slotsLeft -= slots;
    }

    private ClassRecord AsClass(SerializationRecord record, Where where)
        => record as ClassRecord ?? throw Fault(where, "a {0} record stands where an object is expected", record.RecordType);

    // A record's class must be the expected one (enumerations and the small value types).
    private void CheckName(TypeName name, Type type, Where where)
    {
        if (Matched(name, type))
        {
            return;
        }

        if (name.FullName != type.FullName)
        {
            throw Fault(where, "'{0}' is not {1}", name.FullName, type.FullName);
        }

        _matched[name] = type;
    }

    private bool Matched(TypeName name, Type type) => _matched.TryGetValue(name, out var known) && known == type;

    private object ReadPrimitive(ClassRecord record, string name, Type type, Where where)
    {
        var value = record.GetRawValue(name);
        if (value is null || value.GetType() != type)
        {
            throw Fault(where, "the member is not a {0}", type.Name);
        }

        return value switch
        {
            float f when !float.IsFinite(f) => throw Fault(where, "the number is not finite"),
            double d when !double.IsFinite(d) => throw Fault(where, "the number is not finite"),
            _ => value,
        };
    }

    private float Finite(float value, Where where)
        => float.IsFinite(value) ? value : throw Fault(where, "the number is not finite");

    private Array CheckedArray(ArrayRecord array, Type type, Where where)
    {
        if (array.Rank != 1)
        {
            throw Fault(where, "the array has more than one dimension");
        }

        ClaimSlots(array.Lengths[0], where);
        var result = array.GetArray(type, allowNulls: true);
        if (result is float[] floats)
        {
            foreach (var f in floats)
            {
                if (!float.IsFinite(f))
                {
                    throw Fault(where, "the array holds a number that is not finite");
                }
            }
        }

        return result;
    }

    private IList ReadList(ClassRecord record, Type type, Type element, Where where)
    {
        if (!Matched(record.TypeName, type))
        {
            if (!IsGeneric(record.TypeName, VNrbfNames.ListDefinition, element.FullName!))
            {
                throw Fault(where, "'{0}' is not a list of {1}", record.TypeName.FullName, element.Name);
            }

            _matched[record.TypeName] = type;
        }

        var size = record.GetInt32("_size");
        var itemsRecord = record.GetArrayRecord("_items");
        if (element == typeof(string))
        {
            // The common case, without reflection: a list of texts.
            var texts = itemsRecord switch
            {
                null => [],
                SZArrayRecord<string> strings => ClaimedTexts(strings, where),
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

    private string?[] ClaimedTexts(SZArrayRecord<string> strings, Where where)
    {
        ClaimSlots(strings.Length, where);
        return strings.GetArray();
    }

    private void CheckSize(int size, int length, Where where)
    {
        if (size < 0 || size > length)
        {
            throw Fault(where, "the list claims {0} items but holds {1}", size, length);
        }
    }

    private IDictionary ReadDictionary(ClassRecord record, Type type, Type valueType, Where where)
    {
        if (!Matched(record.TypeName, type))
        {
            if (!IsGeneric(record.TypeName, VNrbfNames.DictionaryDefinition, "System.Int32", valueType.FullName!))
            {
                throw Fault(where, "'{0}' is not a table of {1}", record.TypeName.FullName, valueType.Name);
            }

            _matched[record.TypeName] = type;
        }

        var filler = TableFiller.For(valueType);
        if (!record.HasMember("KeyValuePairs"))
        {
            return filler.Empty();
        }

        if (record.GetArrayRecord("KeyValuePairs") is not SZArrayRecord<SerializationRecord> pairs)
        {
            throw Fault(where, "the table's pairs are not an array");
        }

        ClaimSlots(pairs.Length, where);
        return filler.Fill(this, pairs.GetArray(), valueType, where);
    }

    // One key and record pair of a table, checked; the record is read and returned.
    private object ReadPair(SerializationRecord? slot, Type valueType, Where where, out int key)
    {
        if (slot is not ClassRecord pair)
        {
            throw Fault(where, "a table entry is not a key and record pair");
        }

        // Pairs of one table share their type name: check it once.
        if (!(_pairs.TryGetValue(pair.TypeName, out var known) && known == valueType))
        {
            if (!IsGeneric(pair.TypeName, VNrbfNames.KeyValuePairDefinition, "System.Int32", valueType.FullName!))
            {
                throw Fault(where, "a table entry is not a key and record pair");
            }

            _pairs[pair.TypeName] = valueType;
        }

        key = pair.GetInt32("key");
        var valueRecord = pair.GetClassRecord("value") ?? throw MissingRecord(where, key);
        return ReadRecord(valueRecord, valueType, where);
    }

    // Makes and fills the dictionaries of one record type without boxing their keys.
    private abstract class TableFiller
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TableFiller> s_fillers = new();

        // Only record types of the stored field tables get here, never a type named by a stream.
        public static TableFiller For(Type valueType)
            => s_fillers.GetOrAdd(valueType, static t => (TableFiller)Activator.CreateInstance(typeof(TableFiller<>).MakeGenericType(t))!);

        public abstract IDictionary Empty();

        public abstract IDictionary Fill(VNrbfReader reader, SerializationRecord?[] pairs, Type valueType, Where where);
    }

    private sealed class TableFiller<TValue> : TableFiller
        where TValue : class
    {
        public override IDictionary Empty() => new Dictionary<int, TValue>();

        public override IDictionary Fill(VNrbfReader reader, SerializationRecord?[] pairs, Type valueType, Where where)
        {
            var dictionary = new Dictionary<int, TValue>(pairs.Length);
            foreach (var slot in pairs)
            {
                // The record was read for this value type, so it is one.
                var value = (TValue)reader.ReadPair(slot, valueType, where, out var key);
                if (!dictionary.TryAdd(key, value))
                {
                    throw reader.Fault(where, "the key {0} appears twice", key);
                }
            }

            return dictionary;
        }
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
