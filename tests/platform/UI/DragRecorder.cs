/*
 * Lets drag tests compare one ordered list: recorders on several objects can append to the same
 * journal, so the order between objects shows as well.
 */
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.UI;

/// <summary>Writes every drag event it receives to a shared journal as "name.event".</summary>
internal sealed class DragRecorder : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// While this is null, events are dropped without an error.
    /// </summary>
    public List<string>? Journal { get; set; }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Journal?.Add($"{Name}.potential");

    public void OnBeginDrag(PointerEventData eventData) => Journal?.Add($"{Name}.begin");

    public void OnDrag(PointerEventData eventData) => Journal?.Add($"{Name}.drag");

    public void OnEndDrag(PointerEventData eventData) => Journal?.Add($"{Name}.end");
}
