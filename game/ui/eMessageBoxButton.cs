namespace Vorn.Pelquin;

/// <summary>The game's copy of the message-box buttons, with the framework's members and values (see <see cref="Vorn.eMessageBoxButton"/>).</summary>
public enum eMessageBoxButton
{
    OK = 0,
    YES = 1,
    NO = 2,
}
