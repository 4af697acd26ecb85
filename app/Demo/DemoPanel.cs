using Vorn.Platform;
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

    public void CountClick()
    {
        ClickCount++;
        if (Counter is not null)
        {
            Counter.Value = $"누른 횟수: {ClickCount}";
        }
    }
}
