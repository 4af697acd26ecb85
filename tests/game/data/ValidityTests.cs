/*
 * Tests the validity check at two levels. CheckDataValidity works on whole tables and removes
 * empty wave rows and unusable questions, while DataVerification judges one question by its answer
 * and its non-empty choices, setting QuestDataValidity and rebuilding ProblemItems. Tests that
 * read messages capture the log before running the check.
 */
namespace Vorn.Pelquin.Tests.Data;

public class ValidityTests
{
    [Fact]
    public void Empty_wave_rows_and_unusable_questions_are_removed()
    {
        var log = SampleTables.CaptureLog();
        var manager = SampleTables.Build();

        manager.CheckDataValidity();

        // Row 1 goes for its AttackerType of 0, while row 0 stays: emptiness is judged by the
        // attacker, not by the key.
        Assert.Equal([0, 2], FtDataInfoManager.GetDataInfos(eDataInfoType.StageAttacker)!.Keys);
        Assert.Equal([11, 12, 15], FtDataInfoManager.GetDataInfos(eDataInfoType.QuestTable)!.Keys);
        Assert.Equal(3, FtDataInfoManager.GetDataInfoCount(eDataInfoType.Defender));

        // The three-choice question is logged; the one without an answer is removed silently.
        Assert.Equal(["<color=red>문제있음[PICK]  - [3학년]-[13]내부키값</color>"], log.Messages.Where(m => m.Contains("문제있음", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A plain Dictionary reuses the slot of a removed entry, so key 9 could turn up where row 1
    /// was, giving 0, 9, 2. Waves depend on table order, so additions must go to the end.
    /// </summary>
    [Fact]
    public void Removal_keeps_the_order_for_later_additions()
    {
        SampleTables.CaptureLog();
        SampleTables.Build().CheckDataValidity();
        FtDataInfoManager.AddDataInfo(eDataInfoType.StageAttacker, new FtDataInfo_StageAttacker { Key = 9, StageIndex = 1, SubStageIndex = 1, AttackerType = 1000 });
        Assert.Equal([0, 2, 9], FtDataInfoManager.CollectStageAttacker(1, 1).Select(w => w.Key));
    }

    /// <summary>
    /// Columns are type, answer, choices, expected validity and expected choice count. PICK needs
    /// exactly four choices and OX exactly two, so three fail for both; another type passes with
    /// one and fails with none. In the last row the missing answer ends the check before any choice
    /// is collected, hence 0 despite four filled cells.
    /// </summary>
    public static TheoryData<eDataInfoQuestType, string, string[], bool, int> Questions => new()
    {
        { eDataInfoQuestType.PICK, "1", ["1", "2", "3", "4"], true, 4 },
        { eDataInfoQuestType.PICK, "1", ["1", "2", "3", ""], false, 3 },
        { eDataInfoQuestType.PICK, "1", ["1", "", "3", "4"], false, 3 },
        { eDataInfoQuestType.OX, "O", ["O", "X", "", ""], true, 2 },
        { eDataInfoQuestType.OX, "O", ["O", "X", "Y", ""], false, 3 },
        { eDataInfoQuestType.OX, "O", ["", "", "", ""], false, 0 },
        { (eDataInfoQuestType)5, "O", ["O"], true, 1 },
        { (eDataInfoQuestType)5, "O", ["", "", "", ""], false, 0 },
        { eDataInfoQuestType.PICK, "", ["1", "2", "3", "4"], false, 0 },
    };

    [Theory]
    [MemberData(nameof(Questions))]
    public void Data_verification_counts_the_non_empty_choices(eDataInfoQuestType type, string answer, string[] choices, bool valid, int count)
    {
        var log = SampleTables.CaptureLog();
        // Rows may list fewer than four choices, but at least one; the missing cells become empty
        // strings.
        var quest = SampleTables.Quest(1, type, 1, 1, answer, choices[0], choices.ElementAtOrDefault(1) ?? "", choices.ElementAtOrDefault(2) ?? "", choices.ElementAtOrDefault(3) ?? "");
        // Starts as true, so that a false result must have been written by the check.
        quest.QuestDataValidity = true;

        quest.DataVerification();

        Assert.Equal(valid, quest.QuestDataValidity);
        Assert.Equal(count, quest.ProblemItems.Count);
        // A failed question is logged only if it has an answer; one without an answer fails
        // silently.
        Assert.Equal(!valid && answer.Length > 0, log.Messages.Any(m => m.Contains("문제있음", StringComparison.Ordinal)));
    }

    // The choices are a stored member: a question that arrives with choices (from the asset, or checked before)
    // is built afresh from its four cells.
    [Fact]
    public void Checking_a_question_again_rebuilds_its_choices()
    {
        SampleTables.CaptureLog();
        var quest = SampleTables.Quest(1, eDataInfoQuestType.PICK, 1, 1, "2", "1", "2", "3", "4");
        quest.ProblemItems = ["old"];

        quest.DataVerification();
        // If the check appended without clearing, the list would now hold nine entries.
        quest.DataVerification();

        Assert.Equal(["1", "2", "3", "4"], quest.ProblemItems);
        Assert.True(quest.QuestDataValidity);
    }

    [Fact]
    public void A_true_false_question_offers_two_choices()
    {
        var quest = SampleTables.Quest(1, eDataInfoQuestType.OX, 1, 1, "X", "O", "X", "", "");
        quest.DataVerification();
        // Index 2 has no choice behind it and -1 is out of range; both give an empty string
        // instead of throwing.
        Assert.Equal(("O", "X", "", ""), (quest.GetEx(0), quest.GetEx(1), quest.GetEx(2), quest.GetEx(-1)));
    }
}
