using System.Numerics;
using System.Text.Json;
using Vorn.Platform.Logging;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin;

/// <summary>
/// The ground plan of one stage as the layout file "99. DataInfo/MapLayout" gives it (the balance tool reads the same
/// file): the template names, the polyline of every monster path and the build points, as (x, z) on the ground.
/// </summary>
public sealed record FtStageLayout(
    int Stage,
    string Map,
    string Path,
    string ConstructPoint,
    string Destination,
    IReadOnlyList<IReadOnlyList<Vector2>> Paths,
    IReadOnlyList<Vector2> ConstructPoints)
{
    public const string LayoutPath = "99. DataInfo/MapLayout";

    /// <summary>A ground point at height 0.</summary>
    public static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    /// <summary>The stages of the layout file in the store; a missing or broken file is reported and gives none.</summary>
    public static IReadOnlyList<FtStageLayout> Load(ResourceStore store)
    {
        var text = store.Load<TextAsset>(LayoutPath);
        if (text is null)
        {
            DebugLog.LogError($"스테이지 배치 파일 없음: \"{LayoutPath}\"");
            return [];
        }

        try
        {
            return Parse(text.Text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            DebugLog.LogError($"스테이지 배치 파일 \"{LayoutPath}\" 읽기 실패: {e.Message}");
            return [];
        }
    }

    /// <summary>Reads a layout document; a fault throws with what and where.</summary>
    public static IReadOnlyList<FtStageLayout> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var list = new List<FtStageLayout>();
        var index = 0;
        foreach (var s in Required(doc.RootElement, "stages", "the document").EnumerateArray())
        {
            var where = $"stages[{index}]";
            var paths = new List<IReadOnlyList<Vector2>>();
            foreach (var path in Required(s, "paths", where).EnumerateArray())
            {
                var points = Points(path, where);
                if (points.Count < 2)
                {
                    throw new FormatException($"{where}: a path needs at least two points");
                }

                paths.Add(points);
            }

            list.Add(new FtStageLayout(
                Required(s, "stage", where).GetInt32(),
                Required(s, "map", where).GetString() ?? string.Empty,
                Required(s, "path", where).GetString() ?? string.Empty,
                Required(s, "constructPoint", where).GetString() ?? string.Empty,
                Required(s, "destination", where).GetString() ?? string.Empty,
                paths,
                Points(Required(s, "constructPoints", where), where)));
            index++;
        }

        return list;
    }

    private static JsonElement Required(JsonElement element, string name, string where) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value)
            ? value
            : throw new FormatException($"{where}: missing \"{name}\"");

    private static List<Vector2> Points(JsonElement array, string where)
    {
        var points = new List<Vector2>();
        foreach (var p in array.EnumerateArray())
        {
            if (p.GetArrayLength() != 2)
            {
                throw new FormatException($"{where}: a point must be [x, z]");
            }

            points.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
        }

        return points;
    }
}
