/*
 * Draws a picture or a flat colour by appending rectangles and quads to a draw list. Emit reads
 * the current properties on each call, so nothing computed is kept between calls, and it picks one
 * of three paths: one plain rectangle, a nine-patch grid, or a partial fill. Partial fills cut a
 * straight strip for the horizontal and vertical methods and build a triangle fan for the radial
 * ones. Geometry is computed in the rectangle's local space with +Y up, while texture rows run
 * downwards, so the UV helpers flip the vertical axis.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Resources;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.UI;

/// <summary>
/// Shows a picture (or a plain colour when it has none) in its rectangle: stretched, sliced into a nine-patch
/// that keeps its borders, or filled part way (horizontally, vertically or radially) by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    private ISpriteSource? _sprite;
    private ISpriteSource? _overrideSprite;
    /// <summary>
    /// Starts full, so a Filled image shows its whole picture until the amount is lowered.
    /// </summary>
    private float _fillAmount = 1f;

    /// <summary>
    /// Sliced falls back to the plain rectangle when there is no sprite or its borders are all
    /// zero, and Filled does so once the amount reaches 1.
    /// </summary>
    public enum ImageType
    {
        Simple = 0,
        Sliced = 1,
        Filled = 3,
    }

    /// <summary>
    /// The numeric FillOrigin is read differently by each method, so changing the method can also
    /// change the side the fill starts from.
    /// </summary>
    public enum FillMethodType
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    /// <summary>Fill origins: horizontal Left 0 / Right 1; vertical Bottom 0 / Top 1; radial 90 BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3; radial 180 and 360 Bottom 0, Left 1 (180) or Right 1 (360), Top 2, Right 3 (180) or Left 3 (360).</summary>
    public int FillOrigin { get; set; }

    public ISpriteSource? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>A picture shown in place of <see cref="Sprite"/> while set (a selectable's sprite swap sets it).</summary>
    public ISpriteSource? OverrideSprite
    {
        get => _overrideSprite;
        set => _overrideSprite = value;
    }

    /// <summary>The picture drawn: <see cref="OverrideSprite"/>, else <see cref="Sprite"/>.</summary>
    public ISpriteSource? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethodType FillMethod { get; set; } = FillMethodType.Radial360;

    public float FillAmount
    {
        get => _fillAmount;
        // Emit and EmitFilled rely on the 0 to 1 range: 1.5 is stored as 1 and draws the plain
        // rectangle, -0.2 is stored as 0 and draws nothing.
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Read by the radial methods only; straight fills take their direction from FillOrigin alone.
    /// </summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Keep the picture's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Divides the nine-patch borders (2 draws them half as wide).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the picture's own size.</summary>
    public void SetNativeSize()
    {
        // The size comes from Sprite, even while an override is the picture being drawn.
        if (_sprite is null)
        {
            return;
        }

        var rt = RectTransform;
        // Bringing the anchors together first makes the size delta the full size, with no share of
        // the parent's size added.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Size * UnitsPerPixel(_sprite);
    }

    internal override void Emit(UiDrawList list, in UiEmitContext context)
    {
        var color = DrawColor(context.Alpha);
        // A fully transparent image adds nothing to the draw list.
        if (color.A <= 0f)
        {
            return;
        }

        var rt = RectTransform;
        var m = rt.LocalToWorld;
        var rect = rt.Rect;
        var sprite = ActiveSprite;
        var texture = sprite?.Texture;
        // Without a sprite the texture is null and the whole 0 to 1 range stands in, so a plain
        // colour can be filled part way like a picture.
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
        {
            // Later steps work on the fitted rectangle, so a partial fill is measured against the
            // visible picture and not the full rectangle.
            rect = FitAspect(rect, sprite.Size, rt.Pivot);
        }

        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                EmitSliced(list, context, m, color, sprite, rect);
                break;
            case ImageType.Filled when _fillAmount < 1f:
                EmitFilled(list, context, m, color, texture, rect, uv);
                break;
            default:
                list.AddRect(context, m, GameObject, color, texture, rect, uv);
                break;
        }
    }

    /// <summary>
    /// Converts picture pixels to reference units: at 200 pixels per unit a pixel is 100 / 200 =
    /// 0.5 units. Zero or negative values count as one unit per pixel, which avoids dividing by
    /// zero.
    /// </summary>
    private float UnitsPerPixel(ISpriteSource sprite) => sprite.PixelsPerUnit > 0 ? 100f / sprite.PixelsPerUnit : 1f;

    /// <summary>
    /// Shrinks the one side that is too long and shares the spare room by the pivot. A square
    /// sprite in a 200 by 100 rectangle gets width 100, and a pivot X of 0.5 moves it right by (200
    /// - 100) * 0.5 = 50. Empty sizes return the rectangle unchanged because no ratio can be
    /// formed.
    /// </summary>
    private static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var ratio = spriteSize.X / spriteSize.Y;
        if (rect.Width / rect.Height > ratio)
        {
            var w = rect.Height * ratio;
            return new Rect(rect.X + ((rect.Width - w) * pivot.X), rect.Y, w, rect.Height);
        }

        var h = rect.Width / ratio;
        return new Rect(rect.X, rect.Y + ((rect.Height - h) * pivot.Y), rect.Width, h);
    }

    private void EmitSliced(UiDrawList list, in UiEmitContext ctx, in Matrix4x4 m, Color color, ISpriteSource sprite, Rect rect)
    {
        var border = sprite.Border;
        var unit = UnitsPerPixel(sprite) / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        float left = border.X * unit, bottom = border.Y * unit, right = border.Z * unit, top = border.W * unit;
        // Borders wider than the rectangle would overlap, so both shrink by the same factor. With
        // width 30 and borders 20 and 40 the factor is 0.5, giving 10 and 20 and a middle column
        // of zero width.
        if (left + right > rect.Width && left + right > 0)
        {
            var s = rect.Width / (left + right);
            left *= s;
            right *= s;
        }

        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var s = rect.Height / (bottom + top);
            bottom *= s;
            top *= s;
        }

        var uv = sprite.Uv;
        var size = sprite.Size;
        // Texture coordinates per picture pixel. The UV cuts below use the unscaled pixel borders,
        // so shrunken borders squeeze their part of the picture instead of cropping it.
        var du = size.X > 0 ? (uv.Z - uv.X) / size.X : 0;
        var dv = size.Y > 0 ? (uv.W - uv.Y) / size.Y : 0;
        // Four cut lines per axis bound the three columns and three rows; ys runs from the bottom
        // up, so row 0 is the bottom row.
        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        Span<float> us = [uv.X, uv.X + (border.X * du), uv.Z - (border.Z * du), uv.Z];

        // Texture rows run top-down: the bottom border sits at the bottom of the picture (near v = uv.W).
        Span<float> vs = [uv.W, uv.W - (border.Y * dv), uv.Y + (border.W * dv), uv.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var r = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                // The UV order is left, top, right, bottom. Since vs follows ys upwards, the top
                // of a cell is vs[row + 1] and its bottom is vs[row].
                list.AddRect(ctx, m, GameObject, color, sprite.Texture, r, new Vector4(us[col], vs[row + 1], us[col + 1], vs[row]));
            }
        }
    }

    private void EmitFilled(UiDrawList list, in UiEmitContext ctx, in Matrix4x4 m, Color color, object? texture, Rect rect, Vector4 uv)
    {
        var amount = _fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethodType.Horizontal:
            {
                var w = rect.Width * amount;
                // Only origin 1 fills from the right; other values fill from the left.
                var fromRight = FillOrigin == 1;
                var part = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                // The UVs are cut along with the strip, so the fill reveals the picture instead of
                // squashing it.
                list.AddRect(ctx, m, GameObject, color, texture, part, SubUv(rect, part, uv));
                return;
            }

            case FillMethodType.Vertical:
            {
                var h = rect.Height * amount;
                var fromTop = FillOrigin == 1;
                var part = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
                list.AddRect(ctx, m, GameObject, color, texture, part, SubUv(rect, part, uv));
                return;
            }
        }

        // Reached by the radial methods only, as both straight fills return above.
        RadialFan(list, ctx, m, color, texture, rect, uv, amount);
    }

    /// <summary>
    /// Walks the rectangle's outline from the start direction to the end of the sweep, collecting
    /// the corners passed, and joins each neighbouring pair to the centre. For a square with
    /// Radial360, origin bottom, clockwise and amount 0.5, the corners lie at 45, 135, 225 and 315
    /// degrees along the sweep. The first two fall inside 180, so the outline is bottom middle,
    /// bottom left, top left, top middle: three triangles.
    /// </summary>
    private void RadialFan(UiDrawList list, in UiEmitContext ctx, in Matrix4x4 m, Color color, object? texture, Rect rect, Vector4 uv, float amount)
    {
        Vector2 centre;
        Vector2 start;
        float total;
        var cw = FillClockwise;
        switch (FillMethod)
        {
            case FillMethodType.Radial90:
            {
                total = MathF.PI * 0.5f;
                (centre, var a, var b) = (FillOrigin & 3) switch
                {
                    0 => (rect.Min, new Vector2(0, 1), new Vector2(1, 0)),
                    1 => (new Vector2(rect.XMin, rect.YMax), new Vector2(1, 0), new Vector2(0, -1)),
                    2 => (rect.Max, new Vector2(0, -1), new Vector2(-1, 0)),
                    _ => (new Vector2(rect.XMax, rect.YMin), new Vector2(-1, 0), new Vector2(0, 1)),
                };
                // The pivot corner's two edges bound the quarter turn: a is where a clockwise
                // sweep starts, b where a counterclockwise one does. The mask with 3 wraps origins
                // outside 0 to 3, so 4 acts as 0.
                start = cw ? a : b;
                break;
            }

            case FillMethodType.Radial180:
            {
                total = MathF.PI;
                var edge = (FillOrigin & 3) switch
                {
                    0 => new Vector2(0, -1),
                    1 => new Vector2(-1, 0),
                    2 => new Vector2(0, 1),
                    _ => new Vector2(1, 0),
                };
                centre = rect.Center + (edge * rect.Size * 0.5f);
                // Starts along the chosen edge so the half turn passes through the rectangle. For
                // the bottom edge (0, -1), clockwise starts at (-1, 0), pointing left, and goes
                // over the top to the right.
                start = cw ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
                break;
            }

            default:
            {
                total = MathF.PI * 2f;
                centre = rect.Center;
                start = (FillOrigin & 3) switch
                {
                    0 => new Vector2(0, -1),
                    1 => new Vector2(1, 0),
                    2 => new Vector2(0, 1),
                    _ => new Vector2(-1, 0),
                };
                break;
            }
        }

        var sweep = total * amount;
        // Angles grow counterclockwise with +Y up, so a clockwise sweep subtracts.
        var sign = cw ? -1f : 1f;
        var a0 = MathF.Atan2(start.Y, start.X);
        // Six points are enough: the start, at most four corners and the end.
        Span<Vector2> points = stackalloc Vector2[6];
        Span<float> keys = stackalloc float[4];
        var count = 0;
        points[count++] = Boundary(rect, centre, a0);
        Span<Vector2> corners = [rect.Min, new Vector2(rect.XMin, rect.YMax), rect.Max, new Vector2(rect.XMax, rect.YMin)];
        var cornerCount = 0;
        Span<Vector2> chosen = stackalloc Vector2[4];
        foreach (var c in corners)
        {
            var v = c - centre;
            // A corner lying on the centre, as in Radial90, has no direction and must be left out.
            if (v.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var p = (MathF.Atan2(v.Y, v.X) - a0) * sign;
            // The remainder keeps the sign of its left operand, so a full turn is added and the
            // remainder taken again: -45 degrees becomes 315.
            p = ((p % (MathF.PI * 2f)) + (MathF.PI * 2f)) % (MathF.PI * 2f);
            // Strict limits drop corners that coincide with the start or end point, which are
            // added separately.
            if (p > 1e-5f && p < sweep)
            {
                var j = cornerCount++;
                // Insertion sort by distance along the sweep; the fan would fold over itself if
                // corners were joined out of order.
                while (j > 0 && keys[j - 1] > p)
                {
                    keys[j] = keys[j - 1];
                    chosen[j] = chosen[j - 1];
                    j--;
                }

                keys[j] = p;
                chosen[j] = c;
            }
        }

        for (var i = 0; i < cornerCount; i++)
        {
            points[count++] = chosen[i];
        }

        points[count++] = Boundary(rect, centre, a0 + (sign * sweep));
        var uc = UvAt(rect, centre, uv);
        for (var i = 0; i + 1 < count; i++)
        {
            var p1 = points[i];
            var p2 = points[i + 1];
            // Each triangle is sent as a quad whose last corner is repeated.
            list.AddQuad(ctx, m, GameObject, color, texture, centre, p1, p2, p2, uc, UvAt(rect, p1, uv), UvAt(rect, p2, uv), UvAt(rect, p2, uv));
        }
    }

    /// <summary>
    /// Follows a ray from the centre and stops at the nearer of the vertical and horizontal sides
    /// it heads for.
    /// </summary>
    private static Vector2 Boundary(Rect rect, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        // The tolerance matters when the centre lies on a side: the cosine of a straight-up angle
        // comes out as a tiny non-zero number, and dividing the zero distance to that side by it
        // would put the point back on the centre.
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (rect.XMax - centre.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (rect.XMin - centre.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (rect.YMax - centre.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (rect.YMin - centre.Y) / d.Y);
        }

        return centre + (d * MathF.Max(0, t));
    }

    /// <summary>
    /// Maps a local point to texture coordinates by its share of the width and height. The vertical
    /// share runs from uv.W at the bottom to uv.Y at the top, and an empty side yields share 0.
    /// </summary>
    private static Vector2 UvAt(Rect rect, Vector2 p, Vector4 uv)
    {
        var nx = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0;
        var ny = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0;
        return new Vector2(uv.X + ((uv.Z - uv.X) * nx), uv.W + ((uv.Y - uv.W) * ny));
    }

    /// <summary>
    /// Takes the part's top-left and bottom-right points to match the left, top, right, bottom
    /// order. The left half of a full 0 to 1 picture gives (0, 0, 0.5, 1).
    /// </summary>
    private static Vector4 SubUv(Rect rect, Rect part, Vector4 uv)
    {
        var a = UvAt(rect, new Vector2(part.XMin, part.YMax), uv);
        var b = UvAt(rect, new Vector2(part.XMax, part.YMin), uv);
        return new Vector4(a.X, a.Y, b.X, b.Y);
    }
}
