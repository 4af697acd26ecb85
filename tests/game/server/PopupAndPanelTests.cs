/*
 * Drives the popup and the sign-in panel through the same methods and buttons a player would
 * reach, with a server that is never started because nothing here needs a reply.
 * PopupManager.Instance belongs to the running game, so each test creates its fixture before
 * touching it. The popup tests watch which callbacks run, and the panel tests compare the stored
 * text with the text drawn on screen.
 */
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Server;

/// <summary>The message popup's rules and the sign-in panel's inputs.</summary>
public sealed class PopupAndPanelTests
{
    [Fact]
    public void The_popup_ignores_a_second_open_keeps_actions_not_given_and_only_closing_hides_it()
    {
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var box = PopupManager.Instance;
        Assert.False(box.IsOpen);
        var log = new List<string>();

        box.PopupOpen(true, "first", () => log.Add("ok1"), () => log.Add("no1"));
        Assert.True(box.IsOpen);
        Assert.True(box.cancelButton!.ActiveSelf);
        // Ignored while the popup is open: the message and the cancel button stay as they were,
        // and confirming below still logs ok1, not ok2.
        box.PopupOpen(false, "second", () => log.Add("ok2"), null);
        Assert.Equal("first", box.message!.Value);
        Assert.True(box.cancelButton.ActiveSelf);

        // Both buttons run their action but leave the popup open; closing is up to the caller.
        box.ConfirmButton();
        box.CancelButton();
        Assert.True(box.IsOpen);
        Assert.Equal(["ok1", "no1"], log);

        box.ClosePopup();
        Assert.False(box.IsOpen);
        // Once closed, neither call runs anything, so the log stays at two entries.
        box.ConfirmButton();
        box.CancelButton();
        Assert.Equal(2, log.Count);

        // The confirm action is null, and confirming below adds nothing: ok1 from the first popup
        // does not run again. The cancel action still runs when called directly, although its
        // button is hidden, so only no3 is added.
        box.PopupOpen(false, "third", null, () => log.Add("no3"));
        Assert.False(box.cancelButton.ActiveSelf);
        Assert.Equal("third", box.message.Value);
        box.ConfirmButton();
        box.CancelButton();
        Assert.Equal(["ok1", "no1", "no3"], log);
    }

    [Fact]
    public void The_popups_buttons_run_its_actions()
    {
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var box = PopupManager.Instance;
        var confirmed = 0;
        box.PopupOpen(false, "x", () => confirmed++, null);
        // Opened without a cancel button, the popup has one active button. Single would throw if
        // the hidden one were counted or still active.
        var button = box.popupBox!.GetComponentsInChildren<Button>(includeInactive: false).Single();
        button.Press();
        Assert.Equal(1, confirmed);
    }

    [Fact]
    public void The_show_button_reveals_then_masks_the_password_and_does_nothing_while_it_is_empty()
    {
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var panel = f.BuildPanel();
        var pw = panel.passwordInput!;
        Assert.Equal(InputField.ContentTypes.Password, pw.ContentType);

        // With no text entered the press changes neither the content type nor isViewPW.
        panel.viewPassword!.Press();
        Assert.Equal(InputField.ContentTypes.Password, pw.ContentType);
        Assert.False(panel.isViewPW);

        pw.Text = "abc";
        // Text holds the real password while TextComponent holds what is drawn, one dot for each
        // character.
        Assert.Equal("●●●", pw.TextComponent!.Value);
        panel.viewPassword.Press();
        Assert.Equal(InputField.ContentTypes.Standard, pw.ContentType);
        Assert.Equal("abc", pw.TextComponent.Value);
        Assert.True(panel.isViewPW);
        panel.viewPassword.Press();
        Assert.Equal(InputField.ContentTypes.Password, pw.ContentType);
        Assert.Equal("●●●", pw.TextComponent.Value);
        Assert.False(panel.isViewPW);
    }

    [Fact]
    public void Showing_the_panel_again_clears_both_inputs()
    {
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var panel = f.BuildPanel();
        panel.idInput!.Text = "pupil";
        panel.passwordInput!.Text = "pw";
        // Hiding and showing again is what triggers the clearing; the panel object itself is kept.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Equal(string.Empty, panel.idInput.Text);
        Assert.Equal(string.Empty, panel.passwordInput.Text);
    }

    [Fact]
    public void The_panel_and_the_popup_are_drawn_from_pictures_of_the_skin()
    {
        using var server = new RecordingServer(start: false);
        using var f = new NetFixture(server);
        var panel = f.BuildPanel();
        // Opened with the cancel button before the log is checked, so errors from drawing the
        // popup are caught as well as the panel's.
        PopupManager.Instance.PopupOpen(true, "x", null, null);
        Assert.DoesNotContain(f.Host.Log.Errors, m => m.Contains("[FtUiSkin]", StringComparison.Ordinal));
        var pictures = panel.GetComponentsInChildren<Image>(includeInactive: true).Concat(PopupManager.Instance.popupBox!.GetComponentsInChildren<Image>(includeInactive: true));
        Assert.All(pictures, i => Assert.NotNull(i.Sprite));
        Assert.Equal(InputField.ContentTypes.Password, panel.passwordInput!.ContentType);
        Assert.Equal(InputField.ContentTypes.Standard, panel.idInput!.ContentType);
    }
}
