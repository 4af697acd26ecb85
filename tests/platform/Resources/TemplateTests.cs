/*
 * Checks how JSON templates become detached object trees, how copies of them behave, and how
 * faults in them are reported. The constructor pairs a temporary content folder with a store whose
 * registry knows the platform's components and the two probes. Tests write JSON into the folder
 * and load it either strictly, which throws on a fault, or plainly, which logs the fault and
 * answers null. Templates are cached by the store, so copies are made with Instantiate and the
 * loaded object stays as it was.
 */
using System.Numerics;
using Vorn.Platform.Animation;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Platform.Tests.Resources;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();
    private readonly ResourceStore _store;

    public TemplateTests()
    {
        // Only registered types can be named in a template, so the probes are added beside the
        // platform assembly's components.
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Component).Assembly);
        registry.Register<TowerProbe>();
        registry.Register<PlainProbe>();
        _store = new ResourceStore(_content.Root, registry);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Uses the short forms as well as the full ones: one number scales all three axes, and a
    /// vector object may name only some axes. Both "" and "." refer to the root object, other
    /// references are paths below it, and an asset may be a plain string or a "$asset" object. The
    /// root's components refer to children that come later in the text, so references must be
    /// resolved after the tree is built.
    /// </summary>
    private const string Tower = """
        {
          "name": "Tower_1",
          "layer": 8,
          "transform": { "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2 },
          "components": [
            { "type": "Animator", "fields": { "Controller": "01. Actor_Defender/Tower.controller" } },
            { "type": "TowerProbe", "fields": {
                "Speed": 2.5, "Level": 3, "Label": "타워", "Kind": "Ice",
                "Offset": { "y": 4 }, "Turn": [0, 180, 0], "Tint": "#FF000080",
                "Muzzle": { "$ref": "Body/Muzzle" }, "Anim": { "$ref": "" }, "Self": { "$ref": "." },
                "BulletTemplate": { "$asset": "03. Effect/Bullet" },
                "FireSound": "05. Sound/Fire",
                "Icon": { "$asset": "04. Sprite/Icon" },
                "Steps": [0.5, 1],
                "Setting": { "Range": 7, "Levels": [1, 2], "Colours": { "Tint": [0, 1, 0] } },
                "secret": 42,
                "Shielded": true } }
          ],
          "children": [
            { "name": "Body", "children": [ { "name": "Muzzle", "transform": { "position": { "z": 1.5 } } } ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "PlainProbe", "fields": { "Value": 9 } } ] }
          ]
        }
        """;

    /// <summary>
    /// Idle stands first and serves as the default state. The Attack trigger leads out of it, and
    /// Attack returns by itself at its end.
    /// </summary>
    private const string Controller = """
        { "states": [
            { "name": "Idle", "loop": true, "length": 1, "transitions": [ { "to": "Attack", "triggers": ["Attack"] } ] },
            { "name": "Attack", "clip": "Tower_Attack", "length": 0.5,
              "events": [ { "time": 0.5, "function": "OnAttack" } ],
              "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ],
          "anyState": [ { "to": "Idle", "triggers": ["Reset"] } ] }
        """;

    /// <summary>
    /// Writes every asset the tower names. Leaving one out would log an error and break the test
    /// that expects an empty log.
    /// </summary>
    private void WriteTowerContent()
    {
        _content.Write("01. Actor_Defender/Tower_1.json", Tower);
        _content.Write("01. Actor_Defender/Tower.controller.json", Controller);
        _content.Write("03. Effect/Bullet.json", """{ "components": [ { "type": "PlainProbe" } ] }""");
        _content.Write("05. Sound/Fire.wav", Audio.AudioSourceTests.Wav(1, 8000, 0.25));
        _content.Write("04. Sprite/Icon.png", ContentFolder.Png(64, 32));
    }

    [Fact]
    public void Template_builds_a_detached_tree_with_values_references_and_assets()
    {
        WriteTowerContent();
        var template = _store.Load<GameObject>("01. Actor_Defender/Tower_1");

        Assert.NotNull(template);
        // Having no world is what marks the template as detached: it is data to copy from, not a
        // live object.
        Assert.Null(template.World);
        Assert.Equal(("Tower_1", 8), (template.Name, template.Layer));
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.Equal(90f, template.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(2), template.Transform.LocalScale);

        var probe = template.GetComponent<TowerProbe>()!;
        Assert.Equal((2.5f, 3, "타워", eProbeKind.Ice), (probe.Speed, probe.Level, probe.Label, probe.Kind));
        // The template gives only y, and the axes left out stay zero.
        Assert.Equal(new Vector3(0, 4, 0), probe.Offset);
        Assert.Equal(180f, MathX.ToEuler(probe.Turn).Y, 2);
        // The last two hex digits are alpha: 0x80 is 128, hence 128/255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.Tint);
        Assert.Same(template.Transform.Find("Body/Muzzle"), probe.Muzzle);
        Assert.Equal(1.5f, probe.Muzzle!.LocalPosition.Z);
        // The reference names only an object; the member's type then picks which of its components
        // is assigned.
        Assert.Same(template.GetComponent<Animator>(), probe.Anim);
        Assert.Same(probe, probe.Self);
        Assert.Equal("Bullet", probe.BulletTemplate!.Name);
        Assert.Equal(0.25f, probe.FireSound!.Length, 3);
        Assert.Equal(new Vector2(64, 32), probe.Icon!.Size);
        Assert.Equal([0.5f, 1f], probe.Steps);
        Assert.Equal(7f, probe.Setting.Range);
        Assert.Equal([1, 2], probe.Setting.Levels);
        Assert.Equal(Color.Green, probe.Setting.Colours.Tint);
        // The value arrived through the private field, since the Secret property has no setter.
        Assert.Equal(42, probe.Secret);
        Assert.True(probe.Shielded);
        Assert.Equal("Idle", template.GetComponent<Animator>()!.Controller!.DefaultState!.Name);

        var hidden = template.Transform.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(9, hidden.GetComponent<PlainProbe>()!.Value);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void Instantiated_copies_point_at_their_own_objects_and_share_assets()
    {
        WriteTowerContent();
        var template = _store.Load<GameObject>("01. Actor_Defender/Tower_1")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var pa = a.GetComponent<TowerProbe>()!;
        var pb = b.GetComponent<TowerProbe>()!;

        // References inside the copied tree are redirected to the copy's own objects; otherwise
        // both towers would use the template's muzzle.
        Assert.Same(a.Transform.Find("Body/Muzzle"), pa.Muzzle);
        Assert.Same(a.GetComponent<Animator>(), pa.Anim);
        Assert.NotSame(pa.Muzzle, pb.Muzzle);
        Assert.Same(pa.FireSound, pb.FireSound);
        // The bullet template lies outside the copied tree, so the reference is kept and all
        // copies share one asset.
        Assert.Same(template.GetComponent<TowerProbe>()!.BulletTemplate, pa.BulletTemplate);
        // Settings are plain objects owned by their component. Sharing them would let a change on
        // one tower alter the other.
        Assert.NotSame(pa.Setting, pb.Setting);
        Assert.True(a.ActiveInHierarchy);

        // The copy's animator runs the shared controller from the template.
        a.GetComponent<Animator>()!.SetTrigger("Attack");
        // The trigger only takes effect when the animator is updated, so a frame is needed before
        // the state is read.
        _host.Step();
        Assert.Equal("Attack", a.GetComponent<Animator>()!.CurrentStateName);
        Assert.Same(template, _store.Load<GameObject>("01. Actor_Defender/Tower_1"));
    }

    public static TheoryData<string, string, string, int> BrokenTemplates() => new()
    {
        { "{\n  \"name\": \"x\",\n  \"children\": [ }\n}", "not valid JSON", "line 3", 3 },
        { "{\n  \"components\": [\n    { \"type\": \"Turret\" }\n  ]\n}", "$.components[0].type", "\"Turret\", which is not registered", 3 },
        { "{\n  \"components\": [\n    { \"type\": \"TowerProbe\",\n      \"fields\": {\n        \"Speed\": \"fast\" } }\n  ]\n}", "$.components[0].fields.Speed", "expected a number, found \"fast\"", 5 },
        { "{ \"components\": [ { \"type\": \"TowerProbe\", \"fields\": { \"Range\": 1 } } ] }", "$.components[0].fields.Range", "TowerProbe has no field \"Range\"", 1 },
        { "{ \"components\": [ { \"type\": \"TowerProbe\", \"fields\": { \"Kind\": \"Fire\" } } ] }", "$.components[0].fields.Kind", "\"Fire\" is not a eProbeKind", 1 },
        { "{ \"components\": [ { \"type\": \"TowerProbe\", \"fields\": { \"Offset\": [1, 2] } } ] }", "$.components[0].fields.Offset", "expected 3 numbers, found 2", 1 },
        { "{ \"components\": [ { \"type\": \"TowerProbe\", \"fields\": { \"Muzzle\": { \"$ref\": \"Nope\" } } } ] }", "$.components[0].fields.Muzzle.$ref", "\"Nope\", which is not in this template", 1 },
        { "{ \"components\": [ { \"type\": \"TowerProbe\", \"fields\": { \"Level\": 1e20 } } ] }", "$.components[0].fields.Level", "expected a whole number", 1 },
        { "{\n \"children\": [\n  { \"nmae\": \"typo\" }\n ]\n}", "$.children[0].nmae", "unknown key \"nmae\"", 3 },
        { "{ \"components\": [ { \"type\": \"Transform\" } ] }", "$.components[0].type", "is a transform", 1 },
        { "[1, 2]", "at $", "must be a JSON object", 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenTemplates))]
    public void Malformed_template_is_an_error_naming_file_place_and_fault(string json, string place, string fault, int line)
    {
        var file = _content.Write("02. Actor_Attacker/Broken.json", json);

        // The strict load runs first to obtain the exact message, which the plain load is compared
        // with below.
        var e = Assert.Throws<TemplateException>(() => _store.LoadStrict<GameObject>("02. Actor_Attacker/Broken"));
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        Assert.Contains(place, e.Message, StringComparison.Ordinal);
        Assert.Contains(fault, e.Message, StringComparison.Ordinal);
        Assert.Equal(line, e.Line);

        // The plain load answers none and writes the same message once.
        _store.ClearCache();
        // With the cache cleared, this load reads the file afresh and meets the fault itself.
        Assert.Null(_store.Load<GameObject>("02. Actor_Attacker/Broken"));
        Assert.Null(_store.Load<GameObject>("02. Actor_Attacker/Broken"));
        // Exactly one entry proves two things: the strict load did not log what it threw, and the
        // second plain load did not repeat the line.
        Assert.Equal([e.Message], _host.Log.Errors);
    }

    [Fact]
    public void Missing_asset_named_by_a_template_is_reported_where_it_is_named_and_the_template_still_loads()
    {
        var file = _content.Write("a/Tower.json", """
            { "components": [ { "type": "TowerProbe",
              "fields": { "FireSound": "05. Sound/Nope", "Level": 2 } } ] }
            """);
        // A missing asset is milder than a malformed template: the field stays null, the other
        // fields are still set, and the one error names both the template's file and the place in
        // it.
        var template = _store.Load<GameObject>("a/Tower");
        Assert.Equal(2, template!.GetComponent<TowerProbe>()!.Level);
        Assert.Null(template.GetComponent<TowerProbe>()!.FireSound);
        var error = Assert.Single(_host.Log.Errors);
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains("$.components[0].fields.FireSound", error, StringComparison.Ordinal);
        Assert.Contains("05. Sound/Nope", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Template_that_contains_itself_is_an_error()
    {
        // Building this template needs the asset "a/Loop", which is the template still being
        // built. The store has to notice this, or the load would recurse without end.
        _content.Write("a/Loop.json", """{ "components": [ { "type": "TowerProbe", "fields": { "BulletTemplate": { "$asset": "a/Loop" } } } ] }""");
        var e = Assert.Throws<TemplateException>(() => _store.LoadStrict<GameObject>("a/Loop"));
        Assert.Contains("cannot contain itself", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unregistered_component_type_of_the_game_is_refused_even_if_it_exists()
    {
        // TowerProbe exists in this process, but the default registry only knows the platform's components.
        var store = new ResourceStore(_content.Root);
        _content.Write("a/T.json", """{ "components": [ { "type": "TowerProbe" } ] }""");
        var e = Assert.Throws<TemplateException>(() => store.LoadStrict<GameObject>("a/T"));
        Assert.Contains("not registered", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Custom_field_setter_replaces_the_member_of_that_name()
    {
        var registry = new ComponentRegistry().RegisterAssembly(typeof(Component).Assembly);
        // The setter multiplies by ten to make itself visible: 4 in the file becomes 40, whereas
        // writing the member directly would leave 4.
        registry.Register<PlainProbe>().AddField<PlainProbe, int>("Value", (p, v) => p.Value = v * 10);
        var store = new ResourceStore(_content.Root, registry);
        _content.Write("a/P.json", """{ "components": [ { "type": "PlainProbe", "fields": { "Value": 4 } } ] }""");
        // Asking for a component type loads the template and answers with the component on its
        // root.
        Assert.Equal(40, store.Load<PlainProbe>("a/P")!.Value);
    }

    [Fact]
    public void Broken_controller_names_its_place()
    {
        // "Run" is not among the declared states. The transition naming it stands on the second
        // line of the text, which is the line expected at the end.
        var file = _content.Write("c/Bad.json", """
            { "states": [
                { "name": "Idle", "transitions": [ { "to": "Run" } ] } ] }
            """);
        var e = Assert.Throws<ResourceException>(() => _store.LoadStrict<AnimatorController>("c/Bad"));
        Assert.Contains(file, e.Message, StringComparison.Ordinal);
        Assert.Contains("$.states[0].transitions[0].to", e.Message, StringComparison.Ordinal);
        Assert.Contains("\"Run\"", e.Message, StringComparison.Ordinal);
        Assert.Equal(2, e.Line);
    }
}
