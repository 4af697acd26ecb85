/*
 * Fills the world with a fixed demo scene in one call to Build, which sets the sky, camera, sun,
 * ground and board itself and then calls one helper each for the lines, the meshes and the
 * particle systems. Only the mesh and particle counts from DemoScale vary; the rest is constant.
 * No reference to the created objects is kept, so later movement comes from their own components,
 * such as the Spinner that AddMesh attaches. The top of the board is the height zero that the
 * helpers place things against.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Physics;
using Vorn.Platform.Rendering;

namespace Pelquin.Demo;

/// <summary>The 3D half of the demo: a lit ground, primitive meshes, a path and particle effects.</summary>
public static class DemoWorld3D
{
    /// <summary>
    /// Indexed modulo its length, so colours can be added or removed freely. With nine colours
    /// against six shapes, meshes 0 and 6 are both cubes but differ in colour.
    /// </summary>
    private static readonly Color[] s_palette =
    [
        Color.FromBytes(235, 87, 87), Color.FromBytes(242, 153, 74), Color.FromBytes(242, 201, 76),
        Color.FromBytes(111, 207, 151), Color.FromBytes(86, 204, 242), Color.FromBytes(47, 128, 237),
        Color.FromBytes(155, 81, 224), Color.FromBytes(240, 240, 240), Color.FromBytes(187, 107, 217),
    ];

    public static void Build(World world, DemoScale scale)
    {
        var settings = RenderSettings.Of(world);
        settings.SkyTop = Color.FromBytes(92, 160, 230);
        settings.SkyBottom = Color.FromBytes(214, 236, 250);
        settings.AmbientColor = Color.FromBytes(100, 108, 128);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Aimed to the right of the scene so it sits left of the UI panel.
        camera.Transform.Position = new Vector3(3.2f, 9.6f, -14.5f);
        // Position is set first because the viewing direction depends on it. Both points share x =
        // 3.2, so the camera looks straight along z, about 30 degrees downwards (9.6 down over
        // 16.7 forward).
        camera.Transform.LookAt(new Vector3(3.2f, 0, 2.2f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 244, 226);
        light.Intensity = 0.9f;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.25f, 0);
        ground.Transform.LocalScale = new Vector3(12, 1, 12);
        var groundMesh = ground.AddComponent<MeshRenderer>();
        groundMesh.Shape = MeshShape.Plane;
        groundMesh.Color = Color.FromBytes(104, 168, 84);
        groundMesh.CastShadows = false;
        ground.AddComponent<MeshCollider>();

        // A raised board under the play area.
        var board = new GameObject("Board");
        // Half the 0.24 thickness is 0.12, so the top face lies at y = 0 and the underside at
        // -0.24, just above the ground plane at -0.25.
        board.Transform.Position = new Vector3(0, -0.12f, 2f);
        board.Transform.LocalScale = new Vector3(26f, 0.24f, 15f);
        var boardMesh = board.AddComponent<MeshRenderer>();
        boardMesh.Shape = MeshShape.Cube;
        boardMesh.Color = Color.FromBytes(140, 200, 104);
        boardMesh.CastShadows = false;

        BuildPath();
        BuildMeshes(scale.Meshes);
        BuildParticles(scale.Particles);
    }

    private static void BuildPath()
    {
        var path = new GameObject("Path");
        var line = path.AddComponent<PolylineRenderer>();
        line.Width = 0.9f;
        line.Color = Color.FromBytes(222, 196, 140);
        // The inclusive bound gives 41 points, so t reaches exactly 1 and x runs the full way from
        // -11 to 11 in steps of 0.55.
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            var x = -11f + (22f * t);
            var z = 4.5f + (MathF.Sin(t * MathF.PI * 2.2f) * 2.2f);
            // The 0.04 lift keeps the line from coinciding with the board's top face.
            line.AddPosition(new Vector3(x, 0.04f, z));
        }

        var trail = new GameObject("Trail");
        var glow = trail.AddComponent<PolylineRenderer>();
        glow.Width = 0.12f;
        glow.Color = Color.FromBytes(255, 255, 255, 200);
        glow.Loop = true;
        // Stops before 32 because that angle would repeat the first point; Loop closes the ring
        // instead.
        for (var i = 0; i < 32; i++)
        {
            var a = i / 32f * MathF.PI * 2f;
            glow.AddPosition(new Vector3(MathF.Cos(a) * 2.6f, 1.8f + (MathF.Sin(a * 3) * 0.2f), MathF.Sin(a) * 2.6f - 1.5f));
        }
    }

    private static void BuildMeshes(int count)
    {
        var shapes = new[] { MeshShape.Cube, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule, MeshShape.Torus };
        var root = new GameObject("Meshes");
        // Beyond twelve, meshes 12 to 15 keep the second row's z and are shifted by another 1.3,
        // which puts them in its gaps: mesh 12 at x = -4.0 stands between -5.3 and -2.7.
        if (count <= 16)
        {
            // Two rows of primitives in front of the path, each kind twice.
            for (var i = 0; i < count; i++)
            {
                var row = i / 6;
                var col = i % 6;
                var go = new GameObject($"{shapes[i % shapes.Length]} {i}", root.Transform);
                var x = -6.6f + (col * 2.6f) + (row * 1.3f);
                var z = row == 0 ? -1.5f : 1.2f;
                // Set before AddMesh, since Spinner takes the local position as its rest point
                // when it starts.
                go.Transform.LocalPosition = new Vector3(x, HeightOf(shapes[i % shapes.Length]), z);
                AddMesh(go, shapes[i % shapes.Length], s_palette[i % s_palette.Length], spin: i % 2 == 0, bob: i % 3 == 1 ? 0.6f : 0f);
            }

            return;
        }

        // Smallest square grid that holds the count: 17 meshes give a side of 5, so columns are
        // 5.2 apart and rows 3.2.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject($"Mesh {i}", root.Transform);
            var gx = i % side;
            var gz = i / side;
            var shape = shapes[i % shapes.Length];
            // The height is halved to match the 0.5 scale below.
            go.Transform.LocalPosition = new Vector3(-13f + (gx * 26f / side), HeightOf(shape) * 0.5f, -4f + (gz * 16f / side));
            go.Transform.LocalScale = new Vector3(0.5f);
            AddMesh(go, shape, s_palette[i % s_palette.Length], spin: i % 3 == 0, bob: 0);
        }
    }

    /// <summary>
    /// Height of a mesh's origin above y = 0 at full scale. Shapes not named here get 0.5.
    /// </summary>
    private static float HeightOf(MeshShape shape) => shape switch
    {
        MeshShape.Cylinder or MeshShape.Capsule => 1f,
        MeshShape.Torus => 0.6f,
        _ => 0.5f,
    };

    private static void AddMesh(GameObject go, MeshShape shape, Color colour, bool spin, float bob)
    {
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = colour;
        if (shape == MeshShape.Torus)
        {
            go.Transform.LocalRotation = MathX.Euler(70, 0, 0);
        }

        var collider = go.AddComponent<BoxCollider>();
        // Read after Shape is assigned, so the box fits the chosen shape.
        collider.Size = mesh.LocalBounds.Size;
        if (spin || bob != 0)
        {
            var spinner = go.AddComponent<Spinner>();
            // Zero must be written out for a mesh that only bobs, because Spinner turns at 45
            // degrees per second by default.
            spinner.DegreesPerSecond = spin ? new Vector3(0, 40, 0) : Vector3.Zero;
            spinner.BobHeight = bob;
        }
    }

    private static void BuildParticles(int particles)
    {
        // A fountain of sparks in bursts, and a gentle stream of bubbles.
        var systems = Math.Max(1, particles / 100);
        // One fountain per full hundred particles, and at least one: 250 gives two, 0 gives one.
        for (var s = 0; s < systems; s++)
        {
            var fountain = new GameObject($"Sparks {s}");
            // A single fountain is handled apart because the spacing would divide by zero. Three
            // stand at -8, 0 and 8.
            var x = systems == 1 ? 0f : -8f + (s * 16f / (systems - 1));
            fountain.Transform.Position = new Vector3(x, 0.2f, 6.5f);
            fountain.Transform.Rotation = MathX.Euler(-90, 0, 0);
            var ps = fountain.AddComponent<ParticleSystem>();
            ps.Loop = true;
            ps.Duration = 1.2f;
            // With no steady rate, only the two bursts emit: 100 sparks per 1.2 second loop,
            // evenly spaced 0.6 seconds apart.
            ps.RateOverTime = 0;
            ps.Bursts.Add(new ParticleBurst(0f, 60));
            ps.Bursts.Add(new ParticleBurst(0.6f, 40));
            ps.StartLifetime = new ParticleRange(0.9f, 1.4f);
            ps.StartSpeed = new ParticleRange(4f, 7f);
            ps.StartSize = new ParticleRange(0.3f, 0.55f);
            ps.ShapeAngle = 28f;
            ps.ShapeRadius = 0.2f;
            ps.GravityModifier = 0.9f;
            ps.EndSizeMultiplier = 0.3f;
            // Each fountain gets its own seed, and the same one on every run.
            ps.RandomSeed = (uint)(17 + s);
            ps.StartColor = Color.White;
            ps.ColorOverLifetime = new Gradient(
                new GradientKey(0f, Color.FromBytes(255, 250, 190)),
                new GradientKey(0.4f, Color.FromBytes(255, 170, 60)),
                new GradientKey(1f, Color.FromBytes(230, 60, 60, 0)));
        }

        var bubbles = new GameObject("Bubbles");
        bubbles.Transform.Position = new Vector3(7.5f, 0.3f, -1.5f);
        bubbles.Transform.Rotation = MathX.Euler(-90, 0, 0);
        var b = bubbles.AddComponent<ParticleSystem>();
        b.RateOverTime = 24;
        b.StartLifetime = new ParticleRange(1.5f, 2.5f);
        b.StartSpeed = new ParticleRange(0.8f, 1.6f);
        b.StartSize = new ParticleRange(0.35f, 0.7f);
        b.Shape = ParticleShapeType.Cone;
        b.ShapeAngle = 15f;
        // Alpha is zero at both ends, so bubbles fade in over the first fifth of their life and
        // fade out by its end.
        b.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.FromBytes(120, 220, 255, 0)), new GradientKey(0.2f, Color.FromBytes(150, 230, 255, 220)), new GradientKey(1f, Color.FromBytes(255, 255, 255, 0)));
    }
}
