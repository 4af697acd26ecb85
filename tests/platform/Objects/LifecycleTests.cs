using Vorn.Platform;

namespace Vorn.Platform.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => HookRecorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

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
        Make("child", root.Transform);
        Make("grandchild", root.Transform.GetChild(0));
        Assert.Empty(HookRecorder.Journal);

        root.GameObject.SetActive(true);
        Assert.Equal(
            ["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "grandchild.Awake", "grandchild.OnEnable"],
            HookRecorder.Journal);

        HookRecorder.Journal.Clear();
        root.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        Assert.Equal(
            ["root.OnDisable", "child.OnDisable", "grandchild.OnDisable", "root.OnEnable", "child.OnEnable", "grandchild.OnEnable"],
            HookRecorder.Journal);
    }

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
        _host.Step(2);
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_no_start_until_enabled()
    {
        var a = Make("a");
        a.Enabled = false;
        _host.Step(3);
        Assert.Equal(0, a.Updates);
        Assert.DoesNotContain("a.Start", HookRecorder.Journal);
        a.Enabled = true;
        _host.Step();
        Assert.Equal(1, a.Updates);
        Assert.Equal(1, HookRecorder.Journal.Count(l => l == "a.Start"));
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_once()
    {
        var root = Make("root");
        Make("child", root.Transform);
        _host.Step();
        HookRecorder.Journal.Clear();

        EngineObject.Destroy(root.GameObject);
        EngineObject.Destroy(root.GameObject);
        Assert.False(root.GameObject.IsDestroyed);
        Assert.Same(root.GameObject, _host.World.Find("root"));

        _host.Step();
        Assert.True(root.GameObject.IsDestroyed);
        Assert.Null(_host.World.Find("root"));
        Assert.Equal(
            ["root.Update", "child.Update", "root.LateUpdate", "child.LateUpdate", "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy"],
            HookRecorder.Journal);
    }

    [Fact]
    public void Destroying_a_never_activated_object_runs_no_destruction_hook()
    {
        var r = Make("sleeper", active: false);
        EngineObject.Destroy(r.GameObject);
        _host.Step();
        Assert.True(r.IsDestroyed);
        Assert.Empty(HookRecorder.Journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_frame_goes_on()
    {
        var go = new GameObject("bad");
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
        Assert.Equal(["a.Quit", "a.OnDisable", "a.OnDestroy"], HookRecorder.Journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
