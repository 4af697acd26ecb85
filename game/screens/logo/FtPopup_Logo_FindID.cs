namespace Vorn.Pelquin;

/// <summary>The empty page for finding an id; it has no behaviour.</summary>
public class FtPopup_Logo_FindID : FtPopup_Logo_Base
{
}
