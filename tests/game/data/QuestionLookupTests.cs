/*
 * Tests that the question lookups filter out invalid questions themselves, without relying on an
 * earlier clean-up of the table. The constructor makes a new current manager, then checks and adds
 * eight questions, leaving the failed ones in place. The theories then ask by stage alone or by
 * stage and sub stage.
 */
namespace Vorn.Pelquin.Tests.Data;

/// <summary>Question lookups over a table that still holds questions of other stages and questions that failed their check.</summary>
public class QuestionLookupTests
{
    public QuestionLookupTests()
    {
        SampleTables.CaptureLog();
        // Must come before the additions: AddDataInfo is static and writes to the current manager,
        // which this construction sets.
        var manager = new FtDataInfoManager();
        Add(SampleTables.Quest(21, eDataInfoQuestType.PICK, stage: 1, sub: 1, "1", "1", "2", "3", "4"));
        Add(SampleTables.Quest(22, eDataInfoQuestType.OX, stage: 1, sub: 2, "O", "O", "X", "", ""));
        Add(SampleTables.Quest(23, eDataInfoQuestType.PICK, stage: 2, sub: 2, "a", "a", "b", "c", "d"));
        // Questions 24, 25 and 28 fail: three choices where PICK needs four, no answer, and one
        // choice where OX needs two.
        Add(SampleTables.Quest(24, eDataInfoQuestType.PICK, stage: 1, sub: 2, "1", "1", "2", "3", ""));
        Add(SampleTables.Quest(25, eDataInfoQuestType.OX, stage: 1, sub: 2, "", "O", "X", "", ""));
        Add(SampleTables.Quest(26, eDataInfoQuestType.OX, stage: 2, sub: 1, "X", "O", "X", "", ""));
        Add(SampleTables.Quest(27, eDataInfoQuestType.PICK, stage: 1, sub: 2, "4", "1", "2", "3", "4"));
        Add(SampleTables.Quest(28, eDataInfoQuestType.OX, stage: 3, sub: 2, "O", "O", "", "", ""));
        _ = manager;

        // Each question carries its own check; nothing is removed.
        static void Add(FtDataInfo_QuestTable quest)
        {
            quest.DataVerification();
            FtDataInfoManager.AddDataInfo(eDataInfoType.QuestTable, quest);
        }
    }

    /// <summary>
    /// For (1, 2) the candidates are 22, 24, 25 and 27, and dropping the invalid 24 and 25 leaves
    /// 22 and 27.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 21 })]
    [InlineData(1, 2, new[] { 22, 27 })]
    [InlineData(2, 2, new[] { 23 })]
    [InlineData(2, 1, new[] { 26 })]
    [InlineData(3, 2, new int[0])]
    [InlineData(1, 3, new int[0])]
    public void Stage_and_sub_stage_give_the_valid_questions_of_both(int stage, int subStage, int[] keys)
    {
        // All eight are still stored, so a missing key below is the lookup's doing.
        Assert.Equal(8, FtDataInfoManager.GetDataInfoCount(eDataInfoType.QuestTable));
        Assert.Equal(keys, FtDataInfoManager.FindQusetable(stage, subStage).Select(q => q.Key));
    }

    /// <summary>
    /// Stage 2 gives 23 before 26 although their sub stages are 2 and 1: the order is that of the
    /// table.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 21, 22, 27 })]
    [InlineData(2, new[] { 23, 26 })]
    [InlineData(3, new int[0])]
    public void Stage_alone_gives_its_valid_questions_of_every_sub_stage(int stage, int[] keys)
    {
        Assert.Equal(keys, FtDataInfoManager.FindQusetable(stage).Select(q => q.Key));
    }
}
