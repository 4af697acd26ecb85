/*
 * Turns an object graph into bytes by walking it breadth first. Write creates a writer for one
 * graph, WriteGraph emits the header and the root, and a loop then empties a queue of objects
 * already referred to but not yet written. WriteValue puts primitives, enums, vectors and the
 * first occurrence of a text inline; other non-null values get an id, a reference where they are
 * used and a queued body. The id counter and lookup tables are shared state, so the order of calls
 * decides the ids in the output.
 */
using System.Collections;
using System.Text;

namespace Vorn;

/// <summary>
/// Writes an object graph of stored types as one MS-NRBF stream in the standard forms: own classes under
/// their full names with their stored fields, texts, arrays, text and number lists, integer-keyed
/// dictionaries of records and arrays of such dictionaries. The output depends only on the graph
/// (no time stamps; dictionaries and lists in their own order), so equal graphs give equal bytes.
/// </summary>
internal sealed class VNrbfWriter
{
    private const byte BtPrimitive = 0;
    private const byte BtString = 1;
    private const byte BtSystemClass = 3;
    private const byte BtClass = 4;
    private const byte BtStringArray = 6;
    private const byte BtPrimitiveArray = 7;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    private readonly BinaryWriter _w;
    /// <summary>
    /// Keyed by instance, not by equality: two equal records keep separate ids, while one instance
    /// reached by two paths is written once and referred to twice.
    /// </summary>
    private readonly Dictionary<object, int> _objectIds = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by content, so separate string instances with the same characters share one id.
    /// </summary>
    private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps a class name with its member layout to the id of the first object written with it;
    /// later objects of that layout point to this id instead of repeating the member list.
    /// </summary>
    private readonly Dictionary<string, int> _metadata = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _pairValueTypes = new(StringComparer.Ordinal);
    private readonly Queue<(int Id, Pending Item)> _pending = new();
    /// <summary>
    /// Serves only as a key in _objectIds, so that the dictionaries of a graph all refer to one
    /// comparer record.
    /// </summary>
    private readonly object _comparer = new();
    /// <summary>
    /// One counter numbers objects, texts and libraries alike, so their ids cannot collide. Values
    /// written inline as classes take the negated number: at 7 the id is -7 and the next one handed
    /// out is 8.
    /// </summary>
    private int _nextId = 1;

    // The bucket counts a growing dictionary takes.
    private static readonly int[] s_primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591, 17519,
        21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437, 187751, 225307,
    ];

    /// <summary>
    /// The stream stays the caller's: leaveOpen keeps it open, and because the writer is not
    /// disposed, WriteGraph has to flush at the end.
    /// </summary>
    private VNrbfWriter(Stream stream)
    {
        _w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
    }

    /// <summary>
    /// A body waiting to be written. An item holds the live object, which is read only when
    /// dequeued, so the graph must not change while Write runs.
    /// </summary>
    private abstract record Pending;

    private sealed record RecordItem(object Value) : Pending;

    private sealed record PrimitiveArrayItem(Array Value) : Pending;

    private sealed record StringArrayItem(IReadOnlyList<string?> Value) : Pending;

    private sealed record ListItem(IList Value, Type Element) : Pending;

    private sealed record DictionaryItem(IDictionary Value, Type ValueType) : Pending;

    private sealed record DictionaryArrayItem(Array Value) : Pending;

    private sealed record PairArrayItem(IDictionary Value, Type ValueType) : Pending;

    private sealed record ComparerItem : Pending;

    /// <summary>
    /// BinaryType decides which optional parts reach the stream: Primitive for primitives and their
    /// arrays, ClassName for both class kinds, Library for BtClass alone.
    /// </summary>
    private readonly record struct Member(string Name, byte BinaryType, byte Primitive = 0, string? ClassName = null, Type? Library = null);

    /// <summary>
    /// A null graph throws before anything is written. A type that is not stored throws only when
    /// it is met, so after an exception the stream can already hold part of the output.
    /// </summary>
    public static void Write(Stream stream, object graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var writer = new VNrbfWriter(stream);
        writer.WriteGraph(graph);
    }

    private void WriteGraph(object root)
    {
        var rootId = _nextId++;
        // Registered before its fields are written, so a field that leads back to the root becomes
        // a reference instead of a second copy.
        _objectIds[root] = rootId;
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        WriteRecordObject(rootId, root);
        // Writing one body may queue more, so the loop tests the count again after each. The end
        // record may only follow once the queue is empty.
        while (_pending.Count > 0)
        {
            var (id, item) = _pending.Dequeue();
            WritePending(id, item);
        }

        _w.Write((byte)11);
        _w.Flush();
    }

    private void WritePending(int id, Pending item)
    {
        switch (item)
        {
            case RecordItem r:
                WriteRecordObject(id, r.Value);
                break;
            case PrimitiveArrayItem a:
                WritePrimitiveArray(id, a.Value);
                break;
            case StringArrayItem s:
                WriteStringArray(id, s.Value);
                break;
            case ListItem l:
                WriteList(id, l.Value, l.Element);
                break;
            case DictionaryItem d:
                WriteDictionary(id, d.Value, d.ValueType);
                break;
            case DictionaryArrayItem da:
                WriteDictionaryArray(id, da.Value);
                break;
            case PairArrayItem p:
                WritePairArray(id, p.Value, p.ValueType);
                break;
            case ComparerItem:
                WriteClassHeader(id, VNrbfNames.ComparerName, null, []);
                break;
        }
    }

    private void WriteRecordObject(int id, object value)
    {
        var type = value.GetType();
        var table = VDataTypes.Find(type)
            ?? throw new VDataException($"cannot write {type.FullName}: it is not a stored type");
        // Members are declared in the order of table.Fields and the values below follow in that
        // same order. A reader matches them by position alone, so the two loops must not diverge.
        var members = table.Fields.Select(f => MemberOf(f.FieldType, f.Name, table)).ToArray();
        WriteClassHeader(id, table.FullName, type, members);
        foreach (var field in table.Fields)
        {
            WriteValue(field.FieldType, field.GetValue(value), $"{table.FullName}.{field.Name}");
        }
    }

    /// <summary>
    /// Describes a field by its declared type. The value itself is later written under its runtime
    /// class, since WriteRecordObject asks the object for its type.
    /// </summary>
    private Member MemberOf(Type type, string name, VDataType owner)
    {
        return VDataKinds.Of(type) switch
        {
            VDataKind.Primitive => new Member(name, BtPrimitive, VDataKinds.PrimitiveCode(type)),
            VDataKind.String => new Member(name, BtString),
            VDataKind.Enum => new Member(name, BtClass, ClassName: type.FullName, Library: type),
            VDataKind.Vector2 or VDataKind.Vector3 or VDataKind.Quaternion => new Member(name, BtSystemClass, ClassName: type.FullName),
            VDataKind.PrimitiveArray => new Member(name, BtPrimitiveArray, VDataKinds.PrimitiveCode(type.GetElementType()!)),
            VDataKind.StringArray => new Member(name, BtStringArray),
            VDataKind.PrimitiveList or VDataKind.StringList => new Member(name, BtSystemClass, ClassName: VNrbfNames.NameOf(type)),
            VDataKind.RecordDictionary or VDataKind.RecordDictionaryArray => new Member(name, BtSystemClass, ClassName: VNrbfNames.NameOf(type)),
            VDataKind.Record => new Member(name, BtClass, ClassName: type.FullName, Library: type),
            _ => throw new VDataException($"cannot write {owner.FullName}.{name}: {type} is not a stored field type"),
        };
    }

    // Writes a class record, or a ClassWithId record when an earlier one had the same class and members.
    private void WriteClassHeader(int id, string className, Type? libraryType, IReadOnlyList<Member> members)
    {
        // Library records are written on the spot, so all that this class needs must be out before
        // its own record begins. The later EnsureLibrary call among the members then only looks up
        // an id.
        var libraryId = libraryType is null ? 0 : EnsureLibrary(libraryType);
        foreach (var member in members)
        {
            if (member.Library is not null)
            {
                EnsureLibrary(member.Library);
            }
        }

        // The key covers the members as well as the name, because one class can appear in two
        // layouts: an empty dictionary has three members and a filled one four, so each layout
        // gets a full class record of its own.
        var key = new StringBuilder(className);
        foreach (var m in members)
        {
            key.Append('\0').Append(m.Name).Append(':').Append(m.BinaryType).Append(':').Append(m.Primitive).Append(':').Append(m.ClassName);
        }

        if (_metadata.TryGetValue(key.ToString(), out var metadataId))
        {
            _w.Write((byte)1);
            _w.Write(id);
            _w.Write(metadataId);
            return;
        }

        _metadata[key.ToString()] = id;
        _w.Write(libraryType is null ? (byte)4 : (byte)5);
        _w.Write(id);
        _w.Write(className);
        _w.Write(members.Count);
        foreach (var m in members)
        {
            _w.Write(m.Name);
        }

        foreach (var m in members)
        {
            _w.Write(m.BinaryType);
        }

        // The extra type details follow as a separate run after all the type bytes. Texts and text
        // arrays have none, so they fall through the switch without output.
        foreach (var m in members)
        {
            switch (m.BinaryType)
            {
                case BtPrimitive or BtPrimitiveArray:
                    _w.Write(m.Primitive);
                    break;
                case BtSystemClass:
                    _w.Write(m.ClassName!);
                    break;
                case BtClass:
                    _w.Write(m.ClassName!);
                    _w.Write(EnsureLibrary(m.Library!));
                    break;
            }
        }

        if (libraryType is not null)
        {
            _w.Write(libraryId);
        }
    }

    /// <summary>
    /// Returns the id of the type's library and, on first use, writes its record at the current
    /// position. Call it only where a new record may start, not halfway through a class header.
    /// </summary>
    private int EnsureLibrary(Type type)
    {
        var name = VNrbfNames.LibraryOf(type);
        if (_libraries.TryGetValue(name, out var id))
        {
            return id;
        }

        id = _nextId++;
        _libraries[name] = id;
        _w.Write((byte)12);
        _w.Write(id);
        _w.Write(name);
        return id;
    }

    private void WriteValue(Type type, object? value, string where)
    {
        var kind = VDataKinds.Of(type);
        switch (kind)
        {
            case VDataKind.Primitive:
                // No type byte precedes the value, as the class header has already declared its
                // primitive code.
                WritePrimitive(VDataKinds.PrimitiveCode(type), value ?? throw new VDataException($"{where} holds no value"));
                return;
            case VDataKind.String:
                WriteString((string?)value);
                return;
            case VDataKind.Enum:
                WriteClassHeader(-_nextId++, type.FullName!, type, [new Member("value__", BtPrimitive, PrimitiveInt32)]);
                // The enum goes out as a 32-bit integer whatever its underlying type; a value
                // beyond that range makes the conversion throw.
                _w.Write(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case VDataKind.Vector2 or VDataKind.Vector3 or VDataKind.Quaternion:
                var names = VDataKinds.VectorMembers(kind);
                WriteClassHeader(-_nextId++, type.FullName!, null, [.. names.Select(n => new Member(n, BtPrimitive, PrimitiveSingle))]);
                foreach (var f in VDataKinds.VectorValues(value!))
                {
                    _w.Write(f);
                }

                return;
        }

        if (value is null)
        {
            _w.Write((byte)10);
            return;
        }

        // Covers shared instances and cycles alike: an object already written or still waiting in
        // the queue has an id, so only a reference is written.
        if (_objectIds.TryGetValue(value, out var existing))
        {
            WriteReference(existing);
            return;
        }

        Pending item = kind switch
        {
            VDataKind.PrimitiveArray => new PrimitiveArrayItem((Array)value),
            VDataKind.StringArray => new StringArrayItem((string?[])value),
            VDataKind.PrimitiveList or VDataKind.StringList => new ListItem((IList)value, type.GetGenericArguments()[0]),
            VDataKind.RecordDictionary => new DictionaryItem((IDictionary)value, type.GetGenericArguments()[1]),
            VDataKind.RecordDictionaryArray => new DictionaryArrayItem((Array)value),
            VDataKind.Record => new RecordItem(value),
            _ => throw new VDataException($"cannot write {where}: {type} is not a stored field type"),
        };
        WriteReference(Enqueue(value, item));
    }

    private int Enqueue(object value, Pending item)
    {
        // The id is recorded before the body exists in the stream, so the reference written now
        // points forward, and a second meeting with the object does not queue it again.
        var id = _nextId++;
        _objectIds[value] = id;
        _pending.Enqueue((id, item));
        return id;
    }

    private void WriteReference(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
    }

    private void WriteString(string? value)
    {
        if (value is null)
        {
            _w.Write((byte)10);
            return;
        }

        if (_stringIds.TryGetValue(value, out var id))
        {
            WriteReference(id);
            return;
        }

        id = _nextId++;
        _stringIds[value] = id;
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
    }

    /// <summary>
    /// The casts unbox, so the value must have exactly the type its code stands for; a boxed short
    /// under code 8 throws instead of widening.
    /// </summary>
    private void WritePrimitive(byte code, object value)
    {
        switch (code)
        {
            case 1: _w.Write((bool)value); break;
            case 2: _w.Write((byte)value); break;
            case 6: _w.Write((double)value); break;
            case 7: _w.Write((short)value); break;
            case 8: _w.Write((int)value); break;
            case 9: _w.Write((long)value); break;
            case 11: _w.Write((float)value); break;
            default: throw new VDataException($"primitive code {code} is not written");
        }
    }

    private void WritePrimitiveArray(int id, Array array)
    {
        // The element code is written once for the whole array, and the values follow it bare.
        var code = VDataKinds.PrimitiveCode(array.GetType().GetElementType()!);
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(array.Length);
        _w.Write(code);
        foreach (var item in array)
        {
            WritePrimitive(code, item!);
        }
    }

    private void WriteStringArray(int id, IReadOnlyList<string?> array)
    {
        _w.Write((byte)17);
        _w.Write(id);
        _w.Write(array.Count);
        WriteItems(array, WriteString);
    }

    /// <summary>Writes the items of an array, runs of empty slots as one null record each run.</summary>
    private void WriteItems<T>(IEnumerable<T?> items, Action<T> write)
        where T : class
    {
        // Nulls are counted until an item or the end is reached. For a, null, null, b, null the
        // output is a, a run of two, b and a single null; without the last WriteNulls call the
        // trailing slot would be missing from the declared length.
        var nulls = 0;
        foreach (var item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }

            WriteNulls(nulls);
            nulls = 0;
            write(item);
        }

        WriteNulls(nulls);
    }

    /// <summary>
    /// Picks the shortest form: nothing for 0, a plain null record for 1, a one-byte count for 2 to
    /// 255 and a four-byte count from 256 up.
    /// </summary>
    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            _w.Write((byte)10);
        }
        else if (count > 1 && count < 256)
        {
            _w.Write((byte)13);
            _w.Write((byte)count);
        }
        else if (count >= 256)
        {
            _w.Write((byte)14);
            _w.Write(count);
        }
    }

    // A list in its standard form: the backing array as long as the capacity, the count and a version.
    private void WriteList(int id, IList list, Type element)
    {
        var listType = typeof(List<>).MakeGenericType(element);
        var isText = element == typeof(string);
        var itemsMember = isText
            ? new Member("_items", BtStringArray)
            : new Member("_items", BtPrimitiveArray, VDataKinds.PrimitiveCode(element));
        WriteClassHeader(id, VNrbfNames.NameOf(listType), null,
            [itemsMember, new Member("_size", BtPrimitive, PrimitiveInt32), new Member("_version", BtPrimitive, PrimitiveInt32)]);
        // Spare capacity shows in the output: three items in a list of capacity 4 give four slots,
        // the last one null for texts and the default value for primitives.
        var capacity = list is ICollection && listType.GetProperty("Capacity")?.GetValue(list) is int c ? Math.Max(c, list.Count) : list.Count;
        var items = Array.CreateInstance(isText ? typeof(string) : element, capacity);
        list.CopyTo(items, 0);
        // The copied array is new and unknown to the graph, so it is queued directly without an
        // entry in _objectIds. A list met twice is still written once, because the list itself is
        // registered.
        var itemsId = _nextId++;
        _pending.Enqueue((itemsId, isText ? new StringArrayItem((string?[])items) : new PrimitiveArrayItem(items)));
        WriteReference(itemsId);
        _w.Write(list.Count);
        // This is the version member. It takes the count, not the list's own change counter, so
        // the history of edits does not reach the output.
        _w.Write(list.Count);
    }

    private void WriteDictionary(int id, IDictionary dictionary, Type valueType)
    {
        List<Member> members =
        [
            new Member("Version", BtPrimitive, PrimitiveInt32),
            new Member("Comparer", BtSystemClass, ClassName: VNrbfNames.ComparerName),
            new Member("HashSize", BtPrimitive, PrimitiveInt32),
        ];
        // An empty dictionary leaves the pairs member out altogether instead of writing it as
        // null, and the check near the end of the method must agree with this one.
        if (dictionary.Count > 0)
        {
            members.Add(new Member("KeyValuePairs", BtSystemClass, ClassName: VNrbfNames.KeyValuePairName(valueType) + "[]"));
        }

        WriteClassHeader(id, VNrbfNames.DictionaryName(valueType), null, members);
        _w.Write(dictionary.Count);
        // The first dictionary queues the comparer record; later ones find its id here and refer
        // to it.
        if (!_objectIds.TryGetValue(_comparer, out var comparerId))
        {
            comparerId = Enqueue(_comparer, new ComparerItem());
        }

        WriteReference(comparerId);
        _w.Write(HashSize(dictionary.Count));
        if (dictionary.Count > 0)
        {
            var pairsId = _nextId++;
            _pending.Enqueue((pairsId, new PairArrayItem(dictionary, valueType)));
            WriteReference(pairsId);
        }
    }

    private void WriteDictionaryArray(int id, Array array)
    {
        var element = array.GetType().GetElementType()!;
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(array.Length);
        _w.Write(BtSystemClass);
        _w.Write(VNrbfNames.NameOf(element));
        // WriteItems takes care of empty slots, so WriteValue sees only real dictionaries, and a
        // dictionary that fills two slots is written once.
        WriteItems(array.Cast<object?>(), item => WriteValue(element, item, "table"));
    }

    private void WritePairArray(int id, IDictionary dictionary, Type valueType)
    {
        var pairName = VNrbfNames.KeyValuePairName(valueType);

        // The pair's value member names the class of the first value written for this pair type.
        if (!_pairValueTypes.TryGetValue(pairName, out var declared))
        {
            declared = FirstValueType(dictionary) ?? valueType;
            _pairValueTypes[pairName] = declared;
        }

        // Must come before the array record starts; otherwise the first pair's header would put
        // the library record inside the array.
        EnsureLibrary(declared);
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(dictionary.Count);
        _w.Write(BtSystemClass);
        _w.Write(pairName);
        Member[] members = [new Member("key", BtPrimitive, PrimitiveInt32), new Member("value", BtClass, ClassName: declared.FullName, Library: declared)];
        foreach (DictionaryEntry entry in dictionary)
        {
            // Pairs sit inline in the array under negative ids. Only the first pair of a layout
            // spells out the members, and the records held as values are queued.
            WriteClassHeader(-_nextId++, pairName, null, members);
            _w.Write((int)entry.Key);
            WriteValue(valueType, entry.Value, pairName);
        }
    }

    /// <summary>
    /// Looks at the first entry only, in the dictionary's own order. A null value there gives null,
    /// and the caller falls back to the declared value type.
    /// </summary>
    private static Type? FirstValueType(IDictionary dictionary)
    {
        foreach (DictionaryEntry entry in dictionary)
        {
            return entry.Value?.GetType();
        }

        return null;
    }

    // The bucket count a dictionary reaches when filled one pair at a time.
    private static int HashSize(int count)
    {
        if (count == 0)
        {
            return 0;
        }

        // Starts at 3 and moves to the next prime from twice the size until the pairs fit. For 20
        // pairs it goes 3, 7, 17, 37; exactly 3 pairs stay at 3.
        var size = 3;
        while (size < count)
        {
            size = NextPrime(2 * size);
        }

        return size;
    }

    private static int NextPrime(int min)
    {
        // The table skips many primes on purpose of growth steps, so a minimum of 12 gives 17 and
        // not 13.
        foreach (var prime in s_primes)
        {
            if (prime >= min)
            {
                return prime;
            }
        }

        // Reached only for a minimum above the last table entry. Setting the lowest bit makes the
        // start odd, so trial division by odd numbers is enough.
        for (var candidate = min | 1; ; candidate += 2)
        {
            var prime = true;
            for (var d = 3; d * d <= candidate; d += 2)
            {
                if (candidate % d == 0)
                {
                    prime = false;
                    break;
                }
            }

            if (prime)
            {
                return candidate;
            }
        }
    }
}
