/*
 * Assembles the web application in a fixed order: configuration first, then services, then the
 * middleware and routes. Build only prepares the server; the caller runs MigrateAsync on the
 * result before starting it, as the embedded server does. Storage provider, privacy, sign-in
 * limits and proxies all come from the one configuration that AddServices receives.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Pelquin.Server.Accounts;
using Pelquin.Server.Api;
using Pelquin.Server.Privacy;
using Pelquin.Server.Progress;
using Pelquin.Server.Security;
using Pelquin.Server.Storage;
using Pelquin.Server.Teacher;

namespace Pelquin.Server.Hosting;

/// <summary>Builds the school server: the game's endpoints, the teacher page and the storage the configuration names.</summary>
public static class PelquinServerApp
{
    /// <summary>
    /// Builds the server from ASP.NET Core's usual configuration (appsettings.json, the environment, the command
    /// line); <paramref name="configure"/> may add to it before the services are chosen.
    /// </summary>
    public static WebApplication Build(WebApplicationOptions options, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(options);
        // This must run before AddServices, which reads the storage settings at once. The embedded
        // server replaces all configuration sources here, and its SQLite path would otherwise come
        // too late.
        configure?.Invoke(builder);
        AddServices(builder.Services, builder.Configuration);
        // This is the ceiling for the whole server, 262,144 bytes; the game's routes lower it to
        // 16 KB for themselves.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 256 * 1024);

        var app = builder.Build();
        if (app.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ForwardedHeadersOptions>>().Value.KnownProxies.Count > 0)
        {
            app.UseForwardedHeaders();
        }

        // Routing comes first so that the later steps can see the matched endpoint, and
        // authentication precedes authorization, which judges the user it sets.
        app.UseRouting();
        app.UseSignInRateLimits();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapGameApi();
        app.MapTeacherPage();
        return app;
    }

    /// <summary>Creates or migrates the database before the server takes requests.</summary>
    public static async Task MigrateAsync(WebApplication app, CancellationToken ct)
    {
        // The database context is resolved from a scope of its own, since no request exists yet to
        // provide one.
        using var scope = app.Services.CreateScope();
        await StorageSetup.MigrateAsync(scope.ServiceProvider.GetRequiredService<PelquinDbContext>(), ct);
    }

    private static void AddServices(IServiceCollection services, IConfiguration configuration)
    {
        var (provider, connection) = StorageSetup.Read(configuration);
        services.AddPelquinStorage(provider, connection);
        // TryAdd leaves a clock already registered by the configure callback in place.
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton<Passwords>();
        services.AddSingleton<UserKeys>();
        services.AddScoped<PupilSignIn>();
        services.AddScoped<ActivityLog>();
        services.AddScoped<StageClears>();
        services.AddScoped<StarRecords>();
        services.Configure<PrivacyOptions>(configuration.GetSection(PrivacyOptions.Section));
        services.Configure<SignInLimitOptions>(configuration.GetSection(SignInLimitOptions.Section));
        services.Configure<FormOptions>(o =>
        {
            // A form beyond these limits makes reading throw InvalidDataException, which GameForm
            // answers as too large.
            o.ValueCountLimit = 32;
            o.KeyLengthLimit = 64;
            o.ValueLengthLimit = 2 * StarDocument.MaxTextLength;
            o.MultipartBodyLengthLimit = GameForm.MaxBodyBytes;
        });
        services.Configure<ForwardedHeadersOptions>(o =>
        {
            // Behind a load balancer, "Server:KnownProxies" names it, so the limits see the pupil's address.
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
            // A missing section yields no proxies. Build resolves these options itself, so an
            // entry that is not an IP address throws there, not at the first request.
            foreach (var proxy in configuration.GetSection("Server:KnownProxies").Get<string[]>() ?? [])
            {
                o.KnownProxies.Add(IPAddress.Parse(proxy));
            }
        });
        services.AddSignInRateLimits();
        services.AddTeacherPage();
        services.AddProblemDetails();
    }
}
