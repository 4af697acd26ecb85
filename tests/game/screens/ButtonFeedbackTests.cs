/*
 * Brings up one screen per case, then moves a simulated pointer over each active, interactable
 * button and presses it. For each button the sequence is park, hover, press, leave and release,
 * with host steps between so the interface can react to every change. Bring knows how to reach
 * each screen from a fresh fixture, and Look turns what a button shows into a string, so two
 * states can be compared without knowing how the button changes its appearance.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Screens.ScreensFixture;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>Every button of every outer screen answers a touch: a sound, and a look that differs while it is held down.</summary>
public sealed class ButtonFeedbackTests
{
    public static TheoryData<string> Screens => new()
    {
        "logo", "signin", "login", "grade", "join", "notice", "lobby", "stages", "levels", "myinfo", "rank",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_sounds_and_looks_pressed_while_held(string screen)
    {
        // The sign-in panel is reached by starting on it, so this case picks another first page;
        // all others start from the main page.
        using var f = new ScreensFixture(first: screen == "signin" ? eLogoFirstPage.SignInPanel : eLogoFirstPage.MainPage);
        var root = Bring(f, screen);
        // The list is fixed before any input, so changes caused by touching one button do not
        // disturb the loop.
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: false).Where(b => b.Interactable && b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(buttons);
        var away = new System.Numerics.Vector2(2f, 2f);
        foreach (var button in buttons)
        {
            var name = button.GameObject.Name;
            // The pointer first leaves the previous button, so each one starts from its resting
            // state.
            f.Host.PointerMove(away);
            f.Host.Step(2);
            // Counted before the pointer arrives, so a sound made on hovering and one made on
            // pressing both count as an answer.
            var heard = f.Played.Count;
            f.Host.PointerMove(UiDriver.ScreenPointOf(button.GameObject));
            f.Host.Step();
            // Taken after hovering, so the later difference must come from the press and not from
            // the pointer's arrival. The string holds the name, visibility, colour and size of
            // every graphic in the button.
            var hovered = Look(button.GameObject);
            f.Host.PointerDown();
            f.Host.Step();
            Assert.True(f.Played.Count > heard, $"{screen}: '{name}' plays no sound when touched");
            Assert.True(hovered != Look(button.GameObject), $"{screen}: '{name}' looks the same pressed as hovered");
            // The release happens off the button, so the press does not end as a click that could
            // close the screen before the remaining buttons are tried.
            f.Host.PointerMove(away);
            f.Host.Step();
            f.Host.PointerUp();
            f.Host.Step(2);
        }
    }

    /// <summary>Brings the screen up and answers the root whose buttons are in reach.</summary>
    private static GameObject Bring(ScreensFixture f, string screen)
    {
        var logo = f.LogoWindow;
        // These screens belong to the logo scene, and each case returns here; any other name falls
        // through to the lobby.
        switch (screen)
        {
            case "logo":
                return f.Host.FindUi(Logo + "MainPage");
            case "signin":
                return logo.SignInPanel!.GameObject;
            case "login":
                f.OpenLogIn();
                return logo.LogInPage!.GameObject;
            case "grade":
                logo.TempGuestLogInClose();
                // The wait lets the page finish opening, so its buttons are in place when the
                // pointer goes to them.
                f.Wait(0.8f);
                return logo.GuestLogInPage!.GameObject;
            case "join":
                // The page is activated by hand before its setup runs, since the test skips the
                // normal way to it.
                logo.JoinPage!.GameObject.SetActive(true);
                logo.JoinPage.StartSetUp();
                f.Wait(0.8f);
                return logo.JoinPage.GameObject;
            case "notice":
                logo.ShowNotice(FtPopup_Logo_LogIn.EmptyFieldNotice);
                f.Wait(0.5f);
                return logo.NoticePage!.GameObject;
        }

        // Everything below needs the lobby scene, which is entered once for all of these cases.
        f.EnterLobby();
        var lobby = f.LobbyWindow;
        switch (screen)
        {
            case "stages":
                lobby.MainPage!.OnClick_PageOpenMainStageSelect();
                f.Wait(0.5f);
                return lobby.StageSelectPage!.GameObject;
            case "levels":
                // The level page is opened through the stage page, so that one is made active
                // first; index 0 selects the first stage.
                lobby.StageSelectPage!.GameObject.SetActive(true);
                lobby.StageSelectPage.OnClick_PageOpenSubStageSelect(0);
                f.Wait(0.5f);
                return lobby.SubStageSelectPage!.GameObject;
            case "myinfo":
                lobby.MainPage!.OnClick_PageOpenMyInfo();
                f.Wait(0.5f);
                return lobby.MyInfoPage!.GameObject;
            case "rank":
                lobby.MainPage!.OnClick_PageOpenRank();
                f.Host.Step();
                return f.Windows.Rank!.GameObject;
            // Reached by "lobby", and by any name without a case of its own, so a misspelt screen
            // would test the lobby's main page.
            default:
                return lobby.MainPage!.GameObject;
        }
    }

    /// <summary>What the button shows: which of its pictures and texts are shown, and in which colours.</summary>
    private static string Look(GameObject button) =>
        string.Join(";", button.GetComponentsInChildren<Graphic>(includeInactive: true)
            .Select(g => $"{g.GameObject.Name}:{g.GameObject.ActiveInHierarchy}:{g.Color}:{g.RectTransform.Rect.Size}"));
}
