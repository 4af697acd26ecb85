using System.Numerics;

namespace Vorn.Platform.Raylib;

/// <summary>A conservative visibility test of spheres against the camera's view, to skip what cannot be seen.</summary>
internal readonly struct ViewFrustum
{
    private readonly Matrix4x4 _view;
    private readonly float _near;
    private readonly float _far;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly bool _orthographic;
    private readonly float _halfW;
    private readonly float _halfH;

    public ViewFrustum(Camera camera, Matrix4x4 view)
    {
        _view = view;
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _tanY = MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f);
        _tanX = _tanY * camera.Aspect;
        _orthographic = camera.Orthographic;
        _halfH = camera.OrthographicSize;
        _halfW = camera.OrthographicSize * camera.Aspect;
    }

    /// <summary>Radius in pixels a sphere shows on a screen of <paramref name="screenHeight"/> pixels.</summary>
    public float ProjectedRadius(Vector3 centre, float radius, float screenHeight)
    {
        if (_orthographic)
        {
            return radius / _halfH * screenHeight * 0.5f;
        }

        var z = Vector3.Transform(centre, _view).Z;
        return z <= _near ? float.MaxValue : radius / (z * _tanY) * screenHeight * 0.5f;
    }

    public bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Extents.Length());

    public bool Intersects(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _view);
        if (p.Z + radius < _near || p.Z - radius > _far)
        {
            return false;
        }

        if (_orthographic)
        {
            return MathF.Abs(p.X) - radius <= _halfW && MathF.Abs(p.Y) - radius <= _halfH;
        }

        // Distance to the side planes through the eye, with the sphere's radius widened by the plane's slope.
        var z = MathF.Max(p.Z, 0);
        return MathF.Abs(p.X) - (radius * MathF.Sqrt(1 + (_tanX * _tanX))) <= z * _tanX
            && MathF.Abs(p.Y) - (radius * MathF.Sqrt(1 + (_tanY * _tanY))) <= z * _tanY;
    }
}
