using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn;

/// <summary>The message box: a text and, by its type, no button, an OK button, or a YES and a NO button.</summary>
public class VWindow_MessageBox : VWindow_base
{
    private string _sound_button = "Sfx_Button_Touch";
    private eMessageBoxType _type;
    private Text? _message;
    private GameObject? _button_yes;
    private GameObject? _button_no;
    private GameObject? _button_ok;

    /// <summary>The effect played by each button; empty for none.</summary>
    public string SoundButton
    {
        get => _sound_button;
        set => _sound_button = value ?? string.Empty;
    }

    public eMessageBoxType MessageBoxType => _type;

    /// <summary>The text of the message (set in the template).</summary>
    public Text? Message
    {
        get => _message;
        set => _message = value;
    }

    public GameObject? ButtonYes
    {
        get => _button_yes;
        set => _button_yes = value;
    }

    public GameObject? ButtonNo
    {
        get => _button_no;
        set => _button_no = value;
    }

    public GameObject? ButtonOk
    {
        get => _button_ok;
        set => _button_ok = value;
    }

    /// <summary>Shows a message box through the window manager.</summary>
    public static void Open(eMessageBoxType mbtype, string text, Action<eMessageBoxButton>? fun_res) =>
        VWindowManager.Instance?.ShowMessageBox(mbtype, text, fun_res);

    /// <summary>Shows <paramref name="text"/> without any button.</summary>
    public void OpenErrorMessage(string text, Action<eMessageBoxButton>? fun_res) =>
        VWindowManager.Instance?.ShowMessageBox(eMessageBoxType.None, text, fun_res);

    /// <summary>Keeps the type and shows its buttons: YES and NO for <see cref="eMessageBoxType.YESNO"/>, OK for <see cref="eMessageBoxType.OK"/>.</summary>
    public void SetType(eMessageBoxType type)
    {
        _type = type;
        _button_yes?.SetActive(type == eMessageBoxType.YESNO);
        _button_no?.SetActive(type == eMessageBoxType.YESNO);
        _button_ok?.SetActive(type == eMessageBoxType.OK);
    }

    /// <summary>Shows <paramref name="text"/> as the message.</summary>
    public void SetMessage(string text)
    {
        if (_message is not null)
        {
            _message.Value = text ?? string.Empty;
        }
    }

    public void OnClick_OK() => Answer(eMessageBoxButton.OK);

    public void OnClick_Yes() => Answer(eMessageBoxButton.YES);

    public void OnClick_No() => Answer(eMessageBoxButton.NO);

    private void Answer(eMessageBoxButton button)
    {
        if (!string.IsNullOrEmpty(_sound_button))
        {
            VSoundManager.Instance?.PlayEffectSync(_sound_button, 1f, 0);
        }

        VWindowManager.Instance?.CloseMessageBox(button);
    }
}
