namespace Vorn.Pelquin;

/// <summary>The empty page for finding a password; it has no behaviour.</summary>
public class FtPopup_Logo_FindPassword : FtPopup_Logo_Base
{
}
