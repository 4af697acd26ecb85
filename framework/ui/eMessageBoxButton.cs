namespace Vorn;

/// <summary>The button that closed a message box.</summary>
public enum eMessageBoxButton
{
    OK = 0,
    YES = 1,
    NO = 2,
}
