/*
 * Holds a quiz question with its answer, up to four choices and its rewards, and checks whether it
 * can be used. The table fills the columns first; DataVerification then has to run, since it turns
 * Param1 to Param4 into ProblemItems and sets QuestDataValidity. GetEx reads that built list, so
 * before the check it returns an empty text unless the list was filled through the table.
 */
using F = Vorn.Pelquin.FtFields<Vorn.Pelquin.FtDataInfo_QuestTable>;

namespace Vorn.Pelquin;

/// <summary>One quiz question.</summary>
[Serializable]
public sealed class FtDataInfo_QuestTable : FtDataInfo
{
    /// <summary>
    /// The last three entries listed here have no column number: they are stored with the record
    /// but not tied to a workbook column. Their setters replace a null list or answer with an empty
    /// one, which keeps GetEx and DataVerification from meeting a null list.
    /// </summary>
    private static readonly VDataType s_fieldTable = VDataType.Create(
        () => new FtDataInfo_QuestTable(),
        [
            F.Of("InnerKey", 1, r => r.InnerKey, (r, v) => r.InnerKey = v),
            F.Of("QuestType", 2, r => r.QuestType, (r, v) => r.QuestType = v),
            F.Of("Grade", 3, r => r.Grade, (r, v) => r.Grade = v),
            F.Of("Stage", 4, r => r.Stage, (r, v) => r.Stage = v),
            F.Of("SubStage", 5, r => r.SubStage, (r, v) => r.SubStage = v),
            F.Of("RewardGold", 6, r => r.RewardGold, (r, v) => r.RewardGold = v),
            F.Of("RewardScore", 7, r => r.RewardScore, (r, v) => r.RewardScore = v),
            F.Text("Description", 8, r => r.Description, (r, v) => r.Description = v),
            F.Text("Answer", 9, r => r.Answer, (r, v) => r.Answer = v),
            F.Text("Param1", 10, r => r.Param1, (r, v) => r.Param1 = v),
            F.Text("Param2", 11, r => r.Param2, (r, v) => r.Param2 = v),
            F.Text("Param3", 12, r => r.Param3, (r, v) => r.Param3 = v),
            F.Text("Param4", 13, r => r.Param4, (r, v) => r.Param4 = v),
            F.Text("Explanation", 14, r => r.Explanation, (r, v) => r.Explanation = v),
            F.Text("Hint", 15, r => r.Hint, (r, v) => r.Hint = v),
            F.Of("QuestDataValidity", r => r.QuestDataValidity, (r, v) => r.QuestDataValidity = v),
            F.Of<List<string>?>("ProblemItems", r => r.ProblemItems, (r, v) => r.ProblemItems = v ?? []),
            F.Of<string?>("SelectAnswer", r => r.SelectAnswer, (r, v) => r.SelectAnswer = v ?? string.Empty),
            .. FtDataInfo.s_baseFields,
        ],
        FtDataInfo.s_headerRows);

    public int InnerKey;

    public eDataInfoQuestType QuestType;

    public int Grade;

    public int Stage;

    public int SubStage;

    public int RewardGold;

    public int RewardScore;

    public string Description = string.Empty;

    public string Answer = string.Empty;

    public string Param1 = string.Empty;

    public string Param2 = string.Empty;

    public string Param3 = string.Empty;

    public string Param4 = string.Empty;

    public string Explanation = string.Empty;

    public string Hint = string.Empty;

    /// <summary>Whether <see cref="DataVerification"/> found the question usable.</summary>
    public bool QuestDataValidity;

    /// <summary>The non-empty choices, built by <see cref="DataVerification"/>.</summary>
    public List<string> ProblemItems = [];

    /// <summary>The answer the pupil chose.</summary>
    public string SelectAnswer = string.Empty;

    public override eDataInfoType DataInfoType => eDataInfoType.QuestTable;

    public override VDataType FieldTable => s_fieldTable;

    /// <summary>Choice <paramref name="index"/> of <see cref="ProblemItems"/>, or an empty text when there is none.</summary>
    public string GetEx(int index) => index >= 0 && index < ProblemItems.Count ? ProblemItems[index] : string.Empty;

    /// <summary>
    /// Checks the question: it needs an answer, and a multiple-choice question exactly four non-empty
    /// choices, a true/false question exactly two. Builds <see cref="ProblemItems"/> and sets
    /// <see cref="QuestDataValidity"/>; a question with an answer that fails is logged.
    /// </summary>
    public void DataVerification()
    {
        if (string.IsNullOrEmpty(Answer))
        {
            // Leaves before the choices are rebuilt and before the log, so a row without an answer
            // is marked unusable silently.
            QuestDataValidity = false;
            return;
        }

        // Clearing first makes the check repeatable; otherwise a second run on four choices would
        // count 8 and fail the PICK test.
        ProblemItems.Clear();
        AddChoice(Param1);
        AddChoice(Param2);
        AddChoice(Param3);
        AddChoice(Param4);

        // At least one choice is needed whatever the type, and PICK and OX then demand their exact
        // count. For example, a PICK question with Param4 empty yields 3 choices, and 3 == 4
        // fails; an OX question with two filled passes.
        QuestDataValidity = ProblemItems.Count > 0 && QuestType switch
        {
            eDataInfoQuestType.PICK => ProblemItems.Count == 4,
            eDataInfoQuestType.OX => ProblemItems.Count == 2,
            _ => true,
        };

        if (!QuestDataValidity)
        {
            // Type, grade and inner key are logged so that the faulty row can be found in the
            // data.
            VLogger.ColorWrite(eLogColor.RED, "문제있음[{0}]  - [{1}학년]-[{2}]내부키값", QuestType, Grade, InnerKey);
        }
    }

    /// <summary>
    /// Skipping empty texts closes gaps: with Param1 "A", Param2 empty and Param3 "B", the list is
    /// "A", "B", and GetEx(1) returns Param3. A choice of only spaces still counts as filled.
    /// </summary>
    private void AddChoice(string choice)
    {
        if (!string.IsNullOrEmpty(choice))
        {
            ProblemItems.Add(choice);
        }
    }
}
