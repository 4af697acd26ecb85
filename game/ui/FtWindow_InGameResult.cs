namespace Vorn.Pelquin;

/// <summary>Placeholder for the InGameResult screen window; its content comes with the screen itself.</summary>
public class FtWindow_InGameResult : VWindow_base
{
}
