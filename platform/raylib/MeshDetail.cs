namespace Vorn.Platform.Raylib;

/// <summary>How finely a primitive is cut: by the radius it shows on the screen.</summary>
public enum MeshDetail
{
    /// <summary>Large on screen: smooth outlines.</summary>
    Full,

    /// <summary>Small or far: fewer segments, the same silhouette at that size.</summary>
    Low,

    /// <summary>A dozen pixels across: a few segments still read round.</summary>
    Tiny,

    /// <summary>A few pixels across (eyes, highlights, studs): the fewest segments, which read round at that size.</summary>
    Speck,
}
