using System.Numerics;
using Vorn.Platform.Mathematics;

namespace Vorn.Platform.Rendering;

/// <summary>What a camera's projection is built from; the camera builds it again only when these differ.</summary>
internal readonly record struct ProjectionInputs(float FieldOfView, float Near, float Far, bool Orthographic, float OrthographicSize, float Aspect)
{
    /// <summary>Camera space to clip space (see <see cref="Camera.ProjectionMatrix"/>).</summary>
    public Matrix4x4 Matrix()
    {
        var n = Near;
        var f = Far;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * Aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }

        var y = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var x = y / Aspect;
        return new Matrix4x4(
            x, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }
}
