/*
 * Exercises the message box through the window manager: which buttons a type shows, which answer a
 * listener receives, and what happens when one question replaces another. The manager keeps one
 * box and reuses it, so the tests mostly guard against an answer reaching the listener of a
 * different question. A click closes the box and then passes on the answer, while a replaced
 * question is answered with its cancel value.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Framework.Tests.UI;

[Collection(ProcessWideState.Name)]
public sealed class MessageBoxTests : IDisposable
{
    private readonly WindowFixture _fx = new();

    /// <summary>
    /// The template is registered under the window type's own name before any test runs, since the
    /// tests that show a box through the manager need it.
    /// </summary>
    public MessageBoxTests() =>
        WindowFixture.Template<VWindow_MessageBox>(nameof(VWindow_MessageBox), (go, box) =>
        {
            box.Message = WindowFixture.Child(go, "Tx_Message").AddComponent<Text>();
            box.ButtonYes = WindowFixture.Child(go, "Btn_Yes");
            box.ButtonNo = WindowFixture.Child(go, "Btn_No");
            box.ButtonOk = WindowFixture.Child(go, "Btn_Ok");
            box.SoundButton = string.Empty;
        });

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Looked up anew at each use, because the manager has no box until one is shown or set.
    /// Reading it too early throws a clear error instead of a null reference.
    /// </summary>
    private VWindow_MessageBox Box => _fx.Manager.MessageBox ?? throw new InvalidOperationException("no message box");

    /// <summary>
    /// Reads the buttons' own flags, which don't depend on whether the box around them is active.
    /// </summary>
    private (bool Yes, bool No, bool Ok) Shown() =>
        (Box.ButtonYes!.ActiveSelf, Box.ButtonNo!.ActiveSelf, Box.ButtonOk!.ActiveSelf);

    [Theory]
    [InlineData(eMessageBoxType.None, false, false, false)]
    [InlineData(eMessageBoxType.OK, false, false, true)]
    [InlineData(eMessageBoxType.YESNO, true, true, false)]
    public void Each_type_shows_its_buttons_and_the_text(eMessageBoxType type, bool yes, bool no, bool ok)
    {
        // Show another type first, so that every button has to change.
        _fx.Manager.ShowMessageBox(type == eMessageBoxType.YESNO ? eMessageBoxType.OK : eMessageBoxType.YESNO, "first", null);
        VWindow_MessageBox.Open(type, "게임을 그만할까요?", null);

        Assert.True(Box.GameObject.ActiveSelf);
        Assert.Equal(type, Box.MessageBoxType);
        Assert.Equal((yes, no, ok), Shown());
        Assert.Equal("게임을 그만할까요?", Box.Message!.Value);
        // Two questions were shown, yet there is one window: the second reused the first one's
        // box.
        Assert.Single(_fx.Manager.Windows);
    }

    [Fact]
    public void An_error_message_shows_no_button()
    {
        _fx.Manager.ShowErrorMessage("연결이 끊어졌어요", null);
        Assert.Equal((false, false, false), Shown());
        // Called on the box directly, this must give the same buttonless type as going through the
        // manager.
        Box.OpenErrorMessage("다시 해 볼까요?", null);
        Assert.Equal(eMessageBoxType.None, Box.MessageBoxType);
        Assert.Equal("다시 해 볼까요?", Box.Message!.Value);
    }

    [Theory]
    [InlineData(nameof(VWindow_MessageBox.OnClick_Yes), eMessageBoxButton.YES)]
    [InlineData(nameof(VWindow_MessageBox.OnClick_No), eMessageBoxButton.NO)]
    [InlineData(nameof(VWindow_MessageBox.OnClick_OK), eMessageBoxButton.OK)]
    public void A_button_closes_the_box_and_tells_the_listener_which_one(string click, eMessageBoxButton expected)
    {
        var answers = new List<eMessageBoxButton>();
        _fx.Manager.ShowMessageBox(eMessageBoxType.YESNO, "?", answers.Add);

        // The handler is found by name so that one test body serves all three buttons; it must
        // stay public and take no parameters.
        typeof(VWindow_MessageBox).GetMethod(click)!.Invoke(Box, null);

        Assert.False(Box.GameObject.ActiveSelf);
        Assert.Equal([expected], answers);
    }

    [Fact]
    public void A_listener_hears_only_the_answer_to_its_own_question()
    {
        var first = new List<eMessageBoxButton>();
        var second = new List<eMessageBoxButton>();
        var third = new List<eMessageBoxButton>();
        _fx.Manager.ShowMessageBox(eMessageBoxType.YESNO, "one", first.Add);
        Box.OnClick_Yes();
        _fx.Manager.ShowMessageBox(eMessageBoxType.OK, "two", second.Add);
        Box.OnClick_OK();

        // A question replaced before it is answered hears its cancel once, and nothing of the next question.
        _fx.Manager.ShowMessageBox(eMessageBoxType.YESNO, "three", third.Add);
        _fx.Manager.ShowMessageBox(eMessageBoxType.YESNO, "four", null);
        // This YES belongs to the fourth question, which has no listener. If the third were still
        // registered, it would hear YES after its NO.
        Box.OnClick_Yes();

        Assert.Equal([eMessageBoxButton.YES], first);
        Assert.Equal([eMessageBoxButton.OK], second);
        Assert.Equal([eMessageBoxButton.NO], third);
    }

    /// <summary>
    /// The cancel value depends on the type being replaced: YESNO counts as NO, while OK and None
    /// count as OK.
    /// </summary>
    [Theory]
    [InlineData(eMessageBoxType.YESNO, eMessageBoxButton.NO)]
    [InlineData(eMessageBoxType.OK, eMessageBoxButton.OK)]
    [InlineData(eMessageBoxType.None, eMessageBoxButton.OK)]
    public void A_replaced_question_is_answered_as_closed_after_the_new_one_shows(eMessageBoxType type, eMessageBoxButton cancel)
    {
        var journal = new List<string>();
        // The listener reads the box's text when it is called, which proves that the new question
        // is already on screen when the old one hears its cancel.
        _fx.Manager.ShowMessageBox(type, "first", b => journal.Add($"first {b} while showing '{Box.Message!.Value}'"));
        _fx.Manager.ShowMessageBox(eMessageBoxType.OK, "second", b => journal.Add("second " + b));
        Assert.Equal([$"first {cancel} while showing 'second'"], journal);
        Assert.True(Box.GameObject.ActiveSelf);

        Box.OnClick_OK();
        Assert.Equal([$"first {cancel} while showing 'second'", "second OK"], journal);
    }

    [Fact]
    public void A_listener_may_ask_the_next_question_at_once()
    {
        var answers = new List<string>();
        // The listener reopens the same box from inside its callback. The box must therefore be
        // closed before the listener is called; closing it afterwards would hide the second
        // question.
        _fx.Manager.ShowMessageBox(eMessageBoxType.YESNO, "정말 나갈까요?", b =>
        {
            answers.Add("first " + b);
            _fx.Manager.ShowMessageBox(eMessageBoxType.OK, "나갔어요", b2 => answers.Add("second " + b2));
        });

        Box.OnClick_Yes();
        Assert.True(Box.GameObject.ActiveSelf);
        Assert.Equal("나갔어요", Box.Message!.Value);
        Box.OnClick_OK();
        Assert.Equal(["first YES", "second OK"], answers);
    }

    [Fact]
    public void Other_listeners_of_the_close_event_still_hear_it()
    {
        var heard = new List<eMessageBoxButton>();
        _fx.Manager.ShowMessageBox(eMessageBoxType.OK, "hi", null);
        // This listener is registered on the box object itself, so it isn't tied to one question
        // and hears both closes. It can only be added after the first show, when the box exists.
        VEventHandler.RegisterEvent<eMessageBoxButton>(Box.GameObject, VWindowManager.CloseWindowEvent, heard.Add);
        Box.OnClick_OK();
        _fx.Manager.ShowMessageBox(eMessageBoxType.OK, "again", null);
        Box.OnClick_OK();
        Assert.Equal([eMessageBoxButton.OK, eMessageBoxButton.OK], heard);
    }

    [Fact]
    public void A_set_message_box_is_used_instead_of_loading_one()
    {
        var own = _fx.Window<VWindow_MessageBox>("OwnBox");
        own.Message = new GameObject("Text", own.Transform).AddComponent<Text>();
        // Setting the box before the first show stops the manager from loading one, and the box
        // isn't added to the manager's window list.
        _fx.Manager.SetMessageBox(own);
        _fx.Manager.ShowMessageBox(eMessageBoxType.OK, "mine", null);
        Assert.Equal("mine", own.Message.Value);
        Assert.Empty(_fx.Manager.Windows);
    }
}
