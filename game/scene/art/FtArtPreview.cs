/*
 * Builds one demonstration scene per view name and leaves it in the world under a single root
 * object. Build makes the root and the light, then hands the root to one view method, which places
 * its camera, lays ground through FtArt and fills the scene with dressed objects. Each actor goes
 * through the same order: a node is made, FtArt.DressActor adds its model, look and Animator, and
 * only then are animation states or abnormal markers set on it. Variety comes from arithmetic on
 * loop indexes rather than random numbers, so the same layouts ask for the same arrangement each
 * time.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// A look-book of the battlefield art, built into the current world for a screenshot or a frame-rate check:
/// "stage0" … "stage5" (a stage in play), "towers" (every line at every level), "monsters" (every kind walking),
/// "effects" (every effect replaying), "states" (attack, cast, death, hit flash and abnormal states) and "heavy"
/// (a crowded last stage). Uses no game rules: the walkers and replays are preview helpers.
/// </summary>
public static class FtArtPreview
{
    /// <summary>
    /// Build does not read this list, so a name added here also needs a branch there. The stage
    /// names work only as far as the layouts passed in reach: with four layouts, "stage4" is
    /// answered with false.
    /// </summary>
    public static readonly string[] Views = ["stage0", "stage1", "stage2", "stage3", "stage4", "stage5", "towers", "monsters", "effects", "states", "heavy"];

    /// <summary>Builds <paramref name="view"/>; answers false for an unknown view name.</summary>
    public static bool Build(string view, IReadOnlyList<ArtStageLayout> layouts)
    {
        var root = new GameObject("ArtPreview");
        Sun(root.Transform);
        // The prefix test comes first because AsSpan(5) needs at least five characters. A bare
        // "stage" leaves an empty span, fails to parse and falls through to the switch, as does a
        // number outside the layouts.
        if (view.StartsWith("stage", StringComparison.Ordinal) && int.TryParse(view.AsSpan(5), out var s) && s >= 0 && s < layouts.Count)
        {
            Stage(root.Transform, layouts[s], crowd: 1);
            return true;
        }

        switch (view)
        {
            case "heavy":
                // Takes the last layout, so the list must not be empty. A crowd of 4 gives 28
                // monsters and 20 shots instead of 7 and 5, and fills every pad.
                Stage(root.Transform, layouts[^1], crowd: 4);
                return true;
            case "towers":
                Towers(root.Transform);
                return true;
            case "monsters":
                Monsters(root.Transform);
                return true;
            case "effects":
                Effects(root.Transform);
                return true;
            case "states":
                States(root.Transform);
                return true;
            default:
                return false;
        }
    }

    private static void Sun(Transform root)
    {
        var sun = ArtMesh.Node(root, "Sun", Vector3.Zero, new Vector3(55, -30, 0));
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 246, 230);
        light.Intensity = 0.85f;
    }

    private static void Camera(Transform root, Vector3 position, Vector3 target, float fov)
    {
        var cam = ArtMesh.Node(root, "Main Camera", position);
        // The full name is needed because this method is also called Camera and hides the type in
        // an expression. The type argument of AddComponent below can only mean a type, so the
        // short name works there.
        cam.Tag = Vorn.Platform.Rendering.Camera.MainCameraTag;
        cam.Transform.LookAt(target);
        cam.AddComponent<Camera>().FieldOfView = fov;
    }

    private static void Stage(Transform root, ArtStageLayout layout, int crowd)
    {
        // The position is worked out for a 40 degree field of view, so the same value must go to
        // the camera on the next line.
        var (pos, target) = MapArt.SuggestCamera(layout.Paths, layout.ConstructPoints, 40f);
        Camera(root, pos, target, 40f);
        var map = ArtMesh.Node(root, "Map", Vector3.Zero);
        FtArt.BuildMapLook(layout.Stage, map.Transform, layout.Paths, layout.ConstructPoints);
        var path0 = layout.Paths[0];
        // The castle stands on the last point of the first path. Layout points are flat, so their
        // Y becomes world z.
        var castle = ArtMesh.Node(root, "Castle", new Vector3(path0[^1].X, 0, path0[^1].Y));
        FtArt.BuildCastle(layout.Stage, castle.Transform);

        var towers = TowerCatalog.All;
        for (var i = 0; i < layout.ConstructPoints.Count; i++)
        {
            var p = layout.ConstructPoints[i];
            var point = ArtMesh.Node(root, "Point" + i, new Vector3(p.X, 0, p.Y));
            var pad = FtArt.BuildConstructPoint(point.Transform);
            // In a normal stage six pads of every ten get a tower: i = 0, 2, 3, 5, 6 and 9 give
            // remainders below 6, while 1, 4, 7 and 8 keep their empty marker showing.
            var build = crowd > 1 || (i * 7 % 10) < 6;
            var empty = pad.Transform.Find(FtArtNames.PartEmptyEffect)!.GameObject;
            if (!build)
            {
                continue;
            }

            empty.SetActive(false);
            var kind = towers[((i * 4) + layout.Stage) % towers.Count];
            var tower = ArtMesh.Node(point.Transform, kind.Template, new Vector3(0, 0.12f, 0));
            FtArt.DressActor(kind.Template, tower);
            // Yaw runs from 150 to 209 degrees, so neighbours do not all face the same way; i = 3
            // gives 180 + 9 - 30 = 159.
            tower.Transform.LocalRotation = MathX.Euler(0, 180 + (i * 23 % 60) - 30, 0);
            if (i % 2 == 0)
            {
                tower.GetComponent<Animator>()!.Play(FtArtNames.StateTowerAttack, i * 0.13f);
            }
        }

        var monsters = MonsterCatalog.All;
        var line = path0.Select(v => new Vector3(v.X, 0, v.Y)).ToList();
        var count = 7 * crowd;
        for (var i = 0; i < count; i++)
        {
            // Stages below 3 leave out the last five catalogue entries, so the catalogue's order
            // matters here and it must hold more than five. The stage also shifts the starting
            // entry by two.
            var kind = monsters[(i + (layout.Stage * 2)) % (monsters.Count - (layout.Stage >= 3 ? 0 : 5))];
            var m = ArtMesh.Node(root, kind.Template + i, Vector3.Zero);
            FtArt.DressActor(kind.Template, m);
            var walker = m.AddComponent<FtArtPreviewWalker>();
            walker.Points = line;
            walker.Speed = 1.2f;
            // Spreads the starting values over the same 55 units whatever the count: 7 monsters
            // start about 7.9 apart, 28 about 2 apart.
            walker.Travelled = 3f + (i * 55f / count);
            m.GetComponent<Animator>()!.Play(FtArtNames.StateMove, i * 0.17f);
        }

        // Shots and hits in the air over the road.
        var shots = new[] { "Bullet_Arrow", "Bullet_Cannon", "Bullet_Magic", "Bullet_Electric", "Bullet_Ice" };
        // Paired by index with the shots above, so both arrays must keep the same order and length
        // of five.
        var hits = new[] { "Effect_ArrowHit", "Effect_Explosion", "Effect_MagicHit", "Effect_ElectricHit", "Effect_IceHit" };
        for (var i = 0; i < 5 * crowd; i++)
        {
            var p = layout.ConstructPoints[(i * 3) % layout.ConstructPoints.Count];
            var shot = ArtMesh.Node(root, shots[i % 5], new Vector3(p.X + 0.6f, 1.4f, p.Y + (i % 2 == 0 ? 1.3f : -1.3f)), new Vector3(10, 90 - (i * 40), 0));
            FtArt.BuildEffect(shots[i % 5], shot.Transform);
            // Picks a road segment after the first one, and needs a path of at least three points.
            // With five points, i = 4 gives 4 % 3 = 1, so the hit lies between line[2] and
            // line[3]; the second index never passes the last point.
            var hitAt = line[1 + (i % (line.Count - 2))];
            // The remainder applies to 0.1 * i, so the fraction along the segment starts at 0.3
            // and stays below 0.8; i = 7 gives 0.3 + 0.2 = 0.5.
            var hit = ArtMesh.Node(root, hits[i % 5], Vector3.Lerp(hitAt, line[2 + (i % (line.Count - 2))], 0.3f + (0.1f * i % 0.5f)) + new Vector3(0, 0.6f, 0));
            FtArt.BuildEffect(hits[i % 5], hit.Transform);
            hit.AddComponent<FtArtPreviewReplay>().Interval = 0.9f + (0.2f * (i % 4));
        }
    }

    private static void Towers(Transform root)
    {
        Camera(root, new Vector3(0, 7.5f, -10.5f), new Vector3(0, 0.9f, 0), 40f);
        var ground = ArtMesh.Node(root, "Map", Vector3.Zero);
        FtArt.BuildMapLook(0, ground.Transform, [[new Vector2(-12, -4.5f), new Vector2(12, -4.5f)]], []);
        var lines = Enum.GetValues<TowerLine>();
        for (var l = 0; l < lines.Length; l++)
        {
            for (var level = 1; level <= 3; level++)
            {
                // First throws when the catalogue lacks a line and level pair, so each line needs
                // levels 1 to 3.
                var kind = TowerCatalog.All.First(k => k.Line == lines[l] && k.Level == level);
                // One column per line and one row per level. Level 1 is at z = -2.4, nearest the
                // camera, and level 3 is at 2.4, behind it.
                var at = new Vector3((l - 2) * 2.3f, 0, (level - 2) * 2.4f);
                var point = ArtMesh.Node(root, "Point" + l + level, at);
                var pad = FtArt.BuildConstructPoint(point.Transform);
                pad.Transform.Find(FtArtNames.PartEmptyEffect)!.GameObject.SetActive(false);
                var tower = ArtMesh.Node(point.Transform, kind.Template, new Vector3(0, 0.12f, 0), new Vector3(0, 180, 0));
                FtArt.DressActor(kind.Template, tower);
            }
        }
    }

    private static void Monsters(Transform root)
    {
        Camera(root, new Vector3(0, 6.5f, -10f), new Vector3(0, 0.8f, 0.6f), 42f);
        var ground = ArtMesh.Node(root, "Map", Vector3.Zero);
        FtArt.BuildMapLook(1, ground.Transform, [[new Vector2(-14, 0), new Vector2(14, 0)]], []);
        var kinds = MonsterCatalog.All;
        for (var i = 0; i < kinds.Count; i++)
        {
            // Five kinds to a row, with the second row on the road at z = 0: i = 7 gives row 1,
            // column 2, which is the origin. No walker is added, so the monsters play their walk
            // on the spot.
            var row = i / 5;
            var col = i % 5;
            var m = ArtMesh.Node(root, kinds[i].Template, new Vector3((col - 2) * 2.6f, 0, (row - 1) * 2.6f), new Vector3(0, 180, 0));
            FtArt.DressActor(kinds[i].Template, m);
            m.GetComponent<Animator>()!.Play(FtArtNames.StateMove, i * 0.1f);
        }
    }

    private static void Effects(Transform root)
    {
        Camera(root, new Vector3(0, 7f, -11f), new Vector3(0, 0.6f, 0.5f), 45f);
        var ground = ArtMesh.Node(root, "Map", Vector3.Zero);
        FtArt.BuildMapLook(0, ground.Transform, [[new Vector2(-14, 6), new Vector2(14, 6)]], []);
        var names = EffectArt.Templates.Concat(BulletArt.Templates).ToArray();
        for (var i = 0; i < names.Length; i++)
        {
            // Eight to a row, centred on x = 0: i = 10 gives row 1, column 2, at x = -2.85 and z =
            // -0.95.
            var row = i / 8;
            var col = i % 8;
            var at = new Vector3((col - 3.5f) * 1.9f, 0.6f, (row - 1.5f) * 1.9f);
            var go = ArtMesh.Node(root, names[i], at, new Vector3(0, -90, 0));
            FtArt.BuildEffect(names[i], go.Transform);
            go.AddComponent<FtArtPreviewReplay>().Interval = 1.6f;
        }
    }

    private static void States(Transform root)
    {
        Camera(root, new Vector3(0, 7f, -10.5f), new Vector3(0, 0.6f, 0.2f), 45f);
        var ground = ArtMesh.Node(root, "Map", Vector3.Zero);
        // The eight build points are the spots where the actors are placed below, which keeps
        // scenery off them. Change them together with the position formula in the loop.
        FtArt.BuildMapLook(0, ground.Transform, [[new Vector2(-14, 6), new Vector2(14, 6)]], [new Vector2(-4.8f, -1.6f), new Vector2(-1.6f, -1.6f), new Vector2(1.6f, -1.6f), new Vector2(4.8f, -1.6f), new Vector2(-4.8f, 1.8f), new Vector2(-1.6f, 1.8f), new Vector2(1.6f, 1.8f), new Vector2(4.8f, 1.8f)]);
        var cases = new (string Template, string State, float Time, eAbnormalType Abnormal)[]
        {
            ("Attacker_Goblin", FtArtNames.StateAttack, 0.5f, eAbnormalType.None),
            ("Attacker_BossChange", FtArtNames.StateSkill, 0.45f, eAbnormalType.None),
            ("Attacker_Wolf", FtArtNames.StateDie, 0.6f, eAbnormalType.None),
            ("Attacker_Orc", FtArtNames.StateMove, 0f, eAbnormalType.Slow),
            ("Attacker_Skeleton", FtArtNames.StateMove, 0f, eAbnormalType.Sturn),
            ("Attacker_Slime", FtArtNames.StateMove, 0f, eAbnormalType.Flame),
            ("Attacker_Spider", FtArtNames.StateMove, 0f, eAbnormalType.Paralysis),
            ("Attacker_Golem", FtArtNames.StateMove, 0f, eAbnormalType.Poison),
        };
        for (var i = 0; i < cases.Length; i++)
        {
            var (template, state, time, abnormal) = cases[i];
            var m = ArtMesh.Node(root, template, new Vector3(((i % 4) - 1.5f) * 3.2f, 0, ((i / 4) * 3.4f) - 1.6f), new Vector3(0, 165, 0));
            FtArt.DressActor(template, m);
            var animator = m.GetComponent<Animator>()!;
            animator.Play(state, time);
            if (state != FtArtNames.StateMove)
            {
                // The attack, skill and death clips play once, so they run at a twentieth of their
                // speed to hold close to the chosen moment; a full one-second clip would take 20
                // seconds.
                animator.Speed = 0.05f;
            }

            if (abnormal != eAbnormalType.None)
            {
                FtActorLook.Of(m)!.SetAbnormal(abnormal, true);
            }
        }
    }
}
