namespace Vorn.Platform.Animation;

/// <summary>The placement channel a key-frame track drives.</summary>
public enum AnimatedProperty
{
    LocalPosition = 0,

    /// <summary>Local rotation given as Euler angles in degrees (blended per angle, so turns beyond 360 work).</summary>
    LocalRotation = 1,

    LocalScale = 2,
}
