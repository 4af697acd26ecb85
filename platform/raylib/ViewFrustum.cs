using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Rendering;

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

    // How much a sphere's radius widens against the slanted side planes: fixed for the frame.
    private readonly float _slopeX;
    private readonly float _slopeY;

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
        _slopeX = MathF.Sqrt(1 + (_tanX * _tanX));
        _slopeY = MathF.Sqrt(1 + (_tanY * _tanY));
    }

    /// <summary>Radius in pixels a sphere shows on a screen of <paramref name="screenHeight"/> pixels.</summary>
    public float ProjectedRadius(Vector3 centre, float radius, float screenHeight) =>
        ProjectedRadiusAtDepth(_orthographic ? 0 : Vector3.Transform(centre, _view).Z, radius, screenHeight);

    /// <summary>Radius in pixels a sphere at view depth <paramref name="depth"/> (from <see cref="Intersects(Bounds, out float)"/>) shows.</summary>
    public float ProjectedRadiusAtDepth(float depth, float radius, float screenHeight)
    {
        if (_orthographic)
        {
            return radius / _halfH * screenHeight * 0.5f;
        }

        return depth <= _near ? float.MaxValue : radius / (depth * _tanY) * screenHeight * 0.5f;
    }

    public bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Extents.Length());

    /// <summary>Whether the box may be seen; <paramref name="depth"/> is its centre's depth in view space.</summary>
    public bool Intersects(Bounds bounds, out float depth) => Intersects(bounds.Center, bounds.Extents.Length(), out depth);

    public bool Intersects(Vector3 centre, float radius) => Intersects(centre, radius, out _);

    public bool Intersects(Vector3 centre, float radius, out float depth)
    {
        var p = Vector3.Transform(centre, _view);
        depth = p.Z;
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
        return MathF.Abs(p.X) - (radius * _slopeX) <= z * _tanX
            && MathF.Abs(p.Y) - (radius * _slopeY) <= z * _tanY;
    }
}
