namespace Vorn.Pelquin;

/// <summary>What the logo window shows first.</summary>
public enum eLogoFirstPage
{
    /// <summary>The main page when a user key is known (a launching link), else the sign-in panel.</summary>
    Auto = 0,

    MainPage = 1,

    SignInPanel = 2,
}
