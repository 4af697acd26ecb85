/*
 * Checks the bytes of WriteAllBinaryDataInfos by reading them with two .NET libraries. NrbfDecoder
 * shows the records by class and member name without creating the game's objects, while
 * BinaryFormatter rebuilds a live manager that must write the same bytes again. Class names,
 * member names and left-out members are thus part of the tested format, and renaming a stored
 * field changes it.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;

namespace Vorn.Pelquin.Tests.Data;

public class BinaryFormTests
{
    [Fact]
    public void The_decoder_reads_class_and_member_names()
    {
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();
        using var stream = new MemoryStream(bytes);
        // The header probe puts the stream back where it was, so the decoding below still starts
        // at the first byte.
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(stream));
        // MaxNodes limits how complex a type name may be; a generic dictionary of int and record
        // takes several nodes.
        var root = NrbfDecoder.DecodeClassRecord(stream, new PayloadOptions { TypeNameParseOptions = new() { MaxNodes = 64 } });

        Assert.Equal("Vorn.Pelquin.FtDataInfoManager", root.TypeName.FullName);
        var tables = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_allDatas")!;
        var slots = tables.GetArray();
        Assert.Equal(8, slots.Length);

        // A table's place in the array is the number of its eDataInfoType, so reordering that enum
        // would change what stored assets mean.
        var defenders = (ClassRecord)slots[(int)eDataInfoType.Defender]!;
        Assert.Equal("System.Collections.Generic.Dictionary`2", defenders.TypeName.GetGenericTypeDefinition().FullName);
        // A .NET dictionary is stored as an array of pairs, not as its buckets; each pair is a
        // class record with its own value member.
        var pairs = ((SZArrayRecord<SerializationRecord>)defenders.GetArrayRecord("KeyValuePairs")!).GetArray();
        var first = ((ClassRecord)pairs[0]!).GetClassRecord("value")!;
        Assert.Equal("Vorn.Pelquin.FtDataInfo_Defender", first.TypeName.FullName);
        Assert.Equal(100, first.GetInt32("Key"));
        Assert.Equal("궁수탑", first.GetString("Name"));
        Assert.Equal("Tower_Arrow", first.GetString("ResourceName"));
        Assert.Equal(6.25f, first.GetSingle("AttackRange"));
        Assert.Equal([501, 502], ((SZArrayRecord<int>)first.GetArrayRecord("UniqueSkillKey")!).GetArray());
        // An enum is stored as a small class record whose number lies in the member value__, so it
        // can't be read with GetInt32 on the tower directly.
        Assert.Equal((int)eSearchTargetType.RadomFullRange, first.GetClassRecord("SearchTargetType")!.GetInt32("value__"));
        Assert.False(first.HasMember("Guid"));
        Assert.False(first.HasMember("_guid"));

        var quests = (ClassRecord)slots[(int)eDataInfoType.QuestTable]!;
        var quest = ((ClassRecord)((SZArrayRecord<SerializationRecord>)quests.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!).GetClassRecord("value")!;
        var items = quest.GetClassRecord("ProblemItems")!;
        Assert.Equal("System.Collections.Generic.List`1", items.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal(0, items.GetInt32("_size"));
        Assert.True(quest.HasMember("_defender_buf") is false && quest.HasMember("SelectAnswer"));
    }

    [Fact]
    public void An_empty_table_has_no_pairs()
    {
        var bytes = new FtDataInfoManager().WriteAllBinaryDataInfos();
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes), new PayloadOptions { TypeNameParseOptions = new() { MaxNodes = 64 } });
        var slots = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("_allDatas")!).GetArray();
        // A dictionary that never held an entry writes no KeyValuePairs member at all, so a reader
        // must take its absence for zero records.
        Assert.All(slots, s => Assert.False(((ClassRecord)s!).HasMember("KeyValuePairs")));
    }

    [Fact]
    public void The_dot_net_binary_serializer_reads_the_same_tables()
    {
        var written = SampleTables.Build();
        written.CheckDataValidity();
        var stageDefender = (FtDataInfo_StageDefender)FtDataInfoManager.Find(eDataInfoType.StageDefender, 1)!;
        Assert.NotNull(stageDefender.Defender); // fills the cache, so the stream holds a shared record
        var bytes = written.WriteAllBinaryDataInfos();

#pragma warning disable SYSLIB0011
        // This rebuilds the manager by field name, so the names and types in the stream must fit
        // the classes' own fields.
        var read = (FtDataInfoManager)new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011

        // The serializer's copy writes the same bytes again: every member came through.
        Assert.Equal(bytes, read.WriteAllBinaryDataInfos());
    }

    [Fact]
    public void Writing_is_deterministic()
    {
        // Two separately built managers are compared, so nothing tied to object identity may reach
        // the bytes.
        Assert.Equal(SampleTables.Build().WriteAllBinaryDataInfos(), SampleTables.Build().WriteAllBinaryDataInfos());
    }
}
