using System.Diagnostics;
using System.Numerics;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Pelquin.Bench;

/// <summary>
/// One simulation frame of the real game headless with 200 monsters walking the largest map while towers search the
/// registry and hit them through the damage routine every frame.
/// </summary>
public sealed class StageSimBench : IBenchmark
{
    private const int Monsters = 200;

    public string Name => "stage-sim";

    public string Description => "headless stage frame: 200 monsters walking the largest map, towers searching and hitting them each frame";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 800;
        using var host = new HeadlessHost(1f / 60f, captureLog: true);
        PelquinGame.Start(host.World, new PelquinSceneOptions { LogWrite = false });
        host.Step(3);

        var (stage, length) = LargestMap();
        FtStageEntry.EnterStage(stage, 0);
        if (!host.StepUntil(() => FtScene_InGame.Instance is { StartStage: true }, 600))
        {
            Console.WriteLine("  the stage did not start");
            return;
        }

        // The first wave opens the help over the paused stage; close it as the pupil would.
        if (FtWindowManager.Instance?.InGame?.Popup.Help is { GameObject.ActiveSelf: true } help)
        {
            help.OnClick_Close();
        }

        var scene = FtScene_InGame.Instance!;
        var wave = scene.StageWave!;
        wave.WState.StartWave = false;
        var map = scene.StageGameMap!;
        var records = FtDataInfoManager.GetDataInfos(eDataInfoType.Attacker)!.Values.OfType<FtDataInfo_Attacker>()
            .Where(a => a.UniqueSkillKeys.Length == 0 && FtMonsterTemplates.All.Any(t => t.Name == a.ResourceName && t.Name != "Attacker_BossSummon")).Select(a => a.Key).Distinct().ToArray();
        var random = new Random(7);
        for (var i = 0; i < Monsters; i++)
        {
            var monster = FtActorFactory.MakeAttacker(new FtDataInfo_StageAttacker { Key = 800000 + i, AttackerType = records[i % records.Length] })!;
            monster.Hp = monster.MaxHp = 1e9f;
            PlaceAlongPath(map, monster, (float)random.NextDouble() * 0.3f);
        }

        var towers = new List<FtActor>();
        foreach (var point in map.GetConstructPoints)
        {
            var go = new GameObject("BenchTower", scene.DefenderRoot!);
            go.Transform.Position = point.Position;
            towers.Add(go.AddComponent<BenchTower>());
        }

        // The on-screen frame-rate read-out formats its text every frame; it is not part of the simulation.
        FtRoot.Instance!.Managers.FrameChecker?.GameObject.SetActive(false);
        host.Step(300);
        var walking = scene.StageActor!.Attackers.ToList().Count(a => a.State == eAttackerState.Move);
        Console.WriteLine($"  map: stage {stage + 1} (path {length:F0} units), {walking} monsters walking, {towers.Count} towers hitting, {frames} frames each");
        Measure(host, frames / 2, "with the in-game screens open");

        // The simulation alone: the in-game window (top bar, quiz panel, countdown) is the screens' work.
        FtWindowManager.Instance?.CloseUI(eWindowType.InGame);
        host.Step(120);
        Measure(host, frames, "the stage simulation alone");

        // The share of the monsters' animation clips: without them the monsters walk on in their walking state.
        foreach (var a in scene.StageActor.Attackers)
        {
            if (a.Animator is { } animator)
            {
                animator.Enabled = false;
            }
        }

        Measure(host, frames, "the same without the animators");

        // The hits' floating numbers and health bars are the head-up displays' work, made per hit from templates.
        var hud = FtStagePresentation.Hud;
        FtStagePresentation.Hud = new SilentHud();
        host.Step(120);
        Measure(host, frames, "and without the head-up displays");
        FtStagePresentation.Hud = hud;
        var states = scene.StageActor.Attackers.ToList().GroupBy(a => a.State).Select(g => $"{g.Count()} {g.Key}");
        Console.WriteLine($"  {BenchTower.Hits} hits dealt; monsters now: {string.Join(", ", states)} (goal: under 0.5 ms and 0 B per frame)");
    }

    private static void Measure(HeadlessHost host, int frames, string label)
    {
        using var sampler = AllocationSampler.StartIfAsked();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            host.World.Step(1f / 60f);
        }

        watch.Stop();
        sampler?.Report();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {label,-32} {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame, {(double)bytes / frames:F1} bytes allocated per frame");
    }

    private static (int Stage, float Length) LargestMap()
    {
        var best = (Stage: 0, Length: 0f);
        foreach (var layout in FtStageLayout.Load(Resources.Store))
        {
            var length = 0f;
            foreach (var path in layout.Paths)
            {
                for (var i = 0; i + 1 < path.Count; i++)
                {
                    length += Vector2.Distance(path[i], path[i + 1]);
                }
            }

            if (length > best.Length)
            {
                best = (layout.Stage, length);
            }
        }

        return best;
    }

    /// <summary>Puts a monster part of the way along path 0, walking toward its next way point.</summary>
    private static void PlaceAlongPath(FtStageGameMap map, FtAttacker monster, float share)
    {
        var count = map.GetPointCount(0);
        var total = 0f;
        for (var i = 0; i + 1 < count; i++)
        {
            total += Vector3.Distance(map.GetPoint(0, i), map.GetPoint(0, i + 1));
        }

        var left = total * share;
        for (var i = 0; i + 2 < count; i++)
        {
            var a = map.GetPoint(0, i);
            var b = map.GetPoint(0, i + 1);
            var d = Vector3.Distance(a, b);
            if (left <= d)
            {
                monster.Position = a + ((b - a) * (left / d));
                monster.Movement.NextPointIndex = i + 1;
                monster.Movement.NextPoint = b;
                return;
            }

            left -= d;
        }
    }

    /// <summary>A tower stand-in: every frame it takes the first monster in range and hits it through the damage routine.</summary>
    private sealed class BenchTower : FtActor
    {
        public static long Hits;

        public override eActorType ActorType => eActorType.Defender;

        protected override void Update()
        {
            var registry = StageActor;
            if (registry is null)
            {
                return;
            }

            foreach (var target in registry.SearchActors(Position, 6f, eActorType.Attacker))
            {
                registry.DamageToActor(this, target, 1f, eDamageType.Single);
                Hits++;
                break;
            }
        }
    }
}

/// <summary>A display that shows nothing, to measure the stage without its head-up displays.</summary>
internal sealed class SilentHud : Interface_FtStageHud
{
    public void CreateHealthBar(FtActor actor)
    {
    }

    public void RefreshHealthBar(FtActor actor)
    {
    }

    public void CreateDamageFont(FtActor target, int damage)
    {
    }

    public void CreateScoreFont(FtActor at, string text)
    {
    }

    public void SetDynamicValue(string textName, int value, bool countUp)
    {
    }

    public void SetDirectValue(string textName, int value)
    {
    }

    public void SetGlowNotice(string noticeName)
    {
    }
}
