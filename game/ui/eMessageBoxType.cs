namespace Vorn.Pelquin;

/// <summary>
/// The game's copy of the message-box types, with the framework's members and values. The message box itself takes
/// <see cref="Vorn.eMessageBoxType"/>; game code that shows one names the framework's type.
/// </summary>
public enum eMessageBoxType
{
    None = 0,
    OK = 1,
    YESNO = 2,
}
