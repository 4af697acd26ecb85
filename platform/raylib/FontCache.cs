using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vorn.Platform.Logging;
using Vorn.Platform.Mathematics;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The Hangul font: advances for layout (measured once per character) and, for drawing, an atlas per pixel size in
/// use, built lazily with the code points the texts use. An atlas is rebuilt (with every code point seen so far)
/// only when a text drawn at its size has one it lacks. Runs are drawn glyph by glyph at the advances layout measured, so
/// drawn text sits exactly where the layout put it.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.25f;

    private const int MaxSize = 200;
    private const int MeasureSize = 64;
    private readonly Dictionary<int, Atlas> _bySize = [];
    private readonly Dictionary<int, float> _unitAdvance = [];
    private readonly HashSet<int> _codepoints = [];
    private readonly HashSet<string> _required = new(ReferenceEqualityComparer.Instance);
    private readonly byte[]? _fileData;
    private int _version;
    private Atlas? _lastAtlas;
    private int[] _codepointArray;

    public FontCache(string? settingsPath, string contentRoot)
    {
        foreach (var (path, source) in FontLocator.Candidates(settingsPath, contentRoot))
        {
            if (TryRead(path) is { } data)
            {
                _fileData = data;
                FontPath = path;
                DebugLog.Log($"Font: {path} (from {source}).");
                break;
            }
        }

        if (_fileData is null)
        {
            DebugLog.LogWarning("No font with Hangul was found (settings, content/Fonts, Nanum Gothic, Noto Sans CJK KR, Malgun Gothic, Apple SD Gothic Neo); falling back to Raylib's built-in font, which shows Korean as boxes. On Debian: apt-get install fonts-nanum.");
        }

        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        _codepointArray = [.. _codepoints];
    }

    /// <summary>The font's bytes when the file can be read and drawn from; else one warning and none.</summary>
    private static unsafe byte[]? TryRead(string path)
    {
        string? problem;
        byte[]? data = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            data = FontCollection.IsCollection(bytes) ? FontCollection.Extract(bytes) : bytes;
            problem = FontFile.Problem(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e.Message;
        }

        if (problem is null)
        {
            // The rasteriser's own verdict: one glyph must come out of it.
            var cp = (int)'A';
            fixed (byte* p = data)
            {
                var glyphs = RL.LoadFontData(p, data!.Length, 16, &cp, 1, FontType.Default);
                if (glyphs is null)
                {
                    problem = "the rasteriser cannot read it";
                }
                else
                {
                    RL.UnloadFontData(glyphs, 1);
                }
            }
        }

        if (problem is not null)
        {
            DebugLog.LogWarning($"The font '{path}' cannot be used ({problem}); trying the next one.");
            return null;
        }

        return data;
    }

    /// <summary>The file in use, or none with the built-in fallback.</summary>
    public string? FontPath { get; }

    public bool HasHangulFont => _fileData is not null;

    /// <summary>Atlases built so far (all sizes, all rebuilds).</summary>
    public int AtlasBuilds { get; private set; }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Horizontal advance of one character at a font size in pixels; bold adds a little.</summary>
    public float Advance(int codepoint, float fontSize, bool bold)
    {
        if (!_unitAdvance.TryGetValue(codepoint, out var unit))
        {
            unit = MeasureUnitAdvance(codepoint);
            _unitAdvance[codepoint] = unit;
        }

        return (unit * fontSize) + (bold ? BoldOffset(fontSize) : 0f);
    }

    /// <summary>Makes sure the code points of <paramref name="text"/> are in the atlases.</summary>
    public void Require(string text)
    {
        // The same string seen again has nothing new (strings of texts live until the text changes).
        if (!_required.Add(text))
        {
            return;
        }

        if (_required.Count > 8192)
        {
            _required.Clear();
        }

        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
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

    /// <summary>The texture a run of <paramref name="text"/> at <paramref name="fontSize"/> pixels is drawn from (its atlas, built if need be).</summary>
    public uint TextureIdFor(string text, float fontSize)
    {
        Require(text);
        return Get((int)MathF.Round(fontSize), text).Font.Texture.Id;
    }

    /// <summary>
    /// Draws one line of text with the top-left of its line box at <paramref name="position"/> (raster pixels),
    /// turned clockwise by <paramref name="rotation"/> degrees about that point.
    /// </summary>
    internal unsafe void DrawRun(UiQuadBatch batch, string text, Vector2 position, float fontSize, float rotation, Raylib_cs.Color colour, bool bold, bool italic = false)
    {
        if (fontSize < 1f || text.Length == 0)
        {
            return;
        }

        Require(text);
        var atlas = Get((int)MathF.Round(fontSize), text);
        _lastAtlas = atlas;
        var font = atlas.Font;
        var scale = fontSize / font.BaseSize;
        var cos = MathF.Cos(rotation * MathX.Deg2Rad);
        var sin = MathF.Sin(rotation * MathX.Deg2Rad);
        var top = (LineHeight(fontSize) - fontSize) * 0.5f;
        var pad = font.GlyphPadding;
        var x = 0f;
        var boldShift = bold ? BoldOffset(fontSize) : 0f;
        var slant = italic ? 0.2f : 0f;
        var baseline = top + (fontSize * 0.8f);
        var texture = font.Texture;
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            var advance = Advance(cp, fontSize, bold);
            var (drawn, share, rise) = GlyphFallback.Face(cp);
            if (drawn > 32 && atlas.Index.TryGetValue(drawn, out var index))
            {
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var glyphScale = scale * share;
                var lx = x + ((glyph.OffsetX - pad) * glyphScale);
                var ly = top + ((1f - share) * fontSize * 0.8f) - (rise * fontSize) + ((glyph.OffsetY - pad) * glyphScale);
                var w = src.Width * glyphScale;
                var h = src.Height * glyphScale;
                var glyphQuad = new GlyphQuad(position, cos, sin, slant, baseline, src, texel);
                glyphQuad.Draw(batch, texture.Id, colour, lx, ly, w, h);
                if (boldShift > 0)
                {
                    glyphQuad.Draw(batch, texture.Id, colour, lx + boldShift, ly, w, h);
                }
            }

            x += advance;
        }
    }

    /// <summary>
    /// Draws one line of text in the world (inside the 3D pass): the top-left of its line box at
    /// <paramref name="origin"/>, one raster pixel of the run being <paramref name="right"/> along the line and
    /// <paramref name="down"/> down the line box. <paramref name="fontSize"/> picks the atlas (the run's size on screen).
    /// </summary>
    public unsafe void DrawRun3D(string text, Vector3 origin, Vector3 right, Vector3 down, float fontSize, Raylib_cs.Color colour, bool bold, bool italic = false)
    {
        if (fontSize < 1f || text.Length == 0)
        {
            return;
        }

        Require(text);
        var atlas = Get((int)MathF.Round(fontSize), text);
        _lastAtlas = atlas;
        var font = atlas.Font;
        var scale = fontSize / font.BaseSize;
        var top = (LineHeight(fontSize) - fontSize) * 0.5f;
        var pad = font.GlyphPadding;
        var x = 0f;
        var boldShift = bold ? BoldOffset(fontSize) : 0f;
        var slant = italic ? 0.2f : 0f;
        var baseline = top + (fontSize * 0.8f);
        var texture = font.Texture;
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            var advance = Advance(cp, fontSize, bold);
            var (drawn, share, rise) = GlyphFallback.Face(cp);
            if (drawn > 32 && atlas.Index.TryGetValue(drawn, out var index))
            {
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2 * pad), rec.Height + (2 * pad));
                var quad = new GlyphQuad3D(origin, right, down, slant, baseline, src, texel);
                var glyphScale = scale * share;
                var lx = x + ((glyph.OffsetX - pad) * glyphScale);
                var ly = top + ((1f - share) * fontSize * 0.8f) - (rise * fontSize) + ((glyph.OffsetY - pad) * glyphScale);
                quad.Draw(lx, ly, src.Width * glyphScale, src.Height * glyphScale);
                if (boldShift > 0)
                {
                    quad.Draw(lx + boldShift, ly, src.Width * glyphScale, src.Height * glyphScale);
                }
            }

            x += advance;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph's quad in the world, on the plane spanned by the run's right and down steps.</summary>
    private readonly struct GlyphQuad3D(Vector3 origin, Vector3 right, Vector3 down, float slant, float baseline, Rectangle src, Vector2 texel)
    {
        public void Draw(float x, float y, float w, float h)
        {
            var u0 = src.X * texel.X;
            var v0 = src.Y * texel.Y;
            var u1 = (src.X + src.Width) * texel.X;
            var v1 = (src.Y + src.Height) * texel.Y;
            Corner(x, y, u0, v0);
            Corner(x, y + h, u0, v1);
            Corner(x + w, y + h, u1, v1);
            Corner(x + w, y, u1, v0);
        }

        private void Corner(float lx, float ly, float u, float v)
        {
            lx += (baseline - ly) * slant;
            var p = origin + (right * lx) + (down * ly);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    /// <summary>One glyph's quad: placed along the run's turned baseline, slanted for italics.</summary>
    private readonly struct GlyphQuad(Vector2 origin, float cos, float sin, float slant, float baseline, Rectangle src, Vector2 texel)
    {
        public void Draw(UiQuadBatch batch, uint texture, Raylib_cs.Color colour, float x, float y, float w, float h)
        {
            var u0 = src.X * texel.X;
            var v0 = src.Y * texel.Y;
            var u1 = (src.X + src.Width) * texel.X;
            var v1 = (src.Y + src.Height) * texel.Y;
            batch.Quad(texture, colour,
                Corner(x, y), new Vector2(u0, v0),
                Corner(x, y + h), new Vector2(u0, v1),
                Corner(x + w, y + h), new Vector2(u1, v1),
                Corner(x + w, y), new Vector2(u1, v0));
        }

        private Vector2 Corner(float lx, float ly)
        {
            lx += (baseline - ly) * slant;
            return new Vector2(origin.X + (lx * cos) - (ly * sin), origin.Y + (lx * sin) + (ly * cos));
        }
    }

    private static float BoldOffset(float fontSize) => MathF.Max(1f, fontSize / 28f);

    private static int CodepointAt(string text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }

    private unsafe float MeasureUnitAdvance(int codepoint)
    {
        var (drawn, share, _) = GlyphFallback.Face(codepoint);
        if (drawn != codepoint)
        {
            // Laid out as wide as what is drawn in its place, with a little room before a raised digit.
            var room = share < 1f ? 0.04f : 0f;
            return (MeasureUnitAdvance(drawn) * share) + room;
        }

        if (_fileData is null)
        {
            // Raylib's built-in font: its advance plus the letter spacing Raylib adds (a tenth of the size).
            var font = RL.GetFontDefault();
            var info = RL.GetGlyphInfo(font, codepoint);
            var rec = RL.GetGlyphAtlasRec(font, codepoint);
            var adv = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            return (adv / font.BaseSize) + 0.1f;
        }

        var cp = codepoint;
        fixed (byte* data = _fileData)
        {
            var glyphs = RL.LoadFontData(data, _fileData.Length, MeasureSize, &cp, 1, FontType.Default);
            if (glyphs is null)
            {
                return 0.5f;
            }

            var g = glyphs[0];
            var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            RL.UnloadFontData(glyphs, 1);
            return advance / (float)MeasureSize;
        }
    }

    private static bool HoldsAll(Atlas atlas, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = CodepointAt(text, ref i);
            if (cp > 32 && !atlas.Index.ContainsKey(cp))
            {
                return false;
            }
        }

        return true;
    }

    private unsafe Atlas Get(int pixelSize, string? text = null)
    {
        pixelSize = Math.Clamp(pixelSize, 6, MaxSize);
        if (_bySize.TryGetValue(pixelSize, out var atlas) && atlas.Version == _version)
        {
            return atlas;
        }

        // An atlas that already holds every code point of the text at hand is kept even when the set grew since.
        if (atlas is not null && text is not null && HoldsAll(atlas, text))
        {
            return atlas;
        }

        if (atlas is not null && atlas.Owned)
        {
            if (ReferenceEquals(_lastAtlas, atlas))
            {
                _lastAtlas = null;
            }

            RL.UnloadFont(atlas.Font);
        }

        Font font;
        var owned = false;
        var white = Vector2.Zero;
        if (_fileData is null)
        {
            font = RL.GetFontDefault();
        }
        else
        {
            font = BuildAtlas(pixelSize, out white);
            owned = true;
            AtlasBuilds++;
        }

        var index = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            index.TryAdd(font.Glyphs[i].Value, i);
        }

        atlas = new Atlas(font, _version, index, owned, white);
        _bySize[pixelSize] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _bySize.Values)
        {
            if (atlas.Owned)
            {
                RL.UnloadFont(atlas.Font);
            }
        }

        _bySize.Clear();
    }

    /// <summary>
    /// Packs the glyphs of the code points in use at one size, with a small white block under them, so plain UI quads
    /// can be drawn from the same texture as the text next to them (no texture switch, no extra draw call).
    /// </summary>
    private unsafe Font BuildAtlas(int pixelSize, out Vector2 whiteUv)
    {
        const int padding = 4;
        var codepoints = _codepointArray;
        fixed (byte* data = _fileData)
        fixed (int* cps = codepoints)
        {
            var glyphs = RL.LoadFontData(data, _fileData!.Length, pixelSize, cps, codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, padding, 0);
            var height = image.Height;
            RL.ImageResizeCanvas(&image, image.Width, height + 4, 0, 0, new Raylib_cs.Color(0, 0, 0, 0));
            RL.ImageDrawRectangle(&image, 0, height, 4, 4, new Raylib_cs.Color(255, 255, 255, 255));
            var texture = RL.LoadTextureFromImage(image);
            whiteUv = new Vector2(2f / image.Width, (height + 2f) / image.Height);
            RL.UnloadImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font
            {
                BaseSize = pixelSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = padding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }
    }

    /// <summary>
    /// The atlas <paramref name="text"/> at <paramref name="fontSize"/> pixels is drawn from and a texture coordinate
    /// inside its white block (none with the built-in font, which has no such block).
    /// </summary>
    public (uint TextureId, Vector2 Uv)? PlainSpotFor(string text, float fontSize)
    {
        Require(text);
        return Get((int)MathF.Round(fontSize), text) is { Owned: true } a ? (a.Font.Texture.Id, a.White) : null;
    }

    /// <summary>The texture last used for text and a texture coordinate inside its white block, for plain quads.</summary>
    public (uint TextureId, Vector2 Uv)? PlainSpot => _lastAtlas is { Owned: true } a ? (a.Font.Texture.Id, a.White) : null;

    private sealed record Atlas(Font Font, int Version, Dictionary<int, int> Index, bool Owned, Vector2 White);
}
