namespace Vorn;

/// <summary>Which buttons a message box shows.</summary>
public enum eMessageBoxType
{
    /// <summary>No button: the text alone (error messages).</summary>
    None = 0,

    /// <summary>One OK button.</summary>
    OK = 1,

    /// <summary>A YES and a NO button.</summary>
    YESNO = 2,
}
