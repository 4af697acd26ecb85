/*
 * Plays the pausing popups through their real buttons in the full game scene. Each test opens a
 * stage with InGameFixture, clicks objects by their path, and checks the stage's state after each
 * click. OpenStage normally closes the help that the first wave brings up, so a test starts with
 * the game running; the help test keeps it open. AssertPaused is the shared check that the pause
 * flag and both time scales agree.
 */
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>The popups of the in-game window that pause the stage: hint, pause and help, clicked as a pupil does.</summary>
public sealed class InGamePopupTests
{
    private const string Window = InGameFixture.WindowPath;
    private const string Pause = Window + "/PausePopup/Panel/";

    [Fact]
    public void The_hint_pauses_the_stage_shows_the_questions_hint_and_resumes_on_close()
    {
        // Two questions, because the test ends by answering one and waiting for the next.
        using var fx = new InGameFixture([InGameFixture.Pick(1), InGameFixture.Pick(2)]);
        fx.OpenStage();
        var gold = fx.Stage.Gold;

        fx.Host.ClickUi(InGameFixture.PanelPath + "/Header/Btn_Hint");
        AssertPaused(fx, true);
        Assert.True(fx.Logged("Game Pause Start!"));
        Assert.Equal(fx.Current!.Hint, fx.TextAt(Window + "/HintPopup/Panel/Tx_Hint"));
        // The gold is the same as before the click, so the hint is free.
        Assert.Equal(gold, fx.Stage.Gold);
        // The topmost object at the answer button's place is the popup, so a click meant for an
        // answer cannot reach it during the pause.
        Assert.Equal("HintPopup", fx.Host.HitAt(InGameFixture.PanelPath + "/Pick4_Answer_0")?.Name);

        fx.Host.ClickUi(Window + "/HintPopup/Panel/Btn_Close");
        AssertPaused(fx, false);
        Assert.True(fx.Logged("Game Pause End!"));
        Assert.False(fx.Window.Popup.Hint!.GameObject.ActiveSelf);
        // A full answer round shows that the stage really runs again, beyond the flags being
        // reset.
        fx.AnswerAndWait(right: true);
    }

    [Fact]
    public void Continue_resumes_and_gives_back_the_tower_block_image_the_pause_hid()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.OpenStage();
        var block = fx.Manager.InGameTowerBlockImage!;
        // Switched on first, since only a visible image lets the test see the pause hide it and
        // Continue bring it back.
        block.SetActive(true);

        fx.Host.ClickUi(Window + "/TopBar/Btn_Pause");
        AssertPaused(fx, true);
        Assert.True(fx.Window.Popup.Pause!.GameObject.ActiveSelf);
        Assert.False(block.ActiveSelf);
        // The flag is set while the pause is hiding the image and is cleared once Continue has
        // restored it.
        Assert.True(fx.Manager.isBlockPause);

        fx.Host.ClickUi(Pause + "Btn_Continue");
        AssertPaused(fx, false);
        Assert.False(fx.Window.Popup.Pause!.GameObject.ActiveSelf);
        Assert.True(block.ActiveSelf);
        Assert.False(fx.Manager.isBlockPause);
    }

    [Fact]
    public void Replay_only_shows_the_notice_and_the_game_stays_paused_when_it_closes()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.OpenStage();
        fx.Host.ClickUi(Window + "/TopBar/Btn_Pause");

        fx.Host.ClickUi(Pause + "Btn_Replay");
        Assert.True(fx.Window.Popup.BlockPopup!.ActiveSelf);
        AssertPaused(fx, true);
        // Closing the notice leads back to the pause popup underneath. Only that popup's own
        // buttons end the pause.
        fx.Host.ClickUi(Window + "/BlockPopup/Panel/Btn_Ok");
        Assert.False(fx.Window.Popup.BlockPopup!.ActiveSelf);
        Assert.True(fx.Window.Popup.Pause!.GameObject.ActiveSelf);
        AssertPaused(fx, true);
    }

    [Fact]
    public void Exit_resumes_stops_the_stage_and_fades_to_the_lobby_without_the_tower_block_image()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.OpenStage();
        var block = fx.Manager.InGameTowerBlockImage!;
        block.SetActive(true);
        fx.Host.ClickUi(Window + "/TopBar/Btn_Pause");
        // Checked before the click so that the false found afterwards is known to come from Exit.
        Assert.True(FtInGameStage.StartStage);

        fx.Host.ClickUi(Pause + "Btn_Exit");
        AssertPaused(fx, false);
        Assert.False(FtInGameStage.StartStage);
        Assert.False(fx.Window.Popup.Pause!.GameObject.ActiveSelf);
        var fade = fx.Manager.FadeInOutPannel!;
        Assert.True(fade.GameObject.ActiveSelf && fade.RaycastTarget, "the fade catches touches");
        // The scene changes some frames after the click, so the test steps until the lobby is
        // current, for at most 300 frames.
        Assert.True(fx.Host.StepUntil(() => VScene.Current is FtScene_Lobby, 300), "the lobby comes after the fade");
        // The fade is fully opaque, to three decimals, when the lobby becomes current, so the
        // change of scene is covered.
        Assert.Equal(1f, fade.Alpha, 3);
        // Exit differs from Continue here: it resumes time but leaves the image hidden, although
        // it was visible before the pause.
        Assert.False(block.ActiveSelf);
    }

    [Fact]
    public void Mute_silences_every_channel_and_a_second_press_brings_them_back()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        fx.OpenStage();
        fx.Host.ClickUi(Window + "/TopBar/Btn_Pause");
        var icon = fx.Host.FindUi(Pause + "Btn_Mute/Img_Icon").GetComponent<Image>()!;
        var popup = fx.Window.Popup.Pause!;
        // MuteOn is the picture shown while sound is on, and MuteOff the one shown while it is
        // muted. Keep this pairing in mind when changing the icon code.
        Assert.Same(popup.MuteOn, icon.Sprite);
        var sound = VSoundManager.Instance!;

        fx.Host.ClickUi(Pause + "Btn_Mute");
        Assert.False(fx.Root.Setting.SoundON);
        // Both players must be muted; one silent channel is not enough.
        Assert.True(sound.BgmPlayer.Mute && sound.EffectPlayer.Mute);
        Assert.Same(popup.MuteOff, icon.Sprite);

        fx.Host.ClickUi(Pause + "Btn_Mute");
        Assert.True(fx.Root.Setting.SoundON);
        Assert.False(sound.BgmPlayer.Mute || sound.EffectPlayer.Mute);
        Assert.Same(popup.MuteOn, icon.Sprite);
    }

    [Fact]
    public void The_help_turns_round_its_fourteen_pages_and_resumes_on_close()
    {
        using var fx = new InGameFixture([InGameFixture.Pick(1)]);
        // Leaves the help that the first wave opens on the screen, as it is the subject here.
        fx.OpenStage(closeHelp: false);
        Assert.True(fx.Host.StepUntil(() => fx.Window.Popup.Help!.GameObject.ActiveSelf, 900), "the first wave opens the help");
        AssertPaused(fx, true);
        Assert.True(FtInGameStage.StartStage, "the stage was started before the help opened");

        var help = fx.Window.Popup.Help!;
        var panel = Window + "/HelpPopup/Panel/";
        // Add returns false for a picture already in the set, so two pages sharing one would fail
        // the test.
        var pictures = new HashSet<ISpriteSource>();
        // The index counts from 0 and the label from 1, so index 13 reads "14  /  14". The
        // fourteenth click on the right button goes past the end and returns to index 0.
        for (var page = 0; page < 14; page++)
        {
            Assert.Equal(page, help.ImageIndex);
            Assert.Equal($"[  {page + 1}  /  14  ]", fx.TextAt(panel + "Tx_Count"));
            Assert.NotNull(help.HelpImage!.Sprite);
            Assert.True(pictures.Add(help.HelpImage.Sprite!), $"page {page + 1} shows a picture of its own");
            fx.Host.ClickUi(panel + "Btn_Right");
        }

        Assert.Equal(0, help.ImageIndex);
        Assert.Equal("[  1  /  14  ]", fx.TextAt(panel + "Tx_Count"));
        // The left button wraps as well: from index 0 it goes to 13.
        fx.Host.ClickUi(panel + "Btn_Left");
        Assert.Equal(13, help.ImageIndex);
        Assert.Equal("[  14  /  14  ]", fx.TextAt(panel + "Tx_Count"));

        // Closed on the last page on purpose, so that finding index 0 after reopening proves the
        // page is reset.
        fx.Host.ClickUi(panel + "Btn_Close");
        AssertPaused(fx, false);
        Assert.False(help.GameObject.ActiveSelf);

        // Opened again from the top bar it starts at the first page.
        fx.Host.ClickUi(Window + "/TopBar/Btn_Help");
        AssertPaused(fx, true);
        Assert.Equal(0, help.ImageIndex);
    }

    /// <summary>
    /// A pause lives in three places: the data centre's flag, the engine's time scale and the
    /// tweens' own scale. All three must change together, with scale 0 when paused and 1 when
    /// running.
    /// </summary>
    private static void AssertPaused(InGameFixture fx, bool paused)
    {
        Assert.Equal(paused, fx.DataCenter.Pause);
        Assert.Equal(paused ? 0f : 1f, Time.TimeScale);
        Assert.Equal(paused ? 0f : 1f, Tweens.TimeScale);
    }
}
