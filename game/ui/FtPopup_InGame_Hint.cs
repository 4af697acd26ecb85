/*
 * Holds the hint text its caller passes in and displays it, and on closing ends the in-game pause
 * through the owning window before hiding itself.
 */
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>The hint popup: the current question's hint, shown with the stage paused.</summary>
public class FtPopup_InGame_Hint : VWindow_base
{
    public string Hint { get; set; } = string.Empty;

    public Text? TextHint { get; set; }

    public FtWindow_InGame? InGame => GetComponentInParent<FtWindow_InGame>(includeInactive: true) ?? FtWindowManager.Instance?.InGame;

    public void Initialize(string hint)
    {
        // Kept even when there is no text part to show it.
        Hint = hint;
        if (TextHint is not null)
        {
            TextHint.Value = hint;
        }
    }

    public void OnClick_Close()
    {
        InGame?.OffGamePause();
        GameObject.SetActive(false);
    }
}
