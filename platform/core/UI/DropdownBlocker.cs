using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>The transparent layer behind an open drop-down list: a click on it closes the list.</summary>
internal sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
