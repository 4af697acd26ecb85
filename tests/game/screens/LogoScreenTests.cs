/*
 * Each test builds its own ScreensFixture, which starts the game headless and steps it until the
 * logo window is active. The test then clicks and types by widget path, lets game time run with
 * Wait, and asserts on the widgets, the active scene or the static NetworkManager fields. Those
 * statics outlive a test, and the fixture resets them when it is built and when it is disposed, so
 * a test must set them after building it. A RecordingServer is declared before the fixture, so it
 * gets its answers first and is disposed last.
 */
using System.Numerics;
using Vorn.Pelquin.Tests.Server;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;
using static Vorn.Pelquin.Tests.Screens.ScreensFixture;

namespace Vorn.Pelquin.Tests.Screens;

/// <summary>The logo screen driven by pointer and keyboard: the sign-in popup, the grade choice, the join form, the notice, start and exit.</summary>
public sealed class LogoScreenTests
{
    [Theory]
    [InlineData("pupil7", "", true)]
    [InlineData("", "pw1234", true)]
    [InlineData("", "", true)]
    [InlineData("pupil7", "pw1234", false)]
    public void The_sign_in_popup_needs_both_fields_before_it_enters_the_lobby(string id, string password, bool refused)
    {
        using var f = new ScreensFixture();
        f.OpenLogIn();
        // An empty value is not typed at all, so the two text assertions below also prove that the
        // fields are blank when the popup opens.
        if (id.Length > 0)
        {
            f.Type(LogIn + "P_ID/IF_Input", id);
        }

        if (password.Length > 0)
        {
            f.Type(LogIn + "P_PW/IF_Input", password);
        }

        Assert.Equal(id, f.LogoWindow.LogInPage!.ID!.Text);
        Assert.Equal(password, f.LogoWindow.LogInPage.Password!.Text);
        f.Click(LogIn + "P_Buttons/Btn_Enter");
        // The same wait serves both outcomes: it outlasts the notice's opening, and also the
        // popup's closing plus the fade into the lobby.
        f.Wait(2.5f);
        if (refused)
        {
            Assert.True(f.Shown(Notice + "Tx_Notice"));
            Assert.Equal(FtPopup_Logo_LogIn.EmptyFieldNotice, f.LogoWindow.NoticePage!.NoticeText!.Value);
            Assert.True(f.Shown(LogIn + "P_TextButtons"), "the popup stays open behind the notice");
            Assert.True(f.SceneActive("FtLogoScene"));
            f.Click(Notice + "Btn_Ok");
            f.Wait(0.5f);
            Assert.False(f.Shown(Notice + "Tx_Notice"));
            Assert.True(f.LogoWindow.NoticePage.IdentityNotice);
        }
        else
        {
            Assert.True(f.SceneActive("FtLobbyScene"), "a filled-in popup enters the lobby after its close and the fade");
            Assert.Contains(f.Host.Log.Messages, m => m.Contains("로비 씬 진입", StringComparison.Ordinal));
            Assert.False(NetworkManager.isLogin, "the popup signs nobody in");
        }
    }

    /// <summary>
    /// The cut heights must stand in the order of production.Parts, because they are compared as a
    /// sequence. The sign-in row, for example, says the panel grows from 71.5 to 506 within 0.5 s,
    /// and its first part may appear only once the height has passed 205.
    /// </summary>
    public static TheoryData<string, float[], float, float, float> Productions => new()
    {
        // popup, cut heights of its parts in order, full height, start height, seconds
        { "LogInPopup", [205f, 298f, 388f, 466f], 506f, 71.5f, 0.5f },
        { "GuestLogInPopup", [230f, 320f], 386f, 78f, 0.5f },
        { "JoinMemberShipPopup", [185f, 260f, 340f, 415f, 500f, 585f, 660f, 735f, 830f], 856f, 70f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Productions))]
    public void Popups_grow_open_showing_each_part_past_its_cut_height_and_shrink_closed(string popup, float[] cuts, float full, float start, float seconds)
    {
        using var f = new ScreensFixture();
        var window = f.LogoWindow;
        (VWindow_base page, VPopupProduction production, Action open) = popup switch
        {
            "LogInPopup" => (window.LogInPage!, window.LogInPage!.Production!, window.LogInPage!.StartSetUp),
            "GuestLogInPopup" => ((VWindow_base)window.GuestLogInPage!, window.GuestLogInPage!.Production!, (Action)window.GuestLogInPage!.StartSetUp),
            _ => (window.JoinPage!, window.JoinPage!.Production!, window.JoinPage!.StartSetUp),
        };
        // The page is activated and set up directly instead of by a click, so the start size, the
        // hidden parts and the blocked input can be read before a single frame has run.
        page.GameObject.SetActive(true);
        open();
        Assert.Equal(new Vector2(720f, start), production.Background.Rect.Size);
        Assert.All(production.Parts, p => Assert.False(p.Part.ActiveSelf));
        Assert.False(production.CanvasGroup!.BlocksRaycasts, "input waits for the end of the opening");
        Assert.Equal(cuts, production.Parts.Select(p => p.CutHeight).ToArray());

        // Collects the parts whose cut height the panel has passed after some step. While the
        // panel is opening, a part outside this set must be hidden. The check works one way only:
        // a part that shows late is caught by the assertions after the loop.
        var seen = new HashSet<GameObject>();
        // Each Step is counted as one FixedDeltaTime, and the extra 0.1 s carries the loop past
        // the end of the opening, so the final size and input state are settled when they are
        // checked.
        for (var t = 0f; t < seconds + 0.1f; t += f.Host.FixedDeltaTime)
        {
            f.Host.Step();
            var height = production.Background.Rect.Size.Y;
            foreach (var p in production.Parts)
            {
                // The comparison is strict: a panel exactly as high as the cut has not passed it
                // yet.
                if (p.CutHeight < height)
                {
                    seen.Add(p.Part);
                }

                if (production.IsOpening && !seen.Contains(p.Part))
                {
                    Assert.False(p.Part.ActiveSelf, $"{p.Part.Name} shows before the panel reached {p.CutHeight}");
                }
            }
        }

        Assert.Equal(new Vector2(720f, full), production.Background.Rect.Size);
        Assert.All(production.Parts, p => Assert.True(p.Part.ActiveSelf));
        Assert.True(production.CanvasGroup.BlocksRaycasts);

        // Invokes the button's handler directly, so this step does not depend on where the button
        // lies or on what covers it.
        f.Host.FindUi(Logo + popup + "/Background/Btn_Close").GetComponent<Button>()!.OnClick.Invoke();
        // Closing needs more than the growing time, because the panel holds its full height for a
        // moment before it shrinks; the extra 0.4 s covers that pause.
        f.Wait(seconds + 0.4f);
        Assert.False(page.GameObject.ActiveSelf, "the closing hides the popup (or hands over to the next)");
        Assert.Equal(new Vector2(720f, start), production.Background.Rect.Size);
    }

    [Fact]
    public void The_sign_in_popup_waits_before_it_shrinks_and_hands_over_by_its_buttons()
    {
        using var f = new ScreensFixture();
        f.OpenLogIn();
        var production = f.LogoWindow.LogInPage!.Production!;
        f.Click(LogIn + "P_TextButtons/Btn_FindData");
        f.Wait(1f);
        Assert.True(f.Shown(LogIn + "P_TextButtons"), "the find button does nothing");
        Assert.False(f.LogoWindow.FindDataPage!.GameObject.ActiveSelf);

        f.Click(LogIn + "P_Buttons/Btn_Guest");
        // The check must fall inside the pause between the click and the shrinking: after 0.15 s
        // the panel still has its full 506. A longer wait here could land in the shrinking and
        // fail.
        f.Wait(0.15f);
        Assert.Equal(506f, production.Background.Rect.Size.Y);
        // Long enough for the rest of the pause, the shrinking and the opening of the grade choice
        // that follows.
        f.Wait(1.5f);
        Assert.False(f.LogoWindow.LogInPage.GameObject.ActiveSelf);
        Assert.True(f.Shown(Guest + "LogInButton"), "the grade choice follows");

        f.Click(Guest + "Btn_Close");
        f.Wait(0.8f);
        Assert.False(f.LogoWindow.GuestLogInPage!.GameObject.ActiveSelf);
        Assert.False(f.LogoWindow.LogInPage.GameObject.ActiveSelf, "closing the grade choice only hides it");

        // Opening the sign-in popup a second time also shows that the main page's button is within
        // reach again after the grade choice was closed.
        f.OpenLogIn();
        f.Click(LogIn + "P_TextButtons/Btn_Join");
        f.Wait(1f);
        Assert.True(f.Shown(Join + "JoinButton"));
        Assert.False(f.LogoWindow.LogInPage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The values follow the order of s_joinFields. Rows with several faults fix the order of the
    /// checks: with only the id filled in, the missing password is named and nothing after it. An
    /// empty repeat gives NoPasswordCheck although it also differs from "pw", and "Secret9" against
    /// "secret9" shows that the comparison minds case.
    /// </summary>
    public static TheoryData<string[], string> JoinForms => new()
    {
        { ["", "pw", "pw", "name", "3", "2", "15", "school"], FtPopup_Logo_JoinMemberShip.NoId },
        { ["id", "", "", "", "", "", "", ""], FtPopup_Logo_JoinMemberShip.NoPassword },
        { ["id", "pw", "", "", "", "", "", ""], FtPopup_Logo_JoinMemberShip.NoPasswordCheck },
        { ["id", "Secret9", "secret9", "", "", "", "", ""], FtPopup_Logo_JoinMemberShip.PasswordsDiffer },
        { ["id", "pw", "pw2", "name", "3", "2", "15", "school"], FtPopup_Logo_JoinMemberShip.PasswordsDiffer },
        { ["id", "pw", "pw", "", "3", "2", "15", "school"], FtPopup_Logo_JoinMemberShip.NoName },
        { ["id", "pw", "pw", "name", "", "2", "15", "school"], FtPopup_Logo_JoinMemberShip.NoGrade },
        { ["id", "pw", "pw", "name", "3", "", "15", "school"], FtPopup_Logo_JoinMemberShip.NoClass },
        { ["id", "pw", "pw", "name", "3", "2", "", "school"], FtPopup_Logo_JoinMemberShip.NoNumber },
        { ["id", "pw", "pw", "name", "3", "2", "15", ""], FtPopup_Logo_JoinMemberShip.NoSchool },
    };

    /// <summary>
    /// Fill pairs these names with the form values by index, so reordering one list means
    /// reordering every row of JoinForms and the literal array in the complete-form test.
    /// </summary>
    private static readonly string[] s_joinFields = ["IFD_ID", "IFD_Password1", "IFD_Password2", "IFD_Name", "IFD_Grade", "IFD_Class", "IFD_Number", "IFD_School"];

    [Theory]
    [MemberData(nameof(JoinForms))]
    public void The_join_form_names_the_first_fault_in_order_and_stays_open(string[] values, string notice)
    {
        using var f = new ScreensFixture();
        OpenJoin(f);
        Fill(f, values);
        f.Click(Join + "JoinButton");
        f.Wait(0.5f);
        Assert.Equal(notice, f.LogoWindow.NoticePage!.NoticeText!.Value);
        Assert.True(f.Shown(Notice + "Tx_Notice"));
        Assert.True(f.Shown(Join + "JoinButton"), "the form stays open");
    }

    [Fact]
    public void A_complete_join_form_goes_back_to_the_sign_in_popup_and_sends_nothing()
    {
        using var server = new RecordingServer();
        using var f = new ScreensFixture(server);
        OpenJoin(f);
        // The school is a single space. Its length is 1, so Fill types it, and the form must
        // accept it as filled in.
        Fill(f, ["새싹7", "Pw 1", "Pw 1", "김하늘", "3", "2", "15", " "]);
        f.Click(Join + "JoinButton");
        f.Wait(1.5f);
        Assert.False(f.LogoWindow.NoticePage!.GameObject.ActiveSelf, "a single space counts as filled in");
        Assert.False(f.LogoWindow.JoinPage!.GameObject.ActiveSelf);
        Assert.True(f.Shown(LogIn + "P_TextButtons"), "the sign-in popup opens again");
        // Wait counts game time, which need not take as long on the clock. The real pause gives a
        // request already under way the chance to reach the server, without which the empty list
        // would prove little.
        Thread.Sleep(100);
        f.Host.Step(5);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    public void The_grade_choice_sets_the_grade_from_its_entry_and_enters_the_lobby(int entry, int grade)
    {
        using var f = new ScreensFixture();
        // Marked as signed in so that the start button opens the grade choice without asking for
        // the user information; this test has no server. It has to follow the fixture, whose
        // constructor resets the flag.
        NetworkManager.isLogin = true;
        f.Click(Logo + "MainPage/Btn_Start");
        f.Wait(0.8f);
        f.ChooseGrade(entry);
        Assert.Equal(entry, f.LogoWindow.GuestLogInPage!.SelectGrade!.Value);
        f.Click(Guest + "LogInButton");
        // The grade is the entry's index plus 3, so entry 0 gives grade 3 and entry 3 gives grade
        // 6. It is checked before the fade is waited for, because the click itself must set it.
        Assert.Equal(grade, NetworkManager.grade);
        Assert.Contains(f.Played, p => p.ClipName == FtPopup_Logo_GuestLogIn.ClickSound);
        var fade = f.Windows.FadeInOutPannel!;
        // Has to land in the middle of the fade: the range below leaves out both a clear and a
        // fully opaque panel.
        f.Wait(0.75f);
        Assert.InRange(fade.Color.A, 0.3f, 0.99f);
        Assert.True(fade.RaycastTarget, "the fade keeps touches off the screen");
        // StepUntil's limit is real time, not game time as in Wait.
        Assert.True(f.StepUntil(() => f.SceneActive("FtLobbyScene"), 5));
    }

    [Fact]
    public void The_start_button_asks_for_the_user_information_only_until_signed_in()
    {
        using var server = new RecordingServer();
        server.Answer("game/userInfo", "{\"code\":1,\"data\":{\"userNo\":\"41\",\"uuid\":\"key-41\",\"isGuest\":true}}");
        using var f = new ScreensFixture(server, userKey: "key-41");
        f.Click(Logo + "MainPage/Btn_Start");
        // The answer comes over a real connection, so the test steps until the flag turns true
        // instead of waiting a fixed game time.
        Assert.True(f.StepUntil(() => NetworkManager.isLogin), "the user information arrives");
        Assert.Equal("key-41", server.To("game/userInfo")[0].Field("uuid"));
        f.Wait(0.8f);
        Assert.True(f.Shown(Guest + "LogInButton"), "the grade choice opens with the request");

        // Second round, now signed in: the same button must open the grade choice again while the
        // count of user information requests stays at one.
        f.Click(Guest + "Btn_Close");
        f.Wait(0.8f);
        f.Click(Logo + "MainPage/Btn_Start");
        f.Wait(0.8f);
        Thread.Sleep(100);
        f.Host.Step(3);
        Assert.Single(server.To("game/userInfo"));
        Assert.True(f.Shown(Guest + "LogInButton"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_button_sends_one_report_when_a_user_number_is_known_and_quits(bool known)
    {
        using var server = new RecordingServer();
        using var f = new ScreensFixture(server);
        // Set after the fixture is built, since its constructor resets NetworkManager. In the
        // other case the reset state stands for a user without a number.
        if (known)
        {
            NetworkManager.userNo = "77";
            NetworkManager.uuid = "key-77";
        }

        f.Click(Logo + "MainPage/Btn_Exit");
        Assert.True(f.Host.World.QuitRequested, "the game quits at once");
        // A timed-out WaitFor counts as 0 reports, which is the expected result when no user
        // number is known.
        Assert.Equal(known ? 1 : 0, server.WaitFor("game/over", 1, 2) ? server.To("game/over").Count : 0);
        // Leaves time for a second report to arrive, so the count below also rules out a
        // duplicate.
        Thread.Sleep(200);
        Assert.Equal(known ? 1 : 0, server.To("game/over").Count);
        if (known)
        {
            Assert.Equal("77", server.To("game/over")[0].Field("userNo"));
        }
    }

    /// <summary>
    /// Auto decides by the key: without one the panel comes first, with one the main page does. The
    /// other two settings override the key, so MainPage hides the panel even without a key and
    /// SignInPanel shows it even with one.
    /// </summary>
    [Theory]
    [InlineData(eLogoFirstPage.Auto, null, true)]
    [InlineData(eLogoFirstPage.Auto, "key-9", false)]
    [InlineData(eLogoFirstPage.MainPage, null, false)]
    [InlineData(eLogoFirstPage.SignInPanel, "key-9", true)]
    public void The_sign_in_panel_comes_first_without_a_user_key_unless_set_otherwise(eLogoFirstPage first, string? key, bool panel)
    {
        using var server = new RecordingServer();
        using var f = new ScreensFixture(server, first, key);
        Assert.Equal(panel, f.Shown(Panel + "Btn_Login"));
        // Tests what a pointer would really hit at the start button: the button itself when the
        // panel is away, and something else while the panel covers it.
        Assert.Equal(!panel, NearestNamed(f.Host.HitAt(Logo + "MainPage/Btn_Start")) == "Btn_Start");
    }

    [Fact]
    public void The_sign_in_panel_takes_typed_text_and_signs_in_with_it()
    {
        using var server = new RecordingServer();
        server.Answer("game/login", "{\"code\":1,\"data\":{\"uuid\":\"key-from-login\"}}");
        using var f = new ScreensFixture(server, eLogoFirstPage.Auto);
        f.Type(Panel + "IF_Id", "pupil7");
        f.Type(Panel + "IF_Password", "Ab12!");
        f.Click(Panel + "Btn_Login");
        Assert.True(f.StepUntil(() => NetworkManager.uuid == "key-from-login"));
        var sent = server.To("game/login")[0];
        Assert.Equal(("pupil7", "Ab12!"), (sent.Field("loginId"), sent.Field("loginPw")));
        // The condition above holds as soon as the key is stored, so one more frame runs before
        // the panel is expected to be gone.
        f.Host.Step();
        Assert.False(f.Shown(Panel + "Btn_Login"), "the panel goes and the main page is in reach");
        Assert.Equal("Btn_Start", NearestNamed(f.Host.HitAt(Logo + "MainPage/Btn_Start")));
    }

    [Fact]
    public void The_notice_scales_in_and_out()
    {
        using var f = new ScreensFixture();
        f.LogoWindow.ShowNotice("아이디를 입력하지 않았습니다.");
        var panel = f.LogoWindow.NoticePage!.Background!;
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        // Two samples bracket the opening: after 0.15 s the scale is strictly between its ends,
        // and after 0.35 s in all it must be exactly one. A change to the animation's length has
        // to keep both true.
        f.Wait(0.15f);
        Assert.InRange(panel.LocalScale.X, 0.05f, 0.95f);
        f.Wait(0.2f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        f.Click(Notice + "Btn_Ok");
        f.Wait(0.4f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.False(f.LogoWindow.NoticePage.GameObject.ActiveSelf);
        Assert.True(f.LogoWindow.NoticePage.IdentityNotice);
    }

    /// <summary>
    /// Reaches the form by way of the sign-in popup, as a pupil would. The 1.5 s cover one popup
    /// closing and the next one opening, and the raycast check makes sure that the typing and
    /// clicks that follow can reach the fields.
    /// </summary>
    private static void OpenJoin(ScreensFixture f)
    {
        f.OpenLogIn();
        f.Click(LogIn + "P_TextButtons/Btn_Join");
        f.Wait(1.5f);
        Assert.True(f.Shown(Join + "JoinButton"));
        Assert.True(f.LogoWindow.JoinPage!.Production!.CanvasGroup!.BlocksRaycasts, "the form takes input once open");
    }

    /// <summary>
    /// Types each value into the field of the same index. Empty values are skipped, which leaves
    /// the field as it opened and stands for a pupil who did not fill it in.
    /// </summary>
    private static void Fill(ScreensFixture f, string[] values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i].Length > 0)
            {
                f.Type(Join + s_joinFields[i], values[i]);
            }
        }
    }

    /// <summary>
    /// A hit may land on a child such as a button's label, so this climbs from the hit object,
    /// itself included, to the first name starting with "Btn_". It returns null when nothing was
    /// hit or no such ancestor exists.
    /// </summary>
    private static string? NearestNamed(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name.StartsWith("Btn_", StringComparison.Ordinal))
            {
                return t.GameObject.Name;
            }
        }

        return null;
    }
}
