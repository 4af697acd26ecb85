/*
 * Checks that the component names written in JSON templates match what PelquinGame registers, and
 * that starting the game builds one root and one event system. A recursive walk over the template
 * files gathers unknown names; it runs on the shipped content and on a small faulty folder written
 * to a temporary directory, where the real loader must fail on the same name. The last tests start
 * whole worlds through RootFixture and check that a scene reload makes no duplicates and that
 * static instances do not outlive their world.
 */
using System.Text.Json;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.Shell;

/// <summary>The game's one start-up wiring: what it registers, and that every template names registered components.</summary>
public sealed class GameWiringTests : IDisposable
{
    /// <summary>
    /// A JSON object counts as a template if its root has at least one of these keys; other data
    /// files are passed over.
    /// </summary>
    private static readonly string[] s_templateKeys = ["components", "children", "transform"];
    private readonly string _dir = Directory.CreateTempSubdirectory("pelquin-wiring-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Every component type named by a JSON template under <paramref name="root"/> that the registry does not know.</summary>
    private static List<string> UnregisteredComponents(string root, ComponentRegistry registry)
    {
        var missing = new List<string>();
        // Walks one node and then its children, growing the place as it goes, so that a finding
        // reads like "$.children[0].components[1]". Missing or wrongly shaped properties are
        // skipped rather than reported.
        void Visit(JsonElement node, string file, string place)
        {
            // The transform is an object of its own outside the components array, so its type
            // needs a separate check. One without a type passes.
            if (node.TryGetProperty("transform", out var transform) && transform.ValueKind == JsonValueKind.Object
                && transform.TryGetProperty("type", out var tt) && tt.GetString() is { } transformType && !registry.IsRegistered(transformType))
            {
                missing.Add($"{file} {place}.transform: {transformType}");
            }

            if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var c in components.EnumerateArray())
                {
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.GetString() is { } type && !registry.IsRegistered(type))
                    {
                        missing.Add($"{file} {place}.components[{i}]: {type}");
                    }

                    // Counted outside the check, so the index stays the entry's position in the
                    // array even when earlier entries are known or malformed.
                    i++;
                }
            }

            if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var child in children.EnumerateArray().Where(static c => c.ValueKind == JsonValueKind.Object))
                {
                    Visit(child, file, $"{place}.children[{i++}]");
                }
            }
        }

        // Comments and trailing commas are not strict JSON, and JsonDocument would throw on them
        // without these options.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        // Directory order is not guaranteed; sorting by ordinal keeps the list of findings the
        // same on every machine.
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), options);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && s_templateKeys.Any(k => doc.RootElement.TryGetProperty(k, out _)))
            {
                Visit(doc.RootElement, Path.GetRelativePath(root, file), "$");
            }
        }

        return missing;
    }

    private static ComponentRegistry GameRegistry()
    {
        var registry = new ComponentRegistry();
        PelquinGame.RegisterComponents(registry);
        return registry;
    }

    [Fact]
    public void Every_template_of_the_content_names_only_components_the_game_registers()
    {
        // Throws when no content folder is found, since there would be nothing to check.
        var root = ResourceStore.FindContentRoot() ?? throw new InvalidOperationException("content/Resources is missing");
        Assert.Empty(UnregisteredComponents(root, GameRegistry()));
    }

    [Fact]
    public void A_template_naming_an_unregistered_component_is_caught_by_the_check_and_by_the_loader()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "01. Actor"));
        // Camera and VSoundManager are registered, so the only finding must be NoSuchTurret, the
        // second component of the first child.
        File.WriteAllText(Path.Combine(_dir, "01. Actor", "Tower.json"), """
            { "name": "Tower", "components": [ { "type": "Camera" } ],
              "children": [ { "name": "Barrel", "components": [ { "type": "VSoundManager" }, { "type": "NoSuchTurret" } ] } ] }
            """);
        // Has none of the template keys. Assert.Single below would fail if this file added a
        // finding.
        File.WriteAllText(Path.Combine(_dir, "01. Actor", "Notes.json"), """{ "notes": [ "not a template" ] }""");
        var registry = GameRegistry();

        var missing = Assert.Single(UnregisteredComponents(_dir, registry));
        Assert.Equal(Path.Combine("01. Actor", "Tower.json") + " $.children[0].components[1]: NoSuchTurret", missing);

        using var host = new HeadlessHost();
        var store = new ResourceStore(_dir, registry);
        // The loader gets the same registry and folder as the check, so both judge the template by
        // the same names. The path is given without its extension.
        var e = Assert.ThrowsAny<ResourceException>(() => store.LoadStrict<GameObject>("01. Actor/Tower"));
        Assert.Contains("NoSuchTurret", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_registry_knows_the_platforms_the_frameworks_and_the_games_components()
    {
        var registry = GameRegistry();
        // A sample from each source of components: platform, framework and game. The name is
        // repeated in the failure message because the loop would otherwise not tell which one
        // failed.
        foreach (var name in new[] { nameof(Camera), nameof(Image), nameof(EventSystem), nameof(VSceneManager), nameof(VSoundManager), nameof(FtRoot), nameof(FtScene_Logo), nameof(FtDataCenter) })
        {
            Assert.True(registry.IsRegistered(name), $"{name} is not registered");
        }
    }

    [Fact]
    public void Starting_installs_the_templates_and_the_scene_with_its_event_system_as_the_app_does()
    {
        using var f = new RootFixture();
        Assert.Equal(PelquinScene.SceneName, f.Host.World.SceneName);
        Assert.True(Resources.Exists(FtWindowTemplates.MessageBoxPath));
        Assert.True(Resources.Exists(FtWindowTemplates.LoadingPath));
        Assert.True(EventSystem.Ensure(f.Host.World).GameObject.ActiveInHierarchy);
        // Ensure on the line above hands back an event system; finding a single one afterwards
        // shows that it did not add a second beside the scene's own.
        Assert.Single(f.Host.World.FindAll<EventSystem>());
        Assert.Same(f.Root, Assert.Single(f.Host.World.FindAll<FtRoot>()));

        // Loading the scene again rebuilds it from the same wiring, without a second root or event system.
        Assert.True(f.Host.World.LoadScene(PelquinScene.SceneName));
        // One frame runs after the reload before the objects are counted again.
        f.Host.Step();
        Assert.Single(f.Host.World.FindAll<FtRoot>());
        Assert.Single(f.Host.World.FindAll<EventSystem>());
    }

    [Fact]
    public void A_new_world_starts_with_none_of_the_previous_worlds_root_managers_and_scenes()
    {
        // The first world is stepped until its root, managers and logo scene have set their static
        // instances. Without these checks the nulls below could hold simply because nothing had
        // been set.
        using (var first = new RootFixture())
        {
            first.Host.Step(3);
            Assert.NotNull(FtRoot.Instance);
            Assert.NotNull(FtDataCenter.Instance);
            Assert.NotNull(FtScene_Logo.Instance);
            Assert.NotNull(VSceneManager.Instance);
        }

        // Only a bare host is created here, with no game started in it, so an instance that is not
        // null could only come from the earlier world.
        using var next = new HeadlessHost();
        Assert.Null(FtRoot.Instance);
        Assert.Null(FtDataCenter.Instance);
        Assert.Null(FtScene_InGame.Instance);
        Assert.Null(FtScene_Logo.Instance);
        Assert.Null(FtScene_Lobby.Instance);
        Assert.Null(FtDestination.Instance);
        Assert.Null(VScene.Current);
    }
}
