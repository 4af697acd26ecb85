/*
 * Sends the sample tables through bytes, a file and JSON, and checks the static state of
 * FtDataInfoManager after good and failed loads. A test usually writes a sample manager, makes a
 * fresh one current so that the old tables cannot answer, loads, and then queries. A refused load
 * must raise VDataException with a telling message and leave empty tables behind.
 * CorruptAssetTests holds randomly damaged bytes to the same rule.
 */
namespace Vorn.Pelquin.Tests.Data;

public class LoadingTests
{
    [Fact]
    public void Loading_into_the_current_manager_keeps_it_current_with_the_decoded_tables()
    {
        var log = SampleTables.CaptureLog();
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();
        // This empty manager is now current. LoadAll has to fill it and not put another in its
        // place, or the identity check fails.
        var current = new FtDataInfoManager();

        FtDataInfoManager.LoadAll(bytes);

        Assert.Same(current, FtDataInfoManager.Instance);
        Assert.Equal("궁수탑", FtDataInfoManager.FindDefender(100)!.Name);
        Assert.Equal(5, FtDataInfoManager.GetDataInfoCount(eDataInfoType.QuestTable));
        // The log lines are matched whole, with colour tags and byte count, so rewording them
        // breaks this test.
        Assert.Contains($"<color=red>[디버그] jsonText Length:{bytes.Length}</color>", log.Messages);
        Assert.Contains("<color=cyan>[DataInfoManager] ReadAllBinaryDataInfos:</color>", log.Messages);
    }

    [Fact]
    public void A_decoded_record_equals_the_written_one()
    {
        SampleTables.CaptureLog();
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();
        // The constructor alone makes the manager current, so the object need not be kept. From
        // here the lookups can find only what LoadAll decodes.
        new FtDataInfoManager();
        FtDataInfoManager.LoadAll(bytes);

        var tower = FtDataInfoManager.FindDefender(100)!;
        Assert.Equal(("Tower_Arrow", 1, 101, 500, eSearchTargetType.RadomFullRange, 1.5f, 6.25f, 90f, 50, 25, "화살을 쏜다"),
            (tower.ResourceName, tower.Level, tower.UpgradeGuid, tower.DefaultSkillKey, tower.SearchTargetType, tower.AttackSpeed, tower.AttackRange, tower.RotSpeed, tower.CostBuy, tower.CostSell, tower.Description));
        Assert.Equal([501, 502], tower.UniqueSkillKey);
        Assert.Empty(FtDataInfoManager.FindAttacker(1000)!.UniqueSkillKeys);
        Assert.Equal([610, 611], FtDataInfoManager.FindAttacker(1001)!.UniqueSkillKeys);
        var buff = FtDataInfoManager.FindBuff(7)!;
        Assert.Equal((eAbnormalParamApplyType.Percent, true, 3, 0.3f), (buff.ApplyType, buff.IsOverap, buff.MaxOverapCount, buff.Damage));
        var skill = FtDataInfoManager.FindSkill(500)!;
        Assert.Equal((eAttackType.Shoot, eDamageType.Single, "Arrow", "a", ""), (skill.AttackType, skill.DamageType, skill.ProjectileName, skill.SubParam1, skill.SubParam2));
        // Writing the loaded tables again must give the same bytes, which also covers stored
        // members that the checks above don't name.
        Assert.Equal(bytes, FtDataInfoManager.Instance!.WriteAllBinaryDataInfos());
    }

    [Fact]
    public void When_no_game_manager_is_current_loading_makes_one()
    {
        SampleTables.CaptureLog();
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();
        // A plain VDataInfoManager takes the place of the current one, so there is no game manager
        // to load into and LoadAll has to make one.
        _ = new VDataInfoManager();

        FtDataInfoManager.LoadAll(bytes);

        Assert.NotNull(FtDataInfoManager.Instance);
        Assert.Equal("궁수탑", FtDataInfoManager.FindDefender(100)!.Name);
    }

    [Fact]
    public void A_broken_asset_is_a_clear_error_and_leaves_empty_tables()
    {
        SampleTables.CaptureLog();
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();

        // The first half of the bytes still has its header, so reading starts and fails on the
        // missing end. The JSON text further down fails earlier, at the header, with a different
        // message.
        var truncated = Assert.Throws<VDataException>(() => FtDataInfoManager.LoadAll(bytes[..(bytes.Length / 2)]));
        Assert.Contains("binary data", truncated.Message);
        Assert.Equal(0, FtDataInfoManager.GetDataInfoCount(eDataInfoType.Defender));

        var text = Assert.Throws<VDataException>(() => FtDataInfoManager.LoadAll("{\"not\": \"nrbf\"}"u8.ToArray()));
        Assert.Contains("header", text.Message);
    }

    [Fact]
    public void A_record_in_the_wrong_table_is_refused()
    {
        SampleTables.CaptureLog();
        var manager = SampleTables.Build();
        // The skill goes straight into the Buff dictionary. Its key agrees with the entry, 1 and
        // 1, so only the record's type can be the reason for the refusal.
        FtDataInfoManager.GetDataInfos(eDataInfoType.Buff)!.Add(1, new FtDataInfo_Skill { Key = 1 });
        var bytes = manager.WriteAllBinaryDataInfos();
        new FtDataInfoManager();

        var error = Assert.Throws<VDataException>(() => FtDataInfoManager.LoadAll(bytes));
        Assert.Contains("Buff", error.Message);
    }

    [Fact]
    public void The_asset_loads_from_a_file()
    {
        SampleTables.CaptureLog();
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();
        var folder = Directory.CreateTempSubdirectory("pelquin-data-").FullName;
        // The folder is removed even when a check fails, so no run leaves files behind.
        try
        {
            var path = Path.Combine(folder, "DataInfo.bytes");
            File.WriteAllBytes(path, bytes);
            var current = new FtDataInfoManager();

            FtDataInfoManager.LoadAll(path);

            Assert.Same(current, FtDataInfoManager.Instance);
            Assert.Equal("궁수탑", FtDataInfoManager.FindDefender(100)!.Name);
            Assert.Equal(bytes, current.WriteAllBinaryDataInfos());

            var missing = Path.Combine(folder, "Missing.bytes");
            var error = Assert.Throws<VDataException>(() => FtDataInfoManager.LoadAll(missing));
            // The message must contain the full path, so that a missing asset can be found from
            // the error alone.
            Assert.Contains(missing, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Ways a written asset can break the shape of the tables, and what the error names.
    public static TheoryData<string, string> BrokenShapes => new()
    {
        { "seven tables", "holds 7 tables instead of 8" },
        { "nine tables", "holds 9 tables instead of 8" },
        { "no table array", "holds no tables" },
        { "a missing table", "the table StageDefender is missing" },
        { "a record under another key", "the Defender table holds the record 101 under the key 102" },
    };

    [Theory]
    [MemberData(nameof(BrokenShapes))]
    public void An_asset_whose_tables_are_misshapen_is_refused_and_leaves_empty_tables(string shape, string message)
    {
        SampleTables.CaptureLog();
        var written = SampleTables.Build();
        // This is the live array of the manager just built, so changing a slot changes what is
        // written. It must be taken before the next manager becomes current.
        var tables = FtDataInfoManager.AllDatas!;
        var slot = FtDataInfoManager.FieldTable.FindField("_allDatas")!;
        switch (shape)
        {
            case "seven tables":
                // A range of an array is a copy, so the shorter array has to be set back on the
                // manager to take effect.
                slot.SetValue(written, tables[..7]);
                break;
            case "nine tables":
                slot.SetValue(written, (Dictionary<int, FtDataInfo>[])[.. tables, []]);
                break;
            case "no table array":
                slot.SetValue(written, null);
                break;
            case "a missing table":
                tables[(int)eDataInfoType.StageDefender] = null!;
                break;
            default:
                // The record keeps its own Key of 101 while its entry moves to 102, which makes
                // the two disagree.
                var defenders = tables[(int)eDataInfoType.Defender];
                var upgrade = defenders[101];
                defenders.Remove(101);
                defenders.Add(102, upgrade);
                break;
        }

        var bytes = written.WriteAllBinaryDataInfos();
        var current = new FtDataInfoManager();
        // This record stands for data from before the load. Without it, the empty tables at the
        // end could not show that a refused load clears what was there.
        FtDataInfoManager.AddDataInfo(eDataInfoType.Defender, new FtDataInfo_Defender { Key = 1 });

        var error = Assert.Throws<VDataException>(() => FtDataInfoManager.LoadAll(bytes));

        Assert.Contains(message, error.Message);
        Assert.Same(current, FtDataInfoManager.Instance);
        // A refused load still leaves eight tables, so lookups find empty ones and not null.
        Assert.Equal(8, FtDataInfoManager.AllDatas!.Length);
        Assert.All(FtDataInfoManager.AllDatas, table => Assert.Empty(table));
    }

    [Fact]
    public void The_json_form_carries_the_same_tables()
    {
        SampleTables.CaptureLog();
        var manager = SampleTables.Build();
        var json = manager.WriteAllJsonText();
        var current = new FtDataInfoManager();

        current.ReadAllJsonText(json);

        Assert.Same(current, FtDataInfoManager.Instance);
        // The texts are compared whole, so each member that the JSON form writes must also be read
        // back.
        Assert.Equal(json, current.WriteAllJsonText());
        Assert.Equal(eSearchTargetType.RadomFullRange, FtDataInfoManager.FindDefender(100)!.SearchTargetType);
    }

    [Fact]
    public void Clear_empties_every_table()
    {
        SampleTables.CaptureLog();
        var manager = SampleTables.Build();
        manager.Clear();
        Assert.All(FtDataInfoManager.AllDatas!, t => Assert.Empty(t));
        // Clear empties the tables but keeps all eight in place, so records can be added again at
        // once.
        Assert.Equal(8, FtDataInfoManager.AllDatas!.Length);
    }
}

/// <summary>
/// Damages a good asset in 300 repeatable ways and accepts two outcomes: a VDataException with
/// empty tables, or tables that pass their validity check with each record under its own type. Any
/// other exception escapes the catch and fails the test.
/// </summary>
public class CorruptAssetTests
{
    [Fact]
    public void A_corrupted_asset_gives_a_data_error_or_usable_tables()
    {
        SampleTables.CaptureLog();
        var bytes = SampleTables.Build().WriteAllBinaryDataInfos();
        // The fixed seed gives the same damage on each run, so a failure can be repeated.
        var random = new Random(99);
        var errors = 0;
        for (var run = 0; run < 300; run++)
        {
            // Each run starts from a new copy, so damage does not add up from run to run.
            var corrupt = (byte[])bytes.Clone();
            // Strikes one, two or three bytes in turn: run 4 has 4 % 3 = 1 and passes twice.
            for (var i = 0; i <= run % 3; i++)
            {
                // The mask lies between 1 and 255 and is never 0, so each strike changes its byte.
                // Two strikes on the same byte may still cancel out.
                corrupt[random.Next(corrupt.Length)] ^= (byte)(1 + random.Next(255));
            }

            try
            {
                // Damage to a plain value, such as a price, can leave the shape intact; the load
                // may then succeed, and the checks below apply.
                FtDataInfoManager.LoadAll(corrupt);
                FtDataInfoManager.Instance!.CheckDataValidity();
                for (var kind = eDataInfoType.StageInfo; kind < eDataInfoType.Max; kind++)
                {
                    Assert.All(FtDataInfoManager.GetDataInfos(kind)!, pair => Assert.Equal(kind, pair.Value.DataInfoType));
                }
            }
            catch (VDataException ex)
            {
                Assert.False(string.IsNullOrWhiteSpace(ex.Message));
                Assert.Equal(0, FtDataInfoManager.GetDataInfoCount(eDataInfoType.Defender));
                errors++;
            }
        }

        // More than 100 of the 300 runs must be refused; otherwise a loader that accepts nearly
        // anything could pass.
        Assert.True(errors > 100, $"only {errors} corruptions were noticed");
    }
}
