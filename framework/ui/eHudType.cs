namespace Vorn;

/// <summary>Where a head-up display element lives.</summary>
public enum eHudType
{
    /// <summary>On a screen-space canvas, placed at its target's screen point.</summary>
    Overlay2D = 0,

    /// <summary>In the world, at its target.</summary>
    World3D = 1,

    Max = 2,
    None = 3,
}
