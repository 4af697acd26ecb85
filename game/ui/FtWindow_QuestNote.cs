namespace Vorn.Pelquin;

/// <summary>Placeholder for the QuestNote screen window; its content comes with the screen itself.</summary>
public class FtWindow_QuestNote : VWindow_base
{
}
