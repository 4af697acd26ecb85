namespace Pelquin.PictureGen.Art;

/// <summary>The four looks of a picture-switching button.</summary>
public enum ButtonLook
{
    Normal,
    Pressed,
    Hover,
    Grey,
}
