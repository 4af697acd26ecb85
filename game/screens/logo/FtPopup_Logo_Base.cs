namespace Vorn.Pelquin;

/// <summary>Base of the logo window's popups: the back-reference to the window, set by the window when it is created.</summary>
public abstract class FtPopup_Logo_Base : VWindow_base
{
    public FtWindow_Logo? Logo { get; set; }
}
