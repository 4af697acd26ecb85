using System.Numerics;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin;

/// <summary>
/// One monster path: the ordered world-space points of the polyline its template draws. Monsters appear at the first
/// point, stop at the second-to-last and the castle stands at the last.
/// </summary>
public class FtGamePath : FtObject
{
    public PolylineRenderer? Path;
    public List<Vector3> Points = [];
    public Vector3 StartPoint;
    public Vector3 MoveEndPoint;
    public Vector3 DestinationPoint;

    /// <summary>Reads the polyline (made invisible) into the way points.</summary>
    public void InitPath()
    {
        Points.Clear();
        Path = GetComponentInChildren<PolylineRenderer>(includeInactive: true);
        if (Path is null)
        {
            return;
        }

        Path.WidthMultiplier = 0f;
        var count = Path.PositionCount;
        var world = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            world[i] = Path.GetWorldPosition(i);
        }

        Path.UseWorldSpace = true;
        for (var i = 0; i < count; i++)
        {
            Path.SetPosition(i, world[i]);
            Points.Add(world[i]);
            if (i == 0)
            {
                StartPoint = world[i];
            }
            else if (i == count - 2)
            {
                MoveEndPoint = world[i];
            }
            else if (i == count - 1)
            {
                DestinationPoint = world[i];
            }
        }
    }
}
