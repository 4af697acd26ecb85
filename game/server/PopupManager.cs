using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

/// <summary>
/// The message box of the server conversation (closing time, refused sign-in): a message with a confirm button and,
/// when asked, a cancel button. Its box is built in code on its own canvas above every window when none is given.
/// </summary>
public class PopupManager : SingletonDonDestoryMono<PopupManager>
{
    public GameObject? popupBox;
    public GameObject? cancelButton;
    public Text? message;
    public Action? confirm;
    public Action? cancel;

    /// <summary>True while the box is shown.</summary>
    public bool IsOpen => popupBox is { ActiveSelf: true };

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroying || popupBox is not null)
        {
            return;
        }

        PopupBoxTemplate.Build(this);
    }

    /// <summary>
    /// Shows <paramref name="msg"/>; the cancel button only when <paramref name="isCancel"/>. An action that is not
    /// given keeps the stored one. Does nothing while the box is already shown.
    /// </summary>
    public void PopupOpen(bool isCancel, string msg, Action? confirmAction, Action? cancelAction)
    {
        if (IsOpen)
        {
            return;
        }

        cancelButton?.SetActive(isCancel);
        if (message is not null)
        {
            message.Value = msg;
        }

        if (confirmAction is not null)
        {
            confirm = confirmAction;
        }

        if (cancelAction is not null)
        {
            cancel = cancelAction;
        }

        popupBox?.SetActive(true);
    }

    /// <summary>Runs the confirm action; the box stays.</summary>
    public void ConfirmButton() => confirm?.Invoke();

    /// <summary>Runs the cancel action; the box stays.</summary>
    public void CancelButton() => cancel?.Invoke();

    /// <summary>Hides the box and forgets both actions.</summary>
    public void ClosePopup()
    {
        popupBox?.SetActive(false);
        confirm = null;
        cancel = null;
    }
}
