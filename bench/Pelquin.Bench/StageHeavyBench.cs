using System.Diagnostics;
using System.Numerics;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Pelquin.Bench;

/// <summary>
/// The heaviest battle headless: every build point of the largest map holds a top-level tower, 200 monsters walk
/// and 300 projectiles are in flight; prints the simulation time per frame and the bytes allocated per frame.
/// </summary>
public sealed class StageHeavyBench : IBenchmark
{
    /// <summary>Build points of the map the last <see cref="Prepare"/> chose.</summary>
    public static int LastPoints { get; private set; }

    public string Name => "stage-heavy";

    public string Description => "largest map full of top towers, 200 monsters, 300 projectiles: ms and bytes per frame";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        using var host = new HeadlessHost(captureLog: false);
        var scene = Prepare(host.World, host.Step);
        var monsters = scene.StageActor!.Attackers.ToList();
        var sw = new Stopwatch();
        var worst = 0.0;
        using var sampler = AllocationSampler.StartIfAsked();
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
        sampler?.Report();
        var shots = monsters.Sum(m => 1_000_000f - m.Hp);
        var towers = scene.StageActor!.OfKind<FtDefender>().ToList().Count;
        var flying = scene.EffectRoot!.GetComponentsInChildren<FtBulletBase>().Length;
        Console.WriteLine($"stage {FtDataCenter.Instance!.CurrentStage.StageIndex + 1}, {LastPoints} build points, {towers} towers, {monsters.Count} monsters, {flying} projectiles in flight at the end, {shots:F0} damage dealt");
        Console.WriteLine($"frames {frames}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame (worst {worst:F3} ms), {bytes / frames} B allocated per frame, gen0 collections {GC.CollectionCount(0) - gc0}");

        // The same battle once the runtime has compiled its hot code fully: the first frames above still run on
        // quickly compiled code while the optimising compiler catches up in the background.
        var steady = SteadyFrames(host, frames);
        Console.WriteLine($"steady: {frames} frames after {frames} more: {steady.Ms:F3} ms per frame (worst {steady.Worst:F3} ms), {(double)steady.Bytes / frames:F1} B allocated per frame ({steady.Bytes} B in all)");
    }

    /// <returns>Milliseconds per frame, the worst frame's, and the bytes allocated over all the frames.</returns>
    private static (double Ms, double Worst, long Bytes) SteadyFrames(HeadlessHost host, int frames)
    {
        host.Step(frames);

        // The headless sound backend keeps a record of every sound played, for checks; emptied (its room kept) so
        // that the record growing is not counted as the game's garbage.
        (AudioBackend.Of(host.World) as HeadlessAudioBackend)?.ClearRecord();
        using var sampler = AllocationSampler.StartIfAsked();
        var sw = Stopwatch.StartNew();
        var worst = 0.0;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var t = sw.Elapsed.TotalMilliseconds;
            host.Step();
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds - t);
        }

        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        sampler?.Report();
        return (sw.Elapsed.TotalMilliseconds / frames, worst, bytes);
    }

    /// <summary>Starts the game in <paramref name="world"/>, enters the largest map and fills it; <paramref name="step"/> runs frames.</summary>
    public static FtScene_InGame Prepare(World world, Action<int> step)
    {
        PelquinGame.Start(world, new PelquinSceneOptions { LogWrite = false, RandomSeed = 1 });
        FtLogger.LogWrite = false;
        step(3);
        var (stage, points) = LargestStage();
        LastPoints = points;
        FtStageEntry.EnterStage(stage, 0);
        for (var w = 0; w < 1200 && FtScene_InGame.Instance is not { StartStage: true }; w++)
        {
            step(1);
        }

        // The first wave opens the help over the paused stage; close it as the pupil would.
        if (FtWindowManager.Instance?.InGame?.Popup.Help is { GameObject.ActiveSelf: true } help)
        {
            help.OnClick_Close();
        }

        var scene = FtScene_InGame.Instance!;
        scene.StageWave!.EndStage();
        var tops = new[] { 103, 203, 303, 403, 503 };
        var noTowers = Environment.GetEnvironmentVariable("PELQUIN_BENCH_NO_TOWERS") == "1";
        var i = 0;
        foreach (var point in noTowers ? [] : scene.StageGameMap!.GetConstructPoints)
        {
            FtActorFactory.MakeDefender(FtDataInfoManager.FindDefender(tops[i++ % tops.Length])!, point);
        }

        if (Environment.GetEnvironmentVariable("PELQUIN_BENCH_NO_BARS") == "1" && FtHudManager.Instance is { } hud)
        {
            hud.Data.HealthBar = null;
        }

        if (Environment.GetEnvironmentVariable("PELQUIN_BENCH_NO_TEXTS") == "1" && FtHudManager.Instance is { } hudTexts)
        {
            hudTexts.Data.NoticeFont = null;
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

        step(90);

        // Every tower gets monsters within its range, so each one keeps shooting.
        var towerList = scene.StageActor!.OfKind<FtDefender>().ToList();
        for (var k = 0; k < monsters.Count; k++)
        {
            var a = k * 0.7f;
            var at = towerList.Count > 0 ? towerList[k % towerList.Count].Position : Vector3.Zero;
            monsters[k].Position = at + new Vector3(MathF.Cos(a) * 1.5f, 0f, MathF.Sin(a) * 1.5f);
            monsters[k].Movement.MoveSpeed = 0f;
        }

        var templates = FtTemplateManager.Instance!;
        // Slow shots toward far points stay in flight for the whole measurement (towers add their own on top).
        var drifting = new FtDataInfo_Skill { Key = 999_001, ProjectileName = "Bullet_Magic", ProjectileSpeed = 0.2f };
        var bulletCount = Environment.GetEnvironmentVariable("PELQUIN_BENCH_NO_BULLETS") == "1" ? 0 : 300;
        for (var k = 0; k < bulletCount; k++)
        {
            var b = templates.NewEffect<FtBulletBase>("Bullet_Magic")!;
            b.Initialize(null, null, new Vector3(-60f + (k % 30), 1f, 60f), new Vector3(-40f + (k % 20), 1f, -40f + (k / 20)), scene.EffectRoot, drifting);
        }

        step(60);
        return scene;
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
