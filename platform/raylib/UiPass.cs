using System.Numerics;
using Raylib_cs;
using Vorn.Platform.UI.Drawing;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The UI pass: the world's UI draw list executed in order (quads solid or textured, text runs, the caret, nested
/// clip rectangles): canvases in the world inside the 3D pass with depth, then the overlay over everything.
/// </summary>
internal sealed class UiPass
{
    private readonly UiDrawList _list = new();
    private readonly FontCache _fonts;
    private readonly TextureCache _textures;

    public UiPass(FontCache fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastCount { get; private set; }

    /// <summary>Builds the frame's draw list; call once per frame before <see cref="DrawWorld"/> and <see cref="Draw"/>.</summary>
    public void Build(World world)
    {
        _list.Build(world);
        LastCount = 0;

        // Gather new code points first, so each atlas is rebuilt at most once this frame.
        foreach (ref readonly var c in _list.Commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Text is { } t)
            {
                _fonts.Require(t);
            }
        }
    }

    /// <summary>
    /// The commands of canvases in the world (camera-space and world-space canvases seen by the main camera) in the
    /// 3D pass through <paramref name="camera"/>: depth-tested against the scene, writing no depth of their own, so
    /// they keep their drawing order among themselves and hide behind what stands in front of them.
    /// </summary>
    public void DrawWorld(Camera? camera, int width, int height)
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
        foreach (ref readonly var c in commands)
        {
            if (!c.InWorld)
            {
                continue;
            }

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

    /// <summary>The overlay commands (and those of canvases not seen by the main camera) over the 3D pass.</summary>
    public void Draw(int width, int height)
    {
        var commands = _list.Commands;
        if (commands.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        var screen = new Rect(0, 0, width, height);
        var visible = screen;
        var drawn = 0;
        foreach (ref readonly var c in commands)
        {
            if (c.InWorld)
            {
                continue;
            }

            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                case UiDrawKind.Caret:
                    if (Overlaps(visible, QuadBounds(c)))
                    {
                        DrawQuad(c);
                        drawn++;
                    }

                    break;
                case UiDrawKind.Text:
                    if (c.Text is { Length: > 0 } text && (c.Rotation != 0 || Overlaps(visible, TextBounds(c, text))))
                    {
                        _fonts.DrawRun(text, c.Position, c.FontSize, c.Rotation, c.Color.ToRaylib(), c.Bold, c.Italic);
                        drawn++;
                    }

                    break;
                case UiDrawKind.PushClip:
                    Scissor(c.Clip, width, height);
                    visible = Intersect(screen, c.Clip);
                    clipped = true;
                    break;
                case UiDrawKind.PopClip:
                    if (c.HasClip)
                    {
                        Scissor(c.Clip, width, height);
                        visible = Intersect(screen, c.Clip);
                    }
                    else
                    {
                        RL.EndScissorMode();
                        visible = screen;
                        clipped = false;
                    }

                    break;
            }
        }

        LastCount += drawn;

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

    private static Rect QuadBounds(in UiDrawCommand c)
    {
        var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
        var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A box sure to hold an unturned run: no glyph is wider than its font size.</summary>
    private Rect TextBounds(in UiDrawCommand c, string text) =>
        new(c.Position.X - c.FontSize, c.Position.Y - c.FontSize, (text.Length + 2) * c.FontSize, _fonts.LineHeight(c.FontSize) + (2 * c.FontSize));

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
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
            Rlgl.SetTexture(picture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Vertex(c.P1, c.Uv1);
            Vertex(c.P0, c.Uv0);
            Vertex(c.P3, c.Uv3);
            Vertex(c.P2, c.Uv2);
        }
        else
        {
            // Plain quads take a white texel of the text atlas in use, so they join the text's draw call.
            var (texture, uv) = _fonts.PlainSpot ?? (Rlgl.GetTextureIdDefault(), new Vector2(0.5f));
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Vertex(c.P1, uv);
            Vertex(c.P0, uv);
            Vertex(c.P3, uv);
            Vertex(c.P2, uv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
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
            var (plain, uv) = _fonts.PlainSpot ?? (Rlgl.GetTextureIdDefault(), new Vector2(0.5f));
            texture = plain;
            uv0 = uv1 = uv2 = uv3 = uv;
        }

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

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
