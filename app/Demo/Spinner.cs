using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Pelquin.Demo;

/// <summary>Turns its object about an axis and bobs it up and down, so the demo shows moving light and shadows.</summary>
public sealed class Spinner : Component
{
    private Vector3 _home;
    private float _phase;

    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    public float BobHeight { get; set; }

    public float BobSpeed { get; set; } = 2f;

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _phase = _home.X * 0.7f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.LocalRotation = Transform.LocalRotation * MathX.Euler(DegreesPerSecond * dt);
        if (BobHeight != 0)
        {
            _phase += dt * BobSpeed;
            Transform.LocalPosition = _home + new Vector3(0, (MathF.Sin(_phase) * 0.5f + 0.5f) * BobHeight, 0);
        }
    }
}
