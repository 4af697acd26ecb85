/*
 * Checks the text FtLogger sends out and what its LogWrite switch holds back. The switch and the
 * log sinks are static, so the constructor sets both before each test and Dispose puts the switch
 * and a console sink back for the tests that follow.
 */
using Vorn.Platform.Logging;

namespace Vorn.Pelquin.Tests.Shell;

public class FtLoggerTests : IDisposable
{
    private readonly MemoryLogSink _log = new();

    public FtLoggerTests()
    {
        DebugLog.SetSinks(_log);
        FtLogger.LogWrite = true;
    }

    public void Dispose()
    {
        FtLogger.LogWrite = true;
        DebugLog.SetSinks(new ConsoleLogSink());
    }

    [Theory]
    [InlineData(eLoggerColor.YELLOW_GameLogic, "<color=yellow>[게임로직] 점수 7</color>")]
    [InlineData(eLoggerColor.GREEN_Notice, "<color=green>[알림] 점수 7</color>")]
    [InlineData(eLoggerColor.RED_GameDebug, "<color=red>[디버그] 점수 7</color>")]
    [InlineData(eLoggerColor.CYAN_Test, "<color=cyan>[테스트] 점수 7</color>")]
    [InlineData(eLoggerColor.WHITE, "")]
    public void Color_write_adds_the_colours_prefix(eLoggerColor colour, string expected)
    {
        FtLogger.ColorWrite(colour, "점수 {0}", 7);
        // WHITE still logs one message, but an empty one: the list holds a single empty string,
        // not zero entries.
        Assert.Equal([expected], _log.Messages);
    }

    [Fact]
    public void The_switch_silences_only_coloured_lines()
    {
        FtLogger.LogWrite = false;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "hidden");
        FtLogger.Write("plain {0}", 1);
        FtLogger.WriteFormat("format {0}", 2);
        Assert.Equal(["plain 1", "format 2"], _log.Messages);
    }
}
