namespace Vorn;

/// <summary>
/// The framework's binary serializer: MS-NRBF for graphs of stored types (see <see cref="VDataTypes"/>).
/// The small value types (2- and 3-component vectors, quaternions) are stored as named members
/// "x", "y", "z", "w" of 32-bit floats.
/// </summary>
public sealed class VBinaryFormatter
{
    public void Serialize(Stream stream, object graph) => VNrbfWriter.Write(stream, graph);

    /// <summary>Decodes a graph whose root is of <paramref name="rootType"/>; errors are <see cref="VDataException"/>.</summary>
    public object Deserialize(Stream stream, Type rootType, string source = "binary data")
    {
        VDataTypes.EnsureRegistered(rootType);
        return VNrbfReader.Read(stream, rootType, source);
    }

    public object Deserialize(Stream stream) => Deserialize(stream, typeof(object));
}
