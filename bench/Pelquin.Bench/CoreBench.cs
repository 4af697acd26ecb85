/*
 * Times world steps without a window under four growing loads, so the cost of each kind of work
 * shows as the difference between neighbouring lines. Run calls Measure once per load. Measure
 * builds a fresh host, fills it with spinning objects, looping tweens and attacking animators,
 * lets it settle, then averages time and allocated bytes over the requested frames. Spinner and
 * Hitter are the per-frame components, and Controller builds the state machine that the animators
 * share.
 */
using System.Diagnostics;
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;

namespace Pelquin.Bench;

/// <summary>Figures of the headless frame: per-frame components, tweens and animators in the steady state.</summary>
public sealed class CoreBench : IBenchmark
{
    private const int Objects = 2_000;
    private const int Tweens = 300;
    private const int Animators = 200;

    public string Name => "core";

    public string Description => "headless frame with 2,000 per-frame components and 300 running tweens (then + 200 animators)";

    public void Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5_000;
        Measure("empty frame", 0, 0, 0, frames);
        Measure($"{Objects} components", Objects, 0, 0, frames);
        Measure($"{Objects} components + {Tweens} tweens", Objects, Tweens, 0, frames);
        Measure($"{Objects} components + {Tweens} tweens + {Animators} animators", Objects, Tweens, Animators, frames);
    }

    private static void Measure(string label, int objects, int tweens, int animators, int frames)
    {
        using var host = new HeadlessHost(1f / 60f, captureLog: true);
        var transforms = new List<Transform>();
        for (var i = 0; i < objects; i++)
        {
            var go = new GameObject($"Obj{i}");
            go.AddComponent<Spinner>().Speed = 10f + (i % 7);
            transforms.Add(go.Transform);
        }

        for (var i = 0; i < tweens; i++)
        {
            // Tweens are spread over the objects in turn; with 300 tweens and 2,000 objects each
            // gets a transform of its own. Without objects, each tween gets a new one, as the
            // remainder by zero would throw.
            var t = transforms.Count > 0 ? transforms[i % transforms.Count] : new GameObject($"T{i}").Transform;
            var tween = (i % 3) switch
            {
                0 => (Tween)t.TweenLocalMove(new Vector3(i, 1, 0), 1f + (i % 5 * 0.1f)),
                1 => t.TweenScale(2f, 0.7f),
                _ => t.TweenLocalRotate(new Vector3(0, 90, 0), 1.3f),
            };
            // The cast steps through ease values 0 to 30, so 300 tweens use each value nine or ten
            // times and the figure does not hang on one curve.
            tween.SetEase((EaseType)(i % 31)).SetLoops(-1, LoopType.Yoyo);
        }

        var controller = Controller();
        for (var i = 0; i < animators; i++)
        {
            var go = new GameObject($"Actor{i}");
            // The child must be called "Barrel", because the attack clip's track finds its target
            // by that name.
            new GameObject("Barrel", go.Transform);
            go.AddComponent<Hitter>();
            go.AddComponent<Animator>().Controller = controller;
        }

        // Runs ahead of both baselines, so set-up work and early compilation are not charged to
        // the measured frames.
        host.Step(600);
        // This counter covers the current thread alone; allocations made on other threads would
        // not appear in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            host.World.Step(1f / 60f);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"  {label,-55} {watch.Elapsed.TotalMilliseconds / frames:F4} ms per frame, {(double)bytes / frames:F1} bytes allocated per frame " +
            $"({host.World.UpdatingComponentCount} updating, {Vorn.Platform.Tweens.Tweens.Count} tweens)");
    }

    /// <summary>An attack loop: idle, a trigger, an attack clip with an event and a recoil track, back to idle at its end.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Bench");
        c.AddState("Idle", 0.5f, loop: true);
        // The recoil track starts and ends at zero, with its furthest point at 0.25, so the barrel
        // is back in place when the clip ends and the loop repeats without a jump.
        c.AddState("Attack", new AnimationClip("Attack", 0.5f, loop: false)
            .AddEvent(0.5f, "OnHit")
            .AddTrack("Barrel", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.25f, new Vector3(0, 0, -0.3f)), new Keyframe(0.5f, Vector3.Zero)));
        c.AddTransition("Idle", "Attack", "Attack");
        c.AddExitTransition("Attack", "Idle");
        return c;
    }

    private sealed class Spinner : Component
    {
        public float Speed;

        protected override void Update() => Transform.LocalPosition += new Vector3(0, Speed * Time.DeltaTime * 0.001f, 0);
    }

    private sealed class Hitter : Component
    {
        private Animator? _animator;
        private int _hits;

        /// <summary>
        /// A static constructor runs once per type, before the first Hitter exists, so 200 hitters
        /// share a single registration of the event handler.
        /// </summary>
        static Hitter() => AnimationEvents.Register<Hitter>("OnHit", static h => h._hits++);

        protected override void Update()
        {
            // Looked up on the first update, not at creation, because Measure adds the Hitter
            // before the Animator.
            _animator ??= GetComponent<Animator>();
            // Set on every frame, so the trigger is ready whenever the state machine returns to
            // Idle and the attacks keep repeating.
            _animator!.SetTrigger("Attack");
        }
    }
}
