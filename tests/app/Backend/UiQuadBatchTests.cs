using System.Numerics;
using Raylib_cs;
using Vorn.Platform.Raylib;

namespace Pelquin.App.Tests.Backend;

/// <summary>The flat UI's own batch hands the shader the very matrix Raylib's batch would, bit for bit.</summary>
public sealed class UiQuadBatchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_model_view_projection_is_Raylibs_own_product_to_the_last_bit(int seed)
    {
        var random = new Random(seed);
        for (var n = 0; n < 50; n++)
        {
            var modelView = Any(random);
            var projection = Any(random);
            var expected = Raymath.MatrixMultiply(modelView, projection);
            var actual = UiQuadBatch.ModelViewProjection(modelView, projection);
            Assert.Equal(Bits(expected), Bits(actual));
        }
    }

    [Fact]
    public void The_2D_screen_projection_passes_through_an_identity_model_view_unchanged()
    {
        var ortho = Raymath.MatrixOrtho(0, 1280, 720, 0, 0, 1);
        Assert.Equal(Bits(ortho), Bits(UiQuadBatch.ModelViewProjection(Matrix4x4.Identity, ortho)));
    }

    private static Matrix4x4 Any(Random random)
    {
        var m = default(Matrix4x4);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                m[r, c] = (float)((random.NextDouble() * 20) - 10) / (1 + random.Next(7));
            }
        }

        return m;
    }

    private static int[] Bits(Matrix4x4 m)
    {
        var bits = new int[16];
        for (var i = 0; i < 16; i++)
        {
            bits[i] = BitConverter.SingleToInt32Bits(m[i / 4, i % 4]);
        }

        return bits;
    }
}
