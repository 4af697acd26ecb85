/*
 * Checks the level and exact text of what VLogger writes by sending DebugLog's output to a
 * MemoryLogSink. The sinks are static, so the constructor installs the memory sink, Dispose puts a
 * console sink in its place, and the class joins the ProcessWideState collection.
 */
using Vorn.Platform.Logging;

namespace Vorn.Framework.Tests.Object;

[Collection(ProcessWideState.Name)]
public class VLoggerTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public VLoggerTests()
    {
        DebugLog.SetSinks(_log);
    }

    public void Dispose() => DebugLog.SetSinks(new ConsoleLogSink());

    /// <summary>
    /// WHITE and a value outside the enum have no tag, and the text is lost with it: an empty line
    /// is still written at Info level.
    /// </summary>
    [Theory]
    [InlineData(eLogColor.BLACK, "<color=black>v 1</color>")]
    [InlineData(eLogColor.RED, "<color=red>v 1</color>")]
    [InlineData(eLogColor.YELLOW, "<color=yellow>v 1</color>")]
    [InlineData(eLogColor.BLUE, "<color=blue>v 1</color>")]
    [InlineData(eLogColor.GRAY, "<color=gray>v 1</color>")]
    [InlineData(eLogColor.GREEN, "<color=green>v 1</color>")]
    [InlineData(eLogColor.CYAN, "<color=cyan>v 1</color>")]
    [InlineData(eLogColor.CLEAR, "<color=clear>v 1</color>")]
    [InlineData(eLogColor.WHITE, "")]
    [InlineData((eLogColor)42, "")]
    public void Color_write_wraps_the_formatted_text_in_the_colours_tag(eLogColor colour, string expected)
    {
        VLogger.ColorWrite(colour, "v {0}", 1);
        Assert.Equal([new LogEntry(LogLevel.Info, expected)], _log.Entries);
    }

    [Fact]
    public void Lines_go_out_at_their_level_and_flagged_ones_only_when_the_flag_is_set()
    {
        VLogger.Write("a {0}", "x");
        VLogger.WriteFormat("b");
        VLogger.WriteWarning("c {0}{1}", 1, 2);
        VLogger.WriteError("d");
        // A leading bool acts as the flag and is not part of the text. Three of the eight calls
        // pass false, which leaves five entries.
        VLogger.Write(false, "hidden");
        VLogger.WriteWarning(false, "hidden");
        VLogger.WriteError(false, "hidden");
        VLogger.WriteError(true, "e {0}", 5);

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "a x"), new LogEntry(LogLevel.Info, "b"), new LogEntry(LogLevel.Warning, "c 12"),
                new LogEntry(LogLevel.Error, "d"), new LogEntry(LogLevel.Error, "e 5"),
            ],
            _log.Entries);
    }

    [Fact]
    public void A_format_that_does_not_fit_its_arguments_still_writes_the_line()
    {
        // {1} asks for a second argument and only one is given, so the format stays as it is and
        // the argument follows in brackets.
        VLogger.Write("{1} needs two", "one");
        // Without arguments the text is not formatted, so its braces come through.
        VLogger.Write("braces {0} without arguments");
        Assert.Equal(["{1} needs two [one]", "braces {0} without arguments"], _log.Messages);
    }
}
