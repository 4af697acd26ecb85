/*
 * These tests check two small components, the data centre that holds the current stage's numbers
 * and the checker that shows the frame rate. A new HeadlessHost is made for every test case and
 * disposed after it, because components need a world to live in. The rate is tested by setting the
 * frame time by hand, and again by letting the host step until the smoothed time settles.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin.Tests.Shell;

public sealed class DataCenterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static FtDataInfo_QuestTable Quest(int key) => new() { Key = key };

    [Fact]
    public void A_question_answered_wrongly_twice_is_recorded_once_in_first_order()
    {
        var dc = new GameObject("dc").AddComponent<FtDataCenter>();
        dc.AddWrongQuest(Quest(3));
        dc.AddWrongQuest(Quest(1));
        dc.AddWrongQuest(Quest(3));
        // Keys 3, 1, 3 give [3, 1]: the repeat neither adds an entry nor moves the first one.
        Assert.Equal([3, 1], dc.CurrentStage.WrongQuestLst.Select(q => q.Key));
    }

    [Fact]
    public void Starting_a_stage_sets_its_numbers_and_reset_clears_them()
    {
        var dc = new GameObject("dc").AddComponent<FtDataCenter>();
        // Set beforehand, so the check below proves that StartStage lifts a pause.
        dc.Pause = true;
        dc.StartStage(2, 1, new FtDataInfo_Stage { StartMoney = 150 });
        Assert.False(dc.Pause);
        Assert.True(dc.UserInputAllowed);
        Assert.Equal((2, 1, 150), (dc.CurrentStage.StageIndex, dc.CurrentStage.SubStageIndex, dc.CurrentStage.Gold));

        dc.CurrentStage.Score = 40;
        dc.CurrentStage.Combo = 3;
        dc.AddWrongQuest(Quest(9));
        dc.CurrentStage.Reset();
        Assert.Equal((0, 0, 0, 0), (dc.CurrentStage.StageIndex, dc.CurrentStage.Gold, dc.CurrentStage.Score, dc.CurrentStage.Combo));
        Assert.Empty(dc.CurrentStage.WrongQuestLst);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 240f, 60)]
    [InlineData(0.8f, 1)]
    [InlineData(5f, 0)]
    public void The_frame_read_out_stays_between_0_and_60(float frameTime, int expected)
    {
        var checker = new GameObject("fc").AddComponent<FtFrameChecker>();
        checker.deltaTime = frameTime;
        // A frame of 1/240 s would read 240 and is capped at 60; 0.8 s is 1.25 frames, shown as 1,
        // and 5 s is 0.2, shown as 0.
        Assert.Equal(expected, checker.FramesPerSecond);
        Assert.Equal($" [ {expected} fps ] ", checker.Label);
    }

    [Fact]
    public void The_frame_read_out_smooths_the_frame_time()
    {
        _host.FixedDeltaTime = 1f / 30f;
        var checker = new GameObject("fc").AddComponent<FtFrameChecker>();
        _host.Step(120);
        Assert.Equal(30, checker.FramesPerSecond);
        Assert.Equal(new Color(0, 0, 0, 1), checker.FrameFontColor);
    }
}
