using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The end of a stage: a success title with ribbons and 0 to 3 stars, or a failure title with its glow and spears,
/// over four counting numbers (score, best combo, correct and wrong answers). From here the pupil goes back to the
/// lobby or opens the wrong-answer note; ranking and next stage show a notice.
/// </summary>
public class FtWindow_InGameResult : VWindow_base
{
    /// <summary>A notice shown by the ranking and next-stage buttons.</summary>
    public GameObject? BlockPopup { get; set; }

    public NMapping Mapping { get; set; } = new();

    public NInnerData InnerData { get; set; } = new();

    /// <summary>The stage was won; the in-game scene sets it before it opens the window.</summary>
    public bool Result
    {
        get => InnerData.IsWin;
        set => InnerData.IsWin = value;
    }

    /// <summary>The stars shown by the last success production.</summary>
    public int Stars { get; private set; }

    public void initResultUI()
    {
        Mapping.TitleSuccessRoot?.SetActive(InnerData.IsWin);
        Mapping.TitleFailRoot?.SetActive(!InnerData.IsWin);
        if (InnerData.IsWin)
        {
            Production_Success();
        }
        else
        {
            // A lost stage earns no stars: none may linger from the stage won before it.
            Stars = 0;
            Production_Fail();
        }

        FtReadouts.Register(GameObject);
        foreach (var key in new[] { eDynamicText.GameResultScore, eDynamicText.GameResultMaxCombo, eDynamicText.GameResultErrorCount, eDynamicText.GameResultAnswerCount })
        {
            FtReadouts.Reset(key, 0);
        }
    }

    public void OnClick_BackLobby()
    {
        var manager = FtWindowManager.Instance;
        var fade = manager?.FadeInOutPannel;
        void Leave()
        {
            FtRoot.Instance?.ChangeScene(eSceneType.Lobby);
            manager?.CloseUI(eWindowType.GameResult);
        }

        if (fade is null)
        {
            Leave();
            return;
        }

        fade.GameObject.SetActive(true);
        fade.RaycastTarget = true;
        fade.KillTweens();
        fade.TweenFade(1f, 1f).SetEase(EaseType.OutCubic).OnComplete(Leave);
    }

    public void OnClick_Rank() => BlockPopup?.SetActive(true);

    public void OnClick_NextStage() => BlockPopup?.SetActive(true);

    public void OnClick_CloseBlockPopup() => BlockPopup?.SetActive(false);

    /// <summary>Opens the note over the result through a fade, when at least one question was answered wrongly.</summary>
    public void OnClick_OpenQuestNotice()
    {
        FtLogger.ColorWrite(eLoggerColor.CYAN_Test, "오답노트 열기");
        if (FtDataCenter.Instance is not { } dc || dc.CurrentStage.WrongQuestLst.Count == 0)
        {
            return;
        }

        var manager = FtWindowManager.Instance;
        var fade = manager?.FadeInOutPannel;
        if (fade is null)
        {
            manager?.OpenUI(eWindowType.QuestNote);
            return;
        }

        fade.GameObject.SetActive(true);
        fade.RaycastTarget = true;
        fade.KillTweens();
        fade.TweenFade(1f, 2f).SetEase(EaseType.InCubic).OnComplete(() => manager?.OpenUI(eWindowType.QuestNote));
    }

    /// <summary>The success title: ribbons unroll, then the earned stars pop in one after another.</summary>
    public void Production_Success()
    {
        Tweens.Kill(this);
        var m = Mapping;
        SetScale(m.Success_RibbonR, Vector2.Zero);
        SetScale(m.Success_RibbonL, Vector2.Zero);

        var stage = FtDataCenter.Instance?.CurrentStage;
        var star = StarDataManager.CheckStarCount(stage?.QuestCollectCount ?? 0, stage?.QuestInCollectCount ?? 0);
        Stars = star;
        FtStarRule.OfferToRecords?.Invoke(stage?.SubStageIndex ?? 0, star);

        m.Success_StarL?.GameObject.SetActive(star >= 1);
        m.Success_StarR?.GameObject.SetActive(star >= 2);
        m.Success_StarM?.GameObject.SetActive(star >= 3);

        m.Success_RibbonL?.TweenScale(Vector3.One, 0.5f).SetEase(EaseType.OutBack);
        if (m.Success_RibbonR is { } right)
        {
            right.TweenScale(Vector3.One, 0.5f).SetEase(EaseType.OutBack).OnComplete(() => PopStars(star));
        }
        else
        {
            PopStars(star);
        }
    }

    /// <summary>The failure title: the glow opens and the two spears cross.</summary>
    public void Production_Fail()
    {
        Tweens.Kill(this);
        var m = Mapping;
        SetScale(m.Fail_SpearL, Vector2.Zero);
        SetScale(m.Fail_SpearR, Vector2.Zero);
        SetScale(m.Fail_Glow, Vector2.Zero);
        m.Fail_Glow?.TweenScale(Vector3.One, 0.3f).SetEase(EaseType.OutBack);
        m.Fail_SpearL?.TweenScale(Vector3.One, 0.15f).SetDelay(0.15f).SetEase(EaseType.OutBack);
        m.Fail_SpearR?.TweenScale(Vector3.One, 0.15f).SetDelay(0.15f).SetEase(EaseType.OutBack);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var manager = FtWindowManager.Instance;
        manager?.CloseUI(eWindowType.ConstructMenu);
        manager?.CloseUI(eWindowType.UpgradeMenu);
        BlockPopup?.SetActive(false);
        initResultUI();
    }

    private void PopStars(int star)
    {
        var m = Mapping;
        var stars = new[] { (m.Success_StarL, 0f), (m.Success_StarR, 0.1f), (m.Success_StarM, 0.2f) };
        for (var i = 0; i < stars.Length && i < star; i++)
        {
            if (stars[i].Item1 is not { } rt)
            {
                continue;
            }

            rt.TweenScale(Vector3.One, 0.15f).SetDelay(stars[i].Item2).SetEase(EaseType.OutBack);
            Tween.DelayedCall(stars[i].Item2, () => VSoundManager.Instance?.PlayEffectSync(FtQuizSounds.Star, 1f, 0)).SetTarget(this);
        }
    }

    private static void SetScale(RectTransform? rt, Vector2 scale)
    {
        if (rt is not null)
        {
            rt.KillTweens();
            rt.LocalScale = new Vector3(scale, 1f);
        }
    }

    /// <summary>The titles' parts.</summary>
    public sealed class NMapping
    {
        public GameObject? TitleSuccessRoot { get; set; }

        public RectTransform? Success_RibbonR { get; set; }

        public RectTransform? Success_RibbonL { get; set; }

        public RectTransform? Success_StarL { get; set; }

        public RectTransform? Success_StarM { get; set; }

        public RectTransform? Success_StarR { get; set; }

        public GameObject? TitleFailRoot { get; set; }

        public RectTransform? Fail_Glow { get; set; }

        public RectTransform? Fail_SpearL { get; set; }

        public RectTransform? Fail_SpearR { get; set; }
    }

    public sealed class NInnerData
    {
        public bool IsWin { get; set; }
    }
}
