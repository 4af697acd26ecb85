/*
 * Checks where a world sprite puts its four corners and which picture it offers to the renderer.
 * The theory feeds one scaled, bottom-pivoted quad through each facing in the data table and
 * compares its edges with the expected directions. The other test follows one sprite through
 * registration, a change of picture and deactivation.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;

namespace Vorn.Platform.Tests.Rendering;

public sealed class WorldSpriteTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A yaw of 90 degrees turns +X into -Z and +Z into +X, which gives the expected directions of
    /// the two turned rows. The billboard row has to return the camera's right vector instead of
    /// the object's.
    /// </summary>
    public static TheoryData<WorldSprite.Facing, float, Vector3, Vector3> Orientations => new()
    {
        // facing, yaw of the object: the quad's right and up directions
        { WorldSprite.Facing.Billboard, 0f, new Vector3(0.6f, 0, 0.8f), new Vector3(0, 1, 0) },
        { WorldSprite.Facing.GroundFlat, 0f, Vector3.UnitX, Vector3.UnitZ },
        { WorldSprite.Facing.GroundFlat, 90f, -Vector3.UnitZ, Vector3.UnitX },
        { WorldSprite.Facing.Transform, 90f, -Vector3.UnitZ, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void The_quad_is_sized_turned_and_pivoted_by_its_facing(WorldSprite.Facing facing, float yaw, Vector3 right, Vector3 up)
    {
        var go = new GameObject("Marker");
        go.Transform.Position = new Vector3(2, 0.5f, 3);
        go.Transform.Rotation = MathX.Euler(0, yaw, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var sprite = go.AddComponent<WorldSprite>();
        sprite.Orientation = facing;
        sprite.Size = new Vector2(1.5f, 1f);
        sprite.Pivot = new Vector2(0.5f, 0f);
        var corners = new Vector3[4];

        // The first two arguments are the view's right and up directions. (0.6, 0, 0.8) has length
        // 1, so it adds no scaling to the measured edges.
        sprite.GetWorldCorners(new Vector3(0.6f, 0, 0.8f), Vector3.UnitY, corners);

        // 3 wide and 2 high after the object's scale, standing on its position (pivot at the bottom middle).
        var bottomMiddle = (corners[0] + corners[3]) * 0.5f;
        // Corners run bottom left, top left, top right, bottom right, so 0 and 3 span the bottom
        // edge.
        AssertNear(go.Transform.Position, bottomMiddle);
        AssertNear(right * 3f, corners[3] - corners[0]);
        AssertNear(up * 2f, corners[1] - corners[0]);
        AssertNear(corners[1] + (right * 3f), corners[2]);
    }

    [Fact]
    public void Enabled_sprites_are_listed_for_the_renderer_and_a_sprite_picture_wins_over_a_texture()
    {
        var go = new GameObject("Glow");
        var sprite = go.AddComponent<WorldSprite>();
        var registry = SceneRegistry.Of(_host.World);
        Assert.True(registry.WorldSprites.Contains(sprite));

        var texture = new Texture2D("Sheet", null, 200, 100);
        sprite.Texture = "04. Sprite/UI/Glow";
        Assert.Equal(("04. Sprite/UI/Glow", new Vector4(0, 0, 1, 1)), sprite.Picture);
        sprite.Sprite = Sprite.Create(texture, new Rect(100, 0, 100, 50), new Vector2(0.5f));
        Assert.Same(texture, sprite.Picture.Texture);
        // The rectangle counts y from the bottom, texture coordinates from the top: x 100 to 200
        // of 200 gives 0.5 to 1, and y 0 to 50 of 100 gives 0.5 to 1.
        Assert.Equal(new Vector4(0.5f, 0.5f, 1f, 1f), sprite.Picture.Uv);

        go.SetActive(false);
        // No frame is stepped in between, so deactivation has to remove the sprite at once.
        Assert.False(registry.WorldSprites.Contains(sprite));
    }

    /// <summary>
    /// Compares by distance, because rotating by Euler angles leaves small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
