namespace Vorn.Platform.UI;

/// <summary>How a canvas is placed: over the screen, in front of a camera, or in the world.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; world coordinates of its elements are screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>A plane at <see cref="Canvas.PlaneDistance"/> in front of <see cref="Canvas.WorldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>Placed by its own transform in the world and seen through <see cref="Canvas.WorldCamera"/>.</summary>
    WorldSpace = 2,
}
