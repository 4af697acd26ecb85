/*
 * Pins down when components receive their hooks and in which order, from activation through frames
 * to destruction, scene loading and shutdown. Most tests build objects with Make, drive the world
 * with SetActive, Destroy or Step, and compare the journal that HookRecorder writes for the
 * current world. Destroy only marks an object and a later Step carries it out, so tests step
 * before they look for the result. Tests that care only about later hooks clear the journal once
 * the objects exist.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initializer has already created the host by now; the journal belongs to a running
    /// world and throws without one.
    /// </summary>
    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Creates an object with a labelled recorder. On an active object AddComponent runs Awake and
    /// OnEnable before the label is assigned, so those two entries carry "?". Tests that need them
    /// under the right name pass active: false and activate the object afterwards.
    /// </summary>
    private static HookRecorder Make(string label, Transform? parent = null, bool active = true)
    {
        var go = parent is null ? new GameObject(label) : new GameObject(label, parent);
        if (!active)
        {
            go.SetActive(false);
        }

        var r = go.AddComponent<HookRecorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void Activation_runs_parent_before_children_and_creation_only_once()
    {
        var root = Make("root", active: false);
        // The child's own flag is on, but its parent is inactive, so nothing wakes and the journal
        // stays empty until root is activated.
        Make("child", root.Transform);
        Make("grandchild", root.Transform.GetChild(0));
        Assert.Empty(HookRecorder.Journal);

        root.GameObject.SetActive(true);
        // Depth first, with each object finishing both Awake and OnEnable before its child begins.
        Assert.Equal(
            ["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "grandchild.Awake", "grandchild.OnEnable"],
            HookRecorder.Journal);

        HookRecorder.Journal.Clear();
        root.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        // On the second round Awake is absent: it belongs to an object's first activation, while
        // OnEnable and OnDisable repeat with each switch.
        Assert.Equal(
            ["root.OnDisable", "child.OnDisable", "grandchild.OnDisable", "root.OnEnable", "child.OnEnable", "grandchild.OnEnable"],
            HookRecorder.Journal);
    }

    /// <summary>
    /// Takes itself out of its parent's child list while the parent is still activating its
    /// children. With a plain index loop, the next sibling would slide into the freed slot and be
    /// passed over.
    /// </summary>
    private sealed class LeavesOnEnable : Behaviour
    {
        public Transform? Target { get; set; }

        protected override void OnEnable() => Transform.SetParent(Target, false);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void A_child_that_moves_away_in_its_activation_hook_does_not_skip_its_siblings(int children)
    {
        var elsewhere = new GameObject("elsewhere");
        var root = Make("root", active: false);
        var mover = new GameObject("mover", root.Transform).AddComponent<LeavesOnEnable>();
        mover.Target = elsewhere.Transform;
        var siblings = new List<HookRecorder>();
        // Starts at 1 because the mover counts as one of the children: 2 gives one sibling, 12
        // gives eleven.
        for (var i = 1; i < children; i++)
        {
            siblings.Add(Make($"sibling{i}", root.Transform));
        }

        root.GameObject.SetActive(true);
        Assert.Same(elsewhere.Transform, mover.Transform.Parent);
        Assert.All(siblings, s => Assert.True(s.GameObject.ActiveInHierarchy, s.Label));
        Assert.All(siblings, s => Assert.Contains($"{s.Label}.OnEnable", HookRecorder.Journal));
    }

    [Fact]
    public void Inactive_child_stays_asleep_until_it_is_activated_itself()
    {
        var root = Make("root");
        var child = Make("child", root.Transform, active: false);
        Assert.DoesNotContain("child.Awake", HookRecorder.Journal);
        Assert.False(child.GameObject.ActiveInHierarchy);

        root.GameObject.SetActive(false);
        // The flag goes on while the parent is off, which must not wake the child; activating the
        // parent later does, because only then is the whole chain active.
        child.GameObject.SetActive(true);
        Assert.DoesNotContain("child.Awake", HookRecorder.Journal);
        Assert.False(child.GameObject.ActiveInHierarchy);

        root.GameObject.SetActive(true);
        Assert.Contains("child.Awake", HookRecorder.Journal);
        Assert.True(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Frame_runs_start_once_before_first_update_then_late_update()
    {
        Make("a");
        HookRecorder.Journal.Clear();
        // Start appears in the first of the two frames only, ahead of that frame's Update.
        _host.Step(2);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_no_start_until_enabled()
    {
        var a = Make("a");
        // Awake and OnEnable have already run by now, but Start is still owed. It waits through
        // three disabled frames and runs in the first enabled one, together with the first Update.
        a.Enabled = false;
        _host.Step(3);
        Assert.Equal(0, a.Updates);
        Assert.DoesNotContain("a.Start", HookRecorder.Journal);
        a.Enabled = true;
        _host.Step();
        Assert.Equal(1, a.Updates);
        Assert.Equal(1, HookRecorder.Journal.Count(l => l == "a.Start"));
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void A_started_component_switched_off_and_on_again_does_not_start_again(string what)
    {
        var parent = Make("parent");
        // Made inactive and then activated so that a.Awake and a.OnEnable are journalled under
        // their label; the counts at the end depend on it.
        var a = Make("a", parent.Transform, active: false);
        a.GameObject.SetActive(true);
        _host.Step(2);
        // Three ways to disable the same component: its own switch, its object's, or its parent's.
        // All must give the same counts.
        void Switch(bool on)
        {
            switch (what)
            {
                case "component":
                    a.Enabled = on;
                    break;
                case "object":
                    a.GameObject.SetActive(on);
                    break;
                default:
                    parent.GameObject.SetActive(on);
                    break;
            }
        }

        Switch(false);
        _host.Step();
        Switch(true);
        _host.Step(2);

        Assert.Equal(1, HookRecorder.Journal.Count(l => l == "a.Start"));
        Assert.Equal(1, HookRecorder.Journal.Count(l => l == "a.Awake"));
        Assert.Equal(2, HookRecorder.Journal.Count(l => l == "a.OnEnable"));
        // Two frames before the switch and two after it; the frame in between adds nothing, so 2 +
        // 0 + 2 = 4.
        Assert.Equal(4, a.Updates);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_and_a_root_leaves_the_roots()
    {
        var root = Make("root");
        var child = Make("child", root.Transform);
        var grandchild = Make("grandchild", child.Transform);
        var other = Make("other");
        _host.Step();

        EngineObject.Destroy(child.GameObject);
        _host.Step();
        Assert.True(grandchild.GameObject.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Contains(root.GameObject, _host.World.Roots);

        EngineObject.Destroy(root.GameObject);
        _host.Step();
        Assert.Equal([other.GameObject], _host.World.Roots);
        // The child's destruction already took the grandchild with it, and destroying root
        // afterwards must not run its hook again.
        Assert.Equal(["grandchild.OnDestroy"], HookRecorder.Journal.Where(l => l.StartsWith("grandchild.OnDestroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void Loading_a_scene_by_name_keeps_the_survivors_and_builds_the_scene_once()
    {
        var builds = 0;
        _host.World.RegisterScene("Lobby", w =>
        {
            // Counted before the name is built, so the first build makes "lobby 1" and the second
            // "lobby 2", which tells the two loads apart.
            builds++;
            Make("lobby " + builds);
        });
        var kept = Make("kept");
        kept.GameObject.SurvivesSceneChanges = true;
        var dropped = Make("dropped");

        // An unknown name is refused before anything is torn down: the call returns false, logs an
        // error, destroys nothing and runs no builder.
        Assert.False(_host.World.LoadScene("Nowhere"));
        Assert.Contains("Scene 'Nowhere' is not registered.", _host.Log.Errors);
        Assert.False(dropped.GameObject.IsDestroyed);
        Assert.Equal(0, builds);

        Assert.True(_host.World.LoadScene("Lobby"));
        Assert.Equal(1, builds);
        Assert.Equal("Lobby", _host.World.SceneName);
        // No Step was needed: LoadScene has destroyed the old objects by the time it returns,
        // unlike Destroy.
        Assert.True(dropped.GameObject.IsDestroyed);
        Assert.Equal(["kept", "lobby 1"], _host.World.Roots.Select(r => r.Name));

        // Loading the current scene again is not a no-op: its objects are replaced, and only the
        // survivor stays.
        Assert.True(_host.World.LoadScene("Lobby"));
        Assert.Equal(2, builds);
        Assert.Equal(["kept", "lobby 2"], _host.World.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_once()
    {
        var root = Make("root");
        Make("child", root.Transform);
        _host.Step();
        HookRecorder.Journal.Clear();

        EngineObject.Destroy(root.GameObject);
        // The second request before the frame ends must not double the hooks in the journal below.
        EngineObject.Destroy(root.GameObject);
        Assert.False(root.GameObject.IsDestroyed);
        Assert.Same(root.GameObject, _host.World.Find("root"));

        _host.Step();
        Assert.True(root.GameObject.IsDestroyed);
        Assert.Null(_host.World.Find("root"));
        // The doomed objects still get a full frame. Then all OnDisable hooks run before the first
        // OnDestroy, parent ahead of child in both passes.
        Assert.Equal(
            ["root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate", "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy"],
            HookRecorder.Journal);
    }

    [Fact]
    public void Destroying_a_never_activated_object_runs_no_destruction_hook()
    {
        var r = Make("sleeper", active: false);
        // The component never woke, so neither OnDisable nor OnDestroy is due, although it still
        // ends up destroyed.
        EngineObject.Destroy(r.GameObject);
        _host.Step();
        Assert.True(r.IsDestroyed);
        Assert.Empty(HookRecorder.Journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        var go = new GameObject("bad");
        // Added before the healthy recorder, which must still get its Update in the same frame.
        go.AddComponent<Thrower>();
        var ok = Make("ok");
        _host.Step();
        Assert.Equal(1, ok.Updates);
        Assert.Contains(_host.Log.Errors, e => e.Contains("Thrower") && e.Contains("boom"));
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_then_destroys_everything()
    {
        Make("a");
        HookRecorder.Journal.Clear();
        _host.World.Shutdown();
        // No frame was stepped, so there is no Start; the quit hook comes while the component is
        // still enabled.
        Assert.Equal(["a.Quit", "a.OnDisable", "a.OnDestroy"], HookRecorder.Journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
