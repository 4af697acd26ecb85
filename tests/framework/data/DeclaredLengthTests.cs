/*
 * Builds small valid streams with VUtil, raises the array lengths declared in their bytes, and
 * expects the reader to refuse them cheaply. Fixture picks the graph by name, ReplaceInt patches a
 * 32-bit value that must occur exactly once, and Read deserializes as the matching root type. A
 * companion test reads the unpatched fixtures, which shows that the refusals come from the raised
 * lengths.
 */
namespace Vorn.Framework.Tests.Data;

/// <summary>
/// Streams of a few hundred bytes whose arrays declare far more slots than the bytes can hold (a run of empty
/// slots is a handful of bytes whatever its length): each is refused with the decoding error, before anything
/// that large is made.
/// </summary>
public class DeclaredLengthTests
{
    // The fixtures are written with 300 slots, the first one filled and a run of 299 empty ones after it.
    private const int Written = 300;

    /// <summary>
    /// int.MaxValue - 64 is 2,147,483,583, just under the longest array the runtime allows, so the
    /// length itself is not impossible.
    /// </summary>
    public static TheoryData<string, int> Cases => new()
    {
        { "texts of a list", 100_000 },
        { "texts of a list", int.MaxValue - 64 },
        { "tables of an array", 100_000 },
        { "tables of an array", int.MaxValue - 64 },
        { "numbers of an array", 100_000 },
        { "numbers of an array", int.MaxValue - 64 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_declared_length_beyond_what_the_stream_holds_is_a_decoding_error(string what, int declared)
    {
        VDataTypes.EnsureRegistered(typeof(TestHolder));
        VDataTypes.EnsureRegistered(typeof(TestRecord));
        var (bytes, rootType) = Fixture(what);
        bytes = ReplaceInt(bytes, Written, declared);
        // One filled slot plus a run of declared - 1 empty ones must again add up to the declared
        // length. The integer array has no such run, since its elements are stored as plain
        // numbers.
        if (what != "numbers of an array")
        {
            bytes = ReplaceInt(bytes, Written - 1, declared - 1);
        }

        // Registration and fixture building come first so that they are not counted. The counter
        // covers this thread alone, so tests on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<VDataException>(() => Read(bytes, rootType));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.StartsWith("the test stream", error.Message, StringComparison.Ordinal);
        // An int array of the larger declared length would take about 8 GB, far beyond this 16 MB
        // bound.
        Assert.True(allocated < 16 * 1024 * 1024, $"{what}: {allocated} bytes were allocated for a {bytes.Length}-byte stream");
    }

    [Theory]
    [InlineData("texts of a list")]
    [InlineData("tables of an array")]
    [InlineData("numbers of an array")]
    public void The_written_fixtures_read_back(string what)
    {
        VDataTypes.EnsureRegistered(typeof(TestHolder));
        VDataTypes.EnsureRegistered(typeof(TestRecord));
        var (bytes, rootType) = Fixture(what);
        var read = Read(bytes, rootType);
        switch (read)
        {
            case TestRecord r when what == "texts of a list":
                Assert.Equal(["a"], r.Notes);
                break;
            case TestRecord r:
                Assert.Equal(Written, r.Keys.Length);
                break;
            case TestHolder h:
                Assert.Equal(Written, h._tables.Length);
                Assert.Equal([7], h._tables[0].Keys);
                break;
            default:
                Assert.Fail($"read a {read.GetType().Name}");
                break;
        }
    }

    /// <summary>
    /// A capacity of 300 makes the list's backing array 300 slots long although it holds one item.
    /// Any unlisted name selects the integer array.
    /// </summary>
    private static (byte[] Bytes, Type Root) Fixture(string what) => what switch
    {
        "texts of a list" => (VUtil.SerializeBinary(new TestRecord { Id = 1, Notes = new List<string>(Written) { "a" } }), typeof(TestRecord)),
        "tables of an array" => (VUtil.SerializeBinary(Holder()), typeof(TestHolder)),
        _ => (VUtil.SerializeBinary(new TestRecord { Id = 1, Keys = new int[Written] }), typeof(TestRecord)),
    };

    private static TestHolder Holder()
    {
        var holder = new TestHolder { _tables = new Dictionary<int, TestRecord>[Written] };
        holder._tables[0] = new Dictionary<int, TestRecord> { [7] = new TestRecord { Id = 7 } };
        return holder;
    }

    private static object Read(byte[] bytes, Type root) => root == typeof(TestHolder)
        ? VUtil.DeserializeBinary<TestHolder>(bytes, "the test stream")
        : VUtil.DeserializeBinary<TestRecord>(bytes, "the test stream");

    // Replaces the one little-endian occurrence of a 32-bit value.
    private static byte[] ReplaceInt(byte[] bytes, int from, int to)
    {
        // On a little-endian machine 300 becomes the bytes 2C 01 00 00. The search tries each
        // offset because NRBF does not align its values.
        var pattern = BitConverter.GetBytes(from);
        var at = -1;
        for (var i = 0; i + 4 <= bytes.Length; i++)
        {
            if (bytes.AsSpan(i, 4).SequenceEqual(pattern))
            {
                Assert.True(at < 0, $"the value {from} appears more than once in the fixture");
                at = i;
            }
        }

        Assert.True(at >= 0, $"the value {from} is not in the fixture");
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(to).CopyTo(copy, at);
        return copy;
    }
}
