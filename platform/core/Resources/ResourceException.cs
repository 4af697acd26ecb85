namespace Vorn.Platform.Resources;

/// <summary>
/// Content that exists but cannot be used: the message names the resource, the file, the place in it (a JSON path
/// and line where there is one) and the fault.
/// </summary>
public class ResourceException : Exception
{
    public ResourceException(string resourcePath, string? file, string? place, int? line, string fault, Exception? inner = null)
        : base(Describe(resourcePath, file, place, line, fault), inner)
    {
        ResourcePath = resourcePath;
        File = file;
        Place = place;
        Line = line;
        Fault = fault;
    }

    /// <summary>The slash path the content was asked for by.</summary>
    public string ResourcePath { get; }

    /// <summary>The file read, when there is one.</summary>
    public string? File { get; }

    /// <summary>Where in the file (a JSON path such as <c>$.children[0].components[1].fields.Speed</c>).</summary>
    public string? Place { get; }

    /// <summary>Line in the file, counted from 1.</summary>
    public int? Line { get; }

    public string Fault { get; }

    private static string Describe(string resourcePath, string? file, string? place, int? line, string fault)
    {
        var where = file is null ? $"'{resourcePath}'" : $"'{resourcePath}' ({file})";
        var at = (place, line) switch
        {
            (not null, not null) => $" at {place} (line {line})",
            (not null, null) => $" at {place}",
            (null, not null) => $" at line {line}",
            _ => string.Empty,
        };
        return $"{where}{at}: {fault}";
    }
}
