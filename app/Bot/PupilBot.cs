/*
 * Plays through one nested script: BeforeFrame advances _script, and an enumerator yielded by a
 * script runs to its end before the yielding script resumes. Play signs in, then hands each
 * configured stage to PlayStage, whose Battle loop interleaves quiz answers with tower moves. The
 * tallies are shared fields: PlayStage zeroes them, Answer and TowerMove raise them, and they are
 * copied into a BotStageOutcome at the result window. Failure is the stop signal between scripts:
 * Until and Battle set it and end only themselves, so Play and PlayStage test it at their
 * checkpoints before going on.
 */
using System.Collections;
using System.Numerics;
using Vorn.Pelquin;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Pelquin.Bot;

/// <summary>
/// A scripted pupil that plays the real game through its screens: it signs in on the panel (or by the launching
/// link's key), chooses a grade, a stage and a level, reads each question and answers it on the quiz panel,
/// builds, upgrades and now and then sells towers with the gold it has by touching build points and the menus,
/// opens the hint and the pause now and then, finishes the stage, reads the note of wrong answers, returns to the
/// lobby and goes on. It only looks at the game to decide; every move is a touch or typing on the world's input.
/// Call <see cref="BeforeFrame"/> once before every frame of the world.
/// </summary>
public sealed class PupilBot
{
    private readonly PupilBotOptions _options;
    private readonly BotHands _hands;
    private readonly Random _random;
    private readonly BotScript _script;
    private readonly List<BotStageOutcome> _played = [];
    /// <summary>
    /// Tallies of the stage in progress. PlayStage resets them together, so a new tally has to join
    /// that reset or it would carry over into the next outcome.
    /// </summary>
    private int _right;
    private int _wrong;
    private int _built;
    private int _upgraded;
    private int _sold;
    private int _hints;
    private int _pauses;

    public PupilBot(World world, PupilBotOptions options)
    {
        _options = options;
        _hands = new BotHands(world);
        _random = new Random(options.Seed);
        // Play is an iterator, so none of its body runs here; it starts with the first
        // BeforeFrame, after the object initializer has set Repeat.
        _script = new BotScript(Play());
    }

    /// <summary>When set, the pupil plays its stages again and again until <see cref="Stop"/>.</summary>
    public bool Repeat { get; init; }

    /// <summary>
    /// The live list, which grows while the pupil plays. A stage given up before its result window
    /// adds no entry.
    /// </summary>
    public IReadOnlyList<BotStageOutcome> Played => _played;

    /// <summary>Why the pupil gave up (a screen that never came), or none.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Also true after giving up; Failure tells the two endings apart.
    /// </summary>
    public bool Finished => _script.Finished;

    public int Touches => _hands.Touches;

    /// <summary>Lets the pupil make its move for the coming frame; answers false once it has finished or given up.</summary>
    public bool BeforeFrame() => _script.Advance();

    private World World => _hands.World;

    private IEnumerator Play()
    {
        // The condition reads Instance anew on each frame, so it may start out as null.
        yield return Until(() => FtWindowManager.Instance?.Logo is { GameObject.ActiveInHierarchy: true }, "the logo window");
        yield return SignIn();
        if (Failure is not null)
        {
            yield break;
        }

        // Repeat is looked at after a whole pass through the stages, so the list is played at
        // least once.
        do
        {
            foreach (var (stage, level) in _options.Stages)
            {
                yield return PlayStage(stage, level);
                if (Failure is not null)
                {
                    yield break;
                }
            }
        }
        while (Repeat);
    }

    private IEnumerator SignIn()
    {
        yield return _hands.Wait(0.5f);
        // The uuid is tested once, after the pause: a sign-in that has filled it by then, or an
        // absent LoginId, skips the typing and goes straight to the wait below.
        if (_options.LoginId is { } login && string.IsNullOrEmpty(NetworkManager.uuid))
        {
            yield return Until(() => BotUi.Shown(World, BotUi.Panel + "Btn_Login"), "the sign-in panel");
            yield return _hands.TapUi(BotUi.Panel + "IF_Id");
            yield return _hands.Type(login);
            yield return _hands.TapUi(BotUi.Panel + "IF_Password");
            yield return _hands.Type(_options.Password ?? string.Empty);
            yield return _hands.TapUi(BotUi.Panel + "Btn_Login");
        }

        yield return Until(() => !string.IsNullOrEmpty(NetworkManager.uuid), "the sign-in", network: true);
        yield return null;
        yield return Until(() => BotUi.Shown(World, BotUi.Logo + "MainPage/Btn_Start"), "the start button");
        yield return _hands.TapUi(BotUi.Logo + "MainPage/Btn_Start");
        yield return Until(() => NetworkManager.isLogin, "the user information", network: true);
        yield return _hands.Wait(0.8f);
        yield return ChooseGrade();
        yield return _hands.TapUi(BotUi.Guest + "LogInButton");
        yield return Until(() => SceneActive("FtLobbyScene"), "the lobby", network: true);
        yield return _hands.Wait(2.2f);
    }

    /// <summary>
    /// Picks the grade by its position in the opened list. If the list did not open or holds
    /// nothing, the grade stays as it is and the sign-in goes on.
    /// </summary>
    private IEnumerator ChooseGrade()
    {
        yield return _hands.TapUi(BotUi.Guest + "SelectGrade");
        yield return null;
        if (FtWindowManager.Instance?.Logo?.GuestLogInPage?.SelectGrade is { IsExpanded: true, ListObject: { } list }
            && list.Transform.ChildCount > 0)
        {
            // An entry beyond the list falls on its last one: GradeEntry 9 among 6 entries gives
            // 5. The ChildCount test above is needed, because with no entries the upper bound
            // would be -1 and Math.Clamp throws when it lies below the lower.
            var entry = Math.Clamp(_options.GradeEntry, 0, list.Transform.ChildCount - 1);
            yield return _hands.Tap(UiDriver.ScreenPointOf(list.Transform.GetChild(entry).GameObject));
        }
    }

    /// <summary>
    /// Expects the lobby's main page and ends in the lobby again, so that calls can follow one
    /// another.
    /// </summary>
    private IEnumerator PlayStage(int stage, int level)
    {
        (_right, _wrong, _built, _upgraded, _sold, _hints, _pauses) = (0, 0, 0, 0, 0, 0, 0);
        yield return Until(() => BotUi.Shown(World, BotUi.Main + "Background/Btn_Stage"), "the lobby's main page");
        yield return _hands.TapUi(BotUi.Main + "Background/Btn_Stage");
        yield return _hands.Wait(0.5f);
        yield return _hands.TapUi(BotUi.Stages + "Stage" + stage);
        yield return _hands.Wait(0.5f);
        yield return _hands.TapUi(BotUi.Levels + "Sub" + level);
        // The active scene object alone is not enough: Battle dereferences FtScene_InGame.Instance
        // at once, which is also why Failure is tested before it is called.
        yield return Until(() => SceneActive("FtInGameScene") && FtScene_InGame.Instance is not null, $"stage {stage}-{level}", network: true);
        if (Failure is not null)
        {
            yield break;
        }

        yield return Battle();
        if (Failure is not null)
        {
            yield break;
        }

        var windows = FtWindowManager.Instance!;
        // A fade panel that still takes raycasts would catch the touches meant for the window, so
        // the wait covers it too. The negated pattern also holds when there is no panel.
        yield return Until(() => windows.GameResult is { GameObject.ActiveInHierarchy: true } && windows.FadeInOutPannel is not { RaycastTarget: true }, "the result window");
        var result = windows.GameResult!;
        // Recorded before the way back, so a failure on the road to the lobby does not lose the
        // result.
        _played.Add(new BotStageOutcome(stage, level, result.Result, result.Stars, _right, _wrong, _built, _upgraded, _sold, _hints, _pauses));
        DebugLog.Log($"Bot: stage {stage}-{level} {(result.Result ? "won" : "lost")} with {result.Stars} stars ({_right} right, {_wrong} wrong, {_built} built, {_upgraded} upgraded, {_sold} sold).");

        if (_wrong > 0)
        {
            yield return ReadNote(windows);
        }

        yield return _hands.Wait(1f);
        yield return Until(() => BotUi.Shown(World, BotUi.Result + "Btn_Lobby") && windows.FadeInOutPannel is not { RaycastTarget: true }, "the lobby button");
        yield return _hands.TapUi(BotUi.Result + "Btn_Lobby");
        yield return Until(() => SceneActive("FtLobbyScene"), "the lobby after the stage", network: true);
        yield return _hands.Wait(2.2f);
    }

    private IEnumerator ReadNote(FtWindowManager windows)
    {
        yield return _hands.TapUi(BotUi.Result + "Btn_Note");
        yield return Until(() => windows.QuestConfirm is { GameObject.ActiveSelf: true }, "the note of wrong answers");
        yield return _hands.Wait(2.1f);
        // One touch of the next button for each wrong answer counted in this stage: three wrong
        // answers turn the page three times.
        for (var page = 0; page < _wrong; page++)
        {
            yield return _hands.TapUi(BotUi.Note + "Btn_Next");
            yield return _hands.Wait(0.3f);
        }

        yield return _hands.TapUi(BotUi.Note + "Btn_BackGameResult");
        yield return Until(() => windows.QuestConfirm is not { GameObject.ActiveSelf: true } && windows.FadeInOutPannel is not { RaycastTarget: true }, "the way back from the note");
    }

    /// <summary>
    /// Each pass does one thing, by priority: close an open popup, answer the question, make a
    /// tower move, or let a frame pass. The stage's end is tested between these steps, not within
    /// them.
    /// </summary>
    private IEnumerator Battle()
    {
        var scene = FtScene_InGame.Instance!;
        var quiz = FtWindowManager.Instance!.InGame!.Popup.Quiz!;
        var started = World.Time.UnscaledTimeSinceStart;
        var nextMove = started + 2.0;
        // No sum of counters is negative, so the first question never has to wait for the retry
        // delay.
        var answeredAt = -1;
        var lastTry = 0.0;
        while (!scene.IsStageEnded)
        {
            var now = World.Time.UnscaledTimeSinceStart;
            // Measured in world time over the whole stage: with StuckSeconds at 900 the limit is
            // 3600 seconds.
            if (now - started > _options.StuckSeconds * 4)
            {
                Failure = "the stage never ended";
                yield break;
            }

            var popups = FtWindowManager.Instance!.InGame!.Popup;
            var stage = FtDataCenter.Instance!.CurrentStage;
            // The sum of both counters serves as the quiz's progress mark; a change in it shows
            // that an answer was taken.
            var answered = stage.QuestCollectCount + stage.QuestInCollectCount;
            if (popups.Help is { GameObject.ActiveInHierarchy: true })
            {
                yield return _hands.TapUi(BotUi.InGame + "HelpPopup/Panel/Btn_Close");
                yield return _hands.Wait(0.3f);
            }
            else if (popups.Hint is { GameObject.ActiveInHierarchy: true })
            {
                yield return _hands.TapUi(BotUi.InGame + "HintPopup/Panel/Btn_Close");
                yield return _hands.Wait(0.3f);
            }
            else if (popups.Pause is { GameObject.ActiveInHierarchy: true })
            {
                yield return _hands.TapUi(BotUi.InGame + "PausePopup/Panel/Btn_Continue");
                yield return _hands.Wait(0.3f);
            }
            else if (FtInGameStage.StartStage && quiz.QuestStartComplete && quiz.Data.CurrentQeustData is { } q
                     && (answered != answeredAt || now - lastTry > 3.0))
            {
                yield return Answer(q, quiz);
                // Keeps the sum from before the touch. If it was 4 and the answer counted, the
                // next pass sees 5 and may answer the next question at once; if the touch went
                // astray it still sees 4 and tries again after 3 seconds. Storing the new sum
                // would delay every following question.
                answeredAt = answered;
                lastTry = World.Time.UnscaledTimeSinceStart;
            }
            else if (FtInGameStage.StartStage && now >= nextMove)
            {
                // Set before the move, 1 to 2 seconds ahead. TowerMove can end without letting a
                // frame pass, and with the time already moved on the loop then reaches the
                // one-frame wait instead of choosing it again.
                nextMove = now + 1.0 + _random.NextDouble();
                yield return TowerMove();
            }
            else
            {
                // Without this yield the loop would spin inside a single frame and the world could
                // not go on.
                yield return null;
            }
        }
    }

    private IEnumerator Answer(FtDataInfo_QuestTable q, FtPopup_InGame_Quiz quiz)
    {
        // The random draw comes first and is used up even when the button is hidden; swapping the
        // two tests would shift the later draws of the same seed.
        if (_random.NextDouble() < _options.HintChance && BotUi.Shown(World, BotUi.Quiz + "Header/Btn_Hint"))
        {
            _hints++;
            yield return _hands.TapUi(BotUi.Quiz + "Header/Btn_Hint");
            yield return _hands.Wait(0.6f);
            yield return _hands.TapUi(BotUi.InGame + "HintPopup/Panel/Btn_Close");
            yield return _hands.Wait(0.4f);
            // The hint takes about a second, in which the question may have changed. An index
            // worked out from the old one could then hit a wrong choice, so the pupil leaves and
            // Battle starts afresh.
            if (!ReferenceEquals(quiz.Data.CurrentQeustData, q) || !quiz.QuestStartComplete)
            {
                yield break;
            }
        }

        var choices = q.ProblemItems.Count;
        var rightIndex = q.ProblemItems.IndexOf(q.Answer);
        // With no choices, or an answer that is not among them, there is no index to touch; one
        // frame passes and Battle retries later.
        if (choices == 0 || rightIndex < 0)
        {
            yield return null;
            yield break;
        }

        var right = _random.NextDouble() < _options.Accuracy;
        var index = rightIndex;
        if (!right && choices > 1)
        {
            // Steps on from the right choice by 1 to choices - 1 places, so it never lands on it:
            // with 4 choices and rightIndex 2 the results are 3, 0 or 1. A lone choice is touched
            // whatever the draw said.
            index = (rightIndex + 1 + _random.Next(choices - 1)) % choices;
        }

        var kind = q.QuestType == eDataInfoQuestType.OX ? "OX_Answer_" : "Pick4_Answer_";
        var stage = FtDataCenter.Instance!.CurrentStage;
        var before = (stage.QuestCollectCount, stage.QuestInCollectCount);
        yield return _hands.TapUi(BotUi.Quiz + kind + index);
        // Only a moved counter proves that the game took the touch, so a missed one is not
        // tallied. Right or wrong then follows the index touched, not the draw.
        if ((stage.QuestCollectCount, stage.QuestInCollectCount) != before)
        {
            if (index == rightIndex)
            {
                _right++;
            }
            else
            {
                _wrong++;
            }
        }
    }

    /// <summary>
    /// Makes at most one move: a pause, a sale, an upgrade or a new tower. It does nothing when the
    /// input is not in its normal state or no move is affordable.
    /// </summary>
    private IEnumerator TowerMove()
    {
        if (FtStageUserInput.Instance is not { } input || FtScene_InGame.Instance?.StageGameMap is not { } map || FtDataCenter.Instance?.CurrentStage is not { } stage)
        {
            yield break;
        }

        if (_random.NextDouble() < _options.PauseChance && BotUi.Shown(World, BotUi.InGame + "TopBar/Btn_Pause"))
        {
            _pauses++;
            yield return _hands.TapUi(BotUi.InGame + "TopBar/Btn_Pause");
            yield return _hands.Wait(0.8f);
            yield return _hands.TapUi(BotUi.InGame + "PausePopup/Panel/Btn_Continue");
            yield return _hands.Wait(0.4f);
            yield break;
        }

        if (input.InputState != eInputState.Normal)
        {
            yield break;
        }

        var points = map.GetConstructPoints;
        var towers = points.Where(p => p.MyDefender is FtDefender { IsLive: true }).Select(p => (FtDefender)p.MyDefender!).ToList();
        // Pairs each live tower with the record its UpgradeGuid leads to and keeps those whose
        // next record costs no more than the gold at hand.
        var upgradable = towers
            .Select(t => (Tower: t, Next: t.DataInfo_Defender is { } own ? FtDataInfoManager.FindDefender(own.UpgradeGuid) : null))
            .Where(u => u.Next is not null && u.Next.CostBuy <= stage.Gold)
            .ToList();
        var free = points.Where(p => p.IsEmptyPoint).ToList();
        var offered = input.State.StageDefenders.Select(d => d.Defender).OfType<FtDataInfo_Defender>().Where(d => d.CostBuy <= stage.Gold).ToList();

        // Selling is rare: a chance of 5 % when every point is taken, 1 % while some are free.
        // Otherwise an upgrade is certain if nothing can be built, and has a 40 % chance if
        // something can.
        if (towers.Count > 0 && (free.Count == 0 ? _random.NextDouble() < 0.05 : _random.NextDouble() < 0.01))
        {
            yield return TowerMenu(towers[_random.Next(towers.Count)], "Btn_Sell", () => _sold++);
        }
        else if (upgradable.Count > 0 && (free.Count == 0 || offered.Count == 0 || _random.NextDouble() < 0.4))
        {
            yield return TowerMenu(upgradable[_random.Next(upgradable.Count)].Tower, "Btn_Upgrade", () => _upgraded++);
        }
        else if (free.Count > 0 && offered.Count > 0)
        {
            // Favours the first free point: with 4 free it is taken in 0.7 + 0.3 / 4 = 77.5 % of
            // the cases.
            var point = _random.NextDouble() < 0.7 ? free[0] : free[_random.Next(free.Count)];
            var record = offered[_random.Next(offered.Count)];
            yield return _hands.Tap(ScreenOf(point.Position + new Vector3(0f, 0.05f, 0f)));
            if (input.InputState == eInputState.Construct)
            {
                yield return _hands.TapUi($"{BotUi.BuildMenu}Set{input.ConstructMenuCount}/{record.Name}");
                yield return null;
                // Counted by its effect, one frame after the touch: the point must no longer be
                // empty.
                if (!point.IsEmptyPoint)
                {
                    _built++;
                }
            }

            yield return CloseMenu(input, point.Position);
        }
    }

    /// <summary>
    /// Shared by selling and upgrading: touches the tower, then the named button, and calls done
    /// only if the tower has visibly changed.
    /// </summary>
    private IEnumerator TowerMenu(FtDefender tower, string button, Action done)
    {
        var input = FtStageUserInput.Instance!;
        // Level and position are taken before any touch, since the tower may be gone or changed
        // afterwards.
        var level = tower.Level;
        var position = tower.Position;
        yield return _hands.Tap(ScreenOf(position + new Vector3(0f, 0.8f, 0f)));
        if (input.InputState == eInputState.Upgrade)
        {
            yield return _hands.TapUi(BotUi.UpgradeMenu + button);
            yield return null;
            // Any one sign is enough: the tower is no longer live, its level differs, or its point
            // holds another defender or none.
            if (!tower.IsLive || tower.Level != level || tower.MyPoint?.MyDefender != tower)
            {
                done();
            }
        }

        yield return CloseMenu(input, position);
    }

    /// <summary>A menu left open (short of gold) is closed by touching the ground beside it.</summary>
    private IEnumerator CloseMenu(FtStageUserInput input, Vector3 near)
    {
        // Touches 2.5, 5 and 7.5 units along X from the tower or point, stopping once the input is
        // normal. It does nothing when the menu has already closed.
        for (var i = 0; i < 3 && input.InputState != eInputState.Normal; i++)
        {
            yield return _hands.Tap(ScreenOf(near + new Vector3(2.5f * (i + 1), 0f, 0f)));
        }
    }

    /// <summary>
    /// Projects a world position through the main camera and drops the depth, giving the point to
    /// touch.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var s = FtRoot.Instance!.Setting.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private bool SceneActive(string name) => BotUi.Shown(World, "FtRoot/VSceneManager/" + name);

    /// <summary>Lets frames pass until the condition holds; gives up (and says on what) after a long wait.</summary>
    private IEnumerator Until(Func<bool> condition, string what, bool network = false)
    {
        var since = World.Time.UnscaledTimeSinceStart;
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // Both clocks must run out. World time can pass much faster than real time, so 900
            // world seconds alone might be over before a server could reply; the real limit is 60
            // seconds for network waits and 5 for others.
            if (World.Time.UnscaledTimeSinceStart - since > _options.StuckSeconds && real.Elapsed.TotalSeconds > (network ? 60 : 5))
            {
                Failure = $"waited in vain for {what}";
                DebugLog.LogError($"Bot: {Failure}.");
                yield break;
            }

            if (network)
            {
                // Gives real time to the network work on each frame, so that world time does not
                // race ahead of the reply.
                Thread.Sleep(1);
            }

            yield return null;
        }
    }
}
