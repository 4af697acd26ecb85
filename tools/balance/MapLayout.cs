/*
 * Reads the stage ground plans from a JSON file into MapLayout records. LoadAll goes through the
 * "stages" array and turns each [x, z] pair into a Vec2, whose operators supply the plane
 * arithmetic.
 */
using System.Text.Json;

namespace Pelquin.Balance;

/// <summary>The ground plan a stage's templates are built to: monster paths and build points on the (x, z) plane.</summary>
public sealed record MapLayout(int Stage, string Map, string Path, string ConstructPoint, string Destination,
    List<Vec2[]> Paths, List<Vec2> ConstructPoints)
{
    public static List<MapLayout> LoadAll(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        var list = new List<MapLayout>();
        foreach (JsonElement st in doc.RootElement.GetProperty("stages").EnumerateArray())
        {
            // ToArray and ToList build the points here because a JsonElement can't be read once
            // the document is disposed on return.
            var paths = st.GetProperty("paths").EnumerateArray()
                .Select(p => p.EnumerateArray().Select(ReadPoint).ToArray()).ToList();
            var points = st.GetProperty("constructPoints").EnumerateArray().Select(ReadPoint).ToList();
            // A JSON null in a text property becomes "", while a missing property throws.
            list.Add(new MapLayout(st.GetProperty("stage").GetInt32(), st.GetProperty("map").GetString() ?? "",
                st.GetProperty("path").GetString() ?? "", st.GetProperty("constructPoint").GetString() ?? "",
                st.GetProperty("destination").GetString() ?? "", paths, points));
        }
        return list;
    }

    /// <summary>
    /// Element 0 is x and element 1 is z; a shorter array throws and further elements are ignored.
    /// </summary>
    private static Vec2 ReadPoint(JsonElement e) => new(e[0].GetDouble(), e[1].GetDouble());
}

public readonly record struct Vec2(double X, double Z)
{
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Z + b.Z);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Z - b.Z);
    public static Vec2 operator *(Vec2 a, double k) => new(a.X * k, a.Z * k);
    public double Length => Math.Sqrt(X * X + Z * Z);
    public static double Distance(Vec2 a, Vec2 b) => (a - b).Length;
}
