/*
 * Handles the join form, a popup whose input is checked locally before it closes. The join button
 * runs CheckFields: a returned notice goes to the owning window and the form stays, while null
 * means success and leads to EndSetUp. The close button calls EndSetUp directly, so both exits
 * hide the form and reopen the sign-in popup. The animation is a production built on first use
 * from the background, the sizes and the parts with their cut heights.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Tweens;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// The join form: eight fields checked in order (filled in, the two passwords alike); the first fault shows its
/// notice and keeps the form open. A complete form closes back to the sign-in popup; nothing is sent anywhere.
/// </summary>
public class FtPopup_Logo_JoinMemberShip : FtPopup_Logo_Base
{
    /// <summary>
    /// CheckFields returns one of these texts as its result, and the join handler passes it
    /// unchanged to the window's ShowNotice.
    /// </summary>
    public const string NoId = "아이디를 입력하지 않았습니다.";
    public const string NoPassword = "비밀번호를 입력하지 않았습니다.";
    public const string NoPasswordCheck = "비밀번호 확인을 하지 않았습니다.";
    public const string PasswordsDiffer = "비밀번호가 일치하지 않습니다.";
    public const string NoName = "이름을 입력하지 않았습니다.";
    public const string NoGrade = "학년을 입력하지 않았습니다.";
    public const string NoClass = "반을 입력하지 않았습니다.";
    public const string NoNumber = "번호를 입력하지 않았습니다.";
    public const string NoSchool = "학교이름을 입력하지 않았습니다.";

    private VPopupProduction? _production;

    public RectTransform? Background { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public InputField? IFD_ID { get; set; }

    public InputField? IFD_Password1 { get; set; }

    public InputField? IFD_Password2 { get; set; }

    public InputField? IFD_Name { get; set; }

    public InputField? IFD_Grade { get; set; }

    public InputField? IFD_Class { get; set; }

    public InputField? IFD_Number { get; set; }

    public InputField? IFD_School { get; set; }

    public GameObject? JoinButton { get; set; }

    public Vector2 BgOrizineSize { get; set; } = new(720f, 856f);

    public Vector2 BgStartSize { get; set; } = new(720f, 70f);

    /// <summary>
    /// The default cut heights rise in field order from 185 here to 830 for the join button, all
    /// between the start height 70 and the full height 856. A new field needs a value that keeps
    /// this order, and a larger full height if it no longer fits.
    /// </summary>
    public float CutHeight_ID { get; set; } = 185f;

    public float CutHeight_PW { get; set; } = 260f;

    public float CutHeight_PW2 { get; set; } = 340f;

    public float CutHeight_Name { get; set; } = 415f;

    public float CutHeight_Grade { get; set; } = 500f;

    public float CutHeight_Class { get; set; } = 585f;

    public float CutHeight_Number { get; set; } = 660f;

    public float CutHeight_School { get; set; } = 735f;

    public float CutHeight_JoinButton { get; set; } = 830f;

    public bool IsOpenning => _production?.IsOpening ?? false;

    public bool IsClosing => _production?.IsClosing ?? false;

    public EaseType OpenCurveType { get; set; } = EaseType.OutBack;

    public EaseType CloseCurveType { get; set; } = EaseType.InBack;

    public float ProductionTime { get; set; } = 0.5f;

    /// <summary>
    /// Built on the first read that finds a Background, then reused. Sizes, time and cut heights
    /// must therefore be set before the first opening to have an effect.
    /// </summary>
    public VPopupProduction? Production => _production ??= MakeProduction();

    public void StartSetUp() => Production?.Open();

    /// <summary>Closes, then opens the sign-in popup.</summary>
    public void EndSetUp()
    {
        // Shared by both branches below, so the way back to the sign-in popup is the same with and
        // without an animation.
        void FollowUp()
        {
            GameObject.SetActive(false);
            if (Logo?.LogInPage is { } login)
            {
                login.GameObject.SetActive(true);
                login.StartSetUp();
            }
        }

        if (Production is { } production)
        {
            // The form must stay active while it shrinks, so hiding it is left to the callback.
            production.Close(FollowUp);
        }
        else
        {
            FollowUp();
        }
    }

    /// <summary>The notice for the first field that fails its check, or none when the form is complete.</summary>
    public string? CheckFields()
    {
        // A field that is not assigned counts as empty and blocks the form like an unfilled one.
        // Only the length is tested: a single space passes, and grade, class and number may hold
        // any text.
        static bool Empty(InputField? field) => field is null || field.Text.Length == 0;

        if (Empty(IFD_ID))
        {
            return NoId;
        }

        if (Empty(IFD_Password1))
        {
            return NoPassword;
        }

        if (Empty(IFD_Password2))
        {
            return NoPasswordCheck;
        }

        // The two checks above have already returned if either password field is null or empty,
        // which is what allows the null-forgiving access here; this comparison has to stay after
        // them. It is exact, so "Abc1" and "abc1" differ.
        if (!string.Equals(IFD_Password1!.Text, IFD_Password2!.Text, StringComparison.Ordinal))
        {
            return PasswordsDiffer;
        }

        if (Empty(IFD_Name))
        {
            return NoName;
        }

        if (Empty(IFD_Grade))
        {
            return NoGrade;
        }

        if (Empty(IFD_Class))
        {
            return NoClass;
        }

        if (Empty(IFD_Number))
        {
            return NoNumber;
        }

        // Null is the success value. With the id and two equal passwords filled in but name and
        // class both empty, the method has already returned NoName, and the class is reported only
        // on a later try.
        return Empty(IFD_School) ? NoSchool : null;
    }

    public void OnClick_JoinPage_Join()
    {
        if (CheckFields() is { } notice)
        {
            Logo?.ShowNotice(notice);
            return;
        }

        EndSetUp();
    }

    /// <summary>
    /// Leaves without checking the fields, so a half-filled form can be closed.
    /// </summary>
    public void OnClick_JoinPage_Close() => EndSetUp();

    private VPopupProduction? MakeProduction()
    {
        if (Background is null)
        {
            // A null production makes StartSetUp do nothing and EndSetUp go straight to its
            // follow-up.
            return null;
        }

        // A group assigned beforehand is kept; otherwise the one on the background object is used.
        canvasGroup ??= Background.GetComponent<CanvasGroup>();
        var production = new VPopupProduction(Background, canvasGroup, BgOrizineSize, BgStartSize, ProductionTime, OpenCurveType, CloseCurveType);
        // Each part is paired with its own cut height, so a field added to the form needs a line
        // here to take part in the opening.
        FtPopup_Logo_LogIn.AddPart(production, IFD_ID?.GameObject, CutHeight_ID);
        FtPopup_Logo_LogIn.AddPart(production, IFD_Password1?.GameObject, CutHeight_PW);
        FtPopup_Logo_LogIn.AddPart(production, IFD_Password2?.GameObject, CutHeight_PW2);
        FtPopup_Logo_LogIn.AddPart(production, IFD_Name?.GameObject, CutHeight_Name);
        FtPopup_Logo_LogIn.AddPart(production, IFD_Grade?.GameObject, CutHeight_Grade);
        FtPopup_Logo_LogIn.AddPart(production, IFD_Class?.GameObject, CutHeight_Class);
        FtPopup_Logo_LogIn.AddPart(production, IFD_Number?.GameObject, CutHeight_Number);
        FtPopup_Logo_LogIn.AddPart(production, IFD_School?.GameObject, CutHeight_School);
        FtPopup_Logo_LogIn.AddPart(production, JoinButton, CutHeight_JoinButton);
        return production;
    }
}
