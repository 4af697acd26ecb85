/*
 * Installs a published Linux package into a temporary home, starts the game the way a desktop
 * would from the entry's Exec line, and uninstalls it again. Package finds the package or skips
 * the test, Install runs the script, ExecCommand turns the Exec line and a link into arguments,
 * and Run starts each process with its environment pointed at the temporary home. Package must
 * come first in a test, since the other steps need its folder.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Pelquin.App.Tests.Publish;

/// <summary>
/// The published Linux package as a desktop would use it: install.sh writes the desktop entry into the user's
/// applications folder, a pelquin:// link starts the game through the entry's Exec line, the link's key reaches the
/// game's link receiver (seen by its fingerprint in the log, never the key itself), and uninstall.sh takes the
/// registration away. The package is the folder in PELQUIN_PACKAGE, else artifacts/publish/linux-x64 of the checkout
/// (tools/publish/publish.sh linux-x64); without one the tests skip, saying so.
/// </summary>
public sealed class DesktopEntryLaunchTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("pelquin-desktop-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    /// <summary>
    /// Run passes this folder as XDG_DATA_HOME, so the scripts write here and not into the data of
    /// the user running the tests.
    /// </summary>
    private string DataHome => Path.Combine(_home, "data");

    private string ConfigHome => Path.Combine(_home, "config");

    private string EntryPath => Path.Combine(DataHome, "applications", "pelquin.desktop");

    [SkippableTheory]
    [InlineData("pelquin://start?uuid={0}", true)]
    [InlineData("pelquin://start/?uuid={0}&grade=3", true)]
    [InlineData("pelquin://start?user={0}", false)]
    [InlineData("https://start/?uuid={0}", false)]
    public void A_link_started_through_the_desktop_entry_hands_its_key_to_the_game(string linkForm, bool reaches)
    {
        var package = Package();
        Install(package);

        // A fresh key for each run means that finding it, or its fingerprint, in the output can
        // only come from this link.
        var key = Guid.NewGuid().ToString();
        var link = string.Format(System.Globalization.CultureInfo.InvariantCulture, linkForm, key);
        var command = ExecCommand(File.ReadAllLines(EntryPath), link);
        Assert.Equal(Path.Combine(package, "Pelquin"), command[0]);
        // The link must arrive as one argument, even with an ampersand in it as in the second
        // case.
        Assert.Equal(["--link", link], command[1..]);

        var (exit, output) = Run(command[0], [.. command[1..], "--headless", "--frames", "5", "--user-data", Path.Combine(_home, "user")], package);

        Assert.True(exit == 0, $"the game ended with {exit}:\n{output}");
        // The first 12 hex digits stand for the first 6 bytes of the key's SHA-256 hash, which is
        // enough to recognise the key without printing it.
        var fingerprint = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..12];
        Assert.Equal(reaches, output.Contains($"a user key was received (fingerprint {fingerprint})", StringComparison.Ordinal));
        Assert.DoesNotContain(key, output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Install_registers_the_link_type_and_uninstall_takes_only_that_away()
    {
        var package = Package();
        Directory.CreateDirectory(ConfigHome);
        var mimeApps = Path.Combine(ConfigHome, "mimeapps.list");
        // The file begins with one unrelated default and one for the game, so the uninstall has
        // something to remove and something it must keep.
        File.WriteAllText(mimeApps, "[Default Applications]\ntext/plain=editor.desktop\nx-scheme-handler/pelquin=pelquin.desktop\n");

        Install(package);
        var entry = File.ReadAllLines(EntryPath);
        Assert.Contains("MimeType=x-scheme-handler/pelquin;", entry);
        Assert.Contains($"Path={package}", entry);
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal) && l.EndsWith(" --link %u", StringComparison.Ordinal));
        // A remaining placeholder would mean that install.sh copied the entry template without
        // filling in all its values.
        Assert.DoesNotContain(entry, l => l.Contains("@PELQUIN_", StringComparison.Ordinal));

        var (exit, output) = Run("sh", [Path.Combine(package, "uninstall.sh")], _home);

        Assert.True(exit == 0, output);
        Assert.False(File.Exists(EntryPath));
        Assert.Equal(["[Default Applications]", "text/plain=editor.desktop"], File.ReadAllLines(mimeApps));
    }

    private static string Package()
    {
        // Skipping works by throwing, so nothing after this runs on other systems, and the callers
        // need the Skippable attributes for it to count as a skip and not as a failure.
        Skip.IfNot(OperatingSystem.IsLinux(), "the desktop entry is the Linux package's");
        // An empty variable counts as unset and falls back to the checkout's package.
        var folder = Environment.GetEnvironmentVariable("PELQUIN_PACKAGE") is { Length: > 0 } given ? given : CheckoutPackage();
        Skip.If(folder is null || !File.Exists(Path.Combine(folder, "Pelquin")), $"no published package at '{folder ?? "artifacts/publish/linux-x64"}' (tools/publish/publish.sh linux-x64)");
        return Path.GetFullPath(folder!);
    }

    private static string? CheckoutPackage()
    {
        // The test binaries lie somewhere below the checkout, so the search climbs from their
        // folder until it meets the solution file; outside a checkout it runs out of parents and
        // gives null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pelquin.sln")))
            {
                return Path.Combine(dir.FullName, "artifacts", "publish", "linux-x64");
            }
        }

        return null;
    }

    private void Install(string package)
    {
        var (exit, output) = Run("sh", [Path.Combine(package, "install.sh")], _home);
        Assert.True(exit == 0, $"install.sh ended with {exit}:\n{output}");
        Assert.True(File.Exists(EntryPath), $"install.sh wrote no {EntryPath}:\n{output}");
    }

    /// <summary>
    /// The command a desktop runs for the entry's Exec line with one link: the value's escapes, then the arguments
    /// (double quotes with \", \`, \$ and \\ inside), with %u as the link and %% as a percent sign.
    /// </summary>
    private static string[] ExecCommand(string[] entry, string link)
    {
        // Single throws unless the entry has exactly one Exec line.
        var value = entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // The string-level escape is undone before the quoting is read, so four backslashes in the
        // file become two here and one in the argument.
        value = value.Replace("\\\\", "\\", StringComparison.Ordinal);
        var args = new List<string>();
        var current = new StringBuilder();
        // Tracks whether an argument has begun, apart from its length, so that a pair of quotes
        // with nothing inside still gives an empty argument.
        var inArg = false;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '"')
            {
                inArg = true;
                // Runs to the closing quote and leaves i on it, so the outer loop's increment
                // steps past it. Spaces and percent signs in between are taken literally.
                for (i++; i < value.Length && value[i] != '"'; i++)
                {
                    // A backslash is dropped only before one of the four characters that may be
                    // escaped; before any other it stays as text.
                    current.Append(value[i] == '\\' && i + 1 < value.Length && "\"`$\\".Contains(value[i + 1], StringComparison.Ordinal) ? value[++i] : value[i]);
                }
            }
            else if (c == ' ')
            {
                // Several spaces in a row end just one argument, because the flag is already
                // cleared at the second.
                if (inArg)
                {
                    args.Add(current.ToString());
                    current.Clear();
                    inArg = false;
                }
            }
            else if (c == '%' && i + 1 < value.Length)
            {
                inArg = true;
                var code = value[++i];
                // With the link as %u, the text --link %u gives two arguments; %% gives a plain
                // percent sign, and any other code expands to nothing.
                current.Append(code switch { 'u' or 'U' or 'f' or 'F' => link, '%' => "%", _ => string.Empty });
            }
            else
            {
                inArg = true;
                current.Append(c);
            }
        }

        // The last argument has no space after it to end it, so it is added here.
        if (inArg)
        {
            args.Add(current.ToString());
        }

        return [.. args];
    }

    private (int Exit, string Output) Run(string file, string[] args, string workingDirectory)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in args)
        {
            // ArgumentList passes each argument on as it is, with no shell to split or expand the
            // link.
            info.ArgumentList.Add(a);
        }

        info.Environment["HOME"] = _home;
        info.Environment["XDG_DATA_HOME"] = DataHome;
        info.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        // Variables inherited from the machine would override the settings under test, so the
        // server address and the user data path are removed.
        info.Environment.Remove("PELQUIN_SERVER_BASE_ADDRESS");
        info.Environment.Remove("PELQUIN_USER_DATA_PATH");
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs; if one filled its pipe unread, the process
        // would block and the wait would run to its limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // The whole tree is killed because a script's children could hold the output pipes
            // open, and the reads below finish only when these close.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 3 minutes\n" + stdout.Result + stderr.Result);
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
