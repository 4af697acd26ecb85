/*
 * Covers the transform tree: searching up and down it, changing parents, and copying a whole tree.
 * The tests build small trees in a fresh headless world and compare placement, activity and
 * identity afterwards. Activity is a product of the whole parent chain, which is why searches and
 * hooks are checked with an inactive object above the one of interest. AssertNear absorbs float
 * rounding, and Linker supplies the references and counters for the copying test.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

public sealed class HierarchyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Find_components_on_children_and_parents_honours_inactive_flag()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        // Only mid is switched off, but leaf below it becomes inactive in the hierarchy too, so
        // the searches that follow miss its marker unless told to include inactive objects.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        root.AddComponent<Marker>();
        Assert.NotNull(leaf.GetComponentInParent<Marker>(includeInactive: true));
        // The slash path is resolved from root and reaches inactive objects, whereas
        // GameObject.Find on the next line does not return the inactive leaf.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Null(GameObject.Find("leaf"));
    }

    [Fact]
    public void Reparenting_keeps_world_placement_only_when_asked()
    {
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);
        // The parent sits at x = 10 with scale 2, so the local position is the offset divided by
        // the scale: (1 - 10) / 2 = -4.5, 2 / 2 = 1, 3 / 2 = 1.5.
        AssertNear(new Vector3(-4.5f, 1, 1.5f), b.Transform.LocalPosition);

        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Here the local position is kept and the world position moves: 10 + 2 * 1 = 12.
        AssertNear(new Vector3(12, 0, 0), c.Transform.Position);
        // b was parented first and holds index 0, so c is appended at 1 until it is moved to the
        // front.
        Assert.Equal(1, c.Transform.GetSiblingIndex());
        c.Transform.SetAsFirstSibling();
        Assert.Same(c.Transform, a.Transform.GetChild(0));
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Accepting this would make a and b each other's ancestor, and any walk up to the root
        // would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_with_hooks()
    {
        HookRecorder.Journal.Clear();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // Switched off before the recorder is added, so that Awake runs only after the label is
        // set; otherwise the journal would not read c.Awake.
        child.SetActive(false);
        child.AddComponent<HookRecorder>().Label = "c";
        child.SetActive(true);
        // The child's own flag stays on; losing an active parent chain is enough to disable it. It
        // has already woken, so OnDisable is the only new hook.
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["c.Awake", "c.OnEnable", "c.OnDisable"], HookRecorder.Journal);
    }

    [Fact]
    public void Instantiating_copies_values_and_maps_references_inside_the_tree()
    {
        var template = GameObject.CreateDetached("Tower");
        var head = GameObject.CreateDetached("Head");
        head.Transform.SetParent(template.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var outside = new GameObject("Outside");
        var link = template.AddComponent<Linker>();
        link.Head = head.Transform;
        link.Outside = outside;
        link.Settings.Range = 7;
        link.Items.Add(head);

        Assert.False(template.ActiveInHierarchy);
        var copy = EngineObject.Instantiate(template);
        var copyLink = copy.GetComponent<Linker>()!;
        Assert.True(copy.ActiveInHierarchy);
        // The detached template never woke, so its count is 0; the copy takes over that 0 and its
        // own Awake raises it to 1.
        Assert.Equal(1, copyLink.Awakes);
        Assert.Equal(0, link.Awakes);
        Assert.NotSame(link.Head, copyLink.Head);
        Assert.Same(copy.Transform.Find("Head"), copyLink.Head);
        Assert.Same(outside, copyLink.Outside);
        Assert.NotSame(link.Settings, copyLink.Settings);
        Assert.Equal(7, copyLink.Settings.Range);
        // The list holds a GameObject rather than a Transform, and it too must lead to the copied
        // head.
        Assert.Same(copyLink.Head!.GameObject, copyLink.Items[0]);
        AssertNear(new Vector3(0, 2, 0), copyLink.Head.LocalPosition);

        copyLink.Settings.Range = 1;
        Assert.Equal(7, link.Settings.Range);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Marker : Component;

    private sealed class Linker : Behaviour
    {
        public Transform? Head;
        public GameObject? Outside;
        public NSettings Settings = new();
        public List<GameObject> Items = [];
        public int Awakes;

        protected override void Awake() => Awakes++;

        public sealed class NSettings
        {
            public int Range = 3;
        }
    }
}
