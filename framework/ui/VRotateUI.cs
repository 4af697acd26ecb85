using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn;

/// <summary>Spins its object about its own forward axis (a loading spinner).</summary>
public class VRotateUI : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 10f;

    protected override void Update()
    {
        var angle = Speed * Time.DeltaTime * MathX.Deg2Rad;
        if (angle != 0f)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }
}
