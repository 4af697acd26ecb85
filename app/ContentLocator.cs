namespace Pelquin;

/// <summary>
/// Finds the content folder: the one the settings name, else "content" in the working folder, beside the executable,
/// or in the checkout the executable was built in. A content folder always holds "Resources".
/// </summary>
public static class ContentLocator
{
    public const string ResourcesFolder = "Resources";

    public static string Resolve(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!Directory.Exists(configured))
            {
                throw new AppStartException($"the content folder '{configured}' does not exist");
            }

            if (!Directory.Exists(Path.Combine(configured, ResourcesFolder)))
            {
                throw new AppStartException($"the content folder '{configured}' has no {ResourcesFolder} folder");
            }

            return Path.GetFullPath(configured);
        }

        foreach (var dir in new[] { Directory.GetCurrentDirectory(), System.AppContext.BaseDirectory })
        {
            var candidate = Path.Combine(dir, "content");
            if (Directory.Exists(Path.Combine(candidate, ResourcesFolder)))
            {
                return Path.GetFullPath(candidate);
            }
        }

        // Run from a build folder of a checkout: the checkout's own content folder.
        for (var dir = new DirectoryInfo(System.AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")) && Directory.Exists(Path.Combine(candidate, ResourcesFolder)))
            {
                return candidate;
            }
        }

        throw new AppStartException("no content folder with Resources was found in the working folder or beside the executable (give one with --content)");
    }
}
