/*
 * Checks that the Instantiate overload taking a position, a rotation and a parent applies the
 * placement before Awake runs, and reads both values as world placement.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

public sealed class PlacedInstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class AwakePlacement : Component
    {
        public Vector3 Seen;

        /// <summary>
        /// Records the position as the hook sees it; a check after Instantiate alone could not tell
        /// whether the placement came too late.
        /// </summary>
        protected override void Awake() => Seen = Transform.Position;
    }

    [Fact]
    public void A_copy_placed_in_the_world_has_its_placement_when_its_creation_hook_runs()
    {
        var template = GameObject.CreateDetached("t");
        template.Transform.LocalPosition = new Vector3(9, 9, 9);
        template.AddComponent<AwakePlacement>();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        // A moved and turned parent separates world from local: read as local, 45 degrees would
        // give 90 + 45 = 135 in the world.
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), MathX.Euler(0, 45, 0), parent.Transform);

        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.GetComponent<AwakePlacement>()!.Seen) < 1e-4f);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.Equal(45f, copy.Transform.EulerAngles.Y, 1e-3f);
    }
}
