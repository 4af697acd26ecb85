using Vorn.Platform.Audio;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Pelquin.Demo;

/// <summary>The demo panel's state: how often the button was pressed, shown in its counter text.</summary>
public sealed class DemoPanel : Component
{
    public int ClickCount { get; private set; }

    public Text? Counter { get; set; }

    public Button? Button { get; set; }

    public InputField? Password { get; set; }

    public Dropdown? Grade { get; set; }

    public ScrollRect? List { get; set; }

    /// <summary>Played on each press (when the resource store has it).</summary>
    public AudioClip? ClickSound { get; set; }

    public AudioSource? Audio { get; set; }

    public void CountClick()
    {
        ClickCount++;

        // Let go of the focus so the button shows hover and press again at once.
        EventSystem.Current?.SetSelectedGameObject(null);
        if (ClickSound is not null)
        {
            Audio?.PlayOneShot(ClickSound);
        }

        if (Counter is not null)
        {
            Counter.Value = $"누른 횟수: {ClickCount}";
        }
    }
}
