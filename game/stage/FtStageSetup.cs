using System.Numerics;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin;

/// <summary>
/// Builds a stage's battlefield from its record: the map (and the cameras at its marker), the monster paths and the
/// build points. A missing template is reported and the stage goes on without that part.
/// </summary>
public static class FtStageSetup
{
    public const string CameraMarkerName = "StageCameraPosition";

    public static void initBackgroundObject(FtScene_InGame scene, FtDataInfo_Stage record)
    {
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "스테이지 데이터 셋팅");
        scene.InnerData.DataInfo_Stage = record;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "스테이지 배경/ 길 오브젝트 생성");
        var templates = FtTemplateManager.Instance;
        var current = FtDataCenter.Instance?.CurrentStage;
        var stageIndex = current?.StageIndex ?? record.StageIndex;
        var subStageIndex = current?.SubStageIndex ?? record.LevelIndex;

        var map = templates?.NewBackground(record.TemplateName_Map, Vector3.Zero, Quaternion.Identity, scene.BackgroundsRoot);
        if (map is null)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "배경 없음.[{0} - {1}]", record.StageIndex, record.LevelIndex);
        }
        else
        {
            PlaceCameras(map);
        }

        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "배경 오브젝트 셋팅 완료");
        var paths = templates?.NewPath<FtGamePath>(record.TemplateName_Path, Vector3.Zero, Quaternion.Identity, scene.PathRoot);
        if (paths is { Count: > 0 })
        {
            foreach (var path in paths)
            {
                path.InitPath();
            }

            scene.StageGameMap?.SetPaths(paths);
        }
        else
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "길 없음.[{0} - {1}]", stageIndex, subStageIndex);
        }

        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "몬스터 이동경로 생성 완료");
        var points = templates?.NewConstructPoint<FtConstructPoint>(record.TemplateName_ConstructPoint, scene.ConstructPointRoot);
        if (points is { Count: > 0 })
        {
            scene.StageGameMap?.SetConstructPoint(points);
            foreach (var point in points)
            {
                point.UnRegisterDefender();
            }
        }
        else
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "포인트 없음.[{0} - {1}]", stageIndex, subStageIndex);
        }

        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "타워 생성 위치 생성 완료");
    }

    /// <summary>Both cameras take the place of every camera marker in turn (the last one in hierarchy order wins).</summary>
    private static void PlaceCameras(GameObject map)
    {
        var setting = FtRoot.Instance?.Setting;
        foreach (var t in map.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name != CameraMarkerName)
            {
                continue;
            }

            FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "카메라 포지션 셋팅.");
            var main = setting?.MainCamera;
            foreach (var camera in new[] { main, setting?.PostCamera })
            {
                // A second camera hung under the main one already follows it.
                if (camera is null || (main is not null && !ReferenceEquals(camera, main) && camera.Transform.IsChildOf(main.Transform)))
                {
                    continue;
                }

                camera.Transform.LocalPosition = t.Position;
                camera.Transform.LocalRotation = t.Rotation;
            }
        }
    }
}
