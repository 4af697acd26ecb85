namespace Vorn;

public partial class VWindowManager
{
    /// <summary>The per-object event of the message box that carries the button that closed it.</summary>
    public const string CloseWindowEvent = "CloseWindow";

    private Action<eMessageBoxButton>? _messageBoxAnswer;

    /// <summary>
    /// Shows the message box (loading it the first time) with <paramref name="mbtype"/>'s buttons and <paramref name="text"/>;
    /// <paramref name="fun_res"/> hears which button closed it. Runs without being waited for.
    /// </summary>
    public void ShowMessageBox(eMessageBoxType mbtype, string text, Action<eMessageBoxButton>? fun_res) =>
        Forget(ShowMessageBoxAsync(mbtype, text, fun_res), "ShowMessageBox");

    /// <summary>Shows <paramref name="text"/> in the message box without any button.</summary>
    public void ShowErrorMessage(string text, Action<eMessageBoxButton>? fun_res) => ShowMessageBox(eMessageBoxType.None, text, fun_res);

    /// <summary>Hides the message box and tells its listener which button closed it.</summary>
    public void CloseMessageBox(eMessageBoxButton btnType)
    {
        if (_messageBox is not { IsDestroyed: false } box)
        {
            return;
        }

        box.GameObject.SetActive(false);

        // The answer belongs to the question just closed: its listener is released before it runs, so that a later
        // message box never calls it again.
        var answer = _messageBoxAnswer;
        _messageBoxAnswer = null;
        if (answer is not null)
        {
            VEventHandler.UnregisterEvent(box.GameObject, CloseWindowEvent, answer);
        }

        VEventHandler.ExecuteEvent(box.GameObject, CloseWindowEvent, btnType);
        answer?.Invoke(btnType);
    }

    /// <summary>Uses <paramref name="msgbox"/> as the message box.</summary>
    public void SetMessageBox(VWindow_MessageBox? msgbox) => _messageBox = msgbox;

    private async Task ShowMessageBoxAsync(eMessageBoxType mbtype, string text, Action<eMessageBoxButton>? fun_res)
    {
        if (_messageBox is null || _messageBox.IsDestroyed)
        {
            _messageBox = await OpenWindowAsync<VWindow_MessageBox>(false);
        }

        if (_messageBox is not { } box)
        {
            return;
        }

        // A question replaced before it was answered is answered as its cancel, once the new one is in place: its
        // caller must not wait for an answer that can no longer come.
        var replaced = _messageBoxAnswer;
        var replacedCancel = CancelOf(box.MessageBoxType);
        if (replaced is not null)
        {
            VEventHandler.UnregisterEvent(box.GameObject, CloseWindowEvent, replaced);
            _messageBoxAnswer = null;
        }

        box.GameObject.SetActive(true);
        box.Transform.SetAsLastSibling();
        box.SetType(mbtype);
        box.SetMessage(text);

        if (fun_res is not null)
        {
            _messageBoxAnswer = fun_res;
            VEventHandler.RegisterEvent(box.GameObject, CloseWindowEvent, fun_res);
        }

        replaced?.Invoke(replacedCancel);
    }

    /// <summary>The answer that stands for "closed without choosing": NO for a YES/NO question, otherwise OK.</summary>
    public static eMessageBoxButton CancelOf(eMessageBoxType type) => type == eMessageBoxType.YESNO ? eMessageBoxButton.NO : eMessageBoxButton.OK;
}
