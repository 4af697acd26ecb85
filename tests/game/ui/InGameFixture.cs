using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>
/// The game's scene in a headless world with the in-game window opened as a stage opening does it, a question table
/// of the test's own, a wave clock the test moves, and helpers that click through the real buttons.
/// </summary>
internal sealed class InGameFixture : IDisposable
{
    public const string WindowPath = "FtRoot/FtWindowManager/Canvas_Main/FtWindow_InGame";
    public const string PanelPath = WindowPath + "/Quiz/Background";

    public InGameFixture(IEnumerable<FtDataInfo_QuestTable>? questions = null, int stage = 0, int seed = 7)
    {
        Host = new HeadlessHost();
        VScene.Current = null;
        FtLogger.LogWrite = true;
        VUtil.Random = new Random(seed);
        Root = PelquinGame.Start(Host.World);
        Host.Step();
        if (questions is not null)
        {
            var table = FtDataInfoManager.GetDataInfos(eDataInfoType.QuestTable)!;
            table.Clear();
            foreach (var q in questions)
            {
                table.Add(q.Key, q);
            }
        }

        Manager = FtWindowManager.Instance!;
        DataCenter = FtDataCenter.Instance!;
        DataCenter.CurrentStage.Reset();
        DataCenter.CurrentStage.StageIndex = stage;
        DataCenter.CurrentStage.Gold = 100;
        FtInGameStage.Waves = Clock;
        FtInGameStage.Hearts = () => 20;
    }

    public HeadlessHost Host { get; }

    public FtRoot Root { get; }

    public FtWindowManager Manager { get; }

    public FtDataCenter DataCenter { get; }

    public NCurrentStageData Stage => DataCenter.CurrentStage;

    public TestWaveClock Clock { get; } = new();

    public FtWindow_InGame Window => Manager.InGame!;

    public FtPopup_InGame_Quiz Quiz => Window.Popup.Quiz!;

    public IReadOnlyList<PlayedSound> Played => ((HeadlessAudioBackend)AudioBackend.Of(Host.World)).Played;

    /// <summary>The question on screen.</summary>
    public FtDataInfo_QuestTable? Current => Quiz.Data.CurrentQeustData;

    /// <summary>
    /// Opens the in-game window and runs the stage's opening (the steps the in-game scene takes once the curtain has
    /// lifted and the fade has ended); with <paramref name="closeHelp"/> closes the help the first wave opens.
    /// </summary>
    public void OpenStage(bool closeHelp = true)
    {
        Manager.OpenUI(eWindowType.InGame);
        Window.SetUpFirstStart();
        Window.StartFirstAnimation();
        if (closeHelp)
        {
            Assert.True(Host.StepUntil(() => Window.Popup.Help!.GameObject.ActiveSelf, 900), "the first wave opens the help");
            Host.ClickUi(WindowPath + "/HelpPopup/Panel/Btn_Close");
            Assert.True(WaitReady(), "the first question's buttons open");
        }
    }

    /// <summary>Steps until the answer buttons accept answers.</summary>
    public bool WaitReady(int maxFrames = 900) => Host.StepUntil(() => Quiz.QuestStartComplete, maxFrames);

    /// <summary>The path of answer button <paramref name="index"/> of the question on screen.</summary>
    public string AnswerPath(int index) =>
        Current?.QuestType == eDataInfoQuestType.OX ? $"{PanelPath}/OX_Answer_{index}" : $"{PanelPath}/Pick4_Answer_{index}";

    /// <summary>The index of the correct choice of the question on screen.</summary>
    public int RightIndex() => Current!.ProblemItems.IndexOf(Current.Answer);

    /// <summary>The index of a wrong choice of the question on screen.</summary>
    public int WrongIndex() => RightIndex() == 0 ? 1 : 0;

    /// <summary>Clicks answer button <paramref name="index"/> as a pupil does.</summary>
    public void Answer(int index) => Host.ClickUi(AnswerPath(index));

    /// <summary>Answers right or wrong and waits for the next question's buttons; answers the question that was asked.</summary>
    public FtDataInfo_QuestTable AnswerAndWait(bool right)
    {
        var asked = Current!;
        Answer(right ? RightIndex() : WrongIndex());
        Assert.True(WaitReady(), "the next question's buttons open");
        return asked;
    }

    public string TextAt(string path) => Host.FindUi(path).GetComponent<Text>()!.Value;

    public bool Logged(string text) => Host.Log.Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public string[] SoundsPlayed() => [.. Played.Select(p => p.ClipName)];

    public void Dispose()
    {
        FtInGameStage.Clear();
        Host.Dispose();
        VScene.Current = null;
        VUtil.Random = Random.Shared;
    }

    /// <summary>A multiple-choice question of stage <paramref name="stage"/> whose answer is choice <paramref name="answer"/>.</summary>
    public static FtDataInfo_QuestTable Pick(int key, int answer = 0, int stage = 0, int gold = 20, int score = 200)
    {
        var q = new FtDataInfo_QuestTable
        {
            Key = key,
            QuestType = eDataInfoQuestType.PICK,
            Stage = stage,
            RewardGold = gold,
            RewardScore = score,
            Description = $"문제 {key}: 알맞은 것을 고르세요.",
            Param1 = $"{key}-가",
            Param2 = $"{key}-나",
            Param3 = $"{key}-다",
            Param4 = $"{key}-라",
            Explanation = $"풀이 {key}",
            Hint = $"힌트 {key}",
        };
        q.Answer = answer switch { 0 => q.Param1, 1 => q.Param2, 2 => q.Param3, _ => q.Param4 };
        q.DataVerification();
        return q;
    }

    /// <summary>A true/false question whose answer is "O" or "X".</summary>
    public static FtDataInfo_QuestTable OX(int key, string answer, int stage = 0, int gold = 30, int score = 300)
    {
        var q = new FtDataInfo_QuestTable
        {
            Key = key,
            QuestType = eDataInfoQuestType.OX,
            Stage = stage,
            RewardGold = gold,
            RewardScore = score,
            Description = $"문제 {key}: 맞으면 O, 틀리면 X",
            Answer = answer,
            Param1 = "O",
            Param2 = "X",
            Explanation = $"풀이 {key}",
            Hint = $"힌트 {key}",
        };
        q.DataVerification();
        return q;
    }
}

/// <summary>A wave controller's countdown for the screens, moved by the test.</summary>
internal sealed class TestWaveClock : IFtWaveClock
{
    public int CurrentWave { get; set; }

    public float NextWaveStartTime { get; set; } = 20f;

    public float NextWaveTimer { get; set; }

    public int WaveMonsterTotal { get; set; } = 10;

    public int WaveMonsterDead { get; set; }
}
