namespace Vorn.Platform.UI;

/// <summary>A selectable that calls its <see cref="OnClick"/> listeners when clicked while active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != 0)
        {
            return;
        }

        Press();
    }

    /// <summary>Clicks the button from code (does nothing while it is inactive or not interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        OnClick.Invoke();
    }
}
