/*
 * Dispatches the server executable's command line: the first argument selects either the web
 * server or one administrative command, and the result is a process exit code. RunAsync answers
 * help itself, starts the web app for `serve`, and hands everything else to RunAdminAsync, which
 * parses the arguments, reads the configuration, opens and migrates the database, and then calls
 * AdminCommands or PrivacyCommands. Those two share one database context that lives for the single
 * command. Refusals travel up as CommandException, and RunAsync turns them into a message on the
 * error writer and exit code 1.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Pelquin.Server.Accounts;
using System.Globalization;
using Pelquin.Server.Admin;
using Pelquin.Server.Privacy;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Hosting;

/// <summary>The host executable's commands: `serve` and the admin subcommands, all on the same configuration.</summary>
public static class ServerProgram
{
    /// <summary>
    /// Printed for help and quoted in the unknown-command error. The switch in RunAdminAsync passes
    /// its own usage string per command, so a changed argument has to be edited in both places.
    /// </summary>
    public const string Usage = """
        usage: Pelquin.Server.Host <command> [arguments] [--Setting:Name=value ...]
          serve [--urls URLS]                                   run the server (ASP.NET Core's usual settings)
          add-school NAME [--start HH:mm --end HH:mm]           add a school or set its daily closing window
          import-roster SCHOOL FILE.csv                         add or update pupils (loginId,password,name,grade,class,number)
          add-guest LOGIN PASSWORD                              add the shared guest account or set its password
          add-teacher SCHOOL LOGIN PASSWORD [--grade G --class C]   a class teacher, or without grade and class the school's administrator
          link LOGIN                                            print a launching link that signs the pupil in
        a pupil's data rights:
          export-pupil LOGIN [--out FILE.json]                  everything stored about the pupil
          correct-pupil LOGIN [--name N] [--grade G] [--class C] [--number N]
          deactivate-pupil LOGIN / activate-pupil LOGIN         stop (or resume) processing: no sign-in, left out of reports
          consent LOGIN --date yyyy-MM-dd | --withdraw          the guardian's consent the school holds
          delete-pupil LOGIN --yes                              delete the pupil and everything stored about them
          delete-class SCHOOL GRADE CLASS --yes                 delete a class (end of the school year)
          delete-school SCHOOL --yes                            delete a school, its pupils and teacher accounts
          purge-expired [--dry-run]                             delete pupils unused for Privacy:RetentionDays
        settings: Storage:Provider (Sqlite or PostgreSql), ConnectionStrings:Pelquin, Links:LaunchTemplate, Privacy:RetentionDays
        """;

    /// <summary>
    /// Returns 0 on success or requested help, 1 when a command is refused, and 2 when no command
    /// was given. Exceptions that match none of the catch clauses, cancellation among them, reach
    /// the caller.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken ct = default)
    {
        // The length test comes first because args[0] would throw on an empty array.
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            output.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }

        try
        {
            if (args[0] == "serve")
            {
                // The command word is cut off so that only settings reach the web host. The
                // content root is the folder ReadConfiguration uses too, so `serve` and the admin
                // commands find the same appsettings files.
                var app = PelquinServerApp.Build(new WebApplicationOptions { Args = args[1..], ContentRootPath = SettingsFolder() });
                // Migration finishes before the app starts listening, so no request meets an older
                // schema.
                await PelquinServerApp.MigrateAsync(app, ct);
                await app.RunAsync();
                return 0;
            }

            return await RunAdminAsync(args[0], args[1..], output, ct);
        }
        catch (CommandException e)
        {
            error.WriteLine("Pelquin.Server: " + e.Message);
            return 1;
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("Storage:", StringComparison.Ordinal))
        {
            // Only messages that begin with "Storage:" are treated as a settings mistake; another
            // InvalidOperationException falls through to the next filter, which accepts it only if
            // it wraps a database error.
            error.WriteLine("Pelquin.Server: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or Microsoft.EntityFrameworkCore.DbUpdateException
                                      || e.InnerException is System.Data.Common.DbException)
        {
            // GetBaseException reaches the innermost error, because a DbUpdateException's own
            // message usually just refers to its inner exception.
            error.WriteLine($"Pelquin.Server: the database refused the command ({Storage.StorageOptions.Section}:Provider, ConnectionStrings:Pelquin): "
                            + e.GetBaseException().Message);
            return 1;
        }
    }

    /// <summary>The same sources ASP.NET Core reads: appsettings.json, appsettings.{environment}.json, the environment, the command line.</summary>
    public static IConfiguration ReadConfiguration(IEnumerable<string> configurationArgs)
    {
        var environment = Environment.GetEnvironmentVariable("ASPNETCORE_ENVIRONMENT")
                          ?? Environment.GetEnvironmentVariable("DOTNET_ENVIRONMENT") ?? "Production";
        // Later sources override earlier ones: `--Storage:Provider=Sqlite` beats an environment
        // variable, which beats both JSON files. The files are optional, so the other sources can
        // supply everything.
        return new ConfigurationBuilder()
            .SetBasePath(SettingsFolder())
            .AddJsonFile("appsettings.json", optional: true)
            .AddJsonFile($"appsettings.{environment}.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(configurationArgs.ToArray())
            .Build();
    }

    /// <summary>
    /// Guards the delete commands. The argument count is checked before the flag, and callers
    /// evaluate this while building the call's arguments or earlier, so without --yes the deletion
    /// is never started.
    /// </summary>
    private static IReadOnlyList<string> Confirmed(CommandArguments parsed, int count, string usage)
    {
        var p = parsed.Expect(count, usage);
        return parsed.Flag("yes") ? p : throw new CommandException($"deleting cannot be undone: add --yes to confirm (usage: {usage})");
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "3" gives 3, while "-3", "+3", " 3" and a number too
    /// large for an int are refused with the message.
    /// </summary>
    private static int Whole(string text, string what) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new CommandException($"{what} must be a whole number, not '{text}'");

    /// <summary>The current folder when it holds appsettings.json, else the executable's folder.</summary>
    public static string SettingsFolder() =>
        File.Exists(Path.Combine(Directory.GetCurrentDirectory(), "appsettings.json")) ? Directory.GetCurrentDirectory() : AppContext.BaseDirectory;

    /// <summary>
    /// Runs one admin command and returns 0; a failure leaves by exception, never by another return
    /// value.
    /// </summary>
    private static async Task<int> RunAdminAsync(string command, string[] args, TextWriter output, CancellationToken ct)
    {
        // The first list names options read with a value, the second names flags. All commands
        // share these lists, so a new option must be added here before a case can read it.
        var parsed = CommandArguments.Parse(args, ["start", "end", "grade", "class", "name", "number", "out", "date"], ["yes", "dry-run", "withdraw"]);
        // The name is checked before the configuration and database are touched, so a mistyped
        // command migrates nothing. The switch below has no default: a command added only to this
        // list would return 0 without doing anything.
        if (command is not ("add-school" or "import-roster" or "add-guest" or "add-teacher" or "link" or "export-pupil" or "correct-pupil"
            or "deactivate-pupil" or "activate-pupil" or "consent" or "delete-pupil" or "delete-class" or "delete-school" or "purge-expired"))
        {
            throw new CommandException($"unknown command '{command}'\n{Usage}");
        }

        var configuration = ReadConfiguration(parsed.Configuration);
        var (provider, connection) = StorageSetup.Read(configuration);
        await using var db = StorageSetup.CreateContext(provider, connection);
        // Bringing the schema up to date here lets an admin command run against a new database
        // before `serve` has ever been started.
        await StorageSetup.MigrateAsync(db, ct);
        var admin = new AdminCommands(db, new Passwords(), new UserKeys(TimeProvider.System), output);
        var privacy = new PrivacyCommands(db, new PupilRights(db, TimeProvider.System), output);
        switch (command)
        {
            case "add-school":
            {
                var p = parsed.Expect(1, "add-school NAME [--start HH:mm --end HH:mm]");
                await admin.AddSchoolAsync(p[0], parsed.Option("start"), parsed.Option("end"), ct);
                break;
            }

            case "import-roster":
            {
                var p = parsed.Expect(2, "import-roster SCHOOL FILE.csv");
                // Tested up front because the exception StreamReader throws for a missing file
                // matches none of RunAsync's catch clauses; this way the user gets a plain message
                // and exit code 1.
                if (!File.Exists(p[1]))
                {
                    throw new CommandException($"roster file '{p[1]}' does not exist");
                }

                using var reader = new StreamReader(p[1]);
                await admin.ImportRosterAsync(p[0], reader, p[1], ct);
                break;
            }

            case "add-guest":
            {
                var p = parsed.Expect(2, "add-guest LOGIN PASSWORD");
                await admin.AddGuestAsync(p[0], p[1], ct);
                break;
            }

            case "add-teacher":
            {
                var p = parsed.Expect(3, "add-teacher SCHOOL LOGIN PASSWORD [--grade G --class C]");
                await admin.AddTeacherAsync(p[0], p[1], p[2], parsed.IntOption("grade"), parsed.IntOption("class"), ct);
                break;
            }

            case "link":
            {
                var p = parsed.Expect(1, "link LOGIN");
                // A configured template wins, and the built-in one applies only when the key is
                // absent. It can be given for a single run as `--Links:LaunchTemplate=...`.
                await admin.LinkAsync(p[0], configuration["Links:LaunchTemplate"] ?? AdminCommands.DefaultLinkTemplate, ct);
                break;
            }

            case "export-pupil":
                await privacy.ExportAsync(parsed.Expect(1, "export-pupil LOGIN [--out FILE.json]")[0], parsed.Option("out"), ct);
                break;
            case "correct-pupil":
                // Nothing is range-checked here; the limits for grade, class and number are in
                // PupilRights.CorrectAsync.
                await privacy.CorrectAsync(
                    parsed.Expect(1, "correct-pupil LOGIN [--name N] [--grade G] [--class C] [--number N]")[0],
                    parsed.Option("name"),
                    parsed.IntOption("grade"),
                    parsed.IntOption("class"),
                    parsed.IntOption("number"),
                    ct);
                break;
            // Both commands share this branch, and the command word supplies the boolean:
            // "activate-pupil" passes true, "deactivate-pupil" passes false.
            case "deactivate-pupil" or "activate-pupil":
                await privacy.SetActiveAsync(parsed.Expect(1, $"{command} LOGIN")[0], command == "activate-pupil", ct);
                break;
            case "consent":
                await privacy.SetConsentAsync(parsed.Expect(1, "consent LOGIN --date yyyy-MM-dd | --withdraw")[0], parsed.Option("date"), parsed.Flag("withdraw"), ct);
                break;
            case "delete-pupil":
                await privacy.DeletePupilAsync(Confirmed(parsed, 1, "delete-pupil LOGIN --yes")[0], ct);
                break;
            case "delete-class":
            {
                var p = Confirmed(parsed, 3, "delete-class SCHOOL GRADE CLASS --yes");
                // GRADE and CLASS are positional here, so they go through Whole instead of
                // IntOption. Both are converted before the call, so a bad number stops the command
                // before anything is deleted.
                await privacy.DeleteClassAsync(p[0], Whole(p[1], "GRADE"), Whole(p[2], "CLASS"), ct);
                break;
            }

            case "delete-school":
                await privacy.DeleteSchoolAsync(Confirmed(parsed, 1, "delete-school SCHOOL --yes")[0], ct);
                break;
            case "purge-expired":
                // The result is dropped because the command takes no positional arguments; the
                // call matters only for its check.
                parsed.Expect(0, "purge-expired [--dry-run]");
                var options = new PrivacyOptions();
                // Binding onto a fresh object keeps the class's default of 365 days when no source
                // sets the value, while `--Privacy:RetentionDays=30` changes it for this run
                // alone.
                configuration.GetSection(PrivacyOptions.Section).Bind(options);
                await privacy.PurgeExpiredAsync(options.RetentionDays, parsed.Flag("dry-run"), ct);
                break;
        }

        return 0;
    }
}
