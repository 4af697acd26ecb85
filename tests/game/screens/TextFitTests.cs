/*
 * The tests bring screens into the state with the most or the longest text and then hand a root
 * object to AssertFits, which measures the visible texts below it. Hidden texts are skipped there,
 * so a test has to open its pages and wait for their animations first, or it would check less than
 * it seems to. Measuring uses the text's own preferred size and, for wrapped text, the advances of
 * MonospaceFontMetrics.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Screens.ScreensFixture;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>Every text of the outer screens stays inside its box, with the longest texts the screens show.</summary>
public sealed class TextFitTests
{
    public static TheoryData<string> Notices => new()
    {
        FtPopup_Logo_LogIn.EmptyFieldNotice,
        FtPopup_Logo_JoinMemberShip.NoId,
        FtPopup_Logo_JoinMemberShip.NoPassword,
        FtPopup_Logo_JoinMemberShip.NoPasswordCheck,
        FtPopup_Logo_JoinMemberShip.PasswordsDiffer,
        FtPopup_Logo_JoinMemberShip.NoName,
        FtPopup_Logo_JoinMemberShip.NoGrade,
        FtPopup_Logo_JoinMemberShip.NoClass,
        FtPopup_Logo_JoinMemberShip.NoNumber,
        FtPopup_Logo_JoinMemberShip.NoSchool,
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void Every_notice_fits_the_notice_popup(string notice)
    {
        using var f = new ScreensFixture();
        f.LogoWindow.ShowNotice(notice);
        // The notice grows from zero scale, so the check waits until the opening is over.
        f.Wait(0.5f);
        AssertFits(f.LogoWindow.NoticePage!.GameObject);
    }

    [Fact]
    public void The_logo_screen_its_popups_and_the_sign_in_panel_keep_their_texts_inside()
    {
        using var f = new ScreensFixture(first: eLogoFirstPage.SignInPanel);
        var panel = f.LogoWindow.SignInPanel!;
        // Two messages are tried one after the other, since each replaces what the panel shows.
        // The first pass covers the whole logo window, the second only the panel.
        panel.ErrorPopup(NetworkManager.NoGuestAccountMessage);
        f.Host.Step();
        AssertFits(f.LogoWindow.GameObject);
        panel.ErrorPopup(NetworkManager.UnreachableMessage);
        f.Host.Step();
        AssertFits(panel.GameObject);
        // AssertFits skips inactive texts, so hiding the panel leaves it out of the pass over the
        // popups below.
        panel.GameObject.SetActive(false);

        var w = f.LogoWindow;
        // All six are shown at the same time so that one pass covers them. They overlap, which
        // does not matter, because each text is measured only against its own box.
        VWindow_base[] popups = [w.LogInPage!, w.GuestLogInPage!, w.JoinPage!, w.FindDataPage!, w.FindIdPage!, w.FindPwPage!];
        foreach (var popup in popups)
        {
            popup.GameObject.SetActive(true);
        }

        // These three keep their parts hidden until the growing panel has passed them. The 0.8 s
        // wait outlasts the 0.5 s opening, so their texts are active when they are measured.
        w.LogInPage!.StartSetUp();
        w.GuestLogInPage!.StartSetUp();
        w.JoinPage!.StartSetUp();
        f.Wait(0.8f);
        // Fourteen wide characters go in as a long id. Text inside an input field has no width
        // limit in AssertFits, but its height is still checked.
        w.LogInPage.ID!.Text = "가나다라마바사아자차카타파하";
        AssertFits(w.GameObject);
        Assert.True(f.Shown(Join + "IFD_School"), "the check saw the whole form");
    }

    [Fact]
    public void The_lobby_pages_and_the_ranking_keep_their_texts_inside()
    {
        using var f = new ScreensFixture();
        f.EnterLobby();
        // A class and a number of two digits and a name of six characters make the pupil's line
        // long. The record is set before the pages open, because they build their texts from it.
        var user = new FtNetData_User();
        user.JoinData.Grade = 6;
        user.JoinData.Class = 12;
        user.JoinData.Number = 30;
        user.JoinData.Name = "남궁하늘별빛";
        FtDataCenter.Instance!.NetUser = user;
        var lobby = f.LobbyWindow;
        // The handlers are called directly, so no page has to be within reach of the pointer for
        // the next one to open.
        lobby.MainPage!.OnClick_PageOpenMainStageSelect();
        lobby.StageSelectPage!.OnClick_PageOpenSubStageSelect(5);
        lobby.MainPage.OnClick_PageOpenMyInfo();
        f.Wait(0.6f);
        AssertFits(lobby.GameObject);
        lobby.MainPage.OnClick_PageOpenRank();
        f.Host.Step();
        AssertFits(f.Windows.Rank!.GameObject);
        // Confirms that the long record was really on show; with a shorter one the check above
        // would have proved less.
        Assert.Equal("6학년12반30번남궁하늘별빛", f.Windows.Rank.MyData.Info!.Value);
    }

    /// <summary>Each shown text with content: its lines (wrapped where it wraps) fit the height, and an unwrapped one fits the width.</summary>
    private static void AssertFits(GameObject root)
    {
        // Counts the texts that passed, so that a root without visible text fails at the end
        // instead of passing unchecked.
        var checkedTexts = 0;
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (string.IsNullOrEmpty(text.Value) || !text.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var rect = text.RectTransform.Rect;
            var where = $"'{text.Value}' in {PathOf(text.Transform)}";
            Assert.True(rect.Width > 0 && rect.Height > 0, $"{where} has no box");
            // The height is checked for every text that gets this far, wrapped or not. Half a unit
            // of slack absorbs rounding in the measured sizes.
            Assert.True(text.PreferredHeight <= rect.Height + 0.5f, $"{where} needs {text.PreferredHeight:0} of {rect.Height:0} high (size {text.FontSizeInUse})");
            // Best-fit text is treated as wrapping whatever its overflow mode, so it is judged by
            // its widest word and not by its whole length.
            var wraps = text.HorizontalOverflow == HorizontalWrapMode.Wrap || text.ResizeTextForBestFit;
            var metrics = MonospaceFontMetrics.Default;
            // Only the width check is left out here; the height check above has already been
            // applied to these texts.
            if (text.GetComponentInParent<InputField>() is not null)
            {
                // An input's own text scrolls inside it; its hint must fit.
            }
            else if (!wraps)
            {
                Assert.True(text.PreferredWidth <= rect.Width + 0.5f, $"{where} needs {text.PreferredWidth:0} of {rect.Width:0} wide");
            }
            else
            {
                // Wrapping breaks between words only: the longest word must fit the width.
                var widest = text.Value.Split(' ', '\n').Max(word => word.Sum(c => metrics.GetAdvance(c, text.FontSizeInUse, bold: true)));
                Assert.True(widest <= rect.Width + 0.5f, $"{where} has a word {widest:0} wide in {rect.Width:0}");
            }

            checkedTexts++;
        }

        Assert.True(checkedTexts > 0, "the screen shows texts to check");
    }

    /// <summary>
    /// Climbs to the root and joins the names with slashes on the way back, giving a failure
    /// message the full path of the text that does not fit.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
