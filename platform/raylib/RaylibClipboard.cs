using Vorn.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>The window system's clipboard through Raylib (text only).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        try
        {
            var text = RL.GetClipboardText_();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NullReferenceException)
        {
            // An empty or foreign clipboard can leave nothing readable: nothing to paste.
            return null;
        }
    }

    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);
}
