/*
 * Pages through the questions in the current stage's wrong-answer list, filling one set of texts
 * and choice items again for each page. Enabling the window prepares the choice items, clears the
 * screen fade and calls initNote, which takes the list from FtDataCenter and shows page 0. The
 * next and back buttons go through Turn, which moves the index in Data and hands that question to
 * initUI. Leaving darkens the screen, closes the window behind the fade and then lets the result
 * show again.
 */
using System.Globalization;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The wrong-answer note over the result window: one page per question answered wrongly in the stage, each choice
/// marked as the correct one or as the pupil's wrong choice, with the explanation. The pages turn round at both ends.
/// </summary>
public class FtWindow_QuestNote : VWindow_base
{
    public const string PageFormat = "{0}/{1}";

    /// <summary>
    /// Set by the first PrepareItems call, so the choice items are initialised once although both
    /// Awake and OnEnable ask for it.
    /// </summary>
    private bool _itemsReady;

    public NMapping Mapping { get; set; } = new();

    public NData Data { get; set; } = new();

    /// <summary>Shows the stage's wrong-answer list from its first page.</summary>
    public void initNote()
    {
        // Without a data centre the list is empty, which leads to the blank page below.
        Data.QuestLst = FtDataCenter.Instance?.CurrentStage.WrongQuestLst ?? [];
        Data.CurrentQuestIndex = 0;
        if (Data.QuestLst.Count == 0)
        {
            // Nothing was answered wrongly: an empty page rather than a fault.
            SetText(Mapping.Tx_QuestNumber, string.Empty);
            SetText(Mapping.Tx_Quest, string.Empty);
            SetText(Mapping.Tx_Soulution, string.Empty);
            ShowItems(Mapping.PickAnswer, false);
            ShowItems(Mapping.OXAnswer, false);
            return;
        }

        initUI(Data.QuestLst[0]);
    }

    /// <summary>Fills the page with <paramref name="question"/>.</summary>
    public void initUI(FtDataInfo_QuestTable question)
    {
        // The page number comes from Data, not from the question, so CurrentQuestIndex must be set
        // before this call: index 0 of 3 questions reads "1/3".
        SetText(Mapping.Tx_QuestNumber, string.Format(CultureInfo.InvariantCulture, PageFormat, Data.CurrentQuestIndex + 1, Data.QuestLst.Count));
        SetText(Mapping.Tx_Quest, question.Description);
        SetText(Mapping.Tx_Soulution, question.Explanation);
        switch (question.QuestType)
        {
            case eDataInfoQuestType.PICK:
                // Both kinds of question share the page, so the other kind's items are hidden in
                // case the previous page showed them.
                ShowItems(Mapping.OXAnswer, false);
                ShowItems(Mapping.PickAnswer, true);
                for (var i = 0; i < Mapping.PickAnswer.Length; i++)
                {
                    // Each item gets its own choice text plus the correct answer and the pupil's
                    // answer, from which it can mark itself.
                    Mapping.PickAnswer[i]?.InitAnswer(eDataInfoQuestType.PICK, question.GetEx(i), question.Answer, question.SelectAnswer);
                }

                break;
            case eDataInfoQuestType.OX:
                ShowItems(Mapping.PickAnswer, false);
                ShowItems(Mapping.OXAnswer, true);
                for (var i = 0; i < Mapping.OXAnswer.Length; i++)
                {
                    Mapping.OXAnswer[i]?.InitAnswer(eDataInfoQuestType.OX, question.GetEx(i), question.Answer, question.SelectAnswer);
                }

                break;
        }
    }

    public void OnClick_NextQuest()
    {
        VSoundManager.Instance?.PlayEffectSync(FtQuizSounds.NoteNext, 1f, 0);
        Turn(+1);
    }

    public void OnClick_BackQuest() => Turn(-1);

    /// <summary>Back to the result window through a fade.</summary>
    public void OnClick_BackGameResult()
    {
        var manager = FtWindowManager.Instance;
        var fade = manager?.FadeInOutPannel;
        if (fade is null)
        {
            manager?.CloseUI(eWindowType.QuestNote);
            return;
        }

        fade.GameObject.SetActive(true);
        fade.KillTweens();
        // Two tweens run on the same fade: it is dark after 1 s, when the window closes, starts
        // clearing at 1.5 s and is clear at 2.5 s.
        fade.TweenFade(1f, 1f).SetEase(EaseType.OutCubic).OnComplete(() => manager?.CloseUI(eWindowType.QuestNote));
        fade.TweenFade(0f, 1f).SetDelay(1.5f).SetEase(EaseType.OutCubic).OnComplete(() => fade.RaycastTarget = false);
    }

    protected override void Awake()
    {
        base.Awake();
        PrepareItems();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        PrepareItems();
        if (FtWindowManager.Instance?.FadeInOutPannel is { } fade)
        {
            // Stops any tween still running on the shared fade, so that it cannot compete with the
            // clearing one.
            fade.KillTweens();
            fade.TweenFade(0f, 2f).SetEase(EaseType.OutCubic).OnComplete(() => fade.RaycastTarget = false);
        }

        initNote();
    }

    private void PrepareItems()
    {
        if (_itemsReady)
        {
            return;
        }

        _itemsReady = true;
        foreach (var item in Mapping.PickAnswer)
        {
            item?.Initialize();
        }

        foreach (var item in Mapping.OXAnswer)
        {
            item?.Initialize();
        }
    }

    private void Turn(int step)
    {
        var count = Data.QuestLst.Count;
        // An empty list has no page to show, and the remainder below would divide by zero.
        if (count == 0)
        {
            return;
        }

        // C# keeps the sign of the dividend in a remainder, so count is added before the second
        // one. With 3 pages, back from 0 gives -1, then 2; next from 2 gives 0.
        Data.CurrentQuestIndex = (((Data.CurrentQuestIndex + step) % count) + count) % count;
        initUI(Data.QuestLst[Data.CurrentQuestIndex]);
    }

    private static void ShowItems(FtItem_QuestNoteAnswer?[] items, bool shown)
    {
        foreach (var item in items)
        {
            item?.GameObject.SetActive(shown);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    public sealed class NMapping
    {
        public Text? Tx_Quest { get; set; }

        /// <summary>The explanation.</summary>
        public Text? Tx_Soulution { get; set; }

        public Text? Tx_QuestNumber { get; set; }

        /// <summary>
        /// The slot's position is the choice number passed to GetEx, so the order matters; empty
        /// slots are skipped.
        /// </summary>
        public FtItem_QuestNoteAnswer?[] PickAnswer { get; set; } = new FtItem_QuestNoteAnswer?[4];

        public FtItem_QuestNoteAnswer?[] OXAnswer { get; set; } = new FtItem_QuestNoteAnswer?[2];
    }

    public sealed class NData
    {
        /// <summary>The stage's wrong-answer list itself.</summary>
        public List<FtDataInfo_QuestTable> QuestLst { get; set; } = [];

        /// <summary>The page shown, 0-based.</summary>
        public int CurrentQuestIndex { get; set; }
    }
}
