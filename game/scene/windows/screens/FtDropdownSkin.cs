using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>
/// Dresses a drop-down's open list in the skin: the list on the framed list picture with a margin inside its frame,
/// the chosen row on the selected-row picture, the other rows clear until touched, and the rows' words bold in the
/// skin's ink. The list is built anew at each opening, so each new list is dressed once, in the frame it opens.
/// </summary>
public class FtDropdownSkin : Behaviour
{
    /// <summary>The space between the list's frame and its rows.</summary>
    public const float Margin = 14f;

    public Dropdown? Target;
    public int ItemFontSize = 38;
    public Color TextColor = FtUiBuilder.Ink;

    private GameObject? _dressed;

    /// <summary>The rows' colours: clear, a warm tint under the finger, the picture as drawn for the chosen one.</summary>
    public static void UseSkinColours(Dropdown dropdown)
    {
        dropdown.ItemColor = Color.Clear;
        dropdown.ItemHighlightColor = FtUiBuilder.Hex("#FFE9A8");
        dropdown.ItemSelectedColor = Color.White;
        dropdown.ListBackgroundColor = Color.White;
    }

    protected override void LateUpdate()
    {
        if (Target?.ListObject is not { } list || ReferenceEquals(list, _dressed))
        {
            return;
        }

        _dressed = list;
        Dress(list);
    }

    private void Dress(GameObject list)
    {
        var listRect = (RectTransform)list.Transform;
        if (list.GetComponent<Image>() is { } frame)
        {
            Skin(frame, FtUiSkin.Ui("Dropdown_List"), 1.6f);
        }

        // Grow the list by the margin all round, keeping its top (or bottom) edge at the drop-down's.
        var size = listRect.SizeDelta;
        listRect.SizeDelta = new Vector2(size.X, size.Y + (2f * Margin));
        var rowPicture = FtUiSkin.Ui("Dropdown_Item_Selected");
        foreach (var child in listRect.Children)
        {
            if (child is not RectTransform row)
            {
                continue;
            }

            row.SizeDelta = new Vector2(-2f * Margin, row.SizeDelta.Y);
            row.AnchoredPosition = new Vector2(0f, row.AnchoredPosition.Y - Margin);
            if (row.GameObject.GetComponent<Image>() is { } background)
            {
                Skin(background, rowPicture, 1.4f);
            }

            if (row.GameObject.GetComponentInChildren<Text>() is { } text)
            {
                text.FontSize = ItemFontSize;
                text.FontStyle = FontStyle.Bold;
                text.Color = TextColor;
                if (text.Transform is RectTransform label)
                {
                    label.SizeDelta = new Vector2(-48f, 0f);
                }
            }
        }
    }

    private static void Skin(Image image, ISpriteSource? sprite, float borderScale)
    {
        if (sprite is null)
        {
            return;
        }

        image.Sprite = sprite;
        image.Type = sprite.Border != Vector4.Zero ? Image.ImageType.Sliced : Image.ImageType.Simple;
        image.PixelsPerUnitMultiplier = 1f / borderScale;
    }
}
