/*
 * Checks how VLogger formats text and chooses a level before a line reaches the sinks of DebugLog.
 * Those sinks are shared by the process, so the constructor installs a MemoryLogSink for the test
 * to read and Dispose puts a console sink back. The class therefore belongs to the
 * ProcessWideState collection.
 */
using Vorn.Platform;

namespace Vorn.Framework.Tests.Objects;

[Collection(ProcessWideState.Name)]
public class VLoggerTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public VLoggerTests()
    {
        DebugLog.SetSinks(_log);
    }

    public void Dispose() => DebugLog.SetSinks(new ConsoleLogSink());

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
    public void ColorWriteWrapsTheFormattedTextInTheColoursTag(eLogColor colour, string expected)
    {
        VLogger.ColorWrite(colour, "v {0}", 1);
        // WHITE and the undefined value 42 have no tag, yet they still write one Info entry, with
        // empty text instead of the message.
        Assert.Equal([new LogEntry(LogLevel.Info, expected)], _log.Entries);
    }

    [Fact]
    public void LinesGoOutAtTheirLevelAndFlaggedOnesOnlyWhenTheFlagIsSet()
    {
        VLogger.Write("a {0}", "x");
        VLogger.WriteFormat("b");
        VLogger.WriteWarning("c {0}{1}", 1, 2);
        VLogger.WriteError("d");
        VLogger.Write(false, "hidden");
        VLogger.WriteWarning(false, "hidden");
        VLogger.WriteError(false, "hidden");
        VLogger.WriteError(true, "e {0}", 5);

        // Eight calls leave five entries: the three with a false flag write nothing, and comparing
        // the whole list proves it.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "a x"), new LogEntry(LogLevel.Info, "b"), new LogEntry(LogLevel.Warning, "c 12"),
                new LogEntry(LogLevel.Error, "d"), new LogEntry(LogLevel.Error, "e 5"),
            ],
            _log.Entries);
    }

    [Fact]
    public void AFormatThatDoesNotFitItsArgumentsStillWritesTheLine()
    {
        // Placeholder {1} has no match in a single argument, which string.Format rejects with an
        // exception. The logger instead writes the raw format followed by the arguments in
        // brackets; with no arguments, as in the next call, the text goes out unchanged.
        VLogger.Write("{1} needs two", "one");
        VLogger.Write("braces {0} without arguments");
        Assert.Equal(["{1} needs two [one]", "braces {0} without arguments"], _log.Messages);
    }
}
