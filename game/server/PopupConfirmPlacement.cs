using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>Keeps the message box's confirm button centred alone, or on the left when the cancel button shows.</summary>
public sealed class PopupConfirmPlacement : Behaviour
{
    public GameObject? CancelButton;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Transform is RectTransform rt)
        {
            var x = CancelButton is { ActiveSelf: true } ? -205f : 0f;
            if (rt.AnchoredPosition.X != x)
            {
                rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            }
        }
    }
}
