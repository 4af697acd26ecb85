using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pelquin.Server.Accounts;
using Pelquin.Server.Hosting;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Embedding;

/// <summary>
/// The school server inside the game's process: on 127.0.0.1 on a free port, with one SQLite file in the given
/// data folder (created on the first start, migrated on later ones), seeded with a local school, the guest
/// account and the demo pupil. Settings files and the environment are not read: the server is the game's own.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    public const string DatabaseFileName = "pelquin-server.db";

    private readonly WebApplication _app;

    private EmbeddedServer(WebApplication app, Uri baseAddress, string guestLoginId, string guestPassword, string databasePath)
    {
        _app = app;
        BaseAddress = baseAddress;
        GuestLoginId = guestLoginId;
        GuestPassword = guestPassword;
        DatabasePath = databasePath;
    }

    /// <summary>The server's address, "http://127.0.0.1:PORT" (the game appends "/api/").</summary>
    public Uri BaseAddress { get; }

    /// <summary>The shared guest account, for the game's settings (kept in memory only).</summary>
    public string GuestLoginId { get; }

    public string GuestPassword { get; }

    /// <summary>The SQLite file; the admin commands work on it with "ConnectionStrings:Pelquin=Data Source=PATH".</summary>
    public string DatabasePath { get; }

    public static Task<EmbeddedServer> StartAsync(string dataFolder, CancellationToken ct) => StartAsync(dataFolder, new EmbeddedServerOptions(), ct);

    public static async Task<EmbeddedServer> StartAsync(string dataFolder, EmbeddedServerOptions options, CancellationToken ct)
    {
        Directory.CreateDirectory(dataFolder);
        var databasePath = Path.GetFullPath(Path.Combine(dataFolder, DatabaseFileName));
        var app = PelquinServerApp.Build(
            new WebApplicationOptions { Args = [], ContentRootPath = Path.GetFullPath(dataFolder), EnvironmentName = "Production" },
            b =>
            {
                b.Configuration.Sources.Clear();
                b.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
                {
                    ["Storage:Provider"] = nameof(StorageProvider.Sqlite),
                    ["ConnectionStrings:Pelquin"] = $"Data Source={databasePath}",
                });
                b.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
                b.Logging.ClearProviders();
                if (options.LogProvider is { } provider)
                {
                    b.Logging.AddProvider(provider);
                    b.Logging.SetMinimumLevel(options.MinimumLogLevel);
                }
            });

        try
        {
            await PelquinServerApp.MigrateAsync(app, ct);
            (string Login, string Password) guest;
            using (var scope = app.Services.CreateScope())
            {
                guest = await EmbeddedSeed.RunAsync(
                    scope.ServiceProvider.GetRequiredService<PelquinDbContext>(), app.Services.GetRequiredService<Passwords>(), options, ct);
            }

            await app.StartAsync(ct);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var port = new Uri(address).Port;
            return new EmbeddedServer(app, new Uri($"http://127.0.0.1:{port}"), guest.Login, guest.Password, databasePath);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _app.StopAsync(CancellationToken.None);
        }
        finally
        {
            await _app.DisposeAsync();
        }
    }
}
