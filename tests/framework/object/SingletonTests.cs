/*
 * Checks two singleton bases, VSingleton and SingletonDonDestoryMono. Reading Instance on either
 * finds or creates a component in the current world, so a HeadlessHost must exist first. They
 * differ in the name of the object they create, the full type name against the short one, and in
 * how they treat a second component: the first base logs an error, the second destroys the
 * newcomer's object. Instances are kept apart by world, which lets each test start with a new
 * host.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Object;

/// <summary>
/// An empty subclass is enough. Each closed form of the generic base has static fields of its own,
/// so state held there for one of these types is not shared with the others.
/// </summary>
public sealed class SceneManagerSingleton : VSingleton<SceneManagerSingleton>
{
}

public sealed class FoundSingleton : VSingleton<FoundSingleton>
{
}

public sealed class QuitSingleton : VSingleton<QuitSingleton>
{
}

public sealed class LiveOnlySingleton : VSingleton<LiveOnlySingleton>
{
}

public sealed class CreatedOnUse : SingletonDonDestoryMono<CreatedOnUse>
{
}

public sealed class PlacedTwice : SingletonDonDestoryMono<PlacedTwice>
{
}

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_singleton_is_created_on_an_object_named_after_its_full_name_and_survives_scene_changes()
    {
        var instance = SceneManagerSingleton.Instance;
        Assert.NotNull(instance);
        Assert.Equal(typeof(SceneManagerSingleton).FullName, instance.GameObject.Name);
        Assert.True(instance.GameObject.SurvivesSceneChanges);
        Assert.Same(instance, SceneManagerSingleton.Instance);

        // The scene builds nothing, so an instance found after loading it must have survived the
        // change.
        _host.World.RegisterScene("Next", _ => { });
        _host.World.LoadScene("Next");
        Assert.Same(instance, SceneManagerSingleton.Instance);
    }

    [Fact]
    public void A_scene_singleton_takes_the_first_of_those_in_the_scene_and_reports_duplicates()
    {
        var first = new GameObject("first").AddComponent<FoundSingleton>();
        new GameObject("second").AddComponent<FoundSingleton>();

        Assert.Same(first, FoundSingleton.Instance);
        Assert.Equal(["There is more than one FoundSingleton in the scene."], _host.Log.Errors);
        Assert.Same(first, FoundSingleton.Instance);
        // Still one error after the second read, so the duplicate is reported on the first read
        // only.
        Assert.Single(_host.Log.Errors);
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled component")]
    [InlineData("inactive parent")]
    public void A_scene_singleton_passes_over_a_component_that_is_not_live(string how)
    {
        var parent = new GameObject("parent");
        var idle = new GameObject("idle", parent.Transform).AddComponent<LiveOnlySingleton>();
        switch (how)
        {
            case "inactive object":
                idle.GameObject.SetActive(false);
                break;
            case "disabled component":
                idle.Enabled = false;
                break;
            default:
                // The object's own flag is untouched here; it is inactive only through its parent.
                parent.SetActive(false);
                break;
        }

        // Made after the idle one, so a search that took the oldest component without checking
        // whether it is live would pick the wrong one.
        var live = new GameObject("live").AddComponent<LiveOnlySingleton>();
        Assert.Same(live, LiveOnlySingleton.Instance);
        // The idle component does not count as a duplicate either.
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Scene_singletons_belong_to_their_world()
    {
        var first = SceneManagerSingleton.Instance;
        var made = CreatedOnUse.Instance;
        using (var other = new HeadlessHost())
        {
            // Making the second host has switched the current world, and the instance made in the
            // first does not show there.
            Assert.False(CreatedOnUse.HasInstance);
            var second = SceneManagerSingleton.Instance;
            Assert.NotSame(first, second);
            Assert.Same(other.World, second!.GameObject.World);
            Assert.NotSame(made, CreatedOnUse.Instance);
        }

        // The first world has to be made current again; its earlier instances are then found
        // unchanged.
        _host.World.MakeCurrent();
        Assert.Same(first, SceneManagerSingleton.Instance);
        Assert.Same(made, CreatedOnUse.Instance);
    }

    [Fact]
    public void A_scene_singleton_uses_an_existing_object_of_its_name()
    {
        // The object has the right name but no component yet, so the singleton adds itself here
        // instead of making another object.
        var holder = new GameObject(typeof(SceneManagerSingleton).FullName!);
        var instance = SceneManagerSingleton.Instance;
        Assert.Same(holder, instance!.GameObject);
    }

    [Fact]
    public void After_the_application_quit_hook_the_scene_singleton_answers_nothing()
    {
        var host = new HeadlessHost();
        Assert.NotNull(QuitSingleton.Instance);
        host.World.Shutdown();
        Assert.Null(QuitSingleton.Instance);
        // Inactive ones are included to show that the read after shutdown did not create an
        // instance unseen.
        Assert.Empty(host.World.FindAll<QuitSingleton>(includeInactive: true));
        host.Dispose();

        using var next = new HeadlessHost();
        // The refusal ends with the old world: a new host gets an instance of the same type again.
        Assert.NotNull(QuitSingleton.Instance);
    }

    [Fact]
    public void A_created_on_use_singleton_makes_its_object_named_after_its_short_name()
    {
        // HasInstance only looks. If it created the instance, this would already be true.
        Assert.False(CreatedOnUse.HasInstance);
        var instance = CreatedOnUse.Instance;
        Assert.True(CreatedOnUse.HasInstance);
        Assert.Equal(nameof(CreatedOnUse), instance.GameObject.Name);
        Assert.True(instance.GameObject.SurvivesSceneChanges);
        Assert.Same(instance, CreatedOnUse.Instance);
        Assert.Same(instance.Transform, instance.transform);
    }

    [Fact]
    public void A_second_created_on_use_component_removes_its_own_object()
    {
        var first = new GameObject("first").AddComponent<PlacedTwice>();
        Assert.Same(first, PlacedTwice.Instance);
        Assert.True(first.GameObject.SurvivesSceneChanges);

        var duplicate = new GameObject("second").AddComponent<PlacedTwice>();
        // Destruction takes effect when the host steps, so IsDestroyed is checked only after a
        // frame.
        _host.Step();
        Assert.True(duplicate.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, PlacedTwice.Instance);
    }
}
