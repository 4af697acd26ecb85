namespace Vorn.Pelquin;

/// <summary>A button of the upgrade and sell menu.</summary>
public class FtButton_Upgrade : FtNamedPartButtonBase
{
}
