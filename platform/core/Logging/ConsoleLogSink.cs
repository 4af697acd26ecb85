/*
 * Converts each message to ANSI-coloured or plain text, adds a prefix for warnings and errors, and
 * writes it as one line, errors to standard error and the rest to standard output. Both
 * conversions find tags with the same generated regex. They are static and keep no state, so the
 * file sink uses StripMarkup too.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Vorn.Platform.Logging;

/// <summary>Writes log lines to the console, turning <c>&lt;color=...&gt;</c> markup into terminal colours.</summary>
public sealed partial class ConsoleLogSink : ILogSink
{
    private static readonly Dictionary<string, string> s_ansi = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = "\u001b[30m",
        ["red"] = "\u001b[31m",
        ["green"] = "\u001b[32m",
        ["yellow"] = "\u001b[33m",
        ["blue"] = "\u001b[34m",
        ["magenta"] = "\u001b[35m",
        ["cyan"] = "\u001b[36m",
        ["white"] = "\u001b[37m",
        ["grey"] = "\u001b[90m",
        ["gray"] = "\u001b[90m",
        ["orange"] = "\u001b[38;5;208m",
    };

    private readonly object _lock = new();

    /// <summary>When false the markup is removed instead of coloured (for redirected output).</summary>
    public bool UseColours { get; init; } = !Console.IsOutputRedirected;

    public void Write(LogLevel level, string message)
    {
        var text = UseColours ? ToAnsi(message) : StripMarkup(message);
        lock (_lock)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            if (level == LogLevel.Warning)
            {
                // Added after the conversion, so the prefix stands before any colour escape and
                // keeps the terminal's own colour.
                text = "warning: " + text;
            }
            else if (level == LogLevel.Error)
            {
                text = "error: " + text;
            }

            writer.WriteLine(text);
        }
    }

    /// <summary>Removes every <c>&lt;color=...&gt;</c> and <c>&lt;/color&gt;</c> tag.</summary>
    public static string StripMarkup(string message) => ColourTag().Replace(message, string.Empty);

    /// <summary>Turns colour tags into ANSI escapes, restoring the outer colour at each closing tag.</summary>
    public static string ToAnsi(string message)
    {
        var builder = new StringBuilder(message.Length + 16);
        // Holds the codes of the tags still open, innermost on top. With "a" in red, "b" in blue
        // nested inside it and "c" after the inner closing tag, the output is red, a, blue, b,
        // red, c, reset.
        var stack = new Stack<string>();
        var last = 0;
        foreach (Match match in ColourTag().Matches(message))
        {
            builder.Append(message, last, match.Index - last);
            last = match.Index + match.Length;
            if (match.Groups["close"].Success)
            {
                // A closing tag with nothing open pops nothing and only emits a reset.
                if (stack.Count > 0)
                {
                    stack.Pop();
                }

                builder.Append(stack.Count > 0 ? stack.Peek() : "\u001b[0m");
            }
            else
            {
                var name = match.Groups["name"].Value.Trim('"', '\'');
                // An unknown name, hex values included, is pushed as a reset, so that its closing
                // tag pops its own entry and not the outer colour.
                var code = s_ansi.TryGetValue(name, out var c) ? c : "\u001b[0m";
                stack.Push(code);
                builder.Append(code);
            }
        }

        builder.Append(message, last, message.Length - last);
        // A tag left open would otherwise colour whatever the terminal prints next.
        if (stack.Count > 0)
        {
            builder.Append("\u001b[0m");
        }

        return builder.ToString();
    }

    [GeneratedRegex(@"<color=(?<name>[^>]*)>|(?<close></color>)", RegexOptions.IgnoreCase)]
    private static partial Regex ColourTag();
}
