namespace Vorn.Pelquin;

/// <summary>Placeholder for the Rank screen window; its content comes with the screen itself.</summary>
public class FtWindow_Rank : VWindow_base
{
}
