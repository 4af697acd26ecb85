/*
 * Checks the draw commands that a canvas yields: their order, corners, texture coordinates,
 * colours and text runs. A test builds elements under the fixture's root, calls Draw and compares
 * the returned list with numbers worked out by hand. Sizes are set in canvas units with the origin
 * at the centre and +Y up, while commands come back in window pixels at half that scale. After a
 * property changes, Draw has to be called again to get a new list.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.UI;
using Vorn.Platform.UI.Drawing;

namespace Vorn.Platform.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// The 960 x 540 window makes one canvas unit half a pixel, and the expected pixel values below
    /// depend on that.
    /// </summary>
    private readonly UiFixture _ui = new(width: 960, height: 540);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Commands_follow_hierarchy_order_in_raster_pixels_with_group_alpha()
    {
        var back = UiFixture.Box("Back", _ui.Root, Vector2.Zero, new Vector2(400, 200), new Color(1, 0, 0, 1));
        var child = UiFixture.Box("Child", back.Transform, new Vector2(-100, 0), new Vector2(100, 100), new Color(0, 1, 0, 0.5f));
        UiFixture.Box("Front", _ui.Root, new Vector2(100, 0), new Vector2(100, 100));
        // The group sits on Back, so it also fades Child but not the sibling Front.
        back.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var list = _ui.Draw();
        Assert.Equal(["Back", "Child", "Front"], list.Commands.ToArray().Select(c => c.Source!.Name));
        var b = list[0];

        // 400 x 200 units at half scale, centred on a 960 x 540 window, +Y down.
        Assert.Equal(new Vector2(380, 320), b.P0);
        // Corners run bottom-left, top-left, top-right: 200 x 100 pixels around (480, 270) give x
        // from 380 to 580 and y from 220 to 320.
        Assert.Equal(new Vector2(380, 220), b.P1);
        Assert.Equal(new Vector2(580, 220), b.P2);
        Assert.Equal(0.5f, b.Color.A, 4);
        // Group alpha multiplies the element's own: 0.5 x 0.5 = 0.25 for Child.
        Assert.Equal(0.25f, list[1].Color.A, 4);
        Assert.Equal(1f, list[2].Color.A, 4);
        _ = child;
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_filled_images_draw_their_share()
    {
        var sprite = new TestSprite(new Vector2(64, 64), new Vector4(16, 16, 16, 16));
        var sliced = UiFixture.Box("Sliced", _ui.Root, Vector2.Zero, new Vector2(400, 200));
        sliced.Sprite = sprite;
        sliced.Type = Image.ImageType.Sliced;
        var list = _ui.Draw();
        // Four corners, four edges and the centre make nine commands.
        Assert.Equal(9, list.Count);
        var corner = list[0];
        // The 16 unit border is 8 pixels wide at half scale, however far the image is stretched.
        Assert.Equal(8f, corner.P2.X - corner.P1.X, 3);
        Assert.Equal(new Vector2(0, 1), corner.Uv0);
        // The first patch is the bottom-left one. Its border takes 16 / 64 = 0.25 of the texture,
        // and v grows downwards, so it spans v from 1 to 0.75.
        Assert.Equal(new Vector2(0.25f, 0.75f), corner.Uv2);
        Assert.Same(sprite.Texture, corner.Texture);

        sliced.Type = Image.ImageType.Filled;
        sliced.FillMethod = Image.FillMethodType.Horizontal;
        // With a horizontal fill, origin 1 is the right edge: a quarter of 200 pixels leaves 50,
        // ending at x = 580 and starting at u = 0.75.
        sliced.FillOrigin = 1;
        sliced.FillAmount = 0.25f;
        list = _ui.Draw();
        Assert.Equal(1, list.Count);
        Assert.Equal(50f, list[0].P2.X - list[0].P1.X, 3);
        Assert.Equal(580f, list[0].P2.X, 3);
        Assert.Equal(0.75f, list[0].Uv1.X, 3);

        sliced.FillMethod = Image.FillMethodType.Radial360;
        sliced.FillAmount = 0.5f;
        list = _ui.Draw();
        // The number of pieces in a radial fill is left open; only their total area is checked.
        // Each command is counted as the triangle P0, P1, P2.
        var area = 0f;
        foreach (var c in list.Commands)
        {
            area += MathF.Abs(Cross(c.P1 - c.P0, c.P2 - c.P0)) / 2;
        }

        Assert.Equal(100f * 200f / 2, area, 0);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 80f, 38f)]
    [InlineData(TextAnchor.LowerRight, 160f, 76f)]
    public void Text_runs_are_aligned_through_the_font_metrics(TextAnchor anchor, float dx, float dy)
    {
        // In this 200 x 100 label the text takes 40 x 24 units, leaving 160 and 76 spare. The
        // anchor decides whether none, half or all of that goes before the text.
        var text = UiFixture.Element("Label", _ui.Root, Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = anchor;
        // The colour tag is not drawn but splits the line into two runs, the second starting two
        // characters (10 pixels) after the first.
        text.Value = "ab<color=red>cd</color>";
        var list = _ui.Draw();
        Assert.Equal(2, list.Count);
        Assert.Equal("ab", list[0].Text);
        Assert.Equal("cd", list[1].Text);
        Assert.Equal(Color.Red, list[1].Color);

        // Four characters of 10 units, a line of 24 units, at half scale from the rectangle's top-left (430, 245).
        Assert.Equal(new Vector2(430 + (dx / 2), 245 + (dy / 2)), list[0].Position);
        Assert.Equal(10f, list[0].FontSize, 3);
        Assert.Equal(list[0].Position.X + 10, list[1].Position.X, 3);
    }

    [Fact]
    public void Wrapping_best_fit_and_effects()
    {
        var text = UiFixture.Element("Label", _ui.Root, Vector2.Zero, new Vector2(100, 200)).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "aaa bbb ccccccccccccc";
        // "aaa bbb" fits in 100 units; the long word breaks inside itself.
        Assert.Equal(3, text.LineCount);
        // The 13 letter word breaks into 10 and 3, which with the first line makes three lines of
        // 24 units.
        Assert.Equal(3 * 24, text.PreferredHeight, 3);
        // Preferred width ignores wrapping: 21 characters of 10 units.
        Assert.Equal(210, text.PreferredWidth, 3);

        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 5;
        text.ResizeTextMaxSize = 60;
        text.Value = "abcd";
        // A character is half the font size wide, so four of them fill 100 units at size 50. The
        // width is the limit here, since a line of 60 units fits easily in the height of 200.
        Assert.Equal(50, text.FontSizeInUse);

        text.ResizeTextForBestFit = false;
        text.GameObject.AddComponent<Outline>().EffectColor = Color.Black;
        var list = _ui.Draw();
        // The outline adds four copies of the run, which must come before the text so that it is
        // painted over them.
        Assert.Equal(5, list.Count);
        Assert.All(list.Commands.ToArray()[..4], c => Assert.Equal(Color.Black, c.Color));
        Assert.Equal(Color.White, list[4].Color);
    }

    [Theory]
    // row centre (y from the view's centre), text overflow: drawn?
    [InlineData(0f, HorizontalWrapMode.Wrap, true)]
    [InlineData(170f, HorizontalWrapMode.Wrap, true)]
    [InlineData(-170f, HorizontalWrapMode.Wrap, true)]
    [InlineData(240f, HorizontalWrapMode.Wrap, false)]
    [InlineData(-600f, HorizontalWrapMode.Wrap, false)]
    [InlineData(240f, HorizontalWrapMode.Overflow, true)]
    public void Elements_wholly_outside_their_clip_are_left_out_of_drawing_and_hits(float y, HorizontalWrapMode overflow, bool drawn)
    {
        // The mask spans y from -150 to 150. A row 60 high centred at 170 starts at 140 and is
        // still partly in view; at 240 it starts at 210 and is wholly out.
        var view = UiFixture.Box("View", _ui.Root, Vector2.Zero, new Vector2(400, 300));
        view.GameObject.AddComponent<RectMask>();
        var row = UiFixture.Box("Row", view.Transform, new Vector2(0, y), new Vector2(380, 60));
        var label = UiFixture.Element("Label", row.Transform, Vector2.Zero, new Vector2(360, 40)).GameObject.AddComponent<Text>();
        label.Value = "row";
        label.FontSize = 30;
        label.HorizontalOverflow = overflow;
        // Keeps the label from taking the hit, so that the raycast below can only name the row or
        // what lies behind it.
        label.RaycastTarget = false;
        _ui.Host.Step();

        var sources = _ui.Draw().Commands.ToArray().Select(c => c.Source?.Name).ToList();
        Assert.Equal(drawn, sources.Contains("Label"));
        if (overflow == HorizontalWrapMode.Wrap)
        {
            Assert.Equal(drawn, sources.Contains("Row"));
        }

        // What is out of view cannot be touched through the clip either: a press there reaches nothing of the row.
        var hit = _ui.Events.RaycastTop(_ui.Screen(new Vector2(0, y)));
        // Being drawn is not enough: at y = 170 the row is partly visible, but the pressed point,
        // its centre, lies outside the mask.
        Assert.Equal(drawn && MathF.Abs(y) < 150, hit?.Name == "Row");
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b; the sign follows the winding, so
    /// the caller takes the absolute value.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private sealed class TestSprite(Vector2 size, Vector4 border) : ISpriteSource
    {
        /// <summary>
        /// A bare object is enough, because the test only checks that the same reference reaches
        /// the command.
        /// </summary>
        public object? Texture { get; } = new object();

        public Vector2 Size => size;

        /// <summary>
        /// Covers the whole texture, so expected coordinates are plain fractions of the size.
        /// </summary>
        public Vector4 Uv => new(0, 0, 1, 1);

        public Vector4 Border => border;

        public float PixelsPerUnit => 100;
    }
}
