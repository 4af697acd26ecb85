/*
 * Runs as a chain in which each phase starts the next, partly through coroutines and partly
 * through tween completions. SetUpStart must come first, because it clears the flags and puts the
 * parts at their starting places; StartAnimation then brings in the banner, and OnCommentTyped
 * starts the counting loops. Each loop lives only while its own flag in Production is true, and it
 * sets the next phase's flag before handing over. The seconds are read from FtInGameStage on every
 * pass rather than counted here. Finish ends the chain and sets ProductionAllComplete.
 */
using System.Collections;
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The banner and countdown before each wave: the banner slides in with the seconds left and a line for the pupil,
/// leaves once the countdown has run a few seconds while a small timer stays, comes back for the last ten seconds,
/// and when the wave begins the start sign crosses the screen.
/// </summary>
public class FtPopup_InGame_StartProduction : VWindow_base
{
    public const string CountFormat = "{0}초";

    public NIcon Icon { get; set; } = new();

    public NProduction Production { get; set; } = new();

    public FtWindow_InGame? InGame => GetComponentInParent<FtWindow_InGame>(includeInactive: true) ?? FtWindowManager.Instance?.InGame;

    /// <summary>Whole seconds until the next wave.</summary>
    public static int RemainingSeconds => (int)FtInGameStage.Remaining;

    /// <summary>Whole seconds the countdown has run.</summary>
    public static int ElapsedSeconds => (int)FtInGameStage.Elapsed;

    /// <summary>All phases off; banner off screen to the left; timer invisible; texts and the start sign hidden.</summary>
    public void SetUpStart()
    {
        var p = Production;
        // Clearing the flags also stops a phase still running from an earlier round: its loop ends
        // at its next check, and phase 4 then skips the start sign.
        p.CompleteSetUp = p.CheckSmallTimer = p.CheckCommnet2 = p.CheckEndAnimation = p.ProductionAllComplete = false;
        if (Icon.Background is { } bg)
        {
            // Running tweens are killed before the banner is placed, otherwise they would go on
            // moving it away from its start position.
            bg.KillTweens();
            bg.AnchoredPosition = p.StartPos_Background;
        }

        if (Icon.Timer is { } timer)
        {
            timer.KillTweens();
            timer.Alpha = 0f;
        }

        if (Icon.Text_Timer is { } tx)
        {
            tx.GameObject.SetActive(false);
            tx.Color = p.TimerTextNormalColor;
        }

        Icon.FakeTimer?.GameObject.SetActive(false);
        Icon.Text_Comment1?.GameObject.SetActive(false);
        Icon.Text_Comment2?.GameObject.SetActive(false);
        Icon.GameStart?.GameObject.SetActive(false);
    }

    /// <summary>Phase 1: waits for the quiz and the top bar, then slides the banner in and starts the stage.</summary>
    public IEnumerator StartAnimation()
    {
        var p = Production;
        var timerRt = Icon.Timer?.RectTransform;
        if (timerRt is not null)
        {
            // The previous round shrank the timer and moved it aside, so its size and place are
            // restored before it is seen again.
            timerRt.LocalScale = Vector3.One;
            timerRt.AnchoredPosition = p.OriTimerPos;
        }

        if (Icon.Background is { } bg)
        {
            bg.GameObject.SetActive(true);
            if (bg.GameObject.GetComponent<Image>() is { } bgImage)
            {
                // The last round ended by fading this image to 0; without the reset the banner
                // would slide in invisible.
                bgImage.Alpha = 1f;
            }
        }

        Icon.Timer?.GameObject.SetActive(true);

        var inGame = InGame;
        // A missing quiz counts as complete and a missing top bar as not playing, so an absent
        // part cannot hold up the wait.
        while (!(inGame?.Popup.Quiz?.QuestStartComplete ?? true) || (inGame?.Popup.TopUI?.Production.IsProductionPlaying ?? false))
        {
            yield return null;
        }

        // The rest of the chain hangs on the completion of the banner's tween, so the banner is a
        // required part here.
        if (Icon.Background is not { } background)
        {
            yield break;
        }

        background.TweenAnchorPos(p.OriPos_Background, p.BackgroundMoveTime).SetEase(VUtil.ToEaseType(p.BackgroundMoveCurve))
            .OnComplete(OnBannerArrived);
    }

    /// <summary>Phase 2: the countdown ticks with the banner in place until more than three seconds have run.</summary>
    public IEnumerator checkInnerAnimation_SmallTimer(int setTime)
    {
        // The second that was last ticked. The loop runs every frame, but a tick sounds only when
        // the whole second differs from this one.
        var noted = setTime;
        while (Production.CheckSmallTimer)
        {
            SetCount(Icon.Text_Timer, RemainingSeconds);
            if (ElapsedSeconds != noted)
            {
                Tick();
                noted = ElapsedSeconds;
            }

            if (FtInGameStage.Elapsed <= 3f)
            {
                yield return null;
                continue;
            }

            // Both flags change before the next coroutine starts, since that one tests
            // CheckCommnet2 first and would end at once if it were still false. Clearing
            // CheckSmallTimer ends this loop after the current pass.
            Production.CheckSmallTimer = false;
            Production.CheckCommnet2 = true;
            var t = Production.TimerMoveTime;
            if (Icon.Timer?.RectTransform is { } timerRt)
            {
                // Without a parking place the timer stays where it is and only shrinks to half
                // size.
                var dst = Production.DstTimer?.AnchoredPosition ?? timerRt.AnchoredPosition;
                timerRt.TweenAnchorPos(dst, t).SetEase(EaseType.InOutExpo);
                timerRt.TweenScale(new Vector3(0.5f, 0.5f, 1f), t).SetEase(EaseType.InOutExpo);
            }

            // The banner leaves to the right, having come in from the left.
            Icon.Background?.TweenAnchorPos(Production.EndPos_Background, t).SetEase(EaseType.InOutExpo);
            // Phase 3 notes the seconds it counts (the remaining ones), so the second just ticked does not tick twice.
            StartCoroutine(checkInnerAnimation_Comment2(RemainingSeconds));
        }
    }

    /// <summary>Phase 3: the small timer ticks until fewer than ten seconds remain, then the banner comes back in red.</summary>
    public IEnumerator checkInnerAnimation_Comment2(int setTime)
    {
        var noted = setTime;
        while (Production.CheckCommnet2)
        {
            SetCount(Icon.Text_Timer, RemainingSeconds);
            if (RemainingSeconds != noted)
            {
                Tick();
                noted = RemainingSeconds;
            }

            // Example: when the remaining time drops from 10.01 to 9.99, the whole second goes
            // from 10 to 9, so the pass above writes 9 and ticks, and this test then lets the
            // phase end.
            if (FtInGameStage.Remaining >= 10f)
            {
                yield return null;
                continue;
            }

            Production.CheckCommnet2 = false;
            Production.CheckEndAnimation = true;
            if (Icon.Text_Timer is { } tx)
            {
                SetCount(tx, RemainingSeconds);
                tx.Color = Production.TimerTextWarnningColor;
            }

            var t = Production.TimerMoveTime;
            if (Icon.Timer?.RectTransform is { } timerRt)
            {
                timerRt.TweenAnchorPos(Production.OriTimerPos, t).SetEase(EaseType.InOutExpo);
                timerRt.TweenScale(Vector3.One, t).SetEase(EaseType.InOutExpo);
            }

            // The first comment is hidden before the banner returns, so that it does not show
            // beside the second one typed in OnBannerBack.
            Icon.Text_Comment1?.GameObject.SetActive(false);
            if (Icon.Background is { } bg)
            {
                bg.TweenAnchorPos(Production.OriPos_Background, t).SetEase(EaseType.InOutExpo).OnComplete(OnBannerBack);
            }
            else
            {
                // Phase 4 is started by OnBannerBack, so it is called directly when there is no
                // tween to complete.
                OnBannerBack();
            }
        }
    }

    /// <summary>Phase 4: the timer shakes through the last seconds; when the wave begins the start sign crosses the screen.</summary>
    public IEnumerator checkInnerAnimation_EndAnimation(float duration)
    {
        var timerRt = Icon.Timer?.RectTransform;
        // The shake lasts the whole seconds left when the banner is back. With 8.9 seconds
        // remaining, it runs for 8, and 8 is noted as already ticked.
        timerRt?.PunchRotation(new Vector3(0f, 0f, 10f), (int)duration, 10, 1f).SetEase(EaseType.InExpo);
        var noted = (int)duration;
        while (Production.CheckEndAnimation)
        {
            // The wave's start is looked at first: its timer back at 0 is no second to tick.
            if (FtInGameStage.Elapsed < 1f)
            {
                break;
            }

            Icon.Text_Timer?.GameObject.SetActive(false);
            if (Icon.FakeTimer is { } fake)
            {
                fake.GameObject.SetActive(true);
                SetCount(fake, RemainingSeconds);
            }

            // The last two values stay silent: from a noted 8, the ticks sound at 7 down to 2,
            // while 1 and 0 are only shown.
            if (RemainingSeconds > 1 && RemainingSeconds != noted)
            {
                Tick();
                noted = RemainingSeconds;
            }

            yield return null;
        }

        // The flag is still true only when the loop was left by the break. If SetUpStart cleared
        // it meanwhile, the sign must not appear.
        if (Production.CheckEndAnimation)
        {
            // The wave has begun: the controller's timer went back to 0.
            if (timerRt is not null)
            {
                // The shake may still be running; it is stopped first and the rotation then reset,
                // so the timer does not stay tilted.
                timerRt.KillTweens();
                timerRt.LocalRotation = Quaternion.Identity;
            }

            Icon.FakeTimer?.GameObject.SetActive(false);
            Icon.Timer?.TweenFade(0f, 1f).SetEase(EaseType.InCubic);
            Icon.Text_Comment2?.GameObject.SetActive(false);
            ShowStartSign();
        }
    }

    /// <summary>
    /// Fades in the timer, then its text, then types the first comment. A missing text part
    /// shortens the chain, but each path still reaches OnCommentTyped, which starts the stage.
    /// </summary>
    private void OnBannerArrived()
    {
        var p = Production;
        Icon.Background?.PunchAnchorPos(new Vector2(10f, 0f), 0.5f, 25, 1f).SetEase(EaseType.InOutExpo);
        if (Icon.Timer is { } timer)
        {
            timer.GameObject.SetActive(true);
            timer.Alpha = 0f;
            timer.TweenFade(1f, 0.5f).SetEase(EaseType.OutQuart);
        }

        if (Icon.Text_Timer is not { } tx)
        {
            OnCommentTyped();
            return;
        }

        tx.GameObject.SetActive(true);
        SetCount(tx, RemainingSeconds);
        Tick();
        tx.TweenFade(1f, 0.5f).SetEase(EaseType.OutQuart).OnComplete(() =>
        {
            if (Icon.Text_Comment1 is { } c1)
            {
                c1.GameObject.SetActive(true);
                c1.Value = string.Empty;
                c1.TweenText(p.Comment1, 0.5f).OnComplete(OnCommentTyped);
            }
            else
            {
                OnCommentTyped();
            }
        });
    }

    private void OnCommentTyped()
    {
        Production.CompleteSetUp = true;
        Production.CheckSmallTimer = true;
        // Phase 2 notes the seconds it counts (the elapsed ones), so the second just ticked does not tick twice.
        StartCoroutine(checkInnerAnimation_SmallTimer(ElapsedSeconds));
        FtWindowManager.Instance?.FadeInOutPannel?.GameObject.SetActive(false);
        FtInGameStage.StartStage = true;
        // The first wave opens with the help popup over a paused stage; closing that popup resumes
        // it. The pause has to follow the start of the stage above. CurrentWave is also 0 when no
        // wave clock exists.
        if (FtInGameStage.CurrentWave == 0 && InGame is { } inGame)
        {
            inGame.OnGamePause();
            if (inGame.Popup.Help is { } help)
            {
                help.GameObject.SetActive(true);
                help.Initialize();
            }
        }
    }

    /// <summary>
    /// Swaps the two countdown texts: the regular one gets its normal colour back for the next
    /// round, because phase 4 hides it and counts on in FakeTimer, which takes the warning colour.
    /// </summary>
    private void OnBannerBack()
    {
        if (Icon.Text_Timer is { } tx)
        {
            tx.Color = Production.TimerTextNormalColor;
        }

        if (Icon.Text_Comment2 is { } c2)
        {
            c2.GameObject.SetActive(true);
            c2.Value = string.Empty;
            c2.TweenText(Production.Comment2, 0.5f);
        }

        if (Icon.FakeTimer is { } fake)
        {
            fake.GameObject.SetActive(true);
            fake.Color = Production.TimerTextWarnningColor;
        }

        // Read now and not when phase 3 ended, because the banner's return has used up
        // TimerMoveTime in between.
        StartCoroutine(checkInnerAnimation_EndAnimation(FtInGameStage.Remaining));
    }

    private void ShowStartSign()
    {
        var p = Production;
        if (Icon.GameStart is not { } sign)
        {
            // Without a sign the production still has to be marked complete.
            Finish();
            return;
        }

        sign.GameObject.SetActive(true);
        sign.AnchoredPosition = p.StartPos_GameStart;
        VSoundManager.Instance?.PlayEffectSync("InGame_GameStart", 1f, 0);
        // Slide in 0.5 s, shake 0.5 s, wait 0.5 s, slide out 0.5 s and banner fade 0.3 s: Finish
        // comes about 2.3 seconds after the sign appears, later than the end of the timer's
        // one-second fade.
        sign.TweenAnchorPos(p.OriPos_GameStart, 0.5f).SetEase(EaseType.InExpo).OnComplete(() =>
            sign.PunchAnchorPos(new Vector2(10f, 0f), 0.5f, 25, 1f).SetEase(EaseType.InOutExpo).OnComplete(() =>
                sign.TweenAnchorPos(p.EndPos_GameStart, 0.5f).SetDelay(0.5f).SetEase(EaseType.InExpo).OnComplete(() =>
                {
                    var bgImage = Icon.Background?.GameObject.GetComponent<Image>();
                    if (bgImage is null)
                    {
                        Finish();
                        return;
                    }

                    bgImage.TweenFade(0f, 0.3f).OnComplete(Finish);
                })));
    }

    /// <summary>
    /// Hides the parts before raising ProductionAllComplete, which stays true until the next
    /// SetUpStart.
    /// </summary>
    private void Finish()
    {
        Icon.GameStart?.GameObject.SetActive(false);
        Icon.Background?.GameObject.SetActive(false);
        Icon.Timer?.GameObject.SetActive(false);
        Production.CheckEndAnimation = false;
        Production.ProductionAllComplete = true;
    }

    /// <summary>
    /// Writes the seconds through CountFormat, so 12 becomes "12초"; a missing text is skipped.
    /// </summary>
    private static void SetCount(Text? text, int seconds)
    {
        if (text is not null)
        {
            text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, CountFormat, seconds);
        }
    }

    private static void Tick() => VSoundManager.Instance?.PlayEffectSync("InGame_Count", 1f, 0);

    /// <summary>The production's parts.</summary>
    public sealed class NIcon
    {
        /// <summary>The banner (it carries an image).</summary>
        public RectTransform? Background { get; set; }

        public Image? Timer { get; set; }

        public Text? Text_Timer { get; set; }

        public Text? Text_Comment1 { get; set; }

        public Text? Text_Comment2 { get; set; }

        public RectTransform? GameStart { get; set; }

        /// <summary>The countdown of the last seconds.</summary>
        public Text? FakeTimer { get; set; }
    }

    /// <summary>Places, times, colours, comments and the phase flags.</summary>
    public sealed class NProduction
    {
        /// <summary>Where the small timer parks.</summary>
        public RectTransform? DstTimer { get; set; }

        public Vector2 OriTimerPos { get; set; } = new(-408.3f, 140.7f);

        public Vector2 OriPos_Background { get; set; } = new(0f, 88.5f);

        /// <summary>
        /// The banner's three places share one height and differ only in x: -1920 before it enters,
        /// 0 while shown, 1920 once it has left.
        /// </summary>
        public Vector2 StartPos_Background { get; set; } = new(-1920f, 88.5f);

        public Vector2 EndPos_Background { get; set; } = new(1920f, 88.5f);

        public Vector2 OriPos_GameStart { get; set; } = new(19.5f, 4.4f);

        public Vector2 StartPos_GameStart { get; set; } = new(-1387f, 4.4f);

        public Vector2 EndPos_GameStart { get; set; } = new(1387f, 4.4f);

        public float BackgroundMoveTime { get; set; } = 0.5f;

        /// <summary>
        /// Shared by the timer and the banner, both when they part after phase 2 and when they
        /// return after phase 3, so the two arrive together.
        /// </summary>
        public float TimerMoveTime { get; set; } = 1f;

        /// <summary>
        /// Applies to the banner's first entry only; the later moves use a fixed easing.
        /// </summary>
        public eEaseCurveType BackgroundMoveCurve { get; set; } = eEaseCurveType.EaseInExpo;

        public Color TimerTextNormalColor { get; set; } = new(0.20784314f, 0.3882353f, 0.92156863f, 1f);

        public Color TimerTextWarnningColor { get; set; } = new(0.92156863f, 0.23137255f, 0.20784314f, 1f);

        public string Comment1 { get; set; } = "동안 문제를 풀고 타워를 건설해보아요!";

        public string Comment2 { get; set; } = "잠시 후에 게임을 시작합니다!";

        public bool CompleteSetUp { get; set; }

        public bool CheckSmallTimer { get; set; }

        public bool CheckCommnet2 { get; set; }

        public bool CheckEndAnimation { get; set; }

        public bool ProductionAllComplete { get; set; }
    }
}
