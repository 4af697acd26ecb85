/*
 * Serves the teacher page over HTTP: cookie sign-in and sign-out, the class view, its CSV export
 * and the style sheet. SignInAsync puts only the teacher's id in the cookie, and CurrentAsync
 * turns that id back into a database row on later requests, so grade, class and role are as fresh
 * as the database. ClassReport supplies the rows, TeacherPages the HTML and ClassCsv the download.
 * AddTeacherPage registers the services that the routes of MapTeacherPage depend on.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Routing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Pelquin.Server.Accounts;
using Pelquin.Server.Privacy;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Teacher;

/// <summary>The teacher page: sign-in with a cookie, the class view and its CSV export.</summary>
public static class TeacherEndpoints
{
    public const string Scheme = CookieAuthenticationDefaults.AuthenticationScheme;
    /// <summary>
    /// The paths below are used in links, forms and redirects, while MapTeacherPage spells the same
    /// routes relative to this one; change both together.
    /// </summary>
    public const string HomePath = "/teacher";
    public const string LoginPath = "/teacher/login";
    public const string LogoutPath = "/teacher/logout";
    public const string ExportPath = "/teacher/export.csv";
    public const string StylePath = "/teacher/teacher.css";
    private const string TeacherIdClaim = "pelquin:teacher";

    public static IServiceCollection AddTeacherPage(this IServiceCollection services)
    {
        services.AddAuthentication(Scheme).AddCookie(Scheme, o =>
        {
            // A request without a valid cookie to a route that requires authorization is
            // redirected here instead of getting a bare 401.
            o.LoginPath = LoginPath;
            o.LogoutPath = LogoutPath;
            o.AccessDeniedPath = LoginPath;
            o.Cookie.Name = "pelquin.teacher";
            o.Cookie.HttpOnly = true;
            o.Cookie.SameSite = SameSiteMode.Strict;
            // The cookie is marked Secure when the sign-in request came over HTTPS, so plain HTTP
            // on a local network still works.
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.ExpireTimeSpan = TimeSpan.FromHours(8);
            // The eight hours start anew when a request arrives after more than half of them have
            // passed: one at hour five extends the session to hour thirteen, one at hour two
            // changes nothing.
            o.SlidingExpiration = true;
        });
        services.AddAuthorization();
        services.AddAntiforgery(o =>
        {
            o.Cookie.Name = "pelquin.antiforgery";
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.FormFieldName = "__token";
        });
        services.AddScoped<ClassReport>();
        services.AddScoped<PupilRights>();
        return services;
    }

    public static IEndpointRouteBuilder MapTeacherPage(this IEndpointRouteBuilder routes)
    {
        routes.MapGet("/", () => TypedResults.Redirect(HomePath));
        // The framework's automatic form check is off for this group, so a handler that accepts a
        // post has to call IsRequestValidAsync itself, as SignInAsync and SignOutAsync do. A new
        // post route needs the same call.
        var page = routes.MapGroup(HomePath).DisableAntiforgery();
        page.MapGet("/", ClassAsync).RequireAuthorization();
        page.MapGet("/export.csv", ExportAsync).RequireAuthorization();
        page.MapGet("/login", SignInForm);
        page.MapPost("/login", SignInAsync);
        page.MapPost("/logout", SignOutAsync).RequireAuthorization();
        page.MapGet("/teacher.css", Style);
        // These are mapped on the outer builder, so the group's settings do not reach them.
        routes.MapTeacherPupilRights();
        routes.MapTeacherSchoolRights();
        return routes;
    }

    /// <summary>The signed-in teacher, read again from the database so that a removed account loses access at once.</summary>
    public static async Task<Storage.Teacher?> CurrentAsync(HttpContext ctx, PelquinDbContext db)
    {
        // Null means that the cookie holds no usable id or, below, that the account no longer
        // exists; callers treat both as signed out.
        if (!int.TryParse(ctx.User.FindFirstValue(TeacherIdClaim), out var id))
        {
            return null;
        }

        return await db.Teachers.AsNoTracking().Include(t => t.School).FirstOrDefaultAsync(t => t.Id == id, ctx.RequestAborted);
    }

    /// <summary>
    /// GetAndStoreTokens sets the antiforgery cookie and returns the matching form token, so it has
    /// to run before the response body starts.
    /// </summary>
    private static IResult SignInForm(HttpContext ctx, IAntiforgery antiforgery) =>
        Page(TeacherPages.SignIn(antiforgery.GetAndStoreTokens(ctx), null));

    private static async Task<IResult> SignInAsync(HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, Passwords passwords, ILogger<Passwords> log)
    {
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the sign-in page again.");
        }

        var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
        var loginId = PupilSignIn.NormaliseLogin(form["loginId"].ToString());
        var password = form["password"].ToString();
        // Empty or overlong input does not reach the database; it leaves teacher null and ends in
        // the same refusal as an unknown login.
        var teacher = loginId.Length is > 0 and <= PelquinDbContext.LoginIdMaxLength && password.Length is > 0 and <= 128
            ? await db.Teachers.FirstOrDefaultAsync(t => t.LoginId == loginId, ctx.RequestAborted)
            : null;
        var ok = false;
        if (teacher is null)
        {
            passwords.VerifyNothing(password);
        }
        else
        {
            ok = passwords.Verify(teacher.PasswordHash, password, out _);
        }

        // An unknown login and a wrong password give the same message and status, so the answer
        // does not tell which login ids exist. The log line leaves the login id out as well.
        if (!ok)
        {
            log.LogInformation("Teacher sign-in refused");
            return Page(TeacherPages.SignIn(antiforgery.GetAndStoreTokens(ctx), TeacherPages.SignInError), StatusCodes.Status401Unauthorized);
        }

        // Teacher is not null here, because ok becomes true only in the branch that found one.
        var identity = new ClaimsIdentity([new Claim(TeacherIdClaim, teacher!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))], Scheme);
        await ctx.SignInAsync(Scheme, new ClaimsPrincipal(identity));
        return TypedResults.Redirect(HomePath);
    }

    private static async Task<IResult> SignOutAsync(HttpContext ctx, IAntiforgery antiforgery)
    {
        // Checked although the user is signed in, so that another site cannot sign the teacher out
        // with a forged form.
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the page again.");
        }

        await ctx.SignOutAsync(Scheme);
        return TypedResults.Redirect(LoginPath);
    }

    private static async Task<IResult> ClassAsync(
        HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, ClassReport report, TimeProvider clock, IOptions<PrivacyOptions> privacy)
    {
        var teacher = await CurrentAsync(ctx, db);
        if (teacher is null)
        {
            // The cookie is still valid but its account is gone; dropping it stops the browser
            // from sending it again.
            await ctx.SignOutAsync(Scheme);
            return TypedResults.Redirect(LoginPath);
        }

        var rows = await report.BuildAsync(teacher, ctx.RequestAborted);
        // Awaited after the first query, not beside it: both use the same scoped context, which
        // allows one operation at a time.
        var inactive = await report.InactiveAsync(teacher, ctx.RequestAborted);
        return Page(TeacherPages.Class(
            antiforgery.GetAndStoreTokens(ctx), teacher, teacher.School?.Name ?? "", rows, inactive, LocalTime.Today(clock), privacy.Value));
    }

    private static async Task<IResult> ExportAsync(HttpContext ctx, PelquinDbContext db, ClassReport report, TimeProvider clock)
    {
        var teacher = await CurrentAsync(ctx, db);
        if (teacher is null)
        {
            return TypedResults.Redirect(LoginPath);
        }

        var rows = await report.BuildAsync(teacher, ctx.RequestAborted);
        // Gives names such as "pelquin-grade3-class2-2030-03-04.csv", or "pelquin-school-…" for an
        // administrator.
        var name = teacher.IsSchoolAdministrator ? "school" : $"grade{teacher.Grade}-class{teacher.Class}";
        return TypedResults.File(ClassCsv.Write(rows), "text/csv; charset=utf-8", $"pelquin-{name}-{LocalTime.Today(clock):yyyy-MM-dd}.csv");
    }

    private static IResult Style()
    {
        // The sheet is embedded in the assembly under this exact name; moving or renaming it
        // without changing the string makes the lookup return null and the request fail.
        using var stream = typeof(TeacherEndpoints).Assembly.GetManifestResourceStream("Pelquin.Server.Teacher.teacher.css")!;
        using var reader = new StreamReader(stream);
        return TypedResults.Text(reader.ReadToEnd(), "text/css; charset=utf-8");
    }

    private static ContentHttpResult Page(string html, int status = StatusCodes.Status200OK) =>
        TypedResults.Content(html, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
