/*
 * Exercises the resource store against real files in a temporary folder: path rules, file kinds,
 * caching, error reports, registered assets, asynchronous loads and the static facade. Most tests
 * write content first, load it through the store, and then compare the asset or the host's log.
 * Asynchronous tests must keep stepping the host, since requests complete in a frame on the main
 * thread. Tests that change process-wide state put it back before they end.
 */
using System.Numerics;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;

namespace Vorn.Platform.Tests.Resources;

/// <summary>
/// The facade's store and the current directory are shared by the whole process. xUnit does not run
/// classes of one collection in parallel with each other, so they cannot disturb one another's
/// values.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ResourceStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();
    private readonly ResourceStore _store;

    /// <summary>
    /// Field initializers run before this body, so the folder already exists when the store
    /// receives its root.
    /// </summary>
    public ResourceStoreTests() => _store = new ResourceStore(_content.Root);

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void Missing_paths_answer_none_without_a_log_line()
    {
        // Makes the sound folder exist and provides a path that has a file, but of another kind
        // than the template asked for below.
        _content.Write("05. Sound/Other.wav", Audio.AudioSourceTests.Wav(1, 8000, 0.1));
        Assert.Null(_store.Load<GameObject>("00. Background/00. Maps/Stage9_Map"));
        Assert.Null(_store.Load<AudioClip>("05. Sound/Nope"));
        Assert.Null(_store.Load<Sprite>("04. Sprite/Nope"));
        Assert.Null(_store.Load<TextAsset>("Nope"));
        Assert.Null(_store.Load<GameObject>("05. Sound/Other")); // exists, but not as a template
        Assert.Null(_store.Load<GameObject>("03. Effect/"));
        Assert.Null(_store.Load<GameObject>(string.Empty));
        // A missing resource is an ordinary answer, unlike a malformed path or broken content,
        // which do write errors.
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("a/../../secret")]
    [InlineData("99. DataInfo/./Names")]
    [InlineData("99. DataInfo/ .. /secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    public void Paths_that_leave_the_folder_are_refused(string path)
    {
        // This file lies one level above the resource root, exactly where "../secret" would lead.
        // A store that followed the path would return its text instead of null.
        File.WriteAllText(Path.Combine(_content.Top, "content", "secret.txt"), "no");
        Assert.Null(_store.Load<TextAsset>(path));
        Assert.Contains(_host.Log.Errors, e => e.Contains("not a resource path", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("99. DataInfo/Names")]
    [InlineData("99. DataInfo//Names")]
    [InlineData("99. DataInfo\\Names")]
    [InlineData("99. DataInfo/Names/")]
    public void Spellings_of_one_path_reach_the_same_resource(string path)
    {
        _content.Write("99. DataInfo/Names.csv", "a,b");
        var plain = _store.Load<TextAsset>("99. DataInfo/Names");
        Assert.Equal("a,b", plain!.Text);
        // Same instance, not just equal text: the spelling is normalised before the cache is
        // consulted, so doubled, trailing and backward slashes share one entry.
        Assert.Same(plain, _store.Load<TextAsset>(path));
    }

    [Fact]
    public void Kinds_come_from_their_files_and_are_kept_per_path()
    {
        // 88200 samples at 44100 per second make the 2 seconds expected below.
        _content.Write("05. Sound/MainBGM.ogg", Ogg(channels: 2, rate: 44100, samples: 88200));
        _content.Write("05. Sound/Click.wav", Audio.AudioSourceTests.Wav(1, 22050, 0.5));
        _content.Write("99. DataInfo/Names.csv", "a,b");
        _content.Write("99. DataInfo/Blob.dat", [1, 2, 3]);
        _content.Write("99. DataInfo/Layout.json", "{\"x\": 1}");

        var bgm = _store.Load<AudioClip>("05. Sound/MainBGM")!;
        Assert.Equal(("MainBGM", 2, 44100, 2f), (bgm.Name, bgm.Channels, bgm.Frequency, bgm.Length));
        Assert.Equal(0.5f, _store.Load<AudioClip>("05. Sound/Click")!.Length, 3);
        Assert.Equal("a,b", _store.Load<TextAsset>("99. DataInfo/Names")!.Text);
        Assert.Equal([1, 2, 3], _store.Load<TextAsset>("99. DataInfo/Blob")!.Bytes);
        Assert.Equal("{\"x\": 1}", _store.Load<TextAsset>("99. DataInfo/Layout")!.Text);
        Assert.Same(bgm, _store.Load<AudioClip>("05. Sound/MainBGM"));
        // Asking for object leaves the choice of kind to the file, here a WAV that becomes a clip.
        Assert.IsType<AudioClip>(_store.Load("05. Sound/Click", typeof(object)));
    }

    [Fact]
    public void Names_match_ignoring_case_when_no_exact_file_exists()
    {
        _content.Write("00. Background/00. Maps/Stage0_Map.json", "{}");
        // The name follows the spelling of the request, not that of the file on disk, which has
        // capitals.
        Assert.Equal("stage0_map", _store.Load<GameObject>("00. background/00. maps/stage0_map")!.Name);
    }

    [Fact]
    public void Pictures_give_their_size_and_sprites_their_border()
    {
        _content.Write("04. Sprite/Button.png", ContentFolder.Png(120, 40));
        _content.Write("04. Sprite/Button.sprite.json", """{ "border": [10, 8, 10, 8], "pivot": [0, 1] }""");
        _content.Write("04. Sprite/Plain.png", ContentFolder.Png(16, 16));

        var texture = _store.Load<Texture2D>("04. Sprite/Button")!;
        Assert.Equal((120, 40), (texture.Width, texture.Height));
        var sprite = _store.Load<Sprite>("04. Sprite/Button")!;
        // The sprite wraps the texture already loaded for this path, so one picture is not held
        // twice.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Vector4(10, 8, 10, 8), sprite.Border);
        Assert.Equal(new Vector2(0, 1), sprite.Pivot);
        // Without a rectangle in the settings file, the sprite covers the whole picture.
        Assert.Equal(new Rect(0, 0, 120, 40), sprite.Rect);
        Assert.False(_store.Load<Sprite>("04. Sprite/Plain")!.HasBorder);
    }

    [Fact]
    public void Sprite_of_part_of_a_picture_gives_texture_coordinates_from_the_top_left()
    {
        var texture = new Texture2D("atlas", null, 200, 100);
        var sprite = Sprite.Create(texture, new Rect(50, 0, 100, 25), new Vector2(0.5f));
        // Horizontally 50/200 to 150/200 gives 0.25 to 0.75. The rectangle sits on the bottom
        // edge, and with v counted from the top its 25 of 100 rows become 0.75 to 1.
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.75f, 1f), sprite.Uv);
        // 150 + 100 reaches 250, beyond the texture's width of 200.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(150, 0, 100, 25), Vector2.Zero));
    }

    [Theory]
    [InlineData("{ \"border\": [100, 0, 100, 0] }", "does not fit")]
    [InlineData("{ \"border\": [1, 2] }", "$.border")]
    [InlineData("{ \"slice\": 1 }", "$.slice")]
    public void Broken_sprite_settings_name_the_file_and_place(string json, string fragment)
    {
        // The picture is 120 wide, so the first case's left and right borders, 100 + 100, cannot
        // fit. The other two cases fail on the shape of the settings: too few numbers and an
        // unknown key.
        _content.Write("04. Sprite/B.png", ContentFolder.Png(120, 40));
        var sidecar = _content.Write("04. Sprite/B.sprite.json", json);
        // The strict load throws, so the test can read the message directly instead of finding it
        // in the log.
        var e = Assert.Throws<ResourceException>(() => _store.LoadStrict<Sprite>("04. Sprite/B"));
        Assert.Contains(sidecar, e.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("04. Sprite/Bad.png", typeof(Texture2D), "not a PNG or JPEG")]
    [InlineData("05. Sound/Bad.wav", typeof(AudioClip), "not a WAV file")]
    public void Broken_binary_content_is_one_error_line_naming_the_file(string file, Type type, string fault)
    {
        var full = _content.Write(file, "garbage, not content");
        // A null extension strips the ending, turning "04. Sprite/Bad.png" into the resource path
        // "04. Sprite/Bad".
        var path = Path.ChangeExtension(file, null);
        Assert.Null(_store.Load(path, type));
        // The repeat must not add a second log line, so the failure has to be remembered for this
        // path.
        Assert.Null(_store.Load(path, type));
        var error = Assert.Single(_host.Log.Errors);
        Assert.Contains(full, error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Registered_templates_answer_loads_and_factories_run_once()
    {
        var built = 0;
        _store.Register("07. Window/FtWindow_Lobby", () =>
        {
            built++;
            var go = GameObject.CreateDetached("FtWindow_Lobby");
            go.AddComponent<AudioSource>();
            return go;
        });
        var clip = AudioClip.Create("Beep", 0.1f);
        _store.Register("05. Sound/Beep", clip);

        var window = _store.Load<GameObject>("07. Window/FtWindow_Lobby");
        Assert.Same(window, _store.Load<GameObject>("07. Window/FtWindow_Lobby"));
        // A component type is answered from the template's root object, and the template must be
        // the one already built, or the counter would reach 2.
        Assert.Same(window!.GetComponent<AudioSource>(), _store.Load<AudioSource>("07. Window/FtWindow_Lobby"));
        Assert.Equal(1, built);
        Assert.Same(clip, _store.Load<AudioClip>("05. Sound/Beep"));
        // A registered asset still has to match the requested kind; a clip is not converted or
        // thrown for a texture request.
        Assert.Null(_store.Load<Texture2D>("05. Sound/Beep"));
        Assert.True(_store.Exists("05. Sound/Beep"));
    }

    [Fact]
    public void Async_load_completes_on_the_main_thread_in_a_later_frame()
    {
        _content.Write("01. Actor_Defender/Tower.json", """{ "components": [ { "type": "AudioSource" } ] }""");
        var request = _store.LoadAsync<GameObject>("01. Actor_Defender/Tower");
        // Completion needs a later frame, so the request cannot be done before the first step,
        // however quickly the file is read.
        Assert.False(request.IsDone);

        var mainThread = Environment.CurrentManagedThreadId;
        // Stays at -1 until the continuation runs, which lets the test tell "not yet resumed" from
        // a real thread id.
        var continuedOn = -1;
        async Task Await()
        {
            await request;
            continuedOn = Environment.CurrentManagedThreadId;
        }

        // Started as code running in a frame starts it: under the main thread's context.
        var previous = SynchronizationContext.Current;
        // An await captures the current context when it suspends, so it must be in place before
        // Await is called. Without it, the continuation would not be bound to the main thread.
        SynchronizationContext.SetSynchronizationContext(_host.World.MainThread);
        try
        {
            _ = Await();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.True(StepUntilLoaded(() => request.IsDone));
        Assert.IsType<GameObject>(request.Asset);
        Assert.Same(request.Asset, _store.Load<GameObject>("01. Actor_Defender/Tower"));
        // The request being done does not mean that the awaiting code has resumed; its
        // continuation may need further frames, so a few are allowed.
        Assert.True(_host.StepUntil(() => continuedOn != -1, maxFrames: 5));
        Assert.Equal(mainThread, continuedOn);

        // A missing asset completes the request with null instead of leaving it pending, and
        // writes no log line.
        var missing = _store.LoadAsync<GameObject>("01. Actor_Defender/Nope");
        Assert.True(StepUntilLoaded(() => missing.IsDone));
        Assert.Null(missing.Asset);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void Async_load_can_be_waited_for_in_a_timed_sequence()
    {
        _content.Write("x/Note.txt", "hello");
        var runner = new GameObject("loader").AddComponent<LoaderProbe>();
        runner.Store = _store;
        runner.Begin();
        // The probe sets its text only after the coroutine resumes, so a non-null text shows that
        // the wait has ended.
        Assert.True(StepUntilLoaded(() => runner.Text is not null));
        Assert.Equal("hello", runner.Text);
    }

    [Fact]
    public void Static_facade_uses_the_store_it_is_given()
    {
        var previous = Vorn.Platform.Resources.Resources.Store;
        try
        {
            Vorn.Platform.Resources.Resources.Store = _store;
            _content.Write("x/Hello.txt", "hi");
            Assert.Equal("hi", Vorn.Platform.Resources.Resources.Load<TextAsset>("x/Hello")!.Text);
            Assert.True(Vorn.Platform.Resources.Resources.Exists("x/Hello"));
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not load from a folder that has
            // been deleted.
            Vorn.Platform.Resources.Resources.Store = previous;
        }
    }

    [Fact]
    public void A_world_given_a_store_of_its_own_uses_it_while_it_runs_and_the_application_store_stays()
    {
        var application = Vorn.Platform.Resources.Resources.Store;
        // Ties the store to this world only. The facade answers with it while that world is
        // current and otherwise falls back to the application's store.
        Vorn.Platform.Resources.Resources.UseStore(_host.World, _store);
        _content.Write("x/Own.txt", "mine");
        Assert.Same(_store, Vorn.Platform.Resources.Resources.Store);
        Assert.Equal("mine", Vorn.Platform.Resources.Resources.Load<TextAsset>("x/Own")!.Text);

        // Creating a second host makes its world the current one, and that world has no store of
        // its own.
        using (var other = new HeadlessHost())
        {
            Assert.Same(application, Vorn.Platform.Resources.Resources.Store);
        }

        // Disposing the second host does not decide which world comes next, so the first is made
        // current explicitly.
        _host.World.MakeCurrent();
        Assert.Same(_store, Vorn.Platform.Resources.Resources.Store);
        // The class's Dispose disposes the host again afterwards, so the host has to tolerate a
        // second call.
        _host.Dispose();
        Assert.Same(application, Vorn.Platform.Resources.Resources.Store);
    }

    [Fact]
    public void Content_root_is_found_by_walking_up_from_the_current_directory()
    {
        // Neither this folder nor its parent holds content, so the search has to climb two levels
        // to Top to find content/Resources.
        var deep = Path.Combine(_content.Top, "bin", "Debug");
        Directory.CreateDirectory(deep);
        var previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(deep);
            var found = ResourceStore.FindContentRoot();
            Assert.NotNull(found);
            Assert.True(Directory.Exists(found));
            Assert.EndsWith(Path.Combine("content", "Resources"), found, StringComparison.Ordinal);
        }
        finally
        {
            // Must happen before the folder is deleted, since Windows refuses to remove a
            // directory that is a process's current one.
            Directory.SetCurrentDirectory(previous);
        }
    }

    /// <summary>Steps frames while a worker thread reads the file (bounded by a generous wall-clock limit).</summary>
    private bool StepUntilLoaded(Func<bool> condition)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < limit)
        {
            _host.Step();
            // Gives the reading thread time to work instead of spinning through frames.
            Thread.Sleep(1);
        }

        // Asked once more because the last step may have met the condition just as the time ran
        // out.
        return condition();
    }

    /// <summary>A minimal Ogg Vorbis stream: the identification page and a last page with the sample count.</summary>
    private static byte[] Ogg(int channels, int rate, long samples)
    {
        // A 27-byte page header, one segment-table entry and the 30-byte identification packet,
        // which therefore starts at offset 28.
        var page1 = new byte[27 + 1 + 30];
        "OggS"u8.CopyTo(page1);
        page1[26] = 1;
        page1[27] = 30;
        page1[28] = 1;
        "vorbis"u8.CopyTo(page1.AsSpan(29));
        // Within the packet, one type byte, six letters and a four-byte version come first, so
        // channels sit at 11 and the rate at 12.
        page1[28 + 11] = (byte)channels;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(page1.AsSpan(28 + 12), rate);
        var page2 = new byte[27];
        "OggS"u8.CopyTo(page2);
        // The page's position field, at offset 6, holds the total sample count; divided by the
        // rate it gives the clip's length.
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(page2.AsSpan(6), samples);
        return [.. page1, .. page2];
    }
}

/// <summary>
/// Loads a text asset from inside a coroutine. Store must be set before Begin is called, because
/// Load uses it without a null check.
/// </summary>
public sealed class LoaderProbe : Behaviour
{
    public ResourceStore? Store { get; set; }

    public string? Text { get; private set; }

    public void Begin() => StartCoroutine(Load());

    private System.Collections.IEnumerator Load()
    {
        var request = Store!.LoadAsync<TextAsset>("x/Note");
        // Yielding the request suspends the coroutine until the load is done, so the asset can be
        // read on the next line.
        yield return request;
        Text = ((TextAsset)request.Asset!).Text;
    }
}
