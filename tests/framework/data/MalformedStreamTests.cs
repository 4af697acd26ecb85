/*
 * Checks that reading a stored type refuses records whose members, values or types do not fit its
 * field table. The Shape classes are near copies of ShapeTarget; a test serializes one, Rename
 * gives the bytes the name of the expected class, and VUtil.DeserializeBinary must then fail with
 * a message that names the fault and its place. Faults that need no renaming, such as NaN or an
 * undefined enumeration number, are written directly. Many tests also read a sound stream, to show
 * that the rules do not reject good data.
 */
using System.Text;

namespace Vorn.Framework.Tests.Data;

/// <summary>
/// Streams whose records do not fit the stored type they name: each is written from another stored type
/// and then renamed to <see cref="ShapeTarget"/>, so that the decoder accepts it and the mapping must refuse it.
/// </summary>
public class MalformedStreamTests
{
    /// <summary>
    /// Each row holds a label, the object to write, the simple class name to replace or null for
    /// none, and the expected part of the message. An empty message marks a stream that must be
    /// readable. Messages name the first misfit in field order: ShapeWide also lacks Rate and the
    /// rest, yet its Id is reported.
    /// </summary>
    public static TheoryData<string, object, string?, string> Cases => new()
    {
        { "a well-formed record", new ShapeTarget { Id = 1, Rate = 2, Label = "x", Speed = eSpeed.Fast }, null, "" },
        { "an extra member", new ShapeExtra { Id = 1, Label = "x" }, nameof(ShapeExtra), "ShapeTarget has no member Extra (at root)" },
        { "a missing member", new ShapeMissing { Id = 1 }, nameof(ShapeMissing), "the member is missing (at ShapeTarget.Speed)" },
        { "a number of another width", new ShapeWide { Id = 1L << 40 }, nameof(ShapeWide), "the member is not a Int32 (at ShapeTarget.Id)" },
        { "a number that is not finite", new ShapeTarget { Rate = float.NaN }, null, "the number is not finite (at ShapeTarget.Rate)" },
        { "a number where a text belongs", new ShapeNumberLabel { Label = 5 }, nameof(ShapeNumberLabel), "the member is not a text (at ShapeTarget.Label)" },
        { "an undefined enumeration value", new ShapeTarget { Speed = (eSpeed)77 }, null, "77 is not a member of eSpeed (at ShapeTarget.Speed)" },
        { "a value of another enumeration", new ShapeOtherEnum { Speed = eShade.Dark }, nameof(ShapeOtherEnum), "is not Vorn.Framework.Tests.Data.eSpeed (at ShapeTarget.Speed)" },
        { "a nested record", new ShapeTarget { Next = new ShapeTarget { Id = 2 } }, null, "" },
        { "a record of another type in a record field", new ShapeForeignNext { Next = new ShapeMissing() }, nameof(ShapeForeignNext), "a ShapeMissing stands where a ShapeTarget is expected (at ShapeTarget.Next)" },
        { "a list of numbers where texts belong", new ShapeNumberNotes { Notes = [1, 2] }, nameof(ShapeNumberNotes), "is not a list of String (at ShapeTarget.Notes)" },
        { "a table of another record type", new ShapeForeignTable { Table = { [1] = new ShapeMissing() } }, nameof(ShapeForeignTable), "is not a table of ShapeTarget (at ShapeTarget.Table)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_record_that_does_not_fit_its_type_is_a_clear_error(string what, object written, string? renamedFrom, string expected)
    {
        VDataTypes.EnsureRegistered(typeof(ShapeTarget));
        // The writer does not check values, so NaN and the undefined speed 77 reach the stream and
        // it is left to the reader to refuse them.
        var bytes = VUtil.SerializeBinary(written);
        if (renamedFrom is not null)
        {
            // The row gives only a simple name; the shapes share ShapeTarget's namespace, which
            // completes it.
            bytes = Rename(bytes, $"{typeof(ShapeTarget).Namespace}.{renamedFrom}", typeof(ShapeTarget).FullName!);
        }

        if (expected.Length == 0)
        {
            // Nothing renamed: the record reads back whole, so it writes the same bytes again.
            Assert.Equal(bytes, VUtil.SerializeBinary(VUtil.DeserializeBinary<ShapeTarget>(bytes, "the test stream")));
            return;
        }

        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<ShapeTarget>(bytes, "the test stream"));
        // The source name passed to the reader must open the message; the row's label is shown if
        // it does not.
        Assert.True(error.Message.StartsWith("the test stream: ", StringComparison.Ordinal), what);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_record_of_a_table_is_checked_not_only_the_first()
    {
        // Records of one class share their member list in the stream; a fault in a later record still counts.
        var target = new ShapeTarget();
        for (var i = 0; i < 50; i++)
        {
            // Record 37 gets an infinite Rate and record 41 an undefined Speed; the others are
            // valid, with Rate equal to their key.
            target.Table[i] = new ShapeTarget { Id = i, Rate = i == 37 ? float.PositiveInfinity : i, Speed = i == 41 ? (eSpeed)9 : eSpeed.Slow };
        }

        // Records are read in table order, so the fault in 37 is reported first and hides the one
        // in 41.
        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<ShapeTarget>(VUtil.SerializeBinary(target)));
        Assert.Contains("the number is not finite (at ShapeTarget.Rate)", error.Message);

        // With the first fault repaired, reading gets as far as record 41.
        target.Table[37].Rate = 1;
        error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<ShapeTarget>(VUtil.SerializeBinary(target)));
        Assert.Contains("9 is not a member of eSpeed (at ShapeTarget.Speed)", error.Message);

        target.Table[41].Speed = eSpeed.Fast;
        var read = VUtil.DeserializeBinary<ShapeTarget>(VUtil.SerializeBinary(target));
        // With both faults repaired all 50 records return, in the order in which they were added.
        Assert.Equal(Enumerable.Range(0, 50), read.Table.Keys);
        Assert.Equal(eSpeed.Fast, read.Table[41].Speed);
        Assert.Equal(49f, read.Table[49].Rate);
    }

    [Fact]
    public void A_second_class_of_the_same_name_with_other_members_is_checked_too()
    {
        // The stream defines the class twice, the second time with a member more: its records are not
        // of the stored type although earlier records of that name were.
        VDataTypes.EnsureRegistered(typeof(ShapeTarget));
        // ShapeHolder declares its records only as VNetData, so its field table does not mention
        // ShapeTarget, which is therefore registered by name above.
        var holder = new ShapeHolder();
        holder.Items[1] = new ShapeTarget { Id = 1 };
        holder.Items[2] = new ShapeTarget { Id = 2 };
        holder.Items[3] = new ShapeExtra { Id = 3 };
        // Only the third record's class is renamed, which leaves two definitions of one name with
        // different member lists. A reader that remembered its verdict by name alone would miss
        // the second.
        var bytes = Rename(VUtil.SerializeBinary(holder), typeof(ShapeExtra).FullName!, typeof(ShapeTarget).FullName!);

        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<ShapeHolder>(bytes, "the test stream"));
        // The path names the holder's field, because the misfit belongs to the record as a whole
        // and not to one of its members.
        Assert.Contains("ShapeTarget has no member Extra (at ShapeHolder.Items)", error.Message);

        holder.Items.Remove(3);
        // The cast shows that records declared as VNetData come back as their actual type.
        Assert.Equal([1, 2], VUtil.DeserializeBinary<ShapeHolder>(VUtil.SerializeBinary(holder)).Items.Values.Select(r => ((ShapeTarget)r).Id));
    }

    [Fact]
    public void A_back_reference_to_a_record_of_another_type_is_refused()
    {
        // The stream holds one ShapeMissing twice: whole under First, then as a reference under Second,
        // where the stored type expects a ShapeTarget.
        VDataTypes.EnsureRegistered(typeof(SharedRight));
        // First accepts any stored record, so ShapeMissing must be known to the reader; otherwise
        // the stream would fail there and not at Second.
        VDataTypes.EnsureRegistered(typeof(ShapeMissing));
        var shared = new ShapeMissing { Id = 4 };
        // The object itself is not renamed, only its holder, so the reference under Second leads
        // to a genuine ShapeMissing.
        var bytes = Rename(VUtil.SerializeBinary(new SharedWrong { First = shared, Second = shared }), typeof(SharedWrong).FullName!, typeof(SharedRight).FullName!);

        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<SharedRight>(bytes, "the test stream"));
        Assert.Contains("a ShapeMissing stands where a ShapeTarget is expected (at SharedRight.Second)", error.Message);

        var fine = new ShapeTarget { Id = 5 };
        var read = VUtil.DeserializeBinary<SharedRight>(VUtil.SerializeBinary(new SharedRight { First = fine, Second = fine }));
        // The accepted counterpart: when the type fits, a back reference yields the same object,
        // not a copy.
        Assert.Same(read.First, read.Second);
    }

    [Theory]
    [InlineData("texts")]
    [InlineData("numbers")]
    public void A_list_claiming_more_items_than_it_holds_is_refused(string items)
    {
        // Three items in a backing array of eight; the count is raised to nine.
        VDataTypes.EnsureRegistered(typeof(ShapeMotion));
        // Capacity 8 fixes the length of the stored backing array, so a count of 9 is exactly one
        // too many. Only the list under test receives items.
        var motion = new ShapeMotion { Labels = new List<string>(8), Steps = new List<int>(8) };
        for (var i = 0; i < 3; i++)
        {
            if (items == "texts")
            {
                motion.Labels.Add("s" + i);
            }
            else
            {
                // Values from 100 up keep the items themselves from looking like the pattern
                // searched for below.
                motion.Steps.Add(100 + i);
            }
        }

        var bytes = VUtil.SerializeBinary(motion);
        // Two adjacent 32-bit threes, little-endian. A single three would be a weaker marker; the
        // first of the pair is the count that gets raised.
        byte[] count = [3, 0, 0, 0, 3, 0, 0, 0];
        var at = bytes.AsSpan().IndexOf(count);
        // Searching again from the next byte shows that there is no second match, so the patch
        // cannot hit something else.
        Assert.True(at >= 0 && bytes.AsSpan(at + 1).IndexOf(count) < 0, "the fixture holds the count once");
        // Changing the lowest byte is enough, since the other three are zero: 3 becomes 9.
        bytes[at] = 9;

        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<ShapeMotion>(bytes, "the test stream"));
        Assert.Contains("the list claims 9 items but holds 8", error.Message);
    }

    [Fact]
    public void Rotations_and_lists_of_numbers_read_back_and_a_rotation_that_is_not_finite_is_refused()
    {
        VDataTypes.EnsureRegistered(typeof(ShapeMotion));
        // The values include negatives and 2,000,000,000, which is close to int.MaxValue, so a
        // lost sign or a narrowed number would show.
        var motion = new ShapeMotion
        {
            Turn = new System.Numerics.Quaternion(0.1f, -0.2f, 0.3f, 0.9f),
            Steps = [3, -1, 2_000_000_000],
            Weights = [0.5f, -2.25f],
            Labels = ["a"],
        };

        var read = VUtil.DeserializeBinary<ShapeMotion>(VUtil.SerializeBinary(motion));
        // Exact comparison works even for 0.1f, because the binary form keeps the bits of a float
        // and does not go through text.
        Assert.Equal(motion.Turn, read.Turn);
        Assert.Equal([3, -1, 2_000_000_000], read.Steps);
        Assert.Equal([0.5f, -2.25f], read.Weights);
        Assert.Equal(["a"], read.Labels);

        // Only the last component is bad, so checking just the first ones would not be enough. The
        // message names the field, not the component.
        motion.Turn = new System.Numerics.Quaternion(0f, 0f, 0f, float.NaN);
        var error = Assert.Throws<VDataException>(() => VUtil.DeserializeBinary<ShapeMotion>(VUtil.SerializeBinary(motion), "the test stream"));
        Assert.Contains("the number is not finite (at ShapeMotion.Turn)", error.Message);
    }

    // Class names are length-prefixed: rewrite the prefix together with the name.
    private static byte[] Rename(byte[] bytes, string from, string to)
    {
        var find = Encoding.UTF8.GetBytes(from);
        var replaced = Encoding.UTF8.GetBytes(to);
        var output = new List<byte>();
        var count = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            // The preceding byte must equal the name's length, so the same text inside a longer
            // type name is normally left alone. This treats the prefix as one byte, which holds
            // for names under 128 bytes.
            if (i > 0 && bytes[i - 1] == find.Length && bytes.AsSpan(i).StartsWith(find))
            {
                // The prefix was copied in the previous step and is corrected here. For ShapeExtra
                // it goes from 36 to 37, as ShapeTarget's full name is one byte longer, and the
                // stream grows by one byte for each replacement.
                output[^1] = (byte)replaced.Length;
                output.AddRange(replaced);
                // Skips the rest of the old name; the loop's own increment supplies the last step.
                i += find.Length - 1;
                count++;
                continue;
            }

            output.Add(bytes[i]);
        }

        // Without this check a mistyped name would leave the stream intact, and the test would
        // fail later for a misleading reason.
        Assert.True(count > 0, $"the stream does not name {from}");
        return [.. output];
    }
}

/// <summary>
/// Dark is 1, which is also the number of eSpeed.Slow. The value alone would therefore pass as a
/// speed, and only the enumeration's type name can give it away.
/// </summary>
public enum eShade
{
    Light,
    Dark,
}

/// <summary>The type the malformed streams claim to hold.</summary>
public sealed class ShapeTarget : VNetData
{
    /// <summary>
    /// Each entry pairs a member name with a getter and a setter. The names appear in the stream
    /// and in error messages, so they must match the expected texts above. The order matters as
    /// well: several other shapes stop at the member they get wrong, and a new entry placed before
    /// that member would be reported as missing instead. The setters turn null into an empty text,
    /// list or table.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeTarget(),
        [
            VDataField.Of<ShapeTarget, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeTarget, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeTarget, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<ShapeTarget, eSpeed>("Speed", r => r.Speed, (r, v) => r.Speed = v),
            VDataField.Of<ShapeTarget, List<string>?>("Notes", r => r.Notes, (r, v) => r.Notes = v ?? []),
            VDataField.Of<ShapeTarget, ShapeTarget?>("Next", r => r.Next, (r, v) => r.Next = v),
            VDataField.Of<ShapeTarget, Dictionary<int, ShapeTarget>?>("Table", r => r.Table, (r, v) => r.Table = v ?? []),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;
    public eSpeed Speed;
    public List<string> Notes = [];
    /// <summary>
    /// The only reference member that may stay null; its setter stores the value unchanged.
    /// </summary>
    public ShapeTarget? Next;
    public Dictionary<int, ShapeTarget> Table = [];

    public static VDataType Stored => s_table;
}

/// <summary>A table of records of any stored type.</summary>
public sealed class ShapeHolder : VNetData
{
    /// <summary>
    /// The value type is the base class, so the table can mix record types, which the test with two
    /// classes of one name needs.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeHolder(),
        [VDataField.Of<ShapeHolder, Dictionary<int, VNetData>?>("Items", h => h.Items, (h, v) => h.Items = v ?? [])]);

    public Dictionary<int, VNetData> Items = [];

    public static VDataType Stored => s_table;
}

/// <summary>The target's members and one more.</summary>
public sealed class ShapeExtra : VNetData
{
    /// <summary>
    /// Repeats all of ShapeTarget's members, so that Extra is the single difference. A member added
    /// to ShapeTarget belongs here too.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeExtra(),
        [
            VDataField.Of<ShapeExtra, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeExtra, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeExtra, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<ShapeExtra, eSpeed>("Speed", r => r.Speed, (r, v) => r.Speed = v),
            VDataField.Of<ShapeExtra, List<string>?>("Notes", r => r.Notes, (r, v) => r.Notes = v ?? []),
            VDataField.Of<ShapeExtra, ShapeTarget?>("Next", r => r.Next, (r, v) => r.Next = v),
            VDataField.Of<ShapeExtra, Dictionary<int, ShapeTarget>?>("Table", r => r.Table, (r, v) => r.Table = v ?? []),
            VDataField.Of<ShapeExtra, int>("Extra", r => r.Extra, (r, v) => r.Extra = v),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;
    public eSpeed Speed;
    public List<string> Notes = [];
    public ShapeTarget? Next;
    public Dictionary<int, ShapeTarget> Table = [];
    public int Extra;

    public static VDataType Stored => s_table;
}

/// <summary>The target's members up to Speed, which it lacks.</summary>
public sealed class ShapeMissing : VNetData
{
    /// <summary>
    /// Ends after Label, so Speed is the first member the reader misses once this record is
    /// renamed. It also serves under its own name as the foreign record in ShapeForeignNext,
    /// ShapeForeignTable and SharedWrong.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeMissing(),
        [
            VDataField.Of<ShapeMissing, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeMissing, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeMissing, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;

    public static VDataType Stored => s_table;
}

/// <summary>A 64-bit Id.</summary>
public sealed class ShapeWide : VNetData
{
    /// <summary>
    /// One member is enough, because a wrong width is reported at Id before the absent members are
    /// noticed.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(() => new ShapeWide(), [VDataField.Of<ShapeWide, long>("Id", r => r.Id, (r, v) => r.Id = v)]);

    public long Id;

    public static VDataType Stored => s_table;
}

/// <summary>A number where the target has a text.</summary>
public sealed class ShapeNumberLabel : VNetData
{
    /// <summary>
    /// Id and Rate match the target, so reading gets as far as Label, the member under test; later
    /// members are not needed.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeNumberLabel(),
        [
            VDataField.Of<ShapeNumberLabel, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeNumberLabel, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeNumberLabel, int>("Label", r => r.Label, (r, v) => r.Label = v),
        ]);

    public int Id;
    public float Rate;
    public int Label;

    public static VDataType Stored => s_table;
}

/// <summary>Another enumeration where the target has <see cref="eSpeed"/>.</summary>
public sealed class ShapeOtherEnum : VNetData
{
    /// <summary>
    /// Matches the target up to Label, then gives Speed the same name but another enumeration type.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeOtherEnum(),
        [
            VDataField.Of<ShapeOtherEnum, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeOtherEnum, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeOtherEnum, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<ShapeOtherEnum, eShade>("Speed", r => r.Speed, (r, v) => r.Speed = v),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;
    public eShade Speed;

    public static VDataType Stored => s_table;
}

/// <summary>A list of numbers where the target has a list of texts.</summary>
public sealed class ShapeNumberNotes : VNetData
{
    /// <summary>
    /// Matches the target up to Speed and ends with Notes, whose integer items must be refused as
    /// texts.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeNumberNotes(),
        [
            VDataField.Of<ShapeNumberNotes, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeNumberNotes, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeNumberNotes, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<ShapeNumberNotes, eSpeed>("Speed", r => r.Speed, (r, v) => r.Speed = v),
            VDataField.Of<ShapeNumberNotes, List<int>?>("Notes", r => r.Notes, (r, v) => r.Notes = v ?? []),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;
    public eSpeed Speed;
    /// <summary>
    /// The test fills this list with two items, so the stream holds real numbers and not just an
    /// empty list.
    /// </summary>
    public List<int> Notes = [];

    public static VDataType Stored => s_table;
}

/// <summary>A record of another stored type where the target has its own.</summary>
public sealed class ShapeForeignNext : VNetData
{
    /// <summary>
    /// Matches the target up to Notes and ends with Next. The nested record keeps its own class
    /// name, because Rename touches only the name ShapeForeignNext.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeForeignNext(),
        [
            VDataField.Of<ShapeForeignNext, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeForeignNext, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeForeignNext, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<ShapeForeignNext, eSpeed>("Speed", r => r.Speed, (r, v) => r.Speed = v),
            VDataField.Of<ShapeForeignNext, List<string>?>("Notes", r => r.Notes, (r, v) => r.Notes = v ?? []),
            VDataField.Of<ShapeForeignNext, ShapeMissing?>("Next", r => r.Next, (r, v) => r.Next = v),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;
    public eSpeed Speed;
    public List<string> Notes = [];
    public ShapeMissing? Next;

    public static VDataType Stored => s_table;
}

/// <summary>A table of another stored type where the target has a table of its own type.</summary>
public sealed class ShapeForeignTable : VNetData
{
    /// <summary>
    /// Table is the target's last member, so everything before it has to match for the reader to
    /// get there.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeForeignTable(),
        [
            VDataField.Of<ShapeForeignTable, int>("Id", r => r.Id, (r, v) => r.Id = v),
            VDataField.Of<ShapeForeignTable, float>("Rate", r => r.Rate, (r, v) => r.Rate = v),
            VDataField.Of<ShapeForeignTable, string?>("Label", r => r.Label, (r, v) => r.Label = v ?? string.Empty),
            VDataField.Of<ShapeForeignTable, eSpeed>("Speed", r => r.Speed, (r, v) => r.Speed = v),
            VDataField.Of<ShapeForeignTable, List<string>?>("Notes", r => r.Notes, (r, v) => r.Notes = v ?? []),
            VDataField.Of<ShapeForeignTable, ShapeTarget?>("Next", r => r.Next, (r, v) => r.Next = v),
            VDataField.Of<ShapeForeignTable, Dictionary<int, ShapeMissing>?>("Table", r => r.Table, (r, v) => r.Table = v ?? []),
        ]);

    public int Id;
    public float Rate;
    public string Label = string.Empty;
    public eSpeed Speed;
    public List<string> Notes = [];
    public ShapeTarget? Next;
    /// <summary>
    /// The message expected for this member speaks of the table's type as a whole and not of one of
    /// its records.
    /// </summary>
    public Dictionary<int, ShapeMissing> Table = [];

    public static VDataType Stored => s_table;
}

/// <summary>Two record slots that may share one record.</summary>
public sealed class SharedWrong : VNetData
{
    /// <summary>
    /// First is declared with the base class and Second with ShapeMissing, so one ShapeMissing
    /// object fits in both slots and the writer can store the second as a reference.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new SharedWrong(),
        [
            VDataField.Of<SharedWrong, VNetData?>("First", r => r.First, (r, v) => r.First = v),
            VDataField.Of<SharedWrong, ShapeMissing?>("Second", r => r.Second, (r, v) => r.Second = v),
        ]);

    public VNetData? First;
    public ShapeMissing? Second;

    public static VDataType Stored => s_table;
}

/// <summary>The stored type the renamed <see cref="SharedWrong"/> claims to be: its second slot holds a ShapeTarget.</summary>
public sealed class SharedRight : VNetData
{
    /// <summary>
    /// Has the same member names as SharedWrong, so the renamed stream passes the member check and
    /// fails only on the type of Second.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new SharedRight(),
        [
            VDataField.Of<SharedRight, VNetData?>("First", r => r.First, (r, v) => r.First = v),
            VDataField.Of<SharedRight, ShapeTarget?>("Second", r => r.Second, (r, v) => r.Second = v),
        ]);

    /// <summary>
    /// Accepts any stored record, which lets the shared object be read successfully once before the
    /// reference to it is met.
    /// </summary>
    public VNetData? First;
    public ShapeTarget? Second;

    public static VDataType Stored => s_table;
}

/// <summary>A rotation and lists of numbers and texts.</summary>
public sealed class ShapeMotion : VNetData
{
    /// <summary>
    /// The setters replace a null list with an empty one. Turn is a value type and needs no such
    /// fallback.
    /// </summary>
    private static readonly VDataType s_table = VDataType.Create(
        () => new ShapeMotion(),
        [
            VDataField.Of<ShapeMotion, System.Numerics.Quaternion>("Turn", r => r.Turn, (r, v) => r.Turn = v),
            VDataField.Of<ShapeMotion, List<int>?>("Steps", r => r.Steps, (r, v) => r.Steps = v ?? []),
            VDataField.Of<ShapeMotion, List<float>?>("Weights", r => r.Weights, (r, v) => r.Weights = v ?? []),
            VDataField.Of<ShapeMotion, List<string>?>("Labels", r => r.Labels, (r, v) => r.Labels = v ?? []),
        ]);

    /// <summary>
    /// Without this initializer a new object would start with an all-zero quaternion, which is not
    /// a rotation.
    /// </summary>
    public System.Numerics.Quaternion Turn = System.Numerics.Quaternion.Identity;
    public List<int> Steps = [];
    public List<float> Weights = [];
    public List<string> Labels = [];

    public static VDataType Stored => s_table;
}
