namespace Vorn.Pelquin;

/// <summary>Placeholder for the ConstructMenu screen window; its content comes with the screen itself.</summary>
public class FtWindow_ConstructMenu : VWindow_base
{
}
