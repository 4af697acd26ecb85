using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The Hangul font at each pixel size in use, built lazily with the code points the texts use. A text with code
/// points not yet in the atlas adds them; the atlases of every size are rebuilt with the larger set when next used.
/// </summary>
public sealed class FontCache : IDisposable
{
    private const int MaxSize = 160;
    private readonly Dictionary<int, (Font Font, int Version)> _bySize = [];
    private readonly HashSet<int> _codepoints = [];
    private readonly string? _path;
    private int _version;
    private int[] _codepointArray = [];

    public FontCache(string? settingsPath, string contentRoot)
    {
        var located = FontLocator.Locate(settingsPath, contentRoot);
        if (located is { } l)
        {
            _path = l.Path;
            DebugLog.Log($"Font: {l.Path} (from {l.Source}).");
        }
        else
        {
            DebugLog.LogWarning("No font with Hangul was found (settings, content/Fonts, Nanum Gothic, Noto Sans CJK KR, Malgun Gothic, Apple SD Gothic Neo); falling back to Raylib's built-in font, which shows Korean as boxes. On Debian: apt-get install fonts-nanum.");
        }

        // Printable ASCII and the Korean punctuation the game shows are always in the atlas.
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        _codepointArray = [.. _codepoints];
    }

    /// <summary>The file in use, or none with the built-in fallback.</summary>
    public string? FontPath => _path;

    public bool HasHangulFont => _path is not null;

    /// <summary>Makes sure the code points of <paramref name="text"/> are in the atlases.</summary>
    public void Require(string text)
    {
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp >= 32 && _codepoints.Add(cp))
            {
                added = true;
            }
        }

        if (added)
        {
            _version++;
            _codepointArray = [.. _codepoints];
        }
    }

    /// <summary>The font at <paramref name="pixelSize"/>, built now when its atlas lacks code points.</summary>
    public Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, MaxSize);
        if (_path is null)
        {
            return RL.GetFontDefault();
        }

        if (_bySize.TryGetValue(pixelSize, out var entry) && entry.Version == _version)
        {
            return entry.Font;
        }

        if (entry.Font.Texture.Id != 0)
        {
            RL.UnloadFont(entry.Font);
        }

        var font = RL.LoadFontEx(_path, pixelSize, _codepointArray, _codepointArray.Length);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _bySize[pixelSize] = (font, _version);
        return font;
    }

    /// <summary>Width and height of one line of text at a pixel size.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        Require(text);
        var font = Get((int)MathF.Round(pixelSize));
        return RL.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize));
    }

    /// <summary>The advance between letters Raylib adds at a size (none for real fonts).</summary>
    public float Spacing(float pixelSize) => _path is null ? pixelSize / 10f : 0f;

    public void Dispose()
    {
        foreach (var (font, _) in _bySize.Values)
        {
            RL.UnloadFont(font);
        }

        _bySize.Clear();
    }
}
