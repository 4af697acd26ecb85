/*
 * Checks the static lookups of FtDataInfoManager against the small tables that SampleTables
 * builds. xUnit makes a new instance of the class for each test, so the constructor loads fresh
 * tables and runs the validity check before every one, and a test may add, remove or replace data
 * without upsetting the next. The tests read through static members, which work on the manager
 * constructed last, so building has to come first.
 */
namespace Vorn.Pelquin.Tests.Data;

public class LookupTests
{
    public LookupTests()
    {
        SampleTables.CaptureLog();
        // The check drops wave row 1 and questions 13 and 14; the keys expected in the tests rely
        // on that.
        SampleTables.Build().CheckDataValidity();
    }

    [Fact]
    public void Find_answers_the_record_of_that_table_or_none()
    {
        Assert.Equal("궁수탑", FtDataInfoManager.FindDefender(100)!.Name);
        Assert.Equal(30, FtDataInfoManager.FindAttacker(1000)!.HP);
        Assert.Equal(eAbnormalType.Slow, FtDataInfoManager.FindBuff(7)!.AbnormalType);
        Assert.Equal(7, FtDataInfoManager.FindSkill(500)!.BuffKey);
        // Key 1000 exists only as an attacker and 100 only as a defender, so a lookup must not
        // stray into another table.
        Assert.Null(FtDataInfoManager.FindDefender(1000));
        Assert.Null(FtDataInfoManager.FindAttacker(100));
        // Kinds that name no table, even a negative one, answer null instead of throwing an index
        // error.
        Assert.Null(FtDataInfoManager.Find(eDataInfoType.Max, 1));
        Assert.Null(FtDataInfoManager.Find(eDataInfoType.Unknown, 1));
        Assert.Null(FtDataInfoManager.Find((eDataInfoType)(-1), 1));
        Assert.IsType<FtDataInfo_Stage>(FtDataInfoManager.Find(eDataInfoType.StageInfo, 1));
    }

    /// <summary>
    /// Records 2 and 3 both carry stage 1, level 2, and the later one wins, so (1, 2) gives key 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 1, null)]
    [InlineData(0, 0, null)]
    public void Get_stage_info_takes_the_last_match_in_table_order(int stage, int level, int? key)
    {
        Assert.Equal(key, FtDataInfoManager.GetStageInfo(stage, level)?.Key);
    }

    [Fact]
    public void Collect_stage_attacker_keeps_table_order_without_empty_rows()
    {
        Assert.Equal([0, 2], FtDataInfoManager.CollectStageAttacker(1, 1).Select(w => w.Key));
        Assert.Empty(FtDataInfoManager.CollectStageAttacker(1, 2));
        Assert.Equal("슬라임", FtDataInfoManager.CollectStageAttacker(1, 1)[0].DataInfo_Attacker!.Name);
    }

    [Fact]
    public void Stage_towers_are_collected_per_stage_and_found_over_all_stages()
    {
        Assert.Equal([2, 3], FtDataInfoManager.CollectStageDefender(1).Select(d => d.Key));
        Assert.Equal([1], FtDataInfoManager.CollectStageDefender(2).Select(d => d.Key));
        Assert.Empty(FtDataInfoManager.CollectStageDefender(9));
        // The argument is a tower key, not a row key: rows 1 and 2 both offer tower 100, and the
        // first in table order is answered although it belongs to stage 2.
        Assert.Equal(1, FtDataInfoManager.FindStageDefender(100)!.Key);
        Assert.Equal(3, FtDataInfoManager.FindStageDefender(200)!.Key);
        Assert.Null(FtDataInfoManager.FindStageDefender(999));
    }

    [Fact]
    public void Question_lists_hold_only_valid_questions_of_the_stage()
    {
        Assert.Equal([11, 12], FtDataInfoManager.FindQusetable(1).Select(q => q.Key));
        Assert.Equal([12], FtDataInfoManager.FindQusetable(1, 2).Select(q => q.Key));
        Assert.Equal([15], FtDataInfoManager.FindQusetable(2).Select(q => q.Key));
        Assert.Empty(FtDataInfoManager.FindQusetable(5));
        // Each call makes its own list, so a caller that changes one does not alter the next
        // answer.
        Assert.NotSame(FtDataInfoManager.FindQusetable(1), FtDataInfoManager.FindQusetable(1));
    }

    [Fact]
    public void Counts_and_tables()
    {
        // The table holds three towers but this count is 2; of the three, only 101 is not Level 1.
        Assert.Equal(2, FtDataInfoManager.GetDefenderCount());
        Assert.Equal(3, FtDataInfoManager.GetDataInfoCount(eDataInfoType.Defender));
        Assert.Equal(0, FtDataInfoManager.GetDataInfoCount(eDataInfoType.Max));
        Assert.Null(FtDataInfoManager.GetDataInfos(eDataInfoType.Unknown));
        Assert.Equal(8, FtDataInfoManager.AllDatas!.Length);
        Assert.Same(FtDataInfoManager.AllDatas[1], FtDataInfoManager.GetDataInfos(eDataInfoType.Defender));
    }

    [Fact]
    public void Adding_a_key_that_is_present_is_an_error()
    {
        var error = Assert.Throws<ArgumentException>(() => FtDataInfoManager.AddDataInfo(eDataInfoType.Defender, new FtDataInfo_Defender { Key = 100 }));
        Assert.Contains("100", error.Message);
        Assert.Equal("궁수탑", FtDataInfoManager.FindDefender(100)!.Name);
    }

    [Fact]
    public void The_stage_tower_cache_fills_once_the_tower_exists()
    {
        var offer = new FtDataInfo_StageDefender { Key = 50, DefenderKey = 300, Stage = 1 };
        // A failed lookup must not be remembered, or the tower added next would stay invisible to
        // this offer.
        Assert.Null(offer.Defender);
        var tower = new FtDataInfo_Defender { Key = 300, Level = 1 };
        FtDataInfoManager.AddDataInfo(eDataInfoType.Defender, tower);
        Assert.Same(tower, offer.Defender);
        // With the tower gone from the table, the last read can only come from the reference the
        // offer kept.
        FtDataInfoManager.GetDataInfos(eDataInfoType.Defender)!.Remove(300);
        Assert.Same(tower, offer.Defender);
    }

    [Fact]
    public void Without_a_manager_lookups_answer_none()
    {
        // A manager of another kind is current: the game's lookups find no tables.
        _ = new VDataInfoManager();
        // Constructing the other manager was enough to replace the current one; lookups then give
        // null, empty lists or zero rather than throwing.
        Assert.Null(FtDataInfoManager.Instance);
        Assert.Null(FtDataInfoManager.FindDefender(100));
        Assert.Empty(FtDataInfoManager.FindQusetable(1));
        Assert.Empty(FtDataInfoManager.CollectStageAttacker(1, 1));
        Assert.Equal(0, FtDataInfoManager.GetDefenderCount());
    }
}
