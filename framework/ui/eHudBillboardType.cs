namespace Vorn;

/// <summary>How a world element turns to the camera.</summary>
public enum eHudBillboardType
{
    /// <summary>Takes the camera's rotation.</summary>
    CameraLook = 0,

    /// <summary>Turns only about the vertical axis, to the camera's yaw.</summary>
    RotationY = 1,

    Max = 2,
}
