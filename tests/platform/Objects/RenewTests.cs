/*
 * Covers EngineObject.Renew, which returns a used copy to the state of a fresh one without
 * replacing its objects. The main test records a fresh copy with Look, changes nearly everything,
 * deactivates and renews the copy, then compares it with that record, once shown again. It also
 * checks that records, lists and arrays are reused in place and that the hooks of a new life run.
 * The other test shows that Renew returns false for copies whose shape no longer matches the
 * template and for destroyed ones. Keeper supplies the fields and logs its hooks.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

public sealed class RenewTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Record
    {
        public int Count = 2;
        public Transform? Head;
        public List<int> Marks = [1, 2];
    }

    private sealed class Keeper : Behaviour
    {
        /// <summary>
        /// Static, so the entries of all keepers fall into one ordered list; it is cleared just
        /// before each stretch of hooks that is compared.
        /// </summary>
        public static readonly List<string> Hooks = [];

        public int Number = 5;
        public string Label = "start";
        public Transform? Head;
        public Transform? Outside;
        public Record Record = new();
        public List<Transform> Heads = [];
        public int[] Fixed = [1, 2, 3];
        public float[] Room = [];
        public Dictionary<string, int> Counts = new() { ["a"] = 1 };
        public Keeper? Sibling;
        public int Awakes;

        protected override void Awake()
        {
            Awakes++;
            Hooks.Add("awake " + Name);
        }

        protected override void OnEnable() => Hooks.Add("enable " + Name);

        protected override void OnDisable() => Hooks.Add("disable " + Name);

        protected override void Start() => Hooks.Add("start " + Name);

        protected override void OnDestroy() => Hooks.Add("destroy " + Name);

        protected override void OnCloned(Component source) => Hooks.Add("cloned " + Name);
    }

    /// <summary>A template: a keeper on the root and one on a child that starts inactive, linked to each other and to an outside object.</summary>
    private static (GameObject Template, Transform Outside) MakeTemplate()
    {
        var outside = new GameObject("Outside").Transform;
        var template = GameObject.CreateDetached("Shot");
        var child = GameObject.CreateDetached("Trail");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        // Each copy starts with this child asleep, so its keeper wakes only if a test switches it
        // on.
        child.SetActive(false);
        var root = template.AddComponent<Keeper>();
        var tail = child.AddComponent<Keeper>();
        root.Head = child.Transform;
        root.Outside = outside;
        root.Record.Head = child.Transform;
        root.Heads.Add(child.Transform);
        root.Sibling = tail;
        // The two keepers refer to each other across objects, so renewing either one needs the
        // counterpart of the other.
        tail.Sibling = root;
        return (template, outside);
    }

    /// <summary>
    /// Flattens an object and its chain of first children into one string, so that two states can
    /// be compared at once. References are written as names, and Room lists only its non-zero
    /// values, so a grown but emptied array reads the same as the template's empty one.
    /// </summary>
    private static string Look(GameObject go)
    {
        var k = go.GetComponent<Keeper>()!;
        // A head in a different tree is written as "other", which exposes a link that still leads
        // to the template or to an outside object.
        var head = k.Head is null ? "none" : ReferenceEquals(k.Head.Root, go.Transform.Root) ? k.Head.GameObject.Name : "other";
        return string.Join("|",
            go.Name, go.Layer, go.Tag, go.ActiveSelf, go.Transform.LocalPosition, go.Transform.LocalScale, k.Number, k.Label, head, k.Outside?.GameObject.Name ?? "none",
            k.Record.Count, k.Record.Head?.GameObject.Name ?? "none", string.Join(",", k.Record.Marks), string.Join(",", k.Heads.Select(h => h.GameObject.Name)),
            string.Join(",", k.Fixed), string.Join(",", k.Room.Where(r => r != 0f)), string.Join(",", k.Counts.Select(p => p.Key + p.Value)),
            k.Sibling is null ? "none" : ReferenceEquals(k.Sibling.GameObject.Transform.Root, go.Transform.Root) ? k.Sibling.Name : "other")
            + (go.Transform.ChildCount > 0 ? " / " + Look(go.Transform.GetChild(0).GameObject) : string.Empty);
    }

    [Fact]
    public void A_renewed_copy_has_every_field_and_object_setting_of_a_fresh_copy_and_lives_its_hooks_again()
    {
        var (template, outside) = MakeTemplate();
        var copy = EngineObject.Instantiate(template);
        var fresh = Look(copy);
        var root = copy.GetComponent<Keeper>()!;
        var tail = copy.Transform.GetChild(0).GetComponent<Keeper>()!;
        // These references are held so that identity can be checked later; equal contents alone
        // would not show that the objects were reused.
        var record = root.Record;
        var heads = root.Heads;
        var fixedArray = root.Fixed;
        _host.Step();

        // A flight changes everything it can: values, lists, records, links, object settings, and the room it grew.
        copy.Name = "Used";
        copy.Layer = 3;
        copy.Tag = "Spent";
        copy.Transform.LocalPosition = new Vector3(4f, 5f, 6f);
        // Wakes the child's keeper for the first time, which is why Renew later owes it an
        // OnDestroy as well.
        copy.Transform.GetChild(0).GameObject.SetActive(true);
        copy.Transform.GetChild(0).LocalScale = new Vector3(2f, 2f, 2f);
        root.Number = 99;
        root.Label = "used";
        root.Head = outside;
        root.Outside = null;
        root.Record.Count = 7;
        root.Record.Head = outside;
        root.Record.Marks.Add(3);
        root.Heads.Clear();
        root.Heads.Add(outside);
        root.Fixed[1] = 20;
        root.Room = new float[16];
        root.Room[3] = 1.5f;
        var room = root.Room;
        root.Counts["b"] = 2;
        root.Sibling = null;
        tail.Number = 42;
        // A length different from root's 16, and a separate array, so a mix-up between the two
        // keepers would be noticed.
        tail.Room = new float[4];
        var tailRoom = tail.Room;
        Assert.NotEqual(fresh, Look(copy));

        // It may only be renewed while it waits inactive.
        Assert.False(EngineObject.Renew(template, copy));
        copy.SetActive(false);
        // Cleared after the deactivation, so its OnDisable entries stay out of the list compared
        // below.
        Keeper.Hooks.Clear();
        Assert.True(EngineObject.Renew(template, copy));
        Assert.False(copy.ActiveSelf);

        // In place: the same record, list and arrays (the grown room kept, emptied), linked to the copy's own objects.
        Assert.Same(record, root.Record);
        Assert.Same(heads, root.Heads);
        Assert.Same(fixedArray, root.Fixed);
        Assert.Same(room, root.Room);
        Assert.All(room, r => Assert.Equal(0f, r));

        // Both parts held the one shared empty array in the template: each keeps its own room, none takes the other's.
        Assert.Same(tailRoom, tail.Room);
        Assert.Same(copy.Transform.GetChild(0), root.Head);
        Assert.Same(outside, root.Outside);
        Assert.Same(tail, root.Sibling);
        Assert.Same(root, tail.Sibling);

        // The old life of both woken parts ended (the child woke when the flight switched it on), parent first, then
        // the copy hooks ran; shown again it wakes, is enabled and starts as a fresh copy does, the child staying asleep.
        Assert.Equal(["destroy Used", "destroy Trail", "cloned Shot", "cloned Trail"], Keeper.Hooks);
        Keeper.Hooks.Clear();
        copy.SetActive(true);
        // Look includes the active flag, so the comparison has to wait until the copy is shown
        // again.
        Assert.Equal(fresh, Look(copy));
        _host.Step();
        Assert.Equal(["awake Shot", "enable Shot", "start Shot"], Keeper.Hooks);
        // The first life had already counted one Awake. Renewal restores the template's 0, so the
        // second life ends at 1, not 2.
        Assert.Equal(1, root.Awakes);
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_of_another_shape_or_a_destroyed_one_is_not_renewed()
    {
        var (template, _) = MakeTemplate();
        var grown = EngineObject.Instantiate(template);
        // Each candidate here is deactivated, so a refusal cannot be put down to the copy still
        // being active.
        grown.SetActive(false);
        new GameObject("Extra", grown.Transform);
        var changed = EngineObject.Instantiate(template);
        changed.SetActive(false);
        // The tree of objects still matches here; only the number of components on the root
        // differs.
        changed.AddComponent<Keeper>();
        var gone = EngineObject.Instantiate(template);
        gone.SetActive(false);
        EngineObject.DestroyImmediate(gone);
        // Same name and same root component as the template, but without the Trail child.
        var other = GameObject.CreateDetached("Shot");
        other.AddComponent<Keeper>();
        var plain = EngineObject.Instantiate(other);
        plain.SetActive(false);
        // Differs from the template's 5, so the last assertion shows that a refused renewal has
        // not already overwritten fields.
        plain.GetComponent<Keeper>()!.Number = 8;

        Assert.False(EngineObject.Renew(template, grown));
        Assert.False(EngineObject.Renew(template, changed));
        Assert.False(EngineObject.Renew(template, gone));
        Assert.False(EngineObject.Renew(template, plain));
        Assert.Equal(8, plain.GetComponent<Keeper>()!.Number);
    }
}
