using System.Numerics;
using Raylib_cs;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.UI.Drawing;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The UI pass: the world's UI draw list executed in order (quads solid or textured, text runs, the caret, nested
/// clip rectangles): canvases in the world inside the 3D pass with depth, then the overlay over everything. The
/// overlay's quads and glyphs are gathered in a <see cref="UiQuadBatch"/>, drawn at each clip change and at the end.
/// </summary>
internal sealed class UiPass : IDisposable
{
    private readonly UiQuadBatch _batch = new();
    private readonly UiDrawList _list = new();
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;
    private readonly UiBatchOrder _order = new();
    private readonly UiBatchOrder.TextureKey _keyOf;
    private readonly Dictionary<int, int> _sizeCounts = [];
    private (uint TextureId, Vector2 Uv)? _plain;
    private string? _plainSample;
    private float _plainSize;
    private int _plainBuilds;
    private uint _bound = uint.MaxValue;

    public UiPass(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _keyOf = KeyOf;
    }

    /// <summary>Draw flat commands grouped by texture where the picture allows (off: strictly in list order).</summary>
    public bool Reorder { get; set; } = true;

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastCount { get; private set; }

    /// <summary>Texture changes (each a draw call of its own) in the last frame's UI.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Builds the frame's draw list; call once per frame before <see cref="DrawWorld"/> and <see cref="Draw"/>.</summary>
    public void Build(World world)
    {
        _list.Build(world);
        LastCount = 0;
        LastDrawCalls = 0;
        _bound = uint.MaxValue;

        // Gather new code points first, so each atlas is rebuilt at most once this frame; the texts out of view
        // too, so a list scrolling new rows into view does not rebuild atlases (a long frame) as it goes.
        foreach (ref readonly var c in _list.Commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Text is { } t)
            {
                _fonts.Require(t);
            }
        }

        foreach (var t in _list.OutOfViewTexts)
        {
            _fonts.Require(t);
        }

        ChoosePlainSpot(_list.Commands);
    }

    /// <summary>
    /// Picks the white block plain quads are drawn from this frame: that of the atlas of the font size most texts use,
    /// so plain quads group with those texts (every atlas's white block gives the same plain colour).
    /// </summary>
    private void ChoosePlainSpot(ReadOnlySpan<UiDrawCommand> commands)
    {
        _sizeCounts.Clear();
        _plainSample = null;
        var best = 0;
        foreach (ref readonly var c in commands)
        {
            if (c.Kind != UiDrawKind.Text || c.Text is not { Length: > 0 } text)
            {
                continue;
            }

            var size = (int)MathF.Round(c.FontSize);
            _sizeCounts.TryGetValue(size, out var count);
            _sizeCounts[size] = ++count;
            if (count > best)
            {
                best = count;
                _plainSize = c.FontSize;
                _plainSample = text;
            }
        }

        _plain = _plainSample is null ? null : _fonts.PlainSpotFor(_plainSample, _plainSize);
        _plainBuilds = _fonts.AtlasBuilds;
    }

    /// <summary>
    /// The plain spot to draw from: the one picked for the frame while its atlas stands (an atlas built since may
    /// have replaced it: then that size's atlas again), else the atlas last used for text.
    /// </summary>
    private (uint TextureId, Vector2 Uv) PlainSpot()
    {
        if (_plainSample is not null && _fonts.AtlasBuilds != _plainBuilds)
        {
            _plain = _fonts.PlainSpotFor(_plainSample, _plainSize);
            _plainBuilds = _fonts.AtlasBuilds;
        }

        return _plain ?? _fonts.PlainSpot ?? (Rlgl.GetTextureIdDefault(), new Vector2(0.5f));
    }

    /// <summary>
    /// The commands of canvases in the world (camera-space and world-space canvases seen by the main camera) in the
    /// 3D pass through <paramref name="camera"/>: depth-tested against the scene, writing no depth of their own, so
    /// they keep their drawing order among themselves where they overlap on the screen (grouped by texture elsewhere,
    /// as in <see cref="Draw"/>) and hide behind what stands in front of them.
    /// </summary>
    public void DrawWorld(World world, Camera? camera, int width, int height)
    {
        var commands = _list.Commands;
        if (camera is null || !HasWorld(commands))
        {
            return;
        }

        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(camera.ProjectionMatrix.ToRaylib());
        Rlgl.SetMatrixModelView(camera.ViewMatrix.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var clipped = false;
        var drawn = 0;
        _order.Build(commands, UI.MonospaceFontMetrics.Of(world), Reorder ? _keyOf : null, new Rect(0, 0, width, height), inWorld: true, plainKey: _plain?.TextureId ?? 0);
        foreach (var index in _order.Indices)
        {
            ref readonly var c = ref commands[index];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                case UiDrawKind.Caret:
                    DrawQuad3D(c);
                    drawn++;
                    break;
                case UiDrawKind.Text:
                    if (c.Text is { Length: > 0 } text)
                    {
                        CountTexture(_fonts.TextureIdFor(text, c.FontSize));
                        _fonts.DrawRun3D(text, c.WorldPosition, c.WorldRight, c.WorldDown, c.FontSize, c.Color.ToRaylib(), c.Bold, c.Italic);
                        drawn++;
                    }

                    break;
                case UiDrawKind.PushClip:
                    Scissor(c.Clip, width, height);
                    clipped = true;
                    break;
                case UiDrawKind.PopClip:
                    if (c.HasClip)
                    {
                        Scissor(c.Clip, width, height);
                    }
                    else
                    {
                        RL.EndScissorMode();
                        clipped = false;
                    }

                    break;
            }
        }

        if (clipped)
        {
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
        LastCount += drawn;
    }

    /// <summary>
    /// The overlay commands (and those of canvases not seen by the main camera) over the 3D pass, in the order of
    /// <see cref="UiBatchOrder"/>: commands that share a texture and do not need to keep their places are drawn
    /// together, so a list of rows takes a few draw calls instead of three a row.
    /// </summary>
    public void Draw(World world, int width, int height)
    {
        var commands = _list.Commands;
        if (commands.Length == 0)
        {
            return;
        }

        var screen = new Rect(0, 0, width, height);
        _order.Build(commands, UI.MonospaceFontMetrics.Of(world), Reorder ? _keyOf : null, screen, plainKey: _plain?.TextureId ?? 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        var drawn = 0;
        foreach (var index in _order.Indices)
        {
            ref readonly var c = ref commands[index];
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                case UiDrawKind.Caret:
                    DrawQuad(c);
                    drawn++;
                    break;
                case UiDrawKind.Text:
                    if (c.Text is { Length: > 0 } text)
                    {
                        CountTexture(_fonts.TextureIdFor(text, c.FontSize));
                        _fonts.DrawRun(_batch, text, c.Position, c.FontSize, c.Rotation, c.Color.ToRaylib(), c.Bold, c.Italic);
                        drawn++;
                    }

                    break;
                case UiDrawKind.PushClip:
                    _batch.Flush();
                    Scissor(c.Clip, width, height);
                    clipped = true;
                    _bound = uint.MaxValue;
                    break;
                case UiDrawKind.PopClip:
                    _batch.Flush();
                    if (c.HasClip)
                    {
                        Scissor(c.Clip, width, height);
                    }
                    else
                    {
                        RL.EndScissorMode();
                        clipped = false;
                    }

                    _bound = uint.MaxValue;
                    break;
            }
        }

        LastCount += drawn;
        _batch.Flush();

        if (clipped)
        {
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool HasWorld(ReadOnlySpan<UiDrawCommand> commands)
    {
        foreach (ref readonly var c in commands)
        {
            if (c.InWorld)
            {
                return true;
            }
        }

        return false;
    }

    private static void Scissor(Rect clip, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Floor(clip.X), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(clip.Y), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(clip.X + clip.Width), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(clip.Y + clip.Height), 0, height);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        var colour = c.Color.ToRaylib();
        if (c.Texture is not null && _textures.Resolve(c.Texture) is { } picture)
        {
            CountTexture(picture.Id);
            _batch.Quad(picture.Id, colour, c.P1, c.Uv1, c.P0, c.Uv0, c.P3, c.Uv3, c.P2, c.Uv2);
        }
        else
        {
            // Plain quads take a white texel of a text atlas, so they join that text's draw call.
            var (texture, uv) = PlainSpot();
            CountTexture(texture);
            _batch.Quad(texture, colour, c.P1, uv, c.P0, uv, c.P3, uv, c.P2, uv);
        }
    }

    /// <summary>The texture a flat command binds, for the batch order (a missing picture is drawn plain, from the plain spot).</summary>
    private long KeyOf(in UiDrawCommand c)
    {
        if (c.Kind == UiDrawKind.Text)
        {
            return c.Text is { Length: > 0 } t ? _fonts.TextureIdFor(t, c.FontSize) : 0;
        }

        return c.Texture is not null && _textures.Resolve(c.Texture) is { } picture ? picture.Id : _plain?.TextureId ?? 0;
    }

    private void CountTexture(uint id)
    {
        if (id != _bound)
        {
            _bound = id;
            LastDrawCalls++;
        }
    }

    private void DrawQuad3D(in UiDrawCommand c)
    {
        var colour = c.Color.ToRaylib();
        uint texture;
        Vector2 uv0 = c.Uv0, uv1 = c.Uv1, uv2 = c.Uv2, uv3 = c.Uv3;
        if (c.Texture is not null && _textures.Resolve(c.Texture) is { } picture)
        {
            texture = picture.Id;
        }
        else
        {
            var (plain, uv) = PlainSpot();
            texture = plain;
            uv0 = uv1 = uv2 = uv3 = uv;
        }

        CountTexture(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex3(c.W0, uv0);
        Vertex3(c.W3, uv3);
        Vertex3(c.W2, uv2);
        Vertex3(c.W1, uv1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex3(Vector3 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => _batch.Dispose();
}
