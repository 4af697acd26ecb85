/*
 * Turns pointer events on one list row into calls to its owning drop-down: a click passes Index to
 * Choose, while enter and exit recolour Background.
 */
using Vorn.Platform.Objects;

namespace Vorn.Platform.UI;

/// <summary>A row of an open drop-down list: highlights under the pointer and chooses its option when clicked.</summary>
internal sealed class DropdownItem : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    public Image? Background { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && Owner is { } owner && !owner.IsDestroyed)
        {
            owner.Choose(Index);
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Background is { } b && Owner is { } owner)
        {
            b.Color = owner.ItemHighlightColor;
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Background is { } b && Owner is { } owner)
        {
            // The highlight overwrote the resting colour, so it is worked out afresh: with Value
            // 2, row 2 returns to ItemSelectedColor and row 1 to ItemColor.
            b.Color = Index == owner.Value ? owner.ItemSelectedColor : owner.ItemColor;
        }
    }
}
