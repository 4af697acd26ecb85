using System.Globalization;
using Vorn.Platform.Logging;

namespace Vorn;

/// <summary>
/// The framework's log writer. Every text is a composite format whose {0}, {1}… placeholders are filled
/// from the arguments; lines go to the platform's debug log.
/// </summary>
public static class VLogger
{
    private static readonly string[] s_colorTags =
    [
        "<color=black>",
        "<color=red>",
        "<color=yellow>",
        "<color=blue>",
        "<color=gray>",
        "<color=green>",
        "<color=cyan>",
        "<color=clear>",
    ];

    /// <summary>An information line.</summary>
    public static void Write(string log, params object?[] args) => DebugLog.Log(Format(log, args));

    /// <summary>An information line (the same as <see cref="Write(string, object?[])"/>).</summary>
    public static void WriteFormat(string log, params object?[] args) => DebugLog.Log(Format(log, args));

    /// <summary>A warning line.</summary>
    public static void WriteWarning(string log, params object?[] args) => DebugLog.LogWarning(Format(log, args));

    /// <summary>An error line.</summary>
    public static void WriteError(string log, params object?[] args) => DebugLog.LogError(Format(log, args));

    /// <summary>An information line, only when <paramref name="flag"/> is true.</summary>
    public static void Write(bool flag, string log, params object?[] args)
    {
        if (flag)
        {
            Write(log, args);
        }
    }

    /// <summary>A warning line, only when <paramref name="flag"/> is true.</summary>
    public static void WriteWarning(bool flag, string log, params object?[] args)
    {
        if (flag)
        {
            WriteWarning(log, args);
        }
    }

    /// <summary>An error line, only when <paramref name="flag"/> is true.</summary>
    public static void WriteError(bool flag, string log, params object?[] args)
    {
        if (flag)
        {
            WriteError(log, args);
        }
    }

    /// <summary>
    /// An information line made of the colour's tag, the text and "&lt;/color&gt;"; a colour without a tag
    /// (<see cref="eLogColor.WHITE"/> or any other value) writes an empty line.
    /// </summary>
    public static void ColorWrite(eLogColor col, string log, params object?[] args)
    {
        var index = (int)col;
        if (index < 0 || index >= s_colorTags.Length)
        {
            DebugLog.Log(string.Empty);
            return;
        }

        DebugLog.Log(Format(s_colorTags[index] + log + "</color>", args));
    }

    /// <summary>
    /// Fills the placeholders. A text without arguments is taken as it is (so braces in it need no
    /// escaping); a text whose placeholders do not fit the arguments is written unformatted, followed by
    /// the arguments, rather than losing the line.
    /// </summary>
    public static string Format(string? log, object?[]? args)
    {
        log ??= string.Empty;
        if (args is null || args.Length == 0)
        {
            return log;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, log, args);
        }
        catch (FormatException)
        {
            return log + " [" + string.Join(", ", args.Select(a => a?.ToString() ?? "null")) + "]";
        }
    }
}
