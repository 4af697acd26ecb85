/*
 * Checks that VUtil writes an object graph as standard NRBF, the BinaryFormatter stream format,
 * and reads it back under strict rules. Sample builds the graph that many of the tests serialize;
 * they then read it back, decode it with the platform's own NrbfDecoder, or damage the bytes and
 * expect a VDataException. The same graph also goes through a file and through VDataJson. Where a
 * stream or text names an unregistered type, UnknownRecord.s_constructed must stay unchanged.
 * NestingTests covers long chains of records.
 */
using System.Formats.Nrbf;
using System.Numerics;
using System.Text;

namespace Vorn.Framework.Tests.Data;

public class BinaryFormTests
{
    /// <summary>
    /// The record with Id 2 is reachable twice, as entry 2 of the first table and as Next of entry
    /// 1, so a reader that copies instead of keeping references is caught. The second table stays
    /// empty, and Big is 1L &lt;&lt; 40, which does not fit in 32 bits.
    /// </summary>
    private static TestHolder Sample()
    {
        var shared = new TestRecord { Id = 2, Label = "둘", Speed = eSpeed.Fast, Rate = 0.5f, Keys = [4], Notes = new List<string> { "n1", "n2", "n3" } };
        var holder = new TestHolder();
        holder._tables[0][1] = new TestRecord { Id = 1, Label = "하나", Speed = eSpeed.Slow, Rate = 1.25f, On = true, Keys = [1, 2, 3], Where = new Vector3(1, 2, 3), Big = 1L << 40, Next = shared };
        holder._tables[0][2] = shared;
        holder.Main[9] = new TestRecord { Id = 9, Label = "하나" };
        return holder;
    }

    private static TestHolder RoundTrip(TestHolder holder) => VUtil.DeserializeBinary<TestHolder>(VUtil.SerializeBinary(holder));

    [Fact]
    public void A_round_trip_keeps_every_field_and_shared_records()
    {
        var read = RoundTrip(Sample());

        var one = read._tables[0][1];
        Assert.Equal((1, "하나", eSpeed.Slow, 1.25f, true, 1L << 40), (one.Id, one.Label, one.Speed, one.Rate, one.On, one.Big));
        Assert.Equal([1, 2, 3], one.Keys);
        Assert.Equal(new Vector3(1, 2, 3), one.Where);
        // Same compares references, so two equal copies of record 2 would fail here.
        Assert.Same(read._tables[0][2], one.Next);
        Assert.Equal(["n1", "n2", "n3"], read._tables[0][2].Notes);
        Assert.Empty(read._tables[1]);
        Assert.Equal("하나", read.Main[9].Label);
    }

    [Fact]
    public void The_stream_is_standard_nrbf()
    {
        var bytes = VUtil.SerializeBinary(Sample());
        // MaxNodes limits the parts of a parsed type name; nested generic names, such as a
        // dictionary of records, cost several nodes each.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes), new PayloadOptions { TypeNameParseOptions = new() { MaxNodes = 64 } });

        Assert.Equal(typeof(TestHolder).FullName, root.TypeName.FullName);
        var tables = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_tables")!).GetArray();
        var table = (ClassRecord)tables[0]!;
        // A dictionary is stored through its serialization members, not its private fields, and
        // their order is checked too.
        Assert.Equal(["Version", "Comparer", "HashSize", "KeyValuePairs"], table.MemberNames);
        // HashSize is the bucket count, not the number of entries.
        Assert.Equal(3, table.GetInt32("HashSize"));
        var pairs = ((SZArrayRecord<SerializationRecord>)table.GetArrayRecord("KeyValuePairs")!).GetArray();
        var record = ((ClassRecord)pairs[0]!).GetClassRecord("value")!;
        Assert.Equal(typeof(TestRecord).FullName, record.TypeName.FullName);
        // An enumeration value is a record of its own whose number sits in value__, so Slow is
        // read as 1.
        Assert.Equal((int)eSpeed.Slow, record.GetClassRecord("Speed")!.GetInt32("value__"));
        Assert.Equal(2f, record.GetClassRecord("Where")!.GetSingle("y"));
        var notes = ((ClassRecord)pairs[1]!).GetClassRecord("value")!.GetClassRecord("Notes")!;
        Assert.Equal(3, notes.GetInt32("_size"));
        // A list stores its whole backing array: three adds to an empty list grow it to four
        // slots, so _items has length 4 while _size is 3.
        Assert.Equal(4, ((SZArrayRecord<string>)notes.GetArrayRecord("_items")!).Length);
        // A dictionary that never received an entry has no KeyValuePairs member, so a reader must
        // not demand one.
        Assert.False(((ClassRecord)tables[1]!).HasMember("KeyValuePairs"));
    }

    [Fact]
    public void A_stream_naming_an_unknown_type_is_refused_without_creating_it()
    {
        // The same stream with the record's class renamed to a class the registry does not hold.
        var bytes = VUtil.SerializeBinary(Sample());
        var patched = Patch(bytes, Encoding.UTF8.GetBytes(typeof(TestRecord).FullName!), typeof(UnknownRecord).FullName!);

        // The counter is static, so it is compared with its earlier value and not with zero. xUnit
        // runs the tests of one class one after another, so the JSON test cannot move it in
        // between.
        var before = UnknownRecord.s_constructed;
        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<TestHolder>(patched));
        Assert.Contains(typeof(UnknownRecord).FullName!, error.Message);
        Assert.Equal(before, UnknownRecord.s_constructed);
    }

    [Fact]
    public void A_root_of_another_type_is_an_error()
    {
        var bytes = VUtil.SerializeBinary(new TestRecord { Id = 1 });
        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<TestHolder>(bytes));
        Assert.Contains("TestRecord", error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(200)]
    public void A_truncated_stream_is_a_clear_error(int keep)
    {
        var bytes = VUtil.SerializeBinary(Sample());
        // Min drops at least the last byte even if the stream is shorter than keep, and a keep of
        // 0 passes an empty array. The text argument has to come back in the message.
        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<TestHolder>(bytes[..Math.Min(keep, bytes.Length - 1)], "the test asset"));
        Assert.Contains("the test asset", error.Message);
    }

    [Fact]
    public void Corrupted_streams_give_only_data_errors_or_usable_objects()
    {
        var bytes = VUtil.SerializeBinary(Sample());
        // The fixed seed repeats the same damage on each execution, so a failing run can be
        // reproduced.
        var random = new Random(1234);
        var failures = 0;
        for (var run = 0; run < 400; run++)
        {
            var corrupt = (byte[])bytes.Clone();
            // Runs 0 to 3 overwrite 1, 2, 3 and 4 bytes, then the cycle repeats.
            for (var i = 0; i < 1 + (run % 4); i++)
            {
                corrupt[random.Next(corrupt.Length)] = (byte)random.Next(256);
            }

            try
            {
                var read = VUtil.DeserializeBinary<TestHolder>(corrupt);
                Assert.NotNull(read._tables);
                // Damage may go unnoticed, but the result must still obey the reader's rules:
                // finite rates and defined speeds. Null table slots are tolerated.
                Assert.All(read._tables.Where(t => t is not null).SelectMany(t => t.Values), r => Assert.True(float.IsFinite(r.Rate) && Enum.IsDefined(r.Speed)));
            }
            catch (VDataException)
            {
                // Only VDataException counts as noticed damage; any other exception, a failed
                // assertion above included, escapes and fails the test.
                failures++;
            }
        }

        // Without this floor of 100 out of 400 runs, a reader that refused next to nothing could
        // pass.
        Assert.True(failures > 100, $"only {failures} corruptions were noticed");
    }

    [Fact]
    public void A_missing_file_gives_no_object()
    {
        // A string argument is a path, and the new GUID makes a name that does not exist; the
        // result is null, not an exception.
        Assert.Null(VUtil.DeserializeBinary<TestHolder>(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".bytes")));
        Assert.Null(VFile.OpenBinary(Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".bytes"), read: true));
    }

    [Fact]
    public void A_file_round_trip_uses_the_same_form()
    {
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid() + ".bytes");
        try
        {
            Assert.True(VUtil.SerializeBinary(path, Sample()));
            // The two graphs are built separately, so equal bytes also require deterministic
            // writing.
            Assert.Equal(VUtil.SerializeBinary(Sample()), File.ReadAllBytes(path));
            Assert.Equal("둘", VUtil.DeserializeBinary<TestHolder>(path)!._tables[0][2].Label);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_json_form_round_trips_and_refuses_unknown_types()
    {
        var json = VDataJson.Write(Sample());
        var read = (TestHolder)VDataJson.Read(json, typeof(TestHolder), "test");
        Assert.Equal(json, VDataJson.Write(read));
        // Equal text alone would not reveal a field that Write leaves out both times.
        Assert.Equal(new Vector3(1, 2, 3), read._tables[0][1].Where);

        var patched = json.Replace(typeof(TestRecord).FullName!, typeof(UnknownRecord).FullName!, StringComparison.Ordinal);
        var before = UnknownRecord.s_constructed;
        Assert.Throws<VDataException>(() => VDataJson.Read(patched, typeof(TestHolder), "test"));
        Assert.Throws<VDataException>(() => VDataJson.Read("{not json", typeof(TestHolder), "test"));
        Assert.Equal(before, UnknownRecord.s_constructed);
    }

    private static byte[] Patch(byte[] bytes, byte[] find, string replacement)
    {
        // Class names are length-prefixed: rewrite the prefix together with the name.
        var output = new List<byte>();
        var replaced = Encoding.UTF8.GetBytes(replacement);
        for (var i = 0; i < bytes.Length; i++)
        {
            // Matching the byte before the name skips occurrences inside longer names, such as
            // generic arguments, unless that byte happens to equal the length. A one-byte prefix
            // holds only for names under 128 bytes.
            if (i > 0 && bytes[i - 1] == find.Length && bytes.AsSpan(i).StartsWith(find))
            {
                // The old prefix has already been copied as the last output byte, so it is
                // overwritten in place.
                output[^1] = (byte)replaced.Length;
                output.AddRange(replaced);
                // The loop adds the final step, which lands on the first byte after the old name.
                i += find.Length - 1;
                continue;
            }

            output.Add(bytes[i]);
        }

        return [.. output];
    }
}

public class NestingTests
{
    [Fact]
    public void Deeply_nested_records_are_refused_instead_of_exhausting_the_stack()
    {
        var head = new TestRecord { Id = 0 };
        var current = head;
        for (var i = 1; i < 5000; i++)
        {
            current.Next = new TestRecord { Id = i };
            current = current.Next;
        }

        var holder = new TestHolder();
        holder.Main[0] = head;
        // Writing stands outside Assert.Throws, so the writer has to cope with all 5000 levels;
        // only reading is refused.
        var bytes = VUtil.SerializeBinary(holder);

        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<TestHolder>(bytes));
        Assert.Contains("nested", error.Message);
    }

    [Fact]
    public void Moderately_nested_records_are_read()
    {
        var holder = new TestHolder();
        holder.Main[0] = new TestRecord { Id = 0, Next = new TestRecord { Id = 1, Next = new TestRecord { Id = 2 } } };
        Assert.Equal(2, VUtil.DeserializeBinary<TestHolder>(VUtil.SerializeBinary(holder)).Main[0].Next!.Next!.Id);
    }
}
