using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>What every UI event carries: the event system that raised it and whether a handler used it.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    public bool Used { get; private set; }

    /// <summary>The object currently selected.</summary>
    public GameObject? SelectedObject => EventSystem.CurrentSelectedGameObject;

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
