namespace Vorn.Pelquin;

/// <summary>Placeholder for the UpgradeMenu screen window; its content comes with the screen itself.</summary>
public class FtWindow_UpgradeMenu : VWindow_base
{
}
