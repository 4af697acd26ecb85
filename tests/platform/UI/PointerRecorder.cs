/*
 * Appends one entry per handler call, so when several recorders share a list, its order is the
 * order in which the event system called them, across elements; until Journal is assigned, calls
 * are accepted and leave no trace.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

/// <summary>Writes every pointer event it receives to a shared journal as "name.event".</summary>
internal sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string>? Journal { get; set; }

    public void OnPointerEnter(PointerEventData eventData) => Journal?.Add($"{Name}.enter");

    public void OnPointerExit(PointerEventData eventData) => Journal?.Add($"{Name}.exit");

    public void OnPointerDown(PointerEventData eventData) => Journal?.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData eventData) => Journal?.Add($"{Name}.up");

    public void OnPointerClick(PointerEventData eventData) => Journal?.Add($"{Name}.click");
}
