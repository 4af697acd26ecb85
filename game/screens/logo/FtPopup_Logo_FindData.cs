namespace Vorn.Pelquin;

/// <summary>The empty page for finding a user's data; it has no behaviour.</summary>
public class FtPopup_Logo_FindData : FtPopup_Logo_Base
{
}
