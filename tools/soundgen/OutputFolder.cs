namespace Pelquin.SoundGen;

/// <summary>Finds where the clips belong: the repository's content/Resources/05. Sound.</summary>
public static class OutputFolder
{
    /// <summary>The file that marks the repository's top folder.</summary>
    public const string RepositoryMarker = "Pelquin.sln";

    /// <summary>Walk up from <paramref name="start"/> to the repository's top folder and answer its sound folder.</summary>
    /// <exception cref="DirectoryNotFoundException">No folder above <paramref name="start"/> holds the marker.</exception>
    public static string Default(string start)
    {
        for (DirectoryInfo? dir = new(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, RepositoryMarker)))
            {
                return Path.Combine(dir.FullName, "content", "Resources", SoundCatalog.FolderName);
            }
        }
        throw new DirectoryNotFoundException(
            $"no {RepositoryMarker} found in \"{Path.GetFullPath(start)}\" or above it; pass the output folder as the first argument");
    }
}
