namespace Vorn.Platform.UI;

/// <summary>
/// The system clipboard as text inputs use it (paste, copy, cut). The backend registers its own as a world service
/// (<c>world.SetService&lt;IClipboard&gt;(clipboard)</c>); without one a world keeps a private
/// <see cref="MemoryClipboard"/>, which a test may also put in place to inject or read clipboard text.
/// </summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or none.</summary>
    string? GetText();

    void SetText(string text);
}
