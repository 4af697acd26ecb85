using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;

namespace Vorn.Pelquin;

/// <summary>
/// The running stage's map: its monster paths (index = a wave record's path index), its build points and the castle
/// set-up, and picking what lies under a touch. Empty between stages.
/// </summary>
public class FtStageGameMap : FtObject
{
    /// <summary>How far a pick ray reaches.</summary>
    public const float PickDistance = 9999999f;

    private FtGamePath[] _gamePath = [];
    private FtConstructPoint[] _constructPoint = [];
    private readonly List<RaycastHit> _hits = [];

    public FtConstructPoint[] GetConstructPoints => _constructPoint;

    public FtGamePath[] AllPath => _gamePath;

    public void SetPaths(FtGamePath[] paths) => _gamePath = paths ?? [];

    public void SetPaths(List<FtGamePath> paths) => _gamePath = paths is null ? [] : [.. paths];

    public void SetConstructPoint(FtConstructPoint[] points) => _constructPoint = points ?? [];

    public void SetConstructPoint(List<FtConstructPoint> points) => _constructPoint = points is null ? [] : [.. points];

    /// <summary>Sets up the castle at the end of path 0; without path 0 there is no castle.</summary>
    public void StartStage(FtDataInfo_Stage stageInfo)
    {
        if (_gamePath.Length == 0 || _gamePath[0] is null)
        {
            return;
        }

        var castle = FtActorFactory.MakeDestination(stageInfo.TemplateName_Destination);
        if (castle is not null)
        {
            castle.Initialize_Destination(null, GetDestinationPoint());
            castle.GameObject.SetActive(true);
        }
        else
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "목적지 없음. [ {0} - {1}]", stageInfo.StageIndex, stageInfo.LevelIndex);
        }
    }

    public void EndStage()
    {
        _gamePath = [];
        _constructPoint = [];
    }

    private FtGamePath? PathAt(int pathIndex) => pathIndex >= 0 && pathIndex < _gamePath.Length ? _gamePath[pathIndex] : null;

    public Vector3 GetStartPosition(int pathIndex) => PathAt(pathIndex)?.StartPoint ?? Vector3.Zero;

    public Vector3 GetEndPosition(int pathIndex) => PathAt(pathIndex)?.MoveEndPoint ?? Vector3.Zero;

    public Vector3 GetDestinationPoint() => PathAt(0)?.DestinationPoint ?? Vector3.Zero;

    /// <summary>Point <paramref name="pointIndex"/> of a path (the origin for an index outside it).</summary>
    public Vector3 GetPoint(int pathIndex, int pointIndex)
    {
        var points = PathAt(pathIndex)?.Points;
        return points is not null && pointIndex >= 0 && pointIndex < points.Count ? points[pointIndex] : Vector3.Zero;
    }

    public int GetPointCount(int pathIndex) => PathAt(pathIndex)?.Points.Count ?? 0;

    public virtual FtAttacker? PickAttacker(Vector2 scnPos)
    {
        var attacker = PickObject<FtAttacker>(scnPos);
        if (attacker is not null)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "선택 어태커 " + attacker.Name);
        }

        return attacker;
    }

    /// <summary>The first free build point along the pick ray; a point holding a tower is passed over.</summary>
    public virtual FtConstructPoint? PickConstructPoint(Vector2 scnPos)
    {
        if (!CastPickRay(scnPos))
        {
            return null;
        }

        foreach (var hit in _hits)
        {
            var point = FindOnHit<FtConstructPoint>(hit.GameObject);
            if (point is { IsEmptyPoint: true })
            {
                FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "선택 건설 포인트 " + point.Name);
                return point;
            }
        }

        return null;
    }

    /// <summary>
    /// The first component <typeparamref name="T"/> along the ray from the main camera through the screen position,
    /// looked for on each hit object and its descendants, then its ancestors; none when nothing matches.
    /// </summary>
    public virtual T? PickObject<T>(Vector2 scnPos)
        where T : class
    {
        if (!CastPickRay(scnPos))
        {
            return null;
        }

        foreach (var hit in _hits)
        {
            if (FindOnHit<T>(hit.GameObject) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private bool CastPickRay(Vector2 scnPos)
    {
        _hits.Clear();
        var camera = Root?.Setting.MainCamera;
        if (camera is null)
        {
            return false;
        }

        return Physics.RaycastAll(camera.ScreenPointToRay(scnPos), _hits, PickDistance) > 0;
    }

    private static T? FindOnHit<T>(GameObject go)
        where T : class => go.GetComponentInChildren<T>(includeInactive: true) ?? go.GetComponentInParent<T>(includeInactive: true);
}
