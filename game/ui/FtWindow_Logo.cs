namespace Vorn.Pelquin;

/// <summary>Placeholder for the Logo screen window; its content comes with the screen itself.</summary>
public class FtWindow_Logo : VWindow_base
{
}
