using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Pelquin.Server.Api;
using Pelquin.Server.Teacher;

namespace Pelquin.Server.Security;

/// <summary>
/// Limits sign-in attempts per login id and per address (ASP.NET Core rate limiting). The game's sign-in gets a
/// −1 reply that the pupil can read; the teacher page gets a short page. Limits are kept per server instance.
/// </summary>
public static class SignInRateLimits
{
    private const string LoginItem = "Pelquin.SignInLogin";

    public static IServiceCollection AddSignInRateLimits(this IServiceCollection services)
    {
        services.AddOptions<RateLimiterOptions>().Configure<IOptions<SignInLimitOptions>>((o, limits) =>
        {
            var l = limits.Value;
            o.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(ctx => IsSignIn(ctx)
                    ? RateLimitPartition.GetFixedWindowLimiter("a:" + Address(ctx), _ => Window(l.PerAddressPerMinute))
                    : RateLimitPartition.GetNoLimiter("")),
                PartitionedRateLimiter.Create<HttpContext, string>(ctx => IsSignIn(ctx)
                    ? RateLimitPartition.GetFixedWindowLimiter(
                        // Keyed by the kind of sign-in, not the path text, which the router matches in any letter case.
                        (IsGameSignIn(ctx) ? "game:" : "teacher:") + (ctx.Items[LoginItem] as string ?? ""),
                        _ => Window(l.PerLoginPerMinute))
                    : RateLimitPartition.GetNoLimiter("")));
            o.RejectionStatusCode = StatusCodes.Status200OK;
            o.OnRejected = async (context, ct) =>
            {
                var http = context.HttpContext;
                if (IsGameSignIn(http))
                {
                    await http.Response.WriteAsJsonAsync(GameReply.Refuse(GameMessages.TooManyTries), ct);
                }
                else
                {
                    http.Response.StatusCode = StatusCodes.Status429TooManyRequests;
                    await TeacherPages.WriteTooManyTriesAsync(http, ct);
                }
            };
        });
        services.AddRateLimiter(_ => { });
        return services;
    }

    /// <summary>
    /// Reads the sign-in form before the limiter runs, so that the limiter can partition by its login id.
    /// Reading failures are left for the endpoint, which answers them.
    /// </summary>
    public static IApplicationBuilder UseSignInRateLimits(this IApplicationBuilder app)
    {
        app.Use(async (ctx, next) =>
        {
            if (IsSignIn(ctx))
            {
                var login = "";
                if (IsGameSignIn(ctx))
                {
                    var (form, _) = await GameForm.ReadAsync(ctx);
                    login = form?.Text("loginId", 256) ?? "";
                }
                else if (ctx.Request.HasFormContentType && ctx.Request.ContentLength is <= GameForm.MaxBodyBytes)
                {
                    try
                    {
                        var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
                        login = form["loginId"].ToString();
                    }
                    catch (Exception e) when (e is InvalidDataException or BadHttpRequestException)
                    {
                        // The endpoint refuses the request itself.
                    }
                }

                ctx.Items[LoginItem] = login.Trim().ToLowerInvariant();
            }

            await next(ctx);
        });
        app.UseRateLimiter();
        return app;
    }

    private static bool IsSignIn(HttpContext ctx) =>
        HttpMethods.IsPost(ctx.Request.Method)
        && (ctx.Request.Path.StartsWithSegments(GameEndpoints.LoginPath) || ctx.Request.Path.StartsWithSegments(TeacherEndpoints.LoginPath));

    private static bool IsGameSignIn(HttpContext ctx) => ctx.Request.Path.StartsWithSegments(GameEndpoints.LoginPath);

    private static string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = Math.Max(1, permits),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
