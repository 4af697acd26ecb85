namespace Vorn.Pelquin;

/// <summary>Placeholder for the Lobby screen window; its content comes with the screen itself.</summary>
public class FtWindow_Lobby : VWindow_base
{
}
