/*
 * Sets up the world the interface tests run in and puts back the static state it replaces. The
 * constructor works in a fixed order: resource store, sound clips, host, then the objects that
 * live in the host's world. Dispose must run after each test, since Resources.Store and
 * VWindow_base.GuiPath are static and would otherwise carry over into the next one.
 */
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Pelquin.Tests.UI;

/// <summary>
/// A headless host with a resource store of its own (empty, or the game's content), a sound manager whose effect
/// clips "Hover" and "Click" exist, and helpers that build interface objects.
/// </summary>
internal sealed class GameUiFixture : IDisposable
{
    public const string HoverSound = "Hover";
    public const string ClickSound = "Click";

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the constructor swaps it.
    /// </summary>
    private readonly ResourceStore _previousStore = Resources.Store;
    private readonly string _previousGuiPath = VWindow_base.GuiPath;
    /// <summary>
    /// Stays null when the game's content is used, which tells Dispose that there is no temporary
    /// folder to delete.
    /// </summary>
    private readonly string? _emptyRoot;

    public GameUiFixture(bool gameContent = false)
    {
        if (gameContent)
        {
            Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        }
        else
        {
            _emptyRoot = Directory.CreateTempSubdirectory("pelquin-ui").FullName;
            Resources.Store = new ResourceStore(_emptyRoot);
        }

        // The clip is registered under a path with its folder, but its own name has no folder.
        // TakeSounds returns that short name.
        Resources.Register("05. Sound/" + HoverSound, AudioClip.Create(HoverSound, 0.2f));
        Resources.Register("05. Sound/" + ClickSound, AudioClip.Create(ClickSound, 0.2f));
        Host = new HeadlessHost();
        Sound = new GameObject("VSoundManager").AddComponent<VSoundManager>();
        Canvas = GameObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        // One frame lets the new objects start. The record is then cleared so that a test sees
        // only sounds it caused.
        Host.Step();
        Audio.ClearRecord();
    }

    public HeadlessHost Host { get; }

    public VSoundManager Sound { get; }

    public Canvas Canvas { get; }

    public HeadlessAudioBackend Audio => (HeadlessAudioBackend)AudioBackend.Of(Host.World);

    /// <summary>The clips played since the last call.</summary>
    public string[] TakeSounds()
    {
        // ToArray must come before the clearing, because Select is lazy and would otherwise read
        // an emptied record.
        var played = Audio.Played.Select(p => p.ClipName).ToArray();
        Audio.ClearRecord();
        return played;
    }

    /// <summary>Runs frames until the task completes, then its result.</summary>
    public T Done<T>(Task<T> task)
    {
        for (var i = 0; i < 1000 && !task.IsCompleted; i++)
        {
            Host.Step();
            // Gives work on other threads real time to finish between frames; stepping alone moves
            // only the host's time.
            Thread.Sleep(1);
        }

        // Fails after 1000 rounds, where GetResult on an unfinished task would block the test run.
        Assert.True(task.IsCompleted, "the operation should have completed");
        return task.GetAwaiter().GetResult();
    }

    public static RectTransform Node(string name, Transform parent) =>
        (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;

    public static Image Picture(string name, Transform parent) => Node(name, parent).GameObject.AddComponent<Image>();

    public void Dispose()
    {
        // The host goes first, while the store its objects were using is still in place.
        Host.Dispose();
        Resources.Store = _previousStore;
        VWindow_base.GuiPath = _previousGuiPath;
        VAssetManager.ReleaseCachingAssets();
        if (_emptyRoot is not null)
        {
            Directory.Delete(_emptyRoot, recursive: true);
        }
    }
}
