using System.Numerics;
using Raylib_cs;
using Vorn.Platform.UI.Drawing;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>
/// The UI pass: the world's UI draw list executed in order over the 3D pass (quads solid or textured, text runs,
/// the caret, nested clip rectangles).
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

    public void Draw(World world, int width, int height)
    {
        _list.Build(world);
        var commands = _list.Commands;
        LastCount = commands.Length;
        if (commands.Length == 0)
        {
            return;
        }

        // Gather new code points first, so each atlas is rebuilt at most once this frame.
        foreach (ref readonly var c in commands)
        {
            if (c.Kind == UiDrawKind.Text && c.Text is { } t)
            {
                _fonts.Require(t);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clipped = false;
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Quad:
                case UiDrawKind.Caret:
                    DrawQuad(c);
                    break;
                case UiDrawKind.Text:
                    if (c.Text is { Length: > 0 } text)
                    {
                        _fonts.DrawRun(text, c.Position, c.FontSize, c.Rotation, c.Color.ToRaylib(), c.Bold);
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
        Rlgl.EnableBackfaceCulling();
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
        var texture = c.Texture is null ? Rlgl.GetTextureIdDefault() : _textures.Resolve(c.Texture)?.Id ?? Rlgl.GetTextureIdDefault();
        var colour = c.Color.ToRaylib();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vertex(c.P1, c.Uv1);
        Vertex(c.P0, c.Uv0);
        Vertex(c.P3, c.Uv3);
        Vertex(c.P2, c.Uv2);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
