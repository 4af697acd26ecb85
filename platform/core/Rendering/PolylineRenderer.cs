using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Rendering;

/// <summary>A line through points with a width, drawn as a ribbon facing the camera.</summary>
public sealed class PolylineRenderer : Renderer
{
    private readonly List<Vector3> _points = [];

    /// <summary>Points in world space when on, else in this object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Line width in world units before <see cref="WidthMultiplier"/>.</summary>
    public float Width { get; set; } = 0.1f;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>The width the backend draws.</summary>
    public float EffectiveWidth => Width * WidthMultiplier;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < _points.Count)
            {
                _points.RemoveRange(value, _points.Count - value);
            }

            while (_points.Count < value)
            {
                _points.Add(Vector3.Zero);
            }
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 point) => _points[index] = point;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
    }

    public void AddPosition(Vector3 point) => _points.Add(point);

    /// <summary>A point in world space, whatever <see cref="UseWorldSpace"/> says.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    public override Bounds Bounds
    {
        get
        {
            if (_points.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var b = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (var i = 1; i < _points.Count; i++)
            {
                b = b.Encapsulate(GetWorldPosition(i));
            }

            return b;
        }
    }

    protected internal override void OnEnable() => Registry?.Polylines.Add(this);

    protected internal override void OnDisable() => Registry?.Polylines.Remove(this);
}
