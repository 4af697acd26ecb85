/*
 * Runs the sign-in popup from opening to its follow-up. FtWindow_Logo activates the object and
 * calls StartSetUp, which plays the opening. The handlers that leave the popup go through
 * EndSetUp, which closes it and passes the chosen eNextProductionType to endProduction; that
 * method enters the lobby, opens the next popup or starts the backdrop's fade. The production
 * object is built once from the properties and then kept in _production.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The sign-in popup of the logo screen: id and password, checked only for being filled in, and the ways on to the
/// grade choice, the join form or back. It grows open and shrinks closed; what follows the closing is
/// <see cref="eNextProductionType"/>.
/// </summary>
public class FtPopup_Logo_LogIn : FtPopup_Logo_Base
{
    public const string EmptyFieldNotice = "아이디와 비밀번호를 확인하세요.";

    private VPopupProduction? _production;

    public enum eNextProductionType
    {
        LogIn = 0,
        GustLogIn = 1,
        JoinMemberShip = 2,
        FindData = 3,
        Close = 4,
    }

    public InputField? ID { get; set; }

    public InputField? Password { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public RectTransform? Background { get; set; }

    public GameObject? P_ID { get; set; }

    public GameObject? P_PW { get; set; }

    public GameObject? P_Buttons { get; set; }

    public GameObject? P_TextButtons { get; set; }

    /// <summary>
    /// Reads the field rather than Production, so asking never builds the production; the answer is
    /// false until one exists.
    /// </summary>
    public bool IsOpenning => _production?.IsOpening ?? false;

    public bool IsClosing => _production?.IsClosing ?? false;

    /// <summary>
    /// Read only when the production is made, like the sizes, cut heights and curves below; a value
    /// changed after the first opening does not reach the existing production.
    /// </summary>
    public float ProductionTime { get; set; } = 0.5f;

    public Vector2 BgOrizineSize { get; set; } = new(720f, 506f);

    public Vector2 BgStartSize { get; set; } = new(720f, 71.5f);

    public float CutHeight_ID { get; set; } = 205f;

    public float CutHeight_PW { get; set; } = 298f;

    public float CutHeight_Buttons { get; set; } = 388f;

    public float CutHeight_TextButtons { get; set; } = 466f;

    public EaseType OpenCurveType { get; set; } = EaseType.OutBack;

    public EaseType CloseCurveType { get; set; } = EaseType.InBack;

    public EaseType TestCurveType { get; set; } = EaseType.Linear;

    /// <summary>The production in use (made from the fields the first time it is needed).</summary>
    public VPopupProduction? Production => _production ??= MakeProduction();

    /// <summary>
    /// Without a Background there is no production, so nothing plays and the popup simply stays as
    /// it was activated.
    /// </summary>
    public void StartSetUp() => Production?.Open();

    public void EndSetUp(eNextProductionType nextProduction)
    {
        // With nothing to animate, the follow-up runs at once, so the buttons still lead on.
        if (Production is not { } production)
        {
            endProduction(nextProduction);
            return;
        }

        production.Close(() => endProduction(nextProduction));
    }

    public void OnClick_LogInEnterLobby()
    {
        // A missing input counts as an empty one. Returning here, before EndSetUp, keeps the popup
        // open under the notice.
        if (ID is null || Password is null || ID.Text.Length == 0 || Password.Text.Length == 0)
        {
            Logo?.ShowNotice(EmptyFieldNotice);
            return;
        }

        EndSetUp(eNextProductionType.LogIn);
    }

    public void OnClick_LogInPage_OpenGuestLoginPage() => EndSetUp(eNextProductionType.GustLogIn);

    public void OnClick_LogInPage_Close() => EndSetUp(eNextProductionType.Close);

    public void OnClick_LogInPage_JoinMemberShip() => EndSetUp(eNextProductionType.JoinMemberShip);

    public void OnClick_LogInPage_OpenFindDatapage()
    {
    }

#pragma warning disable IDE1006 // the follow-up keeps the window's own name
    private void endProduction(eNextProductionType next)
#pragma warning restore IDE1006
    {
        switch (next)
        {
            case eNextProductionType.LogIn:
                Logo?.EnterLobby();
                // Returns instead of breaking, so the popup's object is not deactivated here while
                // EnterLobby fades the screen out.
                return;
            case eNextProductionType.GustLogIn:
                // The next popup is activated before its StartSetUp, the same order the window
                // uses. If it is missing, this popup still hides below.
                if (Logo?.GuestLogInPage is { } guest)
                {
                    guest.GameObject.SetActive(true);
                    guest.StartSetUp();
                }

                break;
            case eNextProductionType.JoinMemberShip:
                if (Logo?.JoinPage is { } join)
                {
                    join.GameObject.SetActive(true);
                    join.StartSetUp();
                }

                break;
            case eNextProductionType.FindData:
                return;
            case eNextProductionType.Close:
                // Only going back to the main page fades the backdrop blur; the ways to the guest
                // and join popups leave its state alone.
                Logo?.StartOffPopUpBlur();
                break;
        }

        GameObject.SetActive(false);
    }

    private VPopupProduction? MakeProduction()
    {
        // A null result is not remembered: Production tries again at its next use, so a Background
        // assigned later is still picked up.
        if (Background is null)
        {
            return null;
        }

        // A group assigned from outside wins; otherwise the one on this object is used, if there
        // is one.
        canvasGroup ??= GetComponent<CanvasGroup>();
        var production = new VPopupProduction(Background, canvasGroup, BgOrizineSize, BgStartSize, ProductionTime, OpenCurveType, CloseCurveType)
        {
            CloseDelay = 0.2f,
        };
        AddPart(production, P_ID, CutHeight_ID);
        AddPart(production, P_PW, CutHeight_PW);
        AddPart(production, P_Buttons, CutHeight_Buttons);
        AddPart(production, P_TextButtons, CutHeight_TextButtons);
        return production;
    }

    internal static void AddPart(VPopupProduction production, GameObject? part, float cutHeight)
    {
        // A part that was not assigned is left out, and the others still animate.
        if (part is not null)
        {
            production.AddPart(part, cutHeight);
        }
    }
}
