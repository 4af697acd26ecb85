using System.Diagnostics;
using System.Numerics;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform;

namespace Pelquin.Bench;

/// <summary>
/// The heaviest battle headless: every build point of the largest map holds a top-level tower, 200 monsters walk
/// and 300 projectiles are in flight; prints the simulation time per frame and the bytes allocated per frame.
/// </summary>
public sealed class StageHeavyBench : IBenchmark
{
    public string Name => "stage-heavy";

    public string Description => "largest map full of top towers, 200 monsters, 300 projectiles: ms and bytes per frame";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        using var host = new HeadlessHost(captureLog: false);
        PelquinGame.Start(host.World, new PelquinSceneOptions { LogWrite = false });
        FtLogger.LogWrite = false;
        host.Step(3);
        var (stage, points) = LargestStage();
        FtStageEntry.EnterStage(stage, 0);
        host.StepUntil(() => FtScene_InGame.Instance is { StartStage: true }, 1200);
        var scene = FtScene_InGame.Instance!;
        scene.StageWave!.EndStage();
        var tops = new[] { 103, 203, 303, 403, 503 };
        var i = 0;
        foreach (var point in scene.StageGameMap!.GetConstructPoints)
        {
            FtActorFactory.MakeDefender(FtDataInfoManager.FindDefender(tops[i++ % tops.Length])!, point);
        }

        var wave = FtDataInfoManager.CollectStageAttacker(stage, 0)[0];
        var monsters = new List<FtAttacker>();
        for (var k = 0; k < 200; k++)
        {
            var m = FtActorFactory.MakeAttacker(wave)!;
            m.Hp = m.MaxHp = 1_000_000f;
            m.Movement.MoveSpeed = 0.05f;
            monsters.Add(m);
        }

        host.Step(90);
        var templates = FtTemplateManager.Instance!;
        for (var k = 0; k < 300; k++)
        {
            var b = templates.NewEffect<FtBulletBase>("Bullet_Magic")!;
            b.Initialize(null, monsters[k % monsters.Count], Vector3.Zero, new Vector3(-40f + (k % 20), 1f, -40f), scene.EffectRoot, FtDataInfoManager.FindSkill(1301));
        }

        host.Step(60);
        var sw = new Stopwatch();
        var worst = 0.0;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var gc0 = GC.CollectionCount(0);
        sw.Start();
        for (var f = 0; f < frames; f++)
        {
            var t = sw.Elapsed.TotalMilliseconds;
            host.Step();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds - t);
        }

        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var towers = scene.StageActor!.OfKind<FtDefender>().ToList().Count;
        var flying = scene.EffectRoot!.GetComponentsInChildren<FtBulletBase>().Length;
        Console.WriteLine($"stage {stage + 1}, {points} build points, {towers} towers, {monsters.Count} monsters, {flying} projectiles in flight at the end");
        Console.WriteLine($"frames {frames}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame (worst {worst:F3} ms), {bytes / frames} B allocated per frame, gen0 collections {GC.CollectionCount(0) - gc0}");
    }

    private static (int Stage, int Points) LargestStage()
    {
        var best = (0, 0);
        for (var s = 0; s < 6; s++)
        {
            var record = FtDataInfoManager.GetStageInfo(s, 0);
            var count = record is null ? 0 : FtStageLayoutPoints(record.TemplateName_ConstructPoint);
            if (count > best.Item2)
            {
                best = (s, count);
            }
        }

        return best;
    }

    private static int FtStageLayoutPoints(string template)
    {
        var go = Resources.Load<GameObject>("00. Background/01. ConstructPoint/" + template);
        return go?.GetComponentsInChildren<FtConstructPoint>(includeInactive: true).Length ?? 0;
    }
}
