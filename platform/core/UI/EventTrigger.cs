using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>
/// Calls handlers for pointer events on its object: each entry names an event (enter, exit, down, up, click, select,
/// deselect) and carries the handlers it calls, in order. It does not catch drags or the wheel, so a scrolling list
/// above it still scrolls.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    ISelectHandler, IDeselectHandler
{
    public List<Entry> Triggers { get; private set; } = [];

    /// <summary>Adds an entry for <paramref name="type"/> calling <paramref name="handler"/>; answers the entry.</summary>
    public Entry Add(EventTriggerType type, Action<BaseEventData> handler)
    {
        var entry = new Entry { EventId = type };
        entry.Callback.AddListener(handler);
        Triggers.Add(entry);
        return entry;
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);

    public void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);

    private void Run(EventTriggerType type, BaseEventData data)
    {
        var triggers = Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].EventId == type)
            {
                triggers[i].Callback.Invoke(data);
            }
        }
    }

    /// <summary>One event and its handlers.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId { get; set; }

        public UiEvent<BaseEventData> Callback { get; private set; } = new();
    }
}
