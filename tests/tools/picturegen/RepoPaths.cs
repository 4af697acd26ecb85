/*
 * Finds the resources folder by climbing from the test binaries' folder until a parent holds the
 * solution file, so the tests do not depend on the working directory.
 */
namespace Pelquin.Tools.Tests.PictureGen;

internal static class RepoPaths
{
    public static string Resources
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")))
                {
                    return Path.Combine(dir.FullName, "content", "Resources");
                }
            }
            throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
        }
    }
}
