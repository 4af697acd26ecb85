/*
 * Finds, builds and keeps content by slash path. A load normalizes the path, asks the
 * registrations, then the cache and the remembered failures, and only then looks for a file, which
 * Build turns into an object of the kind asked for. Background loads read the bytes on a worker
 * and go through the same build step on the main thread. One lock guards the shared tables, but
 * files are read and built outside it. Load turns a ResourceException into a log line and none,
 * while LoadStrict lets it through.
 */
using System.Numerics;
using System.Text.Json;
using Vorn.Platform.Animation;
using Vorn.Platform.Audio;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Resources;

/// <summary>
/// The read-only tree of content under a <c>content/Resources</c> folder, addressed by slash paths without file
/// extension ("00. Background/00. Maps/Stage0_Map", "05. Sound/MainBGM"), plus content registered in code under a
/// path. The kind asked for picks the file: templates (<see cref="GameObject"/>, or a component of the template's
/// root) from <c>.json</c>; pictures (<see cref="Texture2D"/>, <see cref="Sprite"/>) from <c>.png</c>/<c>.jpg</c>,
/// with an optional <c>name.sprite.json</c> beside the picture giving rect, pivot, pixelsPerUnit and border;
/// sounds (<see cref="AudioClip"/>) from <c>.wav</c>/<c>.ogg</c>; <see cref="TextAsset"/> from <c>.txt</c>,
/// <c>.json</c>, <c>.bytes</c>, <c>.csv</c>, <c>.xml</c> or any other file of the name; <see cref="AnimatorController"/>
/// from <c>.json</c>. Names match exactly first, then ignoring case. Loaded content is kept per path and kind.
/// A missing path answers none without a log line; content that exists but is broken answers none and writes one
/// error line naming the file, the place and the fault (the strict forms throw the <see cref="ResourceException"/>).
/// Paths that are absolute or climb out of the folder are refused.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] s_templateExt = [".json"];
    private static readonly string[] s_pictureExt = [".png", ".jpg", ".jpeg"];
    private static readonly string[] s_soundExt = [".wav", ".ogg"];
    private static readonly string[] s_textExt = [".txt", ".json", ".bytes", ".csv", ".xml"];
    private static readonly string[] s_anyExt = [".json", ".png", ".jpg", ".jpeg", ".wav", ".ogg", ".txt", ".bytes", ".csv", ".xml"];

    /// <summary>
    /// Normalized paths of the templates being read on this thread, innermost last. It is static,
    /// so stores used on one thread share it.
    /// </summary>
    [ThreadStatic]
    private static List<string>? t_building;

    /// <summary>
    /// Guards the tables, the file index and the resolved root below.
    /// </summary>
    private readonly object _lock = new();
    private readonly Dictionary<string, Registration> _registered = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by Key, so one path can hold several entries, one per kind, and paths that differ only
    /// in case share one.
    /// </summary>
    private readonly Dictionary<string, object> _cache = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed like the cache. A kept failure is thrown again without touching the file until
    /// ClearCache.
    /// </summary>
    private readonly Dictionary<string, ResourceException> _failed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _reported = new(StringComparer.OrdinalIgnoreCase);
    private readonly string? _rootSetting;
    /// <summary>
    /// Built on the first lookup that the exact names do not answer; none means it has to be
    /// scanned again.
    /// </summary>
    private Dictionary<string, List<string>>? _index;
    private string? _root;
    /// <summary>
    /// Tells "not looked yet" from "looked and found none", since _root is none in both cases.
    /// </summary>
    private bool _rootResolved;

    /// <param name="root">The resource folder itself; none finds <c>content/Resources</c> above the application or the current directory.</param>
    public ResourceStore(string? root = null, ComponentRegistry? components = null)
    {
        _rootSetting = root;
        Components = components ?? ComponentRegistry.Default;
    }

    public ComponentRegistry Components { get; }

    /// <summary>The resource folder in use, or none when there is none.</summary>
    public string? Root
    {
        get
        {
            lock (_lock)
            {
                if (!_rootResolved)
                {
                    // Set before the search, so the folder is looked for once and the warning is
                    // not repeated on later loads.
                    _rootResolved = true;
                    _root = _rootSetting is not null ? Path.GetFullPath(_rootSetting) : FindContentRoot();
                    if (_root is null || !Directory.Exists(_root))
                    {
                        DebugLog.LogWarning(_rootSetting is null
                            ? "No resource folder (content/Resources) was found above the application or the current directory."
                            : $"The resource folder '{_rootSetting}' does not exist.");
                        _root = null;
                    }
                }

                return _root;
            }
        }
    }

    /// <summary>The first <c>content/Resources</c> folder above the application's folder, then above the current directory.</summary>
    public static string? FindContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            // Climbs to the drive root, so the nearest folder wins, and one above the application
            // beats one above the current directory.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "Resources");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    // ----- registration -----

    /// <summary>Makes <paramref name="asset"/> (a code-built template, a clip…) answer loads of <paramref name="path"/>.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var norm = Normalize(path) ?? throw new ArgumentException($"'{path}' is not a resource path.", nameof(path));
        lock (_lock)
        {
            // Replaces an earlier registration of the path. Registrations are asked before files,
            // so this also hides a file of the same name.
            _registered[norm] = new Registration(asset, null);
        }
    }

    /// <summary>Registers content made by <paramref name="factory"/> on the first load of <paramref name="path"/> and kept after.</summary>
    public void Register<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var norm = Normalize(path) ?? throw new ArgumentException($"'{path}' is not a resource path.", nameof(path));
        lock (_lock)
        {
            // Only the factory is stored here; TryRegistered runs it on the first load.
            _registered[norm] = new Registration(null, factory);
        }
    }

    /// <summary>
    /// False when the path is not valid or nothing was registered under it.
    /// </summary>
    public bool Unregister(string path)
    {
        var norm = Normalize(path);
        lock (_lock)
        {
            return norm is not null && _registered.Remove(norm);
        }
    }

    // ----- loading -----

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>The content at <paramref name="path"/> of type <paramref name="type"/>, or none (broken content writes an error line).</summary>
    public object? Load(string path, Type type)
    {
        // Only ResourceException becomes none here; other exceptions, such as the one for a null
        // type, reach the caller.
        try
        {
            return LoadStrict(path, type);
        }
        catch (ResourceException e)
        {
            if (Report(e))
            {
                DebugLog.LogError(e.Message);
            }

            return null;
        }
    }

    public T? LoadStrict<T>(string path)
        where T : class => LoadStrict(path, typeof(T)) as T;

    /// <summary>As <see cref="Load(string, Type)"/>, but broken content throws its <see cref="ResourceException"/>.</summary>
    public object? LoadStrict(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // An empty path answers none, while an absolute or climbing one throws.
        var norm = Check(path);
        if (norm is null)
        {
            return null;
        }

        // Comes before the kind is worked out, so registered objects of types that no file can
        // give are still found. A registration of the wrong type answers none and the files are
        // not tried.
        if (TryRegistered(norm, type, out var registered))
        {
            return registered;
        }

        var kind = KindOf(type);
        if (kind == AssetKind.Other)
        {
            return null;
        }

        var key = Key(kind, norm);
        // The lock covers just the lookup; finding and building the file happen after it is
        // released, so a slow build does not hold up other threads.
        lock (_lock)
        {
            if (_cache.TryGetValue(key, out var cached))
            {
                return Pick(cached, type);
            }

            if (_failed.TryGetValue(key, out var failure))
            {
                throw failure;
            }
        }

        var file = FindFile(norm, kind);
        if (file is null)
        {
            // A missing file is not remembered as a failure, so a later load looks for it again.
            return null;
        }

        return Pick(BuildAndKeep(kind, norm, file, null), type);
    }

    public ResourceRequest LoadAsync<T>(string path)
        where T : class => LoadAsync(path, typeof(T));

    /// <summary>
    /// Loads in the background: the file is read on a worker thread, the content is built on the main thread at the
    /// main-thread step of a later frame, and the request completes there. Content already loaded completes at once.
    /// </summary>
    public ResourceRequest LoadAsync(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var world = World.Current;
        var norm = Normalize(path);
        var kind = KindOf(type);
        // These cases need no worker, or have no main thread to finish on, so Load answers at
        // once. It also writes the error line for a refused path.
        if (world is null || norm is null || kind == AssetKind.Other || IsReady(norm, kind, type))
        {
            return new ResourceRequest(Task.FromResult(Load(path, type)));
        }

        var done = new TaskCompletionSource<object?>();
        var mainThread = world.MainThread;
        _ = Task.Run(() =>
        {
            string? file = null;
            byte[]? bytes = null;
            Exception? error = null;
            try
            {
                // Only finding and reading happen on the worker; nothing is built here.
                file = FindFile(norm, kind);
                bytes = file is null ? null : File.ReadAllBytes(file);
            }
            catch (Exception e)
            {
                // Carried to the main thread, where FinishAsync reports it like any other broken
                // content.
                error = e;
            }

            mainThread.Post(() =>
            {
                // Whatever building the content does, the request completes, so nobody waits on it forever.
                try
                {
                    done.SetResult(FinishAsync(norm, kind, type, file, bytes, error));
                }
                catch (Exception e)
                {
                    DebugLog.LogError($"Resource '{norm}' could not be loaded: {e.Message}");
                    // The Try form, because SetResult may already have completed the task when the
                    // exception came.
                    done.TrySetResult(null);
                }
            });
        });
        return new ResourceRequest(done.Task);
    }

    /// <summary>Whether any file or registration has that path (nothing is loaded).</summary>
    public bool Exists(string path)
    {
        var norm = Normalize(path);
        if (norm is null)
        {
            return false;
        }

        lock (_lock)
        {
            if (_registered.ContainsKey(norm))
            {
                return true;
            }
        }

        // The widest kind: a file of that name with any extension counts. A registered factory is
        // not run to answer.
        return FindFile(norm, AssetKind.Any) is not null;
    }

    /// <summary>Forgets loaded content and failures (registrations stay); the next loads read the files again.</summary>
    public void ClearCache()
    {
        // All four go together: with the index gone new files are seen, and with the reports gone
        // a file that is still broken is logged again. Objects already handed out are not touched,
        // and the root is not searched for anew.
        lock (_lock)
        {
            _cache.Clear();
            _failed.Clear();
            _reported.Clear();
            _index = null;
        }
    }

    /// <summary>
    /// True while a template of that path is being read on the calling thread; a read on another
    /// thread does not show.
    /// </summary>
    internal bool IsBuilding(string path)
    {
        var norm = Normalize(path);
        return norm is not null && t_building is { } b && b.Contains(norm, StringComparer.OrdinalIgnoreCase);
    }

    // ----- inside -----

    private object? FinishAsync(string norm, AssetKind kind, Type type, string? file, byte[]? bytes, Exception? error)
    {
        try
        {
            if (error is not null)
            {
                // Thrown outside BuildAndKeep, so a failed background read is reported but not
                // kept, and the next load tries the file again.
                throw new ResourceException(norm, file, null, null, $"cannot be read: {error.Message}", error);
            }

            // Frames may have passed since the request, so registrations and the cache are asked
            // again. Content that arrived meanwhile is shared instead of being built twice.
            if (TryRegistered(norm, type, out var registered))
            {
                return registered;
            }

            lock (_lock)
            {
                if (_cache.TryGetValue(Key(kind, norm), out var cached))
                {
                    return Pick(cached, type);
                }
            }

            return file is null ? null : Pick(BuildAndKeep(kind, norm, file, bytes), type);
        }
        catch (ResourceException e)
        {
            if (Report(e))
            {
                DebugLog.LogError(e.Message);
            }

            return null;
        }
    }

    /// <summary>
    /// A kept failure counts as ready too, because Load can answer it without reading a file.
    /// </summary>
    private bool IsReady(string norm, AssetKind kind, Type type)
    {
        lock (_lock)
        {
            return _registered.ContainsKey(norm) || _cache.ContainsKey(Key(kind, norm)) || _failed.ContainsKey(Key(kind, norm));
        }
    }

    /// <summary>
    /// Builds outside the lock, since reading a template or sprite can load further content. Only a
    /// ResourceException is remembered as a failure; after any other exception the next load builds
    /// again.
    /// </summary>
    private object BuildAndKeep(AssetKind kind, string norm, string file, byte[]? bytes)
    {
        var key = Key(kind, norm);
        object asset;
        try
        {
            asset = Build(kind, norm, file, bytes);
        }
        catch (ResourceException e)
        {
            lock (_lock)
            {
                _failed[key] = e;
            }

            throw;
        }

        lock (_lock)
        {
            _cache[key] = asset;
        }

        return asset;
    }

    private object Build(AssetKind kind, string norm, string file, byte[]? bytes)
    {
        var name = NameOf(norm);
        // The file found decides the kind: "a.png" is built as a picture, "a.md" as text. The
        // result stays cached under Any, so asking for Texture2D later builds a separate object.
        if (kind == AssetKind.Any)
        {
            kind = Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".json" => AssetKind.Template,
                ".png" or ".jpg" or ".jpeg" => AssetKind.Picture,
                ".wav" or ".ogg" => AssetKind.Sound,
                _ => AssetKind.Text,
            };
        }

        try
        {
            switch (kind)
            {
                case AssetKind.Template:
                    // The path stays on the list while the reader runs, so IsBuilding can see it.
                    // Nested templates add and remove their own entries in between, and the
                    // finally keeps the list right when reading throws.
                    var building = t_building ??= [];
                    building.Add(norm);
                    try
                    {
                        return TemplateReader.Read(this, norm, file, bytes ?? File.ReadAllBytes(file));
                    }
                    finally
                    {
                        building.RemoveAt(building.Count - 1);
                    }

                case AssetKind.Controller:
                    return AnimatorControllerReader.Read(norm, file, bytes ?? File.ReadAllBytes(file));
                case AssetKind.Picture:
                    return bytes is null ? Texture2D.FromFile(name, file) : Texture2D.FromBytes(name, file, bytes);
                case AssetKind.Sprite:
                    return BuildSprite(norm, name, file, bytes);
                case AssetKind.Sound:
                    return AudioClip.FromBytes(name, file, bytes ?? File.ReadAllBytes(file));
                default:
                    return new TextAsset(name, bytes ?? File.ReadAllBytes(file));
            }
        }
        catch (InvalidDataException e)
        {
            // Turned into ResourceException so that the failure is kept, names the file and is
            // handled by Load. Exceptions not caught here pass through as they are.
            throw new ResourceException(norm, file, null, null, e.Message, e);
        }
        catch (IOException e)
        {
            throw new ResourceException(norm, file, null, null, $"cannot be read: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ResourceException(norm, file, null, null, $"cannot be read: {e.Message}", e);
        }
    }

    private Sprite BuildSprite(string norm, string name, string file, byte[]? bytes)
    {
        // Going through LoadStrict shares the cached texture with plain picture loads of the path.
        // If that answers none, the picture is built from the file at hand and is not cached
        // separately.
        var texture = (Texture2D)(LoadStrict(norm, typeof(Texture2D)) ?? Build(AssetKind.Picture, norm, file, bytes));
        // "UI/Icon.png" loses its extension and gives "UI/Icon.sprite.json".
        var sidecar = Path.ChangeExtension(file, null) + ".sprite.json";
        if (!File.Exists(sidecar))
        {
            return Sprite.Create(texture);
        }

        var json = File.ReadAllBytes(sidecar);
        // Returns the exception instead of throwing it, so callers write throw and the compiler
        // sees the flow end. The line is searched for only when there is a fault.
        ResourceException Fail(string place, string fault) => new(norm, sidecar, place, JsonPlace.LineOf(json, place), "sprite settings " + fault);
        try
        {
            using var doc = JsonDocument.Parse(json, JsonPlace.DocumentOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(JsonPlace.Root, "must be a JSON object");
            }

            // Gives the fallback when the key is absent; otherwise the value must be an array of
            // exactly count numbers, also when count is 1. A pivot of [0.5] fails at "$.pivot"
            // with "expected 2 numbers", and a bad second element is named "$.pivot[1]".
            float[] Numbers(string key, int count, float[] fallback)
            {
                if (!root.TryGetProperty(key, out var v))
                {
                    return fallback;
                }

                var place = JsonPlace.Child(JsonPlace.Root, key);
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
                {
                    throw Fail(place, $"expected {count} numbers");
                }

                var result = new float[count];
                var i = 0;
                foreach (var item in v.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Number)
                    {
                        throw Fail(JsonPlace.Index(place, i), $"expected a number, found {JsonPlace.Show(item)}");
                    }

                    result[i++] = item.GetSingle();
                }

                return result;
            }

            // Runs before the values are read, so a misspelt key such as "pivots" is an error and
            // not a silent default. Names are compared with case.
            foreach (var prop in root.EnumerateObject())
            {
                if (prop.Name is not ("rect" or "pivot" or "pixelsPerUnit" or "border"))
                {
                    throw Fail(JsonPlace.Child(JsonPlace.Root, prop.Name), $"has the unknown key \"{prop.Name}\" (allowed: rect, pivot, pixelsPerUnit, border)");
                }
            }

            // Without settings the sprite covers the whole picture, with its pivot in the middle,
            // no border and 100 pixels per unit.
            var rect = Numbers("rect", 4, [0, 0, texture.Width, texture.Height]);
            var pivot = Numbers("pivot", 2, [0.5f, 0.5f]);
            var border = Numbers("border", 4, [0, 0, 0, 0]);
            var ppu = Numbers("pixelsPerUnit", 1, [100f]);
            try
            {
                return Sprite.Create(texture, new Rect(rect[0], rect[1], rect[2], rect[3]), new Vector2(pivot[0], pivot[1]), ppu[0], new Vector4(border[0], border[1], border[2], border[3]), name);
            }
            catch (ArgumentOutOfRangeException e)
            {
                // The exception text ends in " (Parameter 'x')", which means nothing to whoever
                // edits the settings, so it is cut off.
                throw Fail(JsonPlace.Root, e.Message.Split(" (Parameter", 2)[0]);
            }
        }
        catch (JsonException e)
        {
            throw new ResourceException(norm, sidecar, null, (int)(e.LineNumber ?? 0) + 1, $"sprite settings are not valid JSON: {TemplateReader.BareMessage(e)}", e);
        }
    }

    /// <summary>
    /// The result says whether the path is registered, not whether the asset fits: true with a none
    /// asset means the type did not match.
    /// </summary>
    private bool TryRegistered(string norm, Type type, out object? asset)
    {
        Registration? reg;
        lock (_lock)
        {
            _registered.TryGetValue(norm, out reg);
        }

        if (reg is null)
        {
            asset = null;
            return false;
        }

        var content = reg.Asset;
        if (content is null)
        {
            // The factory runs outside the lock. If it throws, or returns null, nothing is kept
            // and the next load calls it again.
            try
            {
                content = reg.Factory!();
            }
            catch (Exception e)
            {
                throw new ResourceException(norm, null, null, null, $"the code that builds it failed: {e.Message}", e);
            }

            lock (_lock)
            {
                reg.Asset = content;
            }
        }

        if (content is Texture2D texture && type == typeof(Sprite))
        {
            // A registered picture also answers as a sprite of the whole picture, made once.
            lock (_lock)
            {
                // Stored in the cache and not in the registration, so the picture still answers as
                // Texture2D, and ClearCache drops the sprite.
                var key = Key(AssetKind.Sprite, norm);
                if (!_cache.TryGetValue(key, out content))
                {
                    _cache[key] = content = Sprite.Create(texture);
                }
            }
        }

        asset = Pick(content, type);
        return true;
    }

    /// <summary>
    /// Fits cached content to the type asked for. A component type gets the first matching
    /// component on the template's root; children are not searched. No match is none, not an error.
    /// </summary>
    private static object? Pick(object? asset, Type type)
    {
        if (asset is null || type.IsInstanceOfType(asset))
        {
            return asset;
        }

        if (asset is GameObject go && typeof(Component).IsAssignableFrom(type))
        {
            foreach (var c in go.Components)
            {
                if (type.IsInstanceOfType(c))
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Apart from components, types are compared exactly, so a class derived from a listed asset
    /// type is Other and is found only when registered.
    /// </summary>
    private static AssetKind KindOf(Type type)
    {
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            return AssetKind.Template;
        }

        if (type == typeof(Texture2D))
        {
            return AssetKind.Picture;
        }

        if (type == typeof(Sprite))
        {
            return AssetKind.Sprite;
        }

        if (type == typeof(AudioClip))
        {
            return AssetKind.Sound;
        }

        if (type == typeof(TextAsset))
        {
            return AssetKind.Text;
        }

        if (type == typeof(AnimatorController))
        {
            return AssetKind.Controller;
        }

        return type == typeof(object) || type == typeof(EngineObject) || type == typeof(ISharedAsset) ? AssetKind.Any : AssetKind.Other;
    }

    private string? FindFile(string norm, AssetKind kind)
    {
        var root = Root;
        if (root is null)
        {
            return null;
        }

        var exts = kind switch
        {
            AssetKind.Template or AssetKind.Controller => s_templateExt,
            AssetKind.Picture or AssetKind.Sprite => s_pictureExt,
            AssetKind.Sound => s_soundExt,
            AssetKind.Text => s_textExt,
            _ => s_anyExt,
        };
        var basePath = Path.Combine(root, norm);
        // Exact names first, without scanning the folder. The order of extensions decides: for
        // Any, "Map.json" beats "Map.png".
        foreach (var ext in exts)
        {
            if (File.Exists(basePath + ext))
            {
                return basePath + ext;
            }
        }

        var index = Index(root);
        if (!index.TryGetValue(norm, out var files))
        {
            return null;
        }

        // Extensions are the outer loop, so their order outranks the order of the files.
        foreach (var ext in exts)
        {
            foreach (var f in files)
            {
                if (Path.GetExtension(f).Equals(ext, StringComparison.OrdinalIgnoreCase))
                {
                    return f;
                }
            }
        }

        // Text and Any take a file with an unlisted extension, such as "notes.md"; the other kinds
        // need an extension they can read.
        return kind is AssetKind.Text or AssetKind.Any && files.Count > 0 ? files[0] : null;
    }

    /// <summary>Every file under the folder by its path without extension, ignoring case.</summary>
    private Dictionary<string, List<string>> Index(string root)
    {
        // Scanned once under the lock and kept until ClearCache, so a file added later is found
        // only by its exact name and a listed extension.
        lock (_lock)
        {
            if (_index is not null)
            {
                return _index;
            }

            var index = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
            foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                var dot = rel.LastIndexOf('.');
                // Cuts the last extension only: "UI/Icon.sprite.json" becomes "UI/Icon.sprite". A
                // dot that belongs to a folder ("00. Maps/readme") or starts the file name
                // (".keep") is not an extension, so the path stays whole.
                var key = dot > rel.LastIndexOf('/') + 1 ? rel[..dot] : rel;
                if (!index.TryGetValue(key, out var list))
                {
                    index[key] = list = [];
                }

                list.Add(f);
            }

            foreach (var list in index.Values)
            {
                // The order of enumeration is not fixed; sorting makes the choice among files of
                // one name repeatable.
                list.Sort(StringComparer.Ordinal);
            }

            return _index = index;
        }
    }

    /// <summary>
    /// Separates an empty path, which is simply none, from a refused one, which throws.
    /// </summary>
    private string? Check(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return Normalize(path) ?? throw new ResourceException(path, null, null, null, "is not a resource path (it is absolute or leaves the resource folder)");
    }

    /// <summary>The path with '/' separators and no leading or trailing '/', or none when it is empty, absolute or climbs out.</summary>
    internal static string? Normalize(string? path)
    {
        // Has to come before the path meets the root, because Path.Combine drops its first part
        // when the second is rooted. The colon check also stops drive names on systems where they
        // do not count as rooted.
        if (string.IsNullOrEmpty(path) || path.Contains('\0') || path.Contains(':') || Path.IsPathRooted(path))
        {
            return null;
        }

        if (IsNormal(path))
        {
            // Most paths come in normal already (templates load by the same names again and again).
            return path;
        }

        // "a\b//c/" becomes "a/b/c".
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var part in parts)
        {
            // Trimmed for the test, so a ".." padded with spaces is refused too; other parts keep
            // their spaces.
            if (part.Trim() is "." or "..")
            {
                return null;
            }
        }

        return string.Join('/', parts);
    }

    /// <summary>'/' separators only, none at either end or twice in a row, and no part that is "." or "..".</summary>
    private static bool IsNormal(string path)
    {
        // False sends the path to the slower clean-up in Normalize, which decides whether it is
        // refused.
        if (path[0] == '/' || path[^1] == '/' || path.Contains('\\') || path.Contains("//", StringComparison.Ordinal))
        {
            return false;
        }

        // Walks the parts as spans, so a normal path costs no allocation.
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            var part = (cut < 0 ? rest : rest[..cut]).Trim();
            if (part is "." or "..")
            {
                return false;
            }

            if (cut < 0)
            {
                return true;
            }

            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>
    /// True only the first time for a path and file pair since the last ClearCache.
    /// </summary>
    private bool Report(ResourceException e)
    {
        // Each broken file is reported once; later loads answer none quietly.
        lock (_lock)
        {
            return _reported.Add(e.ResourcePath + "|" + e.File);
        }
    }

    /// <summary>
    /// "UI/Icon" as a picture gives "3|UI/Icon".
    /// </summary>
    private static string Key(AssetKind kind, string norm) => $"{(int)kind}|{norm}";

    /// <summary>
    /// "05. Sound/MainBGM" gives "MainBGM".
    /// </summary>
    private static string NameOf(string norm)
    {
        var slash = norm.LastIndexOf('/');
        return slash < 0 ? norm : norm[(slash + 1)..];
    }

    /// <summary>
    /// Holds either a finished asset or a factory. With a factory, Asset is none until the first
    /// successful load fills it.
    /// </summary>
    private sealed class Registration(object? asset, Func<object>? factory)
    {
        public object? Asset { get; set; } = asset;

        public Func<object>? Factory { get; } = factory;
    }
}
