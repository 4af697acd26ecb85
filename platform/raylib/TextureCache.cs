using Raylib_cs;
using Vorn.Platform.Logging;
using Vorn.Platform.Resources;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;
using Texture2D = Vorn.Platform.Resources.Texture2D;

namespace Vorn.Platform.Raylib;

/// <summary>
/// Pictures loaded once as textures, by resource path (without extension) under the content's resource folder.
/// A missing picture is logged once and drawn plain.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private static readonly string[] s_extensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];
    private readonly Dictionary<string, RTexture?> _byPath = new(StringComparer.Ordinal);
    private readonly string _resourceRoot;
    private PictureDecoding? _decoded;

    /// <param name="resourceRoot">The content's resource folder.</param>
    /// <param name="decoded">Pictures decoded ahead (by file), uploaded from their pixels when first asked for.</param>
    public TextureCache(string resourceRoot, PictureDecoding? decoded = null)
    {
        _resourceRoot = resourceRoot;
        _decoded = decoded;
        var white = RL.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        White = RL.LoadTextureFromImage(white);
        RL.UnloadImage(white);
    }

    /// <summary>A plain white texture for untextured drawing.</summary>
    public RTexture White { get; }

    /// <summary>The texture behind a handle of the UI draw list or a renderer: a resource path or a picture file.</summary>
    public RTexture? Resolve(object handle) => handle switch
    {
        Texture2D { SourcePath: { } file } => GetFile(file),
        Texture2D => null,
        Sprite sprite => Resolve(sprite.Texture),
        string path => Path.IsPathRooted(path) ? GetFile(path) : Get(path),
        _ => null,
    };

    /// <summary>A picture file by its full path, loaded once.</summary>
    public RTexture? GetFile(string file)
    {
        if (_byPath.TryGetValue(file, out var found))
        {
            return found;
        }

        RTexture? loaded = null;
        if (_decoded is not null && _decoded.TryTake(file, out var pixels))
        {
            loaded = Upload(RL.LoadTextureFromImage(pixels));
            RL.UnloadImage(pixels);
        }
        else if (File.Exists(file))
        {
            loaded = Upload(RL.LoadTexture(file));
        }

        if (loaded is null)
        {
            DebugLog.LogWarning($"Picture file '{file}' could not be loaded; it is drawn plain.");
        }

        _byPath[file] = loaded;
        return loaded;
    }

    public RTexture? Get(string path)
    {
        if (_byPath.TryGetValue(path, out var found))
        {
            return found;
        }

        RTexture? loaded = null;
        foreach (var ext in s_extensions)
        {
            var file = Path.Combine(_resourceRoot, path + ext);
            if (File.Exists(file))
            {
                loaded = Upload(RL.LoadTexture(file));
                break;
            }
        }

        if (loaded is null)
        {
            DebugLog.LogWarning($"Picture '{path}' was not found under '{_resourceRoot}'; it is drawn plain.");
        }

        _byPath[path] = loaded;
        return loaded;
    }

    /// <summary>Uploads a picture given as RGBA pixels (generated or decoded by the core), cached under its key.</summary>
    public unsafe RTexture? FromPixels(string key, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (_byPath.TryGetValue(key, out var found))
        {
            return found;
        }

        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            _byPath[key] = null;
            return null;
        }

        fixed (byte* p = rgba)
        {
            var image = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
            _byPath[key] = tex;
            return tex;
        }
    }

    /// <summary>Lets go of the pictures decoded ahead that have not been asked for.</summary>
    public void ReleaseDecoded()
    {
        _decoded?.Dispose();
        _decoded = null;
    }

    private static RTexture? Upload(RTexture tex)
    {
        if (!RL.IsTextureValid(tex))
        {
            return null;
        }

        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        ReleaseDecoded();
        foreach (var t in _byPath.Values)
        {
            if (t is { } tex)
            {
                RL.UnloadTexture(tex);
            }
        }

        _byPath.Clear();
        RL.UnloadTexture(White);
    }
}
