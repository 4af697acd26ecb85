/*
 * Covers VAssetManager and the asset records it hands out: caching, placement of copies, typed and
 * asynchronous loading, and the event raised for scene objects. Most tests register a template in
 * the store of their ResourceFixture and then request it by path as EngineResources. Done demands
 * a task that has already completed, while StepUntilDone runs host frames first, so the choice
 * between them states whether an operation may take time. The manager's default kind is shared by
 * the process, hence the collection.
 */
using System.Numerics;
using Vorn.Platform.Audio;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;

namespace Vorn.Framework.Tests.Assets;

/// <summary>
/// Keeps the position seen while Awake runs, so a test can tell a copy that was placed before its
/// hooks from one moved afterwards.
/// </summary>
public sealed class PlacementProbe : Component
{
    public Vector3 PositionAtCreation { get; private set; }

    protected override void Awake() => PositionAtCreation = Transform.Position;
}

/// <summary>
/// Its only constructor needs a value. Copying a template that holds this component fails, which
/// the test of the failed asynchronous copy relies on.
/// </summary>
public sealed class NotCopyable(int value) : Component
{
    public int Value { get; } = value;
}

[Collection(ProcessWideState.Name)]
public sealed class AssetManagerTests : IDisposable
{
    private readonly ResourceFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_cached_record_is_reused_whatever_kind_is_asked_for()
    {
        // Nothing is registered under this path: asking for a record does not require the content
        // to exist.
        var first = VAssetManager.GetAsset(eAssetType.EngineResources, "Windows/Pause", caching: true);
        // The cache goes by path, not by kind, so a request for Json gets the record first made
        // for EngineResources, with that kind still on it.
        var again = VAssetManager.GetAsset(eAssetType.Json, "Windows/Pause", caching: true);
        Assert.Same(first, again);
        Assert.Equal(eAssetType.EngineResources, again.AssetType);

        var uncached = VAssetManager.GetAsset(eAssetType.EngineResources, "Windows/Pause", caching: false);
        Assert.NotSame(first, uncached);
        Assert.NotSame(uncached, VAssetManager.GetAsset(eAssetType.EngineResources, "Windows/Pause", caching: false));
        // Requests without caching neither read the cache nor add to it, so three different
        // records have been made and only the first is counted.
        Assert.Equal(1, VAssetManager.CachedCount);

        VAssetManager.ReleaseCachingAssets();
        Assert.Equal(0, VAssetManager.CachedCount);
        Assert.NotSame(first, VAssetManager.GetAsset(eAssetType.EngineResources, "Windows/Pause", caching: true));
    }

    [Fact]
    public void With_the_default_kind_every_overload_without_a_kind_yields_nothing()
    {
        ResourceFixture.Template("Hud/Bar").AddComponent<PlacementProbe>();
        Assert.Equal(eAssetType.AddressableAsset, VAssetManager.DefaultAssetType);
        Assert.Null(VAssetManager.Load<GameObject>("Hud/Bar", false));
        Assert.Null(VAssetManager.Instantiate<PlacementProbe>("Hud/Bar"));
        Assert.Null(VAssetManager.Instantiate<PlacementProbe>("Hud/Bar", Vector3.One, Quaternion.Identity, null));
        var task = VAssetManager.InstantiateAsync("Hud/Bar");
        // Done is called with no frame in between, so the default kind must give its empty answer
        // at once.
        Assert.Null(ResourceFixture.Done(task));
        Assert.False(VAssetManager.GetAsset("Hud/Bar", false).IsLoaded);

        // Shows that the template can be instantiated once the kind is named, so the nulls above
        // come from the default kind and not from a missing template.
        Assert.NotNull(VAssetManager.Instantiate<PlacementProbe>(eAssetType.EngineResources, "Hud/Bar"));
    }

    [Fact]
    public void Instantiate_places_the_copy_before_its_hooks_run_and_answers_its_component()
    {
        ResourceFixture.Template("Hud/Bar").AddComponent<PlacementProbe>();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The parent stands at (10, 0, 0) to tell world from local placement: if (1, 2, 3) were
        // taken as local, the probe would sit at (11, 2, 3).
        var probe = VAssetManager.Instantiate<PlacementProbe>(eAssetType.EngineResources, "Hud/Bar", new Vector3(1, 2, 3), MathX.Euler(0, 90, 0), parent.Transform);
        Assert.NotNull(probe);
        Assert.Equal(new Vector3(1, 2, 3), probe.PositionAtCreation);
        Assert.Same(parent.Transform, probe.Transform.Parent);
        // The angle passes through a quaternion and back, so it is compared with a tolerance.
        Assert.Equal(90f, probe.Transform.EulerAngles.Y, 1e-3f);

        // An empty path and an unknown one both answer null rather than throw.
        Assert.Null(VAssetManager.Instantiate(eAssetType.EngineResources, string.Empty, Vector3.Zero, Quaternion.Identity, null));
        Assert.Null(VAssetManager.Instantiate(eAssetType.EngineResources, "Hud/Missing", Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void A_cached_record_skips_the_load_on_later_requests()
    {
        ResourceFixture.Template("Windows/Pause");
        var first = VAssetManager.InstantiateAsync(eAssetType.EngineResources, "Windows/Pause", Vector3.Zero, Quaternion.Identity, null, caching: true);
        Assert.NotNull(ResourceFixture.Done(first));

        // Removing the template and clearing the store's cache leaves the manager's cached record
        // as the only source, so the next cached request succeeds only if that record kept its
        // content.
        Resources.Store.Unregister("Windows/Pause");
        Resources.Store.ClearCache();
        var cached = VAssetManager.InstantiateAsync(eAssetType.EngineResources, "Windows/Pause", Vector3.Zero, Quaternion.Identity, null, caching: true);
        var uncached = VAssetManager.InstantiateAsync(eAssetType.EngineResources, "Windows/Pause", Vector3.Zero, Quaternion.Identity, null, caching: false);
        Assert.NotNull(ResourceFixture.Done(cached));
        // The uncached request has to search again and finds nothing, which may take some frames;
        // the cached one above must be complete without any.
        Assert.Null(_fx.StepUntilDone(uncached));
    }

    [Fact]
    public void Typed_asynchronous_instantiation_answers_the_object_or_its_component()
    {
        ResourceFixture.Template("Hud/Bar").AddComponent<PlacementProbe>();
        var go = ResourceFixture.Done(VAssetManager.InstantiateAsync<GameObject>(eAssetType.EngineResources, "Hud/Bar"));
        Assert.NotNull(go);
        Assert.NotNull(ResourceFixture.Done(VAssetManager.InstantiateAsync<PlacementProbe>(eAssetType.EngineResources, "Hud/Bar")));
        // The template has no Camera, and a missing component gives null instead of an exception.
        Assert.Null(ResourceFixture.Done(VAssetManager.InstantiateAsync<Camera>(eAssetType.EngineResources, "Hud/Bar")));
    }

    [Fact]
    public void Loading_a_scene_object_announces_it_even_when_nothing_was_found()
    {
        var template = ResourceFixture.Template("Hud/Bar");
        var heard = new List<GameObject?>();
        // Held in a variable so that the same delegate is registered and later removed.
        Action<GameObject?> listener = heard.Add;
        VEventHandler.RegisterEvent(VEvents.OnObjectAssetLoaded, listener);
        try
        {
            Assert.Same(template, VAssetManager.Load<GameObject>(eAssetType.EngineResources, "Hud/Bar", false));
            VAssetManager.Load<GameObject>(eAssetType.EngineResources, "Hud/Missing", false);
            VAssetManager.Load<GameObject>("Hud/Bar", false);
            // Not a scene object request, so it must add nothing to the list. The path holds a
            // GameObject, and the cast failure this can cause is caught below.
            VAssetManager.Load<TextAsset>(eAssetType.EngineResources, "Hud/Bar", false);
        }
        catch (InvalidCastException)
        {
        }
        finally
        {
            VEventHandler.UnregisterEvent(VEvents.OnObjectAssetLoaded, listener);
        }

        // One entry for each of the three GameObject requests: the template, null for the missing
        // path, and null for the default kind.
        Assert.Equal([template, null, null], heard);
    }

    [Fact]
    public void Content_of_another_type_is_an_invalid_cast()
    {
        ResourceFixture.Template("Hud/Bar");
        var asset = VAssetManager.GetAsset(eAssetType.EngineResources, "Hud/Bar", false);
        var error = Assert.Throws<InvalidCastException>(() => asset.Load<AudioClip>());
        Assert.Contains("Hud/Bar", error.Message);
        // The content was found and only the cast failed, so the record still counts as loaded.
        Assert.True(asset.IsLoaded);
    }

    [Fact]
    public void A_failed_asynchronous_copy_is_logged_and_gives_nothing()
    {
        var template = ResourceFixture.Template("Hud/Broken");
        template.AddComponent(new NotCopyable(3));
        var result = ResourceFixture.Done(VAssetManager.InstantiateAsync(eAssetType.EngineResources, "Hud/Broken"));
        // Done would rethrow the exception of a faulted task, so reaching this line shows that the
        // failure was turned into null and a log entry.
        Assert.Null(result);
        Assert.Contains(_fx.Host.Log.Errors, e => e.StartsWith("[VAsset][Hud/Broken]", StringComparison.Ordinal) && e.Contains("NotCopyable"));
    }

    [Fact]
    public void Asynchronous_loads_of_files_complete_on_the_main_thread()
    {
        File.WriteAllText(Path.Combine(_fx.Root, "note.txt"), "hello");
        var task = VAssetManager.LoadAsync<TextAsset>(eAssetType.EngineResources, "note", false);
        // The file is asked for without its extension. Its read ends in the background and
        // completes on the main thread, so frames must run before the result is there.
        Assert.Equal("hello", _fx.StepUntilDone(task)!.Text);
    }

    [Fact]
    public void The_placeholder_operations_answer_their_fixed_values()
    {
        var asset = new VAsset(eAssetType.EngineResources, "x");
        Assert.Equal(0f, asset.GetLoadProgress());
        Assert.False(asset.IsLoadDone());
        Assert.False(VAsset.AddressableResourceExists("x"));
        Assert.Equal(0f, VAssetManager.GetDownloadPercent());
        Assert.True(VAssetManager.DownloadAllAssets(["a"]).IsCompleted);
        // The record was never loaded, so there is nothing to copy and the answer is null.
        Assert.Null(asset.Instantiate(Vector3.Zero, Quaternion.Identity, null));
    }
}
