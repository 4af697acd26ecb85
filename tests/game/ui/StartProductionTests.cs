/*
 * Plays the opening of a stage from first set-up to the start sign and checks the banner against
 * the wave clock. The first part steps the host until the help popup opens, then closes it. In the
 * second part the test itself advances the clock after each host step and records tick sounds, the
 * moments the banner leaves and returns, and the start sign. The asserts after the loop judge
 * those records.
 */
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>The banner and countdown before a wave, read against the wave controller's timer.</summary>
public sealed class StartProductionTests
{
    [Fact]
    public void The_countdown_shows_twenty_leaves_comes_back_red_under_ten_and_the_start_sign_follows_the_wave()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1), InGameFixture.Pick(2)]);
        var production = fx.Window.Popup.StartProduction!;
        var icon = production.Icon;
        string? firstShown = null;
        fx.Manager.OpenUI(eWindowType.InGame);
        fx.Window.SetUpFirstStart();
        fx.Window.StartFirstAnimation();
        Assert.True(fx.Host.StepUntil(() =>
        {
            // The text is caught on the first frame the timer is active, because it may have
            // changed by the time the help popup ends the wait.
            if (firstShown is null && icon.Text_Timer!.GameObject.ActiveSelf)
            {
                firstShown = icon.Text_Timer.Value;
            }

            return fx.Window.Popup.Help!.GameObject.ActiveSelf;
        }, 900));
        Assert.Equal("20초", firstShown);
        Assert.True(production.Production.CompleteSetUp);
        fx.Host.ClickUi(InGameFixture.WindowPath + "/HelpPopup/Panel/Btn_Close");

        // The wave controller's countdown, run as it runs: while the stage runs and is not paused.
        var clock = fx.Clock;
        var ticks = new List<(int Remaining, bool LastPhase)>();
        var sounds = 0;
        // Ticks heard before the loop are entered as 20, since the test has not yet advanced the
        // clock.
        ticks.AddRange(fx.Played.Where(p => p.ClipName == "InGame_Count").Select(_ => (20, false)));
        sounds = ticks.Count;
        float? bannerLeftAt = null, bannerBackAt = null;
        string? textWhenBack = null;
        Color colourWhenBack = default;
        var waveStarted = false;
        var signShown = false;
        // The limit is 1800 frames, 30 seconds at 60 a second, so a sequence that never completes
        // fails the assert below instead of hanging.
        for (var frame = 0; frame < 60 * 30 && !production.Production.ProductionAllComplete; frame++)
        {
            // Read before the step, so that a tick is filed under the phase in force when the
            // frame began.
            var wasPhase4 = production.Production.CheckEndAnimation;
            fx.Host.Step();
            if (FtInGameStage.StartStage && !fx.DataCenter.Pause && !waveStarted)
            {
                clock.NextWaveTimer += 1f / 60f;
                if (clock.NextWaveTimer >= clock.NextWaveStartTime)
                {
                    clock.NextWaveTimer = 0f;
                    waveStarted = true;
                }
            }

            var now = fx.Played.Count(p => p.ClipName == "InGame_Count");
            for (; sounds < now; sounds++)
            {
                // The cast drops the fraction: with 9.98 seconds left the tick is recorded as 9,
                // the same second the banner text shows.
                ticks.Add(((int)(clock.NextWaveStartTime - clock.NextWaveTimer), wasPhase4));
            }

            // Only the first frame with the flag set counts, since ??= leaves a value that is
            // already there.
            bannerLeftAt ??= production.Production.CheckCommnet2 ? clock.NextWaveTimer : null;
            if (bannerBackAt is null && production.Production.CheckEndAnimation)
            {
                bannerBackAt = clock.NextWaveStartTime - clock.NextWaveTimer;
                textWhenBack = icon.Text_Timer!.Value;
                colourWhenBack = icon.Text_Timer.Color;
            }

            signShown |= icon.GameStart!.GameObject.ActiveSelf;
            Assert.False(icon.GameStart.GameObject.ActiveSelf && !waveStarted, "the start sign waits for the wave");
        }

        Assert.True(production.Production.ProductionAllComplete);
        Assert.InRange(bannerLeftAt!.Value, 3f, 3.1f);
        Assert.InRange(bannerBackAt!.Value, 9.9f, 10f);
        Assert.Equal("9초", textWhenBack);
        Assert.Equal(production.Production.TimerTextWarnningColor, colourWhenBack);
        Assert.True(signShown);
        Assert.Contains("InGame_GameStart", fx.SoundsPlayed());
        Assert.False(icon.Background!.GameObject.ActiveSelf);

        // At most one tick per whole second, and none for 1 and 0 in the last seconds.
        Assert.Equal(ticks.Count, ticks.Select(t => t.Remaining).Distinct().Count());
        Assert.DoesNotContain(ticks, t => t.LastPhase && t.Remaining <= 1);
        Assert.InRange(ticks.Count, 15, 20);
    }
}
