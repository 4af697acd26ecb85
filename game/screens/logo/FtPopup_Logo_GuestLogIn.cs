/*
 * Runs the popup where a guest picks a grade and enters the lobby. Opening and closing go through
 * one production, built on first use and kept, and Close takes the step that follows the animation
 * as a callback. That step decides what comes next: EndSetUp leads on to the sign-in popup,
 * Temp_EndSetUp only hides this one. Logging in stores the grade in NetworkManager and then leaves
 * through the owning window.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The grade choice: a drop-down whose first entry is grade 3, and the button that enters the lobby.</summary>
public class FtPopup_Logo_GuestLogIn : FtPopup_Logo_Base
{
    /// <summary>The grade of the drop-down's first entry.</summary>
    public const int FirstGrade = 3;

    public const string ClickSound = "TowerButton_ClickResult";

    private VPopupProduction? _production;

    public RectTransform? Background { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public Dropdown? SelectGrade { get; set; }

    public GameObject? LogInButton { get; set; }

    public Vector2 BgOrizineSize { get; set; } = new(720f, 386f);

    public Vector2 BgStartSize { get; set; } = new(720f, 78f);

    public bool IsOpenning => _production?.IsOpening ?? false;

    public bool IsClosing => _production?.IsClosing ?? false;

    /// <summary>
    /// This height and the button's 320 lie between the start height 78 and the full height 386, so
    /// both parts come in during the growth.
    /// </summary>
    public float CutHeight_DropDown { get; set; } = 230f;

    public float CutHeight_LogInButton { get; set; } = 320f;

    public EaseType OpenCurveType { get; set; } = EaseType.OutBack;

    public EaseType CloseCurveType { get; set; } = EaseType.InBack;

    public float ProductionTime { get; set; } = 0.5f;

    /// <summary>
    /// While Background is missing this stays null and the next read tries again. Once built, the
    /// production is reused, and later changes to the sizes or the time no longer reach it.
    /// </summary>
    public VPopupProduction? Production => _production ??= MakeProduction();

    public void StartSetUp() => Production?.Open();

    /// <summary>Closes, then opens the sign-in popup.</summary>
    public void EndSetUp() => Close(() =>
    {
        // This popup goes before the sign-in popup appears, so the two are not shown together.
        GameObject.SetActive(false);
        if (Logo?.LogInPage is { } login)
        {
            login.GameObject.SetActive(true);
            login.StartSetUp();
        }
    });

    /// <summary>Closes and only hides the popup.</summary>
    public void Temp_EndSetUp() => Close(() => GameObject.SetActive(false));

    public void OnClick_GuestLogInPage_LogIn()
    {
        VSoundManager.Instance?.PlayEffectSync(ClickSound, 1, 0);
        // The drop-down's value counts from 0: the first entry gives grade 3, the third 2 + 3 = 5.
        // Without a drop-down the grade is 3. It is set before the lobby is entered, because the
        // stage selection builds its title from it.
        NetworkManager.grade = (SelectGrade?.Value ?? 0) + FirstGrade;
        Logo?.EnterLobby();
    }

    public void OnClick_GuestLogInPage_Close() => Temp_EndSetUp();

    private void Close(Action followUp)
    {
        if (Production is { } production)
        {
            production.Close(followUp);
        }
        else
        {
            // Without a background there is no animation to wait for, so the follow-up runs at
            // once and the popup still closes.
            followUp();
        }
    }

    private VPopupProduction? MakeProduction()
    {
        if (Background is null)
        {
            return null;
        }

        canvasGroup ??= Background.GetComponent<CanvasGroup>();
        var production = new VPopupProduction(Background, canvasGroup, BgOrizineSize, BgStartSize, ProductionTime, OpenCurveType, CloseCurveType);
        FtPopup_Logo_LogIn.AddPart(production, SelectGrade?.GameObject, CutHeight_DropDown);
        FtPopup_Logo_LogIn.AddPart(production, LogInButton, CutHeight_LogInButton);
        return production;
    }
}
