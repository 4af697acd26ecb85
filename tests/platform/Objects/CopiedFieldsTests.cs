/*
 * Checks what EngineObject.Instantiate does with the fields of the components in a copied tree.
 * Each test builds a detached template, instantiates it and compares the copy's fields with the
 * source's: Carrier holds values, Linked holds references, containers and delegates, and
 * CopiesOnCopy starts a second copy from inside the first. What is expected of a reference depends
 * on its target: an object inside the template is replaced by its counterpart in the copy, while
 * outside objects and shared content keep their identity. The tests end by changing or calling the
 * copy where independence matters.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Tests.Objects;

public sealed class CopiedFieldsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private enum Mood : byte
    {
        Calm,
        /// <summary>
        /// 200 needs the unsigned byte: read as a signed one, it would come out as -56.
        /// </summary>
        Angry = 200,
    }

    /// <summary>
    /// A struct that carries a reference: the copy gets its own Number, but Shared must still be
    /// the very same list.
    /// </summary>
    private struct Pair
    {
        public int Number;
        public List<int> Shared;
    }

    /// <summary>
    /// ISharedAsset separates this class from Settings: a reference to Content is kept as it is,
    /// while a Settings object is duplicated for the copy.
    /// </summary>
    private sealed class Content : ISharedAsset;

    private sealed class Settings
    {
        public int Range = 3;
        /// <summary>
        /// Allows a record to point at itself, so a copier that did not remember which records it
        /// had already copied would never finish.
        /// </summary>
        public Settings? Self;
        public Transform? Head;
    }

    private abstract class BaseCarrier : Behaviour
    {
        /// <summary>
        /// Private to the base class, so reflection over Carrier alone does not return it; a copier
        /// has to walk up the base types to find it. Hidden gives the test access.
        /// </summary>
        private int _hidden;

        public int Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }
    }

    private sealed class Carrier : BaseCarrier
    {
        public readonly int Fixed;
        public bool Flag;
        public byte Byte;
        public char Letter;
        public short Short;
        public long Long;
        public ulong Unsigned;
        public float Single;
        public double Double;
        public decimal Money;
        public Mood Mood;
        public Color Color;
        public Vector3 Vector;
        public Quaternion Rotation;
        public int? Maybe;
        public Pair Pair;
        public object? Boxed;
        public string? Text;

        /// <summary>
        /// Leaves Fixed at 0, so the 41 expected in the copy can only come from copying the field,
        /// not from construction.
        /// </summary>
        public Carrier() => Fixed = 0;

        public Carrier(int fixedValue) => Fixed = fixedValue;
    }

    private sealed class Linked : Behaviour
    {
        public Transform? Head;
        public GameObject? Outside;
        public Component? Sibling;
        public Transform[] HeadArray = [];
        public object[] Mixed = [];
        public Vector2[] Points = [];
        public List<Transform> HeadList = [];
        public List<float> Numbers = [];
        public Dictionary<string, Transform> HeadsByName = [];
        public Dictionary<int, Color> Colors = [];
        public Settings First = new();
        public Settings? Second;
        public Content? Asset;
        public Random? Random;
        public Action? Callback;
        public Action? Outer;
        public int Calls;

        public void Hit() => Calls++;
    }

    [Fact]
    public void Value_fields_of_every_kind_are_copied_and_the_copy_is_independent()
    {
        var template = GameObject.CreateDetached("t");
        var shared = new List<int> { 4 };
        var carrier = template.AddComponent<Carrier>();
        // A readonly field cannot be assigned after construction in ordinary code, so the test
        // sets it through reflection.
        System.Reflection.FieldInfo fixedField = typeof(Carrier).GetField(nameof(Carrier.Fixed))!;
        fixedField.SetValue(carrier, 41);
        carrier.Hidden = 17;
        carrier.Flag = true;
        carrier.Byte = 250;
        carrier.Letter = 'ß';
        carrier.Short = -3;
        // This value and the next need all 64 bits. Passed through a double they would round to
        // -2^63 and 2^64, so the equality checks catch a lossy copy.
        carrier.Long = long.MinValue + 5;
        carrier.Unsigned = ulong.MaxValue - 1;
        carrier.Single = 2.5f;
        carrier.Double = Math.PI;
        carrier.Money = 12.34m;
        carrier.Mood = Mood.Angry;
        carrier.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        carrier.Vector = new Vector3(1, -2, 3);
        carrier.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        carrier.Maybe = 9;
        carrier.Pair = new Pair { Number = 6, Shared = shared };
        carrier.Boxed = 77;
        carrier.Text = "seven";

        var copy = EngineObject.Instantiate(template).GetComponent<Carrier>()!;

        Assert.NotSame(carrier, copy);
        Assert.Equal(41, copy.Fixed);
        Assert.Equal(17, copy.Hidden);
        Assert.True(copy.Flag);
        Assert.Equal((byte)250, copy.Byte);
        Assert.Equal('ß', copy.Letter);
        Assert.Equal((short)-3, copy.Short);
        Assert.Equal(long.MinValue + 5, copy.Long);
        Assert.Equal(ulong.MaxValue - 1, copy.Unsigned);
        Assert.Equal(2.5f, copy.Single);
        Assert.Equal(Math.PI, copy.Double);
        Assert.Equal(12.34m, copy.Money);
        Assert.Equal(Mood.Angry, copy.Mood);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), copy.Color);
        Assert.Equal(new Vector3(1, -2, 3), copy.Vector);
        Assert.Equal(carrier.Rotation, copy.Rotation);
        Assert.Equal(9, copy.Maybe);
        Assert.Equal(6, copy.Pair.Number);
        // Plain values inside the struct are equal, and its list is shared, not cloned, unlike a
        // list held directly in a component field.
        Assert.Same(shared, copy.Pair.Shared);
        Assert.Equal(77, copy.Boxed);
        Assert.Same("seven", copy.Text);

        // Writes to the copy only after all comparisons, then reads the source again to show that
        // the two components share no storage for these fields.
        copy.Hidden = 1;
        copy.Vector = Vector3.Zero;
        Assert.Equal(17, carrier.Hidden);
        Assert.Equal(new Vector3(1, -2, 3), carrier.Vector);
    }

    [Fact]
    public void References_into_the_tree_are_remapped_in_fields_arrays_lists_dictionaries_and_records()
    {
        var template = GameObject.CreateDetached("t");
        var head = GameObject.CreateDetached("Head");
        head.Transform.SetParent(template.Transform, false);
        var outside = new GameObject("Outside");
        var link = template.AddComponent<Linked>();
        var sibling = head.AddComponent<Carrier>();
        link.Head = head.Transform;
        link.Outside = outside;
        link.Sibling = sibling;
        // One target inside the template and one outside, so a single array exercises both rules:
        // the first element must be replaced and the second kept. HeadList and HeadsByName repeat
        // the pattern.
        link.HeadArray = [head.Transform, outside.Transform];
        // The element type is object, so the decision has to be made from each element's runtime
        // type: the transform is remapped, the string and the boxed number keep their values.
        link.Mixed = [head.Transform, "word", 5];
        link.Points = [new Vector2(1, 2)];
        link.HeadList = [head.Transform, outside.Transform];
        link.Numbers = [1.5f, 2.5f];
        link.HeadsByName = new() { ["head"] = head.Transform, ["out"] = outside.Transform };
        link.Colors = new() { [1] = new Color(1, 0, 0) };
        link.First.Range = 8;
        // Closes a cycle, and the line for Second below adds another path to the same record,
        // which lets the test check that the shape of the graph survives.
        link.First.Self = link.First;
        link.First.Head = head.Transform;
        link.Second = link.First;

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Linked>()!;
        var copyHead = copy.Transform.Find("Head")!;

        Assert.Same(copyHead, c.Head);
        Assert.Same(outside, c.Outside);
        Assert.Same(copyHead.GameObject.GetComponent<Carrier>(), c.Sibling);
        // Containers must be new objects even when their contents are equal; otherwise adding to
        // the copy's list would also change the template's.
        Assert.NotSame(link.HeadArray, c.HeadArray);
        Assert.Equal([copyHead, outside.Transform], c.HeadArray);
        Assert.NotSame(link.Mixed, c.Mixed);
        Assert.Equal([copyHead, "word", 5], c.Mixed);
        Assert.NotSame(link.Points, c.Points);
        Assert.Equal([new Vector2(1, 2)], c.Points);
        Assert.NotSame(link.HeadList, c.HeadList);
        Assert.Equal([copyHead, outside.Transform], c.HeadList);
        Assert.NotSame(link.Numbers, c.Numbers);
        Assert.Equal([1.5f, 2.5f], c.Numbers);
        Assert.NotSame(link.HeadsByName, c.HeadsByName);
        Assert.Same(copyHead, c.HeadsByName["head"]);
        Assert.Same(outside.Transform, c.HeadsByName["out"]);
        Assert.NotSame(link.Colors, c.Colors);
        Assert.Equal(new Color(1, 0, 0), c.Colors[1]);

        Assert.NotSame(link.First, c.First);
        Assert.Equal(8, c.First.Range);
        // The cycle must close on the new record. If Self still led to link.First, the copy would
        // reach back into its template.
        Assert.Same(c.First, c.First.Self);
        // One record reached through two fields gives one copied record, not two equal ones.
        Assert.Same(c.First, c.Second);
        Assert.Same(copyHead, c.First.Head);

        c.Numbers.Add(9);
        c.First.Range = 1;
        Assert.Equal(2, link.Numbers.Count);
        Assert.Equal(8, link.First.Range);
    }

    [Fact]
    public void Shared_content_and_library_objects_stay_shared_and_delegates_follow_the_copy()
    {
        var template = GameObject.CreateDetached("t");
        var outside = new GameObject("Outside").AddComponent<Linked>();
        var link = template.AddComponent<Linked>();
        link.Asset = new Content();
        link.Random = new Random(3);
        link.Callback = link.Hit;
        // The delegate now has two targets, one on the template and one outside. Only the first
        // has a counterpart in the copy, so the invocation list must be retargeted entry by entry.
        link.Callback += outside.Hit;
        link.Outer = outside.Hit;

        var c = EngineObject.Instantiate(template).GetComponent<Linked>()!;

        Assert.Same(link.Asset, c.Asset);
        Assert.Same(link.Random, c.Random);
        // No target of this delegate lies in the tree, so the same delegate instance is expected.
        Assert.Same(link.Outer, c.Outer);
        // One call must count once on the copy and once on the outside object. Had the delegate
        // kept its old target, link.Calls would be 1 and c.Calls 0.
        c.Callback!();
        Assert.Equal(1, c.Calls);
        Assert.Equal(0, link.Calls);
        Assert.Equal(1, outside.Calls);
    }

    private sealed class CopiesOnCopy : Behaviour
    {
        /// <summary>
        /// Static so that the hook can find its template without a copied field. While it is null,
        /// copying this component starts no nested copy.
        /// </summary>
        public static GameObject? Inner;

        public Transform? Head;
        public GameObject? Made;

        protected override void OnCloned(Component source)
        {
            base.OnCloned(source);
            if (Inner is not null)
            {
                // Runs while the outer Instantiate is still at work, so two copies are in progress
                // on one thread, each needing its own mapping from source to copy.
                Made = EngineObject.Instantiate(Inner);
            }
        }
    }

    [Fact]
    public void A_copy_made_while_another_copy_is_being_finished_leaves_both_correct()
    {
        var inner = GameObject.CreateDetached("inner");
        var innerHead = GameObject.CreateDetached("InnerHead");
        innerHead.Transform.SetParent(inner.Transform, false);
        inner.AddComponent<Linked>().Head = innerHead.Transform;

        var outer = GameObject.CreateDetached("outer");
        var outerHead = GameObject.CreateDetached("OuterHead");
        outerHead.Transform.SetParent(outer.Transform, false);
        var first = outer.AddComponent<CopiesOnCopy>();
        first.Head = outerHead.Transform;
        // A second component linked to the same head, added after the one that starts the nested
        // copy: its link would show if that copy had disturbed the outer mapping.
        var second = outer.AddComponent<Linked>();
        second.Head = outerHead.Transform;

        // A copy made beforehand leaves its emptied map behind for the next copy on this thread.
        EngineObject.Instantiate(inner);
        CopiesOnCopy.Inner = inner;
        GameObject copy;
        try
        {
            copy = EngineObject.Instantiate(outer);
        }
        finally
        {
            // The field is static and outlives the test instance, so it is cleared even when the
            // copy throws.
            CopiesOnCopy.Inner = null;
        }

        var copyHead = copy.Transform.Find("OuterHead")!;
        var made = copy.GetComponent<CopiesOnCopy>()!.Made!;
        Assert.Same(copyHead, copy.GetComponent<CopiesOnCopy>()!.Head);
        Assert.Same(copyHead, copy.GetComponent<Linked>()!.Head);
        // The nested copy must point at its own InnerHead, neither at the template's nor at
        // anything in the outer tree.
        Assert.Same(made.Transform.Find("InnerHead"), made.GetComponent<Linked>()!.Head);

        // A later copy starts from an empty map: nothing of the earlier ones leaks into it.
        var again = EngineObject.Instantiate(inner);
        Assert.Same(again.Transform.Find("InnerHead"), again.GetComponent<Linked>()!.Head);
    }
}
