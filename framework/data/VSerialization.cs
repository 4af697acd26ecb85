/*
 * Hands callers one shared serializer for writing object graphs to streams and reading them back.
 * Each Serialize and Deserialize overload goes through GetBinaryFormatter, whose Lazy runs
 * MakeBinaryFormatter once; calling MakeBinaryFormatter directly yields a separate instance.
 */
namespace Vorn;

/// <summary>The shared binary serializer and its stream helpers.</summary>
public static class VSerialization
{
    private static readonly Lazy<VBinaryFormatter> s_formatter = new(MakeBinaryFormatter);

    /// <summary>The one shared serializer, created on first use.</summary>
    public static VBinaryFormatter GetBinaryFormatter() => s_formatter.Value;

    public static VBinaryFormatter MakeBinaryFormatter() => new();

    public static void Serialize(Stream stream, object graph) => GetBinaryFormatter().Serialize(stream, graph);

    public static void Serialize(BinaryWriter writer, object graph)
    {
        // Bytes still buffered in the writer must reach the base stream first, or the graph would
        // land ahead of them.
        writer.Flush();
        GetBinaryFormatter().Serialize(writer.BaseStream, graph);
    }

    public static object Deserialize(Stream stream) => GetBinaryFormatter().Deserialize(stream);

    public static object Deserialize(BinaryReader reader) => GetBinaryFormatter().Deserialize(reader.BaseStream);

    public static T Deserialize<T>(Stream stream, string source = "binary data")
        where T : class
        => (T)GetBinaryFormatter().Deserialize(stream, typeof(T), source);
}
