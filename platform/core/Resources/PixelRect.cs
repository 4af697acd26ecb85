namespace Vorn.Platform;

/// <summary>A rectangle of a picture in pixels: X, Y from the bottom-left corner, width and height.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);
