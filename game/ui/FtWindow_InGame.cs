namespace Vorn.Pelquin;

/// <summary>Placeholder for the InGame screen window; its content comes with the screen itself.</summary>
public class FtWindow_InGame : VWindow_base
{
}
