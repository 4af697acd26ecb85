using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.UI;

/// <summary>
/// The account sign-in panel: id and password inputs, an error line, and the sign-in, guest and show-password
/// buttons. The password starts masked; the show-password button alternates between revealing and masking it.
/// </summary>
public class LogInPanel : Behaviour
{
    public InputField? idInput;
    public InputField? passwordInput;
    public Text? errorText;
    public GameObject? errorObject;
    public Button? loginButton;
    public Button? guestButton;
    public Button? viewPassword;

    /// <summary>The next press of the show-password button masks the password.</summary>
    public bool isViewPW;

    protected override void Awake()
    {
        loginButton?.OnClick.AddListener(() => NetworkManager.AndroidLogin(false));
        guestButton?.OnClick.AddListener(() => NetworkManager.AndroidLogin(true));
        viewPassword?.OnClick.AddListener(() => ViewPassWord(isViewPW));
    }

    protected override void OnEnable()
    {
        idInput?.SetTextWithoutNotify(string.Empty);
        passwordInput?.SetTextWithoutNotify(string.Empty);
    }

    /// <summary>Masks the password when <paramref name="isView"/>, reveals it otherwise; nothing while it is empty.</summary>
    public void ViewPassWord(bool isView)
    {
        if (passwordInput is null || passwordInput.Text.Length == 0)
        {
            return;
        }

        passwordInput.ContentType = isView ? InputField.ContentTypes.Password : InputField.ContentTypes.Standard;
        // Giving the input its label again redraws the label in the new entry mode.
        passwordInput.TextComponent = passwordInput.TextComponent;
        isViewPW = !isView;
    }

    /// <summary>Shows <paramref name="error"/> on the panel's error line.</summary>
    public void ErrorPopup(string error)
    {
        if (errorText is not null)
        {
            errorText.Value = error;
        }

        errorObject?.SetActive(true);
    }

    public void GameExit() => Application.Quit();
}
