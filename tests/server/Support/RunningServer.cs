/*
 * Hosts the server in the test process and gives tests an HTTP client, the database, the clock and
 * the log around it. StartAsync builds the app on in-memory settings, migrates the database,
 * starts listening, and adds the test school. Tests then add pupils with AddPupilsAsync, which
 * needs that school, and act as the game through PostAsync and the sign-in helpers on top of it.
 * The clock given to the server is the one tests move by hand, so time passes only when a test
 * says so.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pelquin.Server.Accounts;
using Pelquin.Server.Admin;
using Pelquin.Server.Hosting;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Tests.Support;

/// <summary>The real server on 127.0.0.1 (Kestrel, a free port) over a test database, with a hand-moved clock.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string SchoolName = "테스트 초등학교";

    private readonly WebApplication _app;
    private readonly HttpClientHandler _handler;

    private RunningServer(WebApplication app, TestDatabase database, TestClock clock, LogCollector logs, Uri baseAddress)
    {
        _app = app;
        Database = database;
        Clock = clock;
        Logs = logs;
        BaseAddress = baseAddress;
        // Without cookies no state passes between requests except what a test sends itself. With
        // redirects off, a redirect shows up as a failed status instead of being followed.
        _handler = new HttpClientHandler { UseCookies = false, AllowAutoRedirect = false };
        Client = new HttpClient(_handler) { BaseAddress = baseAddress };
    }

    public TestDatabase Database { get; }

    public TestClock Clock { get; }

    public LogCollector Logs { get; }

    public Uri BaseAddress { get; }

    public HttpClient Client { get; }

    /// <summary>Starts a server; <paramref name="settings"/> override configuration values (the sign-in limits are high unless set).</summary>
    public static async Task<RunningServer> StartAsync(TestDatabase database, IDictionary<string, string?>? settings = null)
    {
        var clock = new TestClock();
        var logs = new LogCollector();
        var values = new Dictionary<string, string?>
        {
            ["Storage:Provider"] = database.Provider.ToString(),
            ["ConnectionStrings:Pelquin"] = database.ConnectionString,
            ["SignInLimits:PerLoginPerMinute"] = "10000",
            ["SignInLimits:PerAddressPerMinute"] = "10000",
        };
        // Applied after the defaults, so a test's value wins; a test of the sign-in limits can set
        // a low number in place of 10000.
        foreach (var (k, v) in settings ?? new Dictionary<string, string?>())
        {
            values[k] = v;
        }

        var app = PelquinServerApp.Build(
            new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory, EnvironmentName = "Production" },
            b =>
            {
                // Drops settings files and environment variables, so the machine's own
                // configuration cannot change a test.
                b.Configuration.Sources.Clear();
                b.Configuration.AddInMemoryCollection(values);
                // Port 0 lets the system pick a free port, so several servers can run side by
                // side.
                b.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
                b.Services.AddSingleton<TimeProvider>(clock);
                b.Logging.ClearProviders();
                b.Logging.AddProvider(logs);
                // Lets the lowest level through too, so the collector misses no line for its
                // level.
                b.Logging.SetMinimumLevel(LogLevel.Trace);
            });
        // The tables must exist before the first request and before the school is added.
        await PelquinServerApp.MigrateAsync(app, CancellationToken.None);
        await app.StartAsync();
        // The real port is known only after the start, so the address is read back from the
        // running server.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var server = new RunningServer(app, database, clock, logs, new Uri(address));
        await using var db = database.OpenContext();
        await server.Admin(db).AddSchoolAsync(SchoolName, null, null, CancellationToken.None);
        return server;
    }

    /// <summary>The admin commands on this server's database (their report goes nowhere).</summary>
    public AdminCommands Admin(PelquinDbContext db) => new(db, new Passwords(), new UserKeys(Clock), TextWriter.Null, Clock);

    /// <summary>Adds pupils to the test school, with the guardian's consent on record: (login, password, name, grade, class, number).</summary>
    public async Task AddPupilsAsync(params (string Login, string Password, string Name, int Grade, int Class, int Number)[] pupils)
    {
        // Builds one roster line per pupil, such as
        // "del-gone,rights-pass-1,지울이름,2,4,1,2026-03-01". The values are not quoted, so a comma in
        // a name or password would shift the columns.
        var csv = RosterCsv.Header + ",consentDate\n" + string.Join("\n", pupils.Select(p => $"{p.Login},{p.Password},{p.Name},{p.Grade},{p.Class},{p.Number},2026-03-01"));
        await using var db = Database.OpenContext();
        await Admin(db).ImportRosterAsync(SchoolName, new StringReader(csv), "test.csv", CancellationToken.None);
    }

    /// <summary>Posts form fields in order, as the game does, and parses the JSON reply.</summary>
    public async Task<JsonElement> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var response = await Client.PostAsync(
            "/api/" + path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
        // An unexpected status fails with the path and the server's error lines, which show the
        // cause that the HTTP reply may not.
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{path}: HTTP {(int)response.StatusCode}\n{Logs.Errors}");
        // Clone detaches the element from its document, so callers can keep the reply without
        // disposing anything.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>"game/login"; the user key, or a failure naming the reply.</summary>
    public async Task<string> SignInAsync(string login, string password)
    {
        var reply = await PostAsync("game/login", ("gameNo", "3"), ("loginId", login), ("loginPw", password));
        Assert.True(reply.GetProperty("code").GetInt32() == 1, reply.ToString());
        return reply.GetProperty("data").GetProperty("uuid").GetString()!;
    }

    /// <summary>"game/userInfo" for a key; the whole reply.</summary>
    public Task<JsonElement> UserInfoAsync(string key) => PostAsync("game/userInfo", ("gameNo", "3"), ("uuid", key));

    /// <summary>Signs in and fetches the user information, as the game does; the key and the user number.</summary>
    public async Task<(string Key, string UserNo)> PlayerAsync(string login, string password)
    {
        var key = await SignInAsync(login, password);
        var info = await UserInfoAsync(key);
        Assert.Equal(1, info.GetProperty("code").GetInt32());
        // Takes the user number as it stands in the JSON, ready to be sent back as a form field.
        return (key, info.GetProperty("data").GetProperty("userNo").GetRawText());
    }

    /// <summary>
    /// Closes the client first, then stops the server and releases it. The database is not disposed
    /// here; that is left to whoever passed it to StartAsync.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        _handler.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
