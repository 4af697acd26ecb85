/*
 * Exercises the scene manager: collecting scenes, switching between them, grouping objects and
 * removing a scene. Build assembles a small object tree under an inactive root, and Change then
 * drives a switch and insists that it ends within the call. The JournalScene components write
 * their lifecycle calls to a shared static journal, so a test can compare exact order across
 * scenes. Tests clear that journal midway to look at one switch alone.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Scene;

public sealed class SceneManagerTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the scenes and gives them no reference to the test. The
    /// constructor empties it, so entries from an earlier test can't leak into the next.
    /// </summary>
    private static readonly List<string> s_journal = [];
    private readonly HeadlessHost _host = new();

    public SceneManagerTests() => s_journal.Clear();

    public void Dispose()
    {
        // The current scene is static state that would outlive this host, so it is reset before
        // the host goes.
        VScene.Current = null;
        _host.Dispose();
    }

    private sealed class JournalScene : VScene
    {
        protected override void Awake()
        {
            base.Awake();
            s_journal.Add(Name + ".create");
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            s_journal.Add(Name + ".init");
        }

        protected override void OnDisable()
        {
            s_journal.Add(Name + ".clear");
            base.OnDisable();
        }
    }

    /// <summary>
    /// Creates the manager and its scenes while the root is inactive, which holds back the
    /// manager's Awake until the scene children exist. Activating the root last lets the manager
    /// find them in the order of the names given.
    /// </summary>
    private static VSceneManager Build(params string[] names)
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var managerObject = new GameObject("VSceneManager", root.Transform);
        var manager = managerObject.AddComponent<VSceneManager>();
        foreach (var name in names)
        {
            new GameObject(name, managerObject.Transform).AddComponent<JournalScene>();
        }

        root.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Asserts completion first, so reading Result can't block the test thread. The return value
    /// tells whether a switch took place: reentering the current scene or naming an unknown one
    /// gives false.
    /// </summary>
    private static bool Change(VSceneManager m, string name, Action? changed = null)
    {
        var task = m.ChangeScene(name, changed, null, false);
        Assert.True(task.IsCompleted, "a scene change completes within the call");
        return task.Result;
    }

    [Fact]
    public void Creation_collects_scenes_and_keeps_them_asleep_until_entered()
    {
        var m = Build("Logo", "Lobby", "InGame");
        Assert.Equal(["Logo", "Lobby", "InGame"], m.Scenes.Keys);
        // An empty journal shows that not even Awake has run on the scenes.
        Assert.Empty(s_journal);
        Assert.All(m.Scenes.Values, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Changing_scene_clears_the_old_one_before_the_new_one_is_set_up()
    {
        var m = Build("Lobby", "InGame");
        var called = 0;
        Assert.True(Change(m, "Lobby", () => called++));
        s_journal.Clear();
        Assert.True(Change(m, "InGame", () => called++));
        Assert.Equal(["Lobby.clear", "InGame.create", "InGame.init"], s_journal);
        Assert.Equal(2, called);
        Assert.Same(m.FindScene("InGame"), VScene.Current);

        s_journal.Clear();
        Assert.True(Change(m, "Lobby"));
        // No "Lobby.create" here: Awake runs once per component, so a second visit only enables
        // the scene again.
        Assert.Equal(["InGame.clear", "Lobby.init"], s_journal);
    }

    [Fact]
    public void Changing_to_the_current_scene_reactivates_it_without_the_callback()
    {
        var m = Build("Lobby");
        Change(m, "Lobby");
        m.FindScene("Lobby")!.GameObject.SetActive(false);
        var called = false;
        Assert.False(Change(m, "Lobby", () => called = true));
        Assert.False(called);
        Assert.True(m.FindScene("Lobby")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Unknown_scene_name_logs_null_scene_and_changes_nothing()
    {
        var m = Build("Lobby");
        Change(m, "Lobby");
        Assert.False(Change(m, "Nowhere"));
        Assert.Contains("NULL scene", _host.Log.Errors);
        Assert.Equal("Lobby", VScene.Current!.Name);
    }

    [Fact]
    public void Group_objects_are_children_of_the_scene_and_cleared_together()
    {
        var m = Build("InGame");
        Change(m, "InGame");
        var scene = m.FindScene("InGame")!;
        var group = scene.AddGroupObject("Actors");
        var tower = new GameObject("Tower");
        scene.AttachToGroup("Actors", tower);
        Assert.Same(group.Transform, tower.Transform.Parent);
        Assert.Same(scene.Transform, group.Transform.Parent);

        scene.ClearGroups();
        // Destruction is checked after a frame has passed, not directly after ClearGroups.
        _host.Step();
        Assert.True(tower.IsDestroyed);
        Assert.Null(scene.GetGroupObject("Actors"));
    }

    [Fact]
    public void Removing_a_scene_forgets_it_and_destroys_its_object()
    {
        var m = Build("A", "B");
        var a = m.FindScene("A")!;
        m.RemoveScene(a);
        // Removing null must be accepted and leave "B" in place.
        m.RemoveScene(null);
        _host.Step();
        Assert.Null(m.FindScene("A"));
        Assert.True(a.GameObject.IsDestroyed);
        Assert.Equal("B", m.GetFirstScene()!.Name);
    }
}
