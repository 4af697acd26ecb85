using Vorn.Platform.Objects;
using Vorn.Platform.Resources;
using Vorn.Platform.UI;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Picture files decoded to pixels ahead of their upload. Decoding needs no graphics state, so the pictures a freshly
/// built scene holds are decoded on worker threads, largest first, from while the window opens into the first frame;
/// the texture cache then only uploads them. Asking for a picture whose decoding is under way waits for it; one not
/// started yet is left to the asker, and once let go of, what is decoded and not asked for is freed.
/// </summary>
internal sealed class PictureDecoding : IDisposable
{
    private const int Pending = 0;
    private const int Decoding = 1;
    private const int Decoded = 2;
    private const int Claimed = 3;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private volatile bool _released;

    private PictureDecoding(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            _entries.TryAdd(file, new Entry());
        }
    }

    /// <summary>Starts decoding <paramref name="files"/> beside the caller.</summary>
    public static PictureDecoding Start(IEnumerable<string> files)
    {
        var decoding = new PictureDecoding(files);
        var order = decoding._entries
            .Select(e => (e.Key, e.Value, Size: File.Exists(e.Key) ? new FileInfo(e.Key).Length : -1))
            .Where(e => e.Size >= 0)
            .OrderByDescending(e => e.Size)
            .Select(e => (e.Key, e.Value))
            .ToArray();
        decoding.Completion = Task.Run(() => Parallel.ForEach(order, e => decoding.DecodeOne(e.Key, e.Value)));
        return decoding;
    }

    /// <summary>Ends when every picture is decoded or passed over.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>The picture files drawn by the images in <paramref name="world"/>'s scene, shown or not yet.</summary>
    public static IReadOnlyCollection<string> HeldBy(World world)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in world.Roots)
        {
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.ActiveSprite?.Texture is Texture2D { SourcePath: { } file })
                {
                    files.Add(file);
                }
            }
        }

        return files;
    }

    /// <summary>
    /// Takes the decoded pixels of <paramref name="file"/>, which the caller then owns; false when the file is not
    /// decoded here (the caller reads it itself).
    /// </summary>
    public bool TryTake(string file, out RImage image)
    {
        image = default;
        if (_released || !_entries.TryGetValue(file, out var entry))
        {
            return false;
        }

        var state = Interlocked.CompareExchange(ref entry.State, Claimed, Pending);
        if (state is Pending or Claimed)
        {
            return false;
        }

        entry.Done.Wait();
        if (!entry.Valid || Interlocked.Exchange(ref entry.Owned, 1) != 0)
        {
            return false;
        }

        image = entry.Image;
        return true;
    }

    /// <summary>Lets go: pictures not decoded yet never will be, and decoded ones nobody took are freed.</summary>
    public void Dispose()
    {
        _released = true;
        foreach (var entry in _entries.Values)
        {
            if (Interlocked.CompareExchange(ref entry.State, Claimed, Pending) == Decoded)
            {
                Free(entry);
            }
        }
    }

    private void DecodeOne(string file, Entry entry)
    {
        if (Interlocked.CompareExchange(ref entry.State, Decoding, Pending) != Pending)
        {
            return;
        }

        var image = RL.LoadImage(file);
        entry.Image = image;
        entry.Valid = RL.IsImageValid(image);
        if (!entry.Valid)
        {
            RL.UnloadImage(image);
        }

        Volatile.Write(ref entry.State, Decoded);
        entry.Done.Set();
        if (_released)
        {
            Free(entry);
        }
    }

    private static void Free(Entry entry)
    {
        // Whoever owns the pixels first (the asker, or the one freeing them) is the only one to touch them.
        if (entry.Valid && Interlocked.Exchange(ref entry.Owned, 1) == 0)
        {
            RL.UnloadImage(entry.Image);
        }
    }

    private sealed class Entry
    {
        public int State;
        public int Owned;
        public bool Valid;
        public RImage Image;
        public readonly ManualResetEventSlim Done = new(false);
    }
}
