using System.Collections;
using System.Numerics;
using Vorn.Platform.Input;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The quiz panel beside the battle: it asks the stage's questions one after another (never the same one twice in a
/// cycle), pays each correct answer's gold and score at once, counts the combo, records wrong answers for the note,
/// and between questions flies the answer buttons out and in. Touches on the panel are caught by its blocker from an
/// answer until the next question's buttons have arrived.
/// </summary>
public class FtPopup_InGame_Quiz : VWindow_base
{
    /// <summary>Attempts at drawing a question not yet asked in the cycle.</summary>
    public const int DrawAttempts = 1000;

    public NData Data { get; set; } = new();

    public NIcon Icon { get; set; } = new();

    public NCombo Combo { get; set; } = new();

    public NProduction Production { get; set; } = new();

    public FtWindow_InGame? InGame => FtWindowManager.Instance?.InGame;

    /// <summary>The answer buttons are open and accept answers.</summary>
    public bool QuestStartComplete => Production.QuestStartComplete;

    /// <summary>Before the stage's opening: buttons closed, panel below its place, no question text.</summary>
    public void SetUpFirstStart()
    {
        Production.QuestStartComplete = false;
        if (Icon.Background is { } bg)
        {
            bg.AnchoredPosition = Production.StartPos_Background;
        }

        if (Icon.Quiz_Description is { } text)
        {
            text.Value = string.Empty;
        }
    }

    /// <summary>Starts the quiz: builds the pool, slides the panel in and opens the first question's buttons.</summary>
    public void StartFirstAnimation()
    {
        Production.QuestStartComplete = false;
        foreach (var b in Icon.OX_Answer)
        {
            b?.GameObject.SetActive(false);
        }

        foreach (var b in Icon.Pick4_Answer)
        {
            b?.GameObject.SetActive(false);
        }

        firstInitQuestData();

        var bg = Icon.Background;
        if (bg is null)
        {
            StartOpenQuestButton(SetQuestUI());
            return;
        }

        bg.KillTweens();
        bg.AnchoredPosition = Production.StartPos_Background;
        SetTouches(false);
        bg.TweenAnchorPos(Production.OriAnchorPos_Background, Production.BackgroundMoveTime)
            .SetEase(VUtil.ToEaseType(Production.Cureve_BackgroundMove))
            .OnComplete(() =>
            {
                SetTouches(true);
                StartOpenQuestButton(SetQuestUI());
            });
    }

    /// <summary>Builds the stage's pool (valid questions of the stage, in table order) and draws the first question.</summary>
    public void firstInitQuestData()
    {
        Data.QuestSettingComplete = false;
        Data.QuestLst.Clear();
        Data.PrevQuestLst.Clear();
        Data.CurrentQeustData = null;

        var stage = FtDataCenter.Instance?.CurrentStage.StageIndex ?? 0;
        foreach (var q in FtDataInfoManager.FindQusetable(stage))
        {
            if (q.QuestDataValidity)
            {
                Data.QuestLst.Add(q);
            }
        }

        if (Data.QuestLst.Count == 0)
        {
            FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "문제 데이터가 없음!");
        }

        if (Icon.Quiz_Description is { } text)
        {
            text.Value = string.Empty;
        }

        randomQuestSet();
    }

    /// <summary>
    /// Draws the next question: one not yet asked in this cycle. When every question of the pool has been asked, a
    /// new cycle starts that keeps only the question asked last, so it never opens the next cycle.
    /// </summary>
    public FtDataInfo_QuestTable? randomQuestSet()
    {
        var pool = Data.QuestLst;
        if (pool.Count == 0)
        {
            return null;
        }

        Data.QuestSettingComplete = false;
        var asked = Data.PrevQuestLst;
        for (var attempt = 0; attempt < DrawAttempts; attempt++)
        {
            if (asked.Count >= pool.Count)
            {
                var lastKey = asked[^1].Key;
                asked.RemoveAll(q => q.Key != lastKey);
            }

            var candidate = pool[VUtil.RandomRange(0, pool.Count)];
            Data.CurrentQeustData = null;
            if (!asked.Exists(q => q.Key == candidate.Key))
            {
                Data.CurrentQeustData = candidate;
                asked.Add(candidate);
                Data.QuestSettingComplete = true;
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Judges answer <paramref name="index"/> of the question on screen: a correct one pays its gold and score and
    /// raises the combo, a wrong one resets the combo and records the question with the pupil's choice. Then the next
    /// question is drawn. True when the answer was correct.
    /// </summary>
    public bool nextQuest(int index)
    {
        var quest = Data.CurrentQeustData;
        var dc = FtDataCenter.Instance;
        if (quest is null || !Data.QuestSettingComplete || dc is null)
        {
            return false;
        }

        var stage = dc.CurrentStage;
        var chosen = quest.GetEx(index);
        if (string.Equals(chosen, quest.Answer, StringComparison.Ordinal))
        {
            PlaySound(FtQuizSounds.Correct);
            stage.Combo += 1;
            stage.QuestCollectCount += 1;
            if (stage.Combo >= stage.MaxCombo)
            {
                stage.MaxCombo = stage.Combo;
            }

            stage.Score += quest.RewardScore;
            stage.Gold += quest.RewardGold;
            FtReadouts.Set(eDynamicText.InGameScore, stage.Score, true);
            FtReadouts.Set(eDynamicText.InGameGold, stage.Gold, true);
            var top = InGame?.Popup.TopUI;
            top?.SetGlowNotice(FtPopup_InGame_TopBar.eGlowType.Score);
            top?.SetGlowNotice(FtPopup_InGame_TopBar.eGlowType.Gold);
            randomQuestSet();
            return true;
        }

        PlaySound(FtQuizSounds.Wrong);
        stage.Combo = 0;
        stage.QuestInCollectCount += 1;
        quest.SelectAnswer = chosen;
        dc.AddWrongQuest(quest);
        FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "오답");
        randomQuestSet();
        return false;
    }

    /// <summary>Types the current question's text and gives its answers to the buttons of its kind; answers those buttons.</summary>
    public List<FtButton_QuizUI> SetQuestUI()
    {
        var list = new List<FtButton_QuizUI>();
        var quest = Data.CurrentQeustData;
        if (Icon.Quiz_Description is { } text)
        {
            text.KillTweens();
            text.Value = string.Empty;
            text.Alpha = 1f;
            if (quest is not null)
            {
                text.TweenText(quest.Description, 1f);
            }
        }

        if (quest is null)
        {
            return list;
        }

        switch (quest.QuestType)
        {
            case eDataInfoQuestType.OX:
                for (var i = 0; i < Icon.OX_Answer.Length; i++)
                {
                    if (Icon.OX_Answer[i] is { } b)
                    {
                        b.Initialize(FtButton_QuizUI.eButtonType.OX, quest.GetEx(i));
                        list.Add(b);
                    }
                }

                break;
            case eDataInfoQuestType.PICK:
                for (var i = 0; i < Icon.Pick4_Answer.Length; i++)
                {
                    if (Icon.Pick4_Answer[i] is { } b)
                    {
                        b.Initialize(FtButton_QuizUI.eButtonType.Pick4, quest.GetEx(i));
                        list.Add(b);
                    }
                }

                break;
        }

        return list;
    }

    /// <summary>Answer button <paramref name="index"/> was clicked (0-3 multiple choice, 0-1 O and X).</summary>
    public void OnClick_Answer(int index)
    {
        if (Input.GetKey(Key.Space) || Input.GetKey(Key.Return))
        {
            return;
        }

        Icon.QuestBlocker?.SetActive(true);
        Production.QuestStartComplete = false;

        var buttons = Data.CurrentQeustData?.QuestType == eDataInfoQuestType.OX ? Icon.OX_Answer : Icon.Pick4_Answer;
        var list = new List<FtButton_QuizUI>();
        foreach (var b in buttons)
        {
            if (b is not null)
            {
                list.Add(b);
            }
        }

        var chosen = index >= 0 && index < buttons.Length ? buttons[index] : null;
        var result = nextQuest(index);
        if (result && Combo.ComboEffect is { } effect && FtDataCenter.Instance is { } dc)
        {
            effect.GameObject.SetActive(true);
            Combo.SetUpComboText(dc.CurrentStage.Combo);
            effect.KillTweens();
            effect.PunchAnchorPos(new Vector2(10f, 0f), 0.7f, 10, 1f).OnComplete(() => effect.GameObject.SetActive(false));
            if (dc.CurrentStage.Combo % FtQuizSounds.ComboStep == 0)
            {
                PlaySound(FtQuizSounds.Combo);
            }
        }

        if (chosen is null)
        {
            StartCloseQuestButton(list);
            return;
        }

        chosen.MarkerOn(result, list);
    }

    /// <summary>The hint button: pauses the stage and shows the current question's hint.</summary>
    public void OnClick_Hint()
    {
        var inGame = InGame;
        inGame?.OnGamePause();
        if (inGame?.Popup.Hint is { } hint)
        {
            hint.GameObject.SetActive(true);
            hint.Initialize(Data.CurrentQeustData?.Hint ?? string.Empty);
        }
    }

    /// <summary>Starts <see cref="CloseQuestButton"/> on the panel.</summary>
    public void StartCloseQuestButton(List<FtButton_QuizUI> list) => StartCoroutine(CloseQuestButton(list));

    /// <summary>Starts <see cref="OpenQuestButton"/> on the panel.</summary>
    public void StartOpenQuestButton(List<FtButton_QuizUI> list) => StartCoroutine(OpenQuestButton(list));

    /// <summary>Flies the buttons to the centre, one after another, then shows the next question and opens its buttons.</summary>
    public IEnumerator CloseQuestButton(List<FtButton_QuizUI> list)
    {
        if (list.Count == 0)
        {
            yield break;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].GameObject.SetActive(true);
            list[i].CloseButton((i + 1) * 0.1f);
        }

        while (list.Exists(b => b.Production.IsAnimationPlaying))
        {
            yield return null;
        }

        foreach (var b in list)
        {
            b.GameObject.SetActive(false);
        }

        StartOpenQuestButton(SetQuestUI());
    }

    /// <summary>Flies the buttons out to their places, one after another; when all have arrived, answers are taken again.</summary>
    public IEnumerator OpenQuestButton(List<FtButton_QuizUI> list)
    {
        if (list.Count == 0)
        {
            // No question to show: the panel has finished opening all the same, so the stage's opening (which waits
            // for the quiz) goes on without the quiz.
            Production.QuestStartComplete = true;
            yield break;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].GameObject.SetActive(true);
            list[i].OpenButton((i + 1) * 0.1f);
        }

        while (list.Exists(b => b.Production.IsAnimationPlaying))
        {
            Production.QuestStartComplete = false;
            yield return null;
        }

        Production.QuestStartComplete = true;
        Icon.QuestBlocker?.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Icon.Background is { } bg)
        {
            Production.OriAnchorPos_Background = bg.AnchoredPosition;
        }

        foreach (var b in Icon.Pick4_Answer.Concat(Icon.OX_Answer))
        {
            b?.Prepare();
        }

        Combo.InitializeComboEffect();
        Icon.QuestBlocker?.SetActive(false);
    }

    private void SetTouches(bool on)
    {
        if (Icon.BgCanvasgroup is { } group)
        {
            group.BlocksRaycasts = on;
            group.Interactable = on;
        }
    }

    private static void PlaySound(string name) => VSoundManager.Instance?.PlayEffectSync(name, 1f, 0);

    /// <summary>The pool, the cycle and the question on screen.</summary>
    public sealed class NData
    {
        /// <summary>The stage's pool.</summary>
        public List<FtDataInfo_QuestTable> QuestLst { get; set; } = [];

        /// <summary>The questions asked in the current cycle, in the order asked.</summary>
        public List<FtDataInfo_QuestTable> PrevQuestLst { get; set; } = [];

        /// <summary>The question on screen; none when none could be drawn.</summary>
        public FtDataInfo_QuestTable? CurrentQeustData { get; set; }

        /// <summary>A question is set and may be judged.</summary>
        public bool QuestSettingComplete { get; set; }
    }

    /// <summary>The panel's parts.</summary>
    public sealed class NIcon
    {
        public RectTransform? Background { get; set; }

        /// <summary>While it does not block touches, the panel ignores them.</summary>
        public CanvasGroup? BgCanvasgroup { get; set; }

        public Text? Quiz_Description { get; set; }

        public FtButton_QuizUI?[] Pick4_Answer { get; set; } = new FtButton_QuizUI?[4];

        public FtButton_QuizUI?[] OX_Answer { get; set; } = new FtButton_QuizUI?[2];

        /// <summary>Catches touches on the panel while it is active.</summary>
        public GameObject? QuestBlocker { get; set; }
    }

    /// <summary>The combo display: pair 0 shows one-digit combos, pair 1 combos of 10 and more, pair 2 stays hidden.</summary>
    public sealed class NCombo
    {
        public RectTransform? ComboEffect { get; set; }

        public ComboText[] ComboTexts { get; set; } = [new(), new(), new()];

        /// <summary>Takes the three pairs from the first three children of <see cref="ComboEffect"/> and hides it.</summary>
        public void InitializeComboEffect()
        {
            if (ComboEffect is null)
            {
                return;
            }

            var t = ComboEffect.Transform;
            for (var i = 0; i < ComboTexts.Length && i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                ComboTexts[i].Text = child.GameObject.GetComponent<Text>();
                ComboTexts[i].Text2 = child.ChildCount > 0 ? child.GetChild(0).GameObject.GetComponent<Text>() : null;
            }

            ComboEffect.GameObject.SetActive(false);
        }

        public void SetUpComboText(int combo)
        {
            if (combo >= -9 && combo <= 9)
            {
                ComboTexts[0].Set(combo, true);
                ComboTexts[1].Set(null, false);
            }
            else if (combo >= 10)
            {
                ComboTexts[1].Set(combo, true);
                ComboTexts[0].Set(null, false);
            }

            ComboTexts[2].Set(null, false);
        }
    }

    /// <summary>A text and the text of its first child, shown together.</summary>
    public sealed class ComboText
    {
        public Text? Text { get; set; }

        public Text? Text2 { get; set; }

        public void Set(int? value, bool shown)
        {
            foreach (var t in new[] { Text, Text2 })
            {
                if (t is null)
                {
                    continue;
                }

                if (value is { } v)
                {
                    t.Value = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }

                t.GameObject.SetActive(shown);
            }
        }
    }

    /// <summary>The panel's slide-in and the buttons' state.</summary>
    public sealed class NProduction
    {
        public Vector2 StartPos_Background { get; set; } = new(0f, -200f);

        /// <summary>The panel's place, recorded at creation.</summary>
        public Vector2 OriAnchorPos_Background { get; set; }

        public eEaseCurveType Cureve_BackgroundMove { get; set; } = eEaseCurveType.EaseOutCubic;

        public float BackgroundMoveTime { get; set; } = 0.5f;

        /// <summary>The answer buttons are open and accept answers.</summary>
        public bool QuestStartComplete { get; set; }
    }
}
