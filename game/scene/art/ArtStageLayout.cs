using System.Numerics;
using System.Text.Json;

namespace Vorn.Pelquin;

/// <summary>The ground plan of one stage as the layout file gives it: path points and build points on the ground plane.</summary>
public sealed record ArtStageLayout(int Stage, IReadOnlyList<IReadOnlyList<Vector2>> Paths, IReadOnlyList<Vector2> ConstructPoints)
{
    /// <summary>Reads every stage of a layout file ("stages": [{ "stage", "paths": [[[x, z], …]], "constructPoints": [[x, z], …] }]).</summary>
    public static List<ArtStageLayout> ReadAll(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var list = new List<ArtStageLayout>();
        if (!doc.RootElement.TryGetProperty("stages", out var stages) || stages.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{path}: no \"stages\" array");
        }

        foreach (var s in stages.EnumerateArray())
        {
            var stage = s.GetProperty("stage").GetInt32();
            var paths = new List<IReadOnlyList<Vector2>>();
            foreach (var p in s.GetProperty("paths").EnumerateArray())
            {
                paths.Add(Points(p, path, stage));
            }

            list.Add(new ArtStageLayout(stage, paths, Points(s.GetProperty("constructPoints"), path, stage)));
        }

        return list;
    }

    private static List<Vector2> Points(JsonElement array, string file, int stage)
    {
        var points = new List<Vector2>();
        foreach (var p in array.EnumerateArray())
        {
            if (p.GetArrayLength() != 2)
            {
                throw new InvalidDataException($"{file}: stage {stage} has a point that is not [x, z]");
            }

            points.Add(new Vector2(p[0].GetSingle(), p[1].GetSingle()));
        }

        return points;
    }
}
