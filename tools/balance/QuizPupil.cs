using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Host;
using Vorn.Platform.UI;

namespace Pelquin.Balance;

/// <summary>
/// The answering half of the scripted pupil: once the panel's buttons have arrived and at least the set pace has
/// passed since its last click, it clicks an answer button of the real quiz panel, the right one with the set
/// chance. It measures the panel's own timing: from a click until the next question's buttons have all arrived.
/// </summary>
public sealed class QuizPupil
{
    public const string Panel = TowerPupil.Canvas + "/FtWindow_InGame/Quiz/Background";

    private readonly HeadlessHost _host;
    private readonly Random _random;
    private readonly double _accuracy;
    private readonly double _pace;
    private double _lastClick = double.NegativeInfinity;
    private double _panelStart = double.NaN;
    private double _panelTotal;
    private int _panelCount;
    private double _previousClick = double.NaN;
    private double _intervalTotal;
    private int _intervalCount;

    public QuizPupil(HeadlessHost host, double accuracy, double pace, int seed)
    {
        _host = host;
        _accuracy = accuracy;
        _pace = pace;
        _random = new Random(seed);
    }

    public int Answers { get; private set; }

    public int Right { get; private set; }

    public int Gold { get; private set; }

    /// <summary>Mean seconds of the panel's own animation between a click and the next question taking answers.</summary>
    public double MeanPanelSeconds => _panelCount == 0 ? 0 : _panelTotal / _panelCount;

    /// <summary>Mean seconds between two answer clicks.</summary>
    public double MeanAnswerSeconds => _intervalCount == 0 ? 0 : _intervalTotal / _intervalCount;

    /// <summary>Looks at the panel at game time <paramref name="now"/> and answers when it is time; true when it clicked.</summary>
    public bool Look(double now)
    {
        if (FtWindowManager.Instance?.InGame?.Popup.Quiz is not { } quiz || !quiz.QuestStartComplete
            || quiz.Data.CurrentQeustData is not { } q || FtDataCenter.Instance is not { Pause: false } data)
        {
            return false;
        }

        if (!double.IsNaN(_panelStart))
        {
            _panelTotal += now - _panelStart;
            _panelCount++;
            _panelStart = double.NaN;
        }

        if (now - _lastClick < _pace)
        {
            return false;
        }

        bool right = _random.NextDouble() < _accuracy;
        int answer = q.ProblemItems.IndexOf(q.Answer);
        int index = right ? answer : WrongIndex(q.ProblemItems, q.Answer);
        string kind = q.QuestType == eDataInfoQuestType.OX ? "OX_Answer_" : "Pick4_Answer_";
        int before = data.CurrentStage.Gold;
        _host.ClickUi($"{Panel}/{kind}{index}");
        Answers++;
        if (right)
        {
            Right++;
        }

        Gold += Math.Max(0, data.CurrentStage.Gold - before);
        if (!double.IsNaN(_previousClick))
        {
            _intervalTotal += now - _previousClick;
            _intervalCount++;
        }

        _previousClick = now;
        _lastClick = now;
        _panelStart = now;
        return true;
    }

    private int WrongIndex(List<string> items, string answer)
    {
        var wrong = Enumerable.Range(0, items.Count).Where(i => items[i] != answer).ToArray();
        return wrong[_random.Next(wrong.Length)];
    }
}
