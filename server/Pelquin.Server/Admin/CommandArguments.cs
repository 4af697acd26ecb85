namespace Pelquin.Server.Admin;

/// <summary>
/// An admin command's words: the positional values, the command's own options (such as "--start 08:00"), and
/// everything else, which goes to the configuration as ASP.NET Core reads a command line.
/// </summary>
public sealed class CommandArguments
{
    private readonly Dictionary<string, string> _options = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _flags = new(StringComparer.OrdinalIgnoreCase);

    private CommandArguments()
    {
    }

    public List<string> Positional { get; } = [];

    public List<string> Configuration { get; } = [];

    /// <summary>Splits <paramref name="args"/>; <paramref name="optionNames"/> are the command's own options (each takes one value).</summary>
    public static CommandArguments Parse(IReadOnlyList<string> args, params string[] optionNames) => Parse(args, optionNames, []);

    /// <summary>As <see cref="Parse(IReadOnlyList{string}, string[])"/>, with switches that take no value (such as "--yes").</summary>
    public static CommandArguments Parse(IReadOnlyList<string> args, string[] optionNames, string[] flagNames)
    {
        var result = new CommandArguments();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                result.Positional.Add(a);
                continue;
            }

            var name = a[2..];
            string? value = null;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                value = name[(eq + 1)..];
                name = name[..eq];
            }

            if (value is null && flagNames.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                result._flags.Add(name);
                continue;
            }

            if (optionNames.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                if (value is null)
                {
                    if (i + 1 >= args.Count)
                    {
                        throw new CommandException($"option --{name} needs a value");
                    }

                    value = args[++i];
                }

                result._options[name] = value;
                continue;
            }

            // A configuration setting such as "--Storage:Provider PostgreSql" or "--ConnectionStrings:Pelquin=...".
            result.Configuration.Add(a);
            if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                result.Configuration.Add(args[++i]);
            }
        }

        return result;
    }

    public string? Option(string name) => _options.GetValueOrDefault(name);

    public bool Flag(string name) => _flags.Contains(name);

    public int? IntOption(string name)
    {
        var text = Option(name);
        if (text is null)
        {
            return null;
        }

        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new CommandException($"option --{name} must be a whole number, not '{text}'");
    }

    /// <summary>The positional values, exactly <paramref name="count"/> of them, named in <paramref name="usage"/>.</summary>
    public IReadOnlyList<string> Expect(int count, string usage) =>
        Positional.Count == count ? Positional : throw new CommandException("usage: " + usage);
}
