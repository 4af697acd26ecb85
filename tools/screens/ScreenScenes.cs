using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;

namespace Pelquin.Screens;

/// <summary>
/// Waits until the stage entered with --stage runs and its first question is open, then brings the screens into one
/// state and holds it: the longest four-choice or true/false question of the workbook on the panel, a right answer
/// with its marker and combo, the hint or pause popup, a won or lost result, or the wrong-answer note.
/// </summary>
public sealed class ScreenScenes : Behaviour
{
    public static readonly string[] Known = ["pick", "ox", "right", "hint", "pause", "help", "won", "lost", "note"];

    private int _step;
    private int _wait;

    public string Scene { get; set; } = "pick";

    protected override void Update()
    {
        if (_wait > 0)
        {
            _wait--;
            return;
        }

        var windows = FtWindowManager.Instance;
        var data = FtDataCenter.Instance;
        if (windows?.InGame is not { } inGame || data is null || inGame.Popup.Quiz is not { } quiz)
        {
            return;
        }

        switch (_step)
        {
            case 0:
                // The first wave's help is closed as a pupil would; the help scene opens it again.
                if (inGame.Popup.Help is { GameObject.ActiveSelf: true } help)
                {
                    help.OnClick_Close();
                }

                if (FtInGameStage.StartStage && quiz.QuestStartComplete)
                {
                    _step = 1;
                    _wait = 60;
                }

                break;
            case 1:
                Present(windows, inGame, quiz, data);
                break;
            case 2:
                var q = quiz.Data.CurrentQeustData!;
                quiz.OnClick_Answer(q.ProblemItems.IndexOf(q.Answer));
                _wait = 20;
                _step = 3;
                break;
            case 3:
                // Held just as the marker and the combo show.
                Time.TimeScale = 0f;
                Tweens.TimeScale = 0f;
                _step = 9;
                break;
            case 4:
                if (windows.GameResult is { GameObject.ActiveInHierarchy: true } result && Scene == "note")
                {
                    result.OnClick_OpenQuestNotice();
                }

                _step = 9;
                break;
        }
    }

    private void Present(FtWindowManager windows, FtWindow_InGame inGame, FtPopup_InGame_Quiz quiz, FtDataCenter data)
    {
        var all = Questions();
        var picks = all.Where(q => q.QuestType == eDataInfoQuestType.PICK).ToList();
        var oxs = all.Where(q => q.QuestType == eDataInfoQuestType.OX).ToList();
        _step = 9;
        switch (Scene)
        {
            case "pick":
                Show(quiz, picks.MaxBy(q => q.Description.Length + q.ProblemItems.Sum(p => p.Length))!);
                break;
            case "ox":
                Show(quiz, oxs.MaxBy(q => q.Description.Length)!);
                break;
            case "right":
                Show(quiz, picks[0]);
                data.CurrentStage.Combo = 2;
                _wait = 90;
                _step = 2;
                break;
            case "hint":
                quiz.OnClick_Hint();
                break;
            case "pause":
                inGame.Popup.TopUI?.OnClick_Pause();
                break;
            case "help":
                inGame.Popup.TopUI?.OnClick_CutScene();
                inGame.Popup.Help?.OnClick_RightArrow();
                break;
            case "won":
            case "lost":
            case "note":
                var stage = data.CurrentStage;
                (stage.QuestCollectCount, stage.QuestInCollectCount, stage.MaxCombo, stage.Score) = (7, 3, 5, 3450);
                foreach (var q in new[] { picks.MaxBy(q => q.Description.Length)!, oxs[0], picks[0] })
                {
                    q.SelectAnswer = q.ProblemItems.First(p => p != q.Answer);
                    data.AddWrongQuest(q);
                }

                if (Scene == "lost")
                {
                    FtScene_InGame.Instance?.GameOver();
                }
                else
                {
                    FtScene_InGame.Instance?.GameClear();
                }

                _wait = 200;
                _step = 4;
                break;
        }
    }

    /// <summary>Puts <paramref name="q"/> on the panel and flies its buttons in.</summary>
    private static void Show(FtPopup_InGame_Quiz quiz, FtDataInfo_QuestTable q)
    {
        foreach (var b in quiz.Icon.Pick4_Answer.Concat(quiz.Icon.OX_Answer))
        {
            b?.GameObject.SetActive(false);
        }

        quiz.Data.CurrentQeustData = q;
        quiz.Data.QuestSettingComplete = true;
        quiz.StartOpenQuestButton(quiz.SetQuestUI());
    }

    private static List<FtDataInfo_QuestTable> Questions() =>
        [.. Enumerable.Range(0, 6).SelectMany(s => FtDataInfoManager.FindQusetable(s))];
}
