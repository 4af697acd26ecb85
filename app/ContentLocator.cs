namespace Pelquin;

/// <summary>Finds the content folder: the one the settings name, else "content" in the working folder, beside the executable, or in the checkout the executable was built in.</summary>
public static class ContentLocator
{
    public static string Resolve(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!Directory.Exists(configured))
            {
                throw new AppStartException($"the content folder '{configured}' does not exist");
            }

            return Path.GetFullPath(configured);
        }

        foreach (var dir in new[] { Directory.GetCurrentDirectory(), System.AppContext.BaseDirectory })
        {
            var candidate = Path.Combine(dir, "content");
            if (Directory.Exists(candidate))
            {
                return Path.GetFullPath(candidate);
            }
        }

        // Run from a build folder of a checkout: the checkout's own content folder.
        for (var dir = new DirectoryInfo(System.AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return Path.GetFullPath("content");
    }
}
