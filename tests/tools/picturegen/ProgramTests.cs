/*
 * Runs the picture generator's command line in-process, with string writers in place of the
 * console, and checks its exit codes and messages. Usage mistakes must give 2 and a failed write
 * 1, both with nothing on normal output.
 */
namespace Pelquin.Tools.Tests.PictureGen;

public class ProgramTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Pelquin.PictureGen.Program.Run(args, Path.GetTempPath(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The cases are a missing preview path, an option where the path belongs, a misspelt option
    /// and too many arguments.
    /// </summary>
    [Theory]
    [InlineData("--preview")]
    [InlineData("--preview", "--verbose")]
    [InlineData("--verbos")]
    [InlineData("one", "two")]
    public void A_wrong_command_line_shows_the_usage_and_writes_nothing(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", error);
        Assert.Empty(output);
    }

    [Fact]
    public void A_preview_that_cannot_be_written_is_an_error_naming_the_path()
    {
        // The fresh GUID makes the parent folder one that does not exist, so the write has to
        // fail.
        var path = Path.Combine(Path.GetTempPath(), "picturegen-" + Guid.NewGuid().ToString("N"), "missing", "proof.png");
        var (code, output, error) = Run("--preview", path);
        Assert.Equal(1, code);
        Assert.Contains("picturegen: ", error);
        Assert.Contains(Path.GetDirectoryName(path)!, error);
        Assert.Empty(output);
    }
}
