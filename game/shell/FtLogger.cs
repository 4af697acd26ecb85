using Vorn.Platform.Logging;

namespace Vorn.Pelquin;

/// <summary>The game's log writer: coloured lines with a bracketed prefix per colour.</summary>
public static class FtLogger
{
    private static readonly string[] s_prefixes =
    [
        "<color=yellow>[게임로직] ",
        "<color=green>[알림] ",
        "<color=red>[디버그] ",
        "<color=cyan>[테스트] ",
    ];

    /// <summary>Switches coloured logging on or off; the root copies its setting in at creation.</summary>
    public static bool LogWrite = true;

    /// <summary>
    /// Writes prefix + text + "&lt;/color&gt;" formatted with the arguments, only while <see cref="LogWrite"/>
    /// is on. <see cref="eLoggerColor.WHITE"/> (or any colour without a prefix) writes an empty line.
    /// </summary>
    public static void ColorWrite(eLoggerColor col, string log, params object?[] args)
    {
        if (!LogWrite)
        {
            return;
        }

        var index = (int)col;
        if (index < 0 || index >= s_prefixes.Length)
        {
            DebugLog.Log(string.Empty);
            return;
        }

        DebugLog.Log(VLogger.Format(s_prefixes[index] + log + "</color>", args));
    }

    /// <summary>Formats and writes the line whatever <see cref="LogWrite"/> says.</summary>
    public static void Write(string log, params object?[] args) => DebugLog.Log(VLogger.Format(log, args));

    /// <summary>Formats and writes the line whatever <see cref="LogWrite"/> says.</summary>
    public static void WriteFormat(string log, params object?[] args) => DebugLog.Log(VLogger.Format(log, args));
}
