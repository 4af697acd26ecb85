/*
 * Lets a school's administrator delete a whole class or the whole school, each in two steps: a GET
 * page that shows how many pupils are concerned, and a POST that deletes. The handlers resolve the
 * signed-in teacher through AdministratorAsync and answer "not found" to anyone who is not an
 * administrator. The POST handlers check the antiforgery token first, then the administrator, and
 * only then call PupilRights with the administrator's own SchoolId, so the school is never taken
 * from the request. Deleting the school also needs its name typed in, and ends with a sign-out.
 */
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;
using Pelquin.Server.Privacy;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Teacher;

/// <summary>The end of a school year on the teacher page: the school's administrator deletes a whole class or the school.</summary>
public static class TeacherSchoolEndpoints
{
    /// <summary>
    /// Has to stay the same as the group's prefix plus the "/school/delete" routes mapped below.
    /// </summary>
    public const string SchoolDeletePath = TeacherEndpoints.HomePath + "/school/delete";

    /// <summary>
    /// Grade 3, class 2 gives the home path followed by "/classes/3/2/delete", the shape the class
    /// routes below expect.
    /// </summary>
    public static string ClassDeletePath(int grade, int cls) => $"{TeacherEndpoints.HomePath}/classes/{grade}/{cls}/delete";

    public static IEndpointRouteBuilder MapTeacherSchoolRights(this IEndpointRouteBuilder routes)
    {
        // Automatic antiforgery checks are off for the group, so the POST handlers validate the
        // token themselves, and a new one must do so too.
        var group = routes.MapGroup(TeacherEndpoints.HomePath).RequireAuthorization().DisableAntiforgery();
        group.MapGet("/classes/{grade:int}/{cls:int}/delete", ConfirmClassAsync);
        group.MapPost("/classes/{grade:int}/{cls:int}/delete", DeleteClassAsync);
        group.MapGet("/school/delete", ConfirmSchoolAsync);
        group.MapPost("/school/delete", DeleteSchoolAsync);
        return routes;
    }

    private static async Task<IResult> ConfirmClassAsync(int grade, int cls, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db)
    {
        var admin = await AdministratorAsync(ctx, db);
        if (admin is null)
        {
            return NotFound();
        }

        // Counts only pupils this administrator can see. A class without any gets "not found"
        // instead of a confirmation for deleting nothing.
        var count = await ClassReport.Visible(db, admin).CountAsync(p => p.Grade == grade && p.Class == cls, ctx.RequestAborted);
        return count == 0
            ? NotFound()
            : Page(TeacherPages.ConfirmDeleteClass(antiforgery.GetAndStoreTokens(ctx), admin.School?.Name ?? "", grade, cls, count));
    }

    private static async Task<IResult> DeleteClassAsync(int grade, int cls, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, PupilRights rights, ILogger<PupilRights> log)
    {
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the page again.");
        }

        var admin = await AdministratorAsync(ctx, db);
        // The null test comes first and short-circuits, so the query runs only for an
        // administrator. The class is looked up again because it may have been emptied since the
        // confirmation page was shown.
        if (admin is null || !await ClassReport.Visible(db, admin).AnyAsync(p => p.Grade == grade && p.Class == cls, ctx.RequestAborted))
        {
            return NotFound();
        }

        var n = await rights.DeleteClassAsync(admin.SchoolId, grade, cls, ctx.RequestAborted);
        log.LogInformation("The school's administrator deleted a class ({Count} pupils)", n);
        return TypedResults.Redirect(TeacherEndpoints.HomePath);
    }

    private static async Task<IResult> ConfirmSchoolAsync(HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db)
    {
        var admin = await AdministratorAsync(ctx, db);
        if (admin is null)
        {
            return NotFound();
        }

        // Unlike the class page, a count of zero is still shown here, so a school without pupils
        // can be deleted as well.
        var count = await ClassReport.Visible(db, admin).CountAsync(ctx.RequestAborted);
        return Page(TeacherPages.ConfirmDeleteSchool(antiforgery.GetAndStoreTokens(ctx), admin.School?.Name ?? "", count));
    }

    private static async Task<IResult> DeleteSchoolAsync(HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, PupilRights rights, ILogger<PupilRights> log)
    {
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the page again.");
        }

        var admin = await AdministratorAsync(ctx, db);
        if (admin is null)
        {
            return NotFound();
        }

        // The typed school name is the confirmation: a whole school is not deleted by one stray click.
        var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
        // Only the typed text is trimmed, and the comparison is exact, including case: " Hill
        // School " matches "Hill School", but "hill school" does not. When no school is loaded the
        // right side is null, which no typed text equals, so the deletion is refused.
        if (form["schoolName"].ToString().Trim() != admin.School?.Name)
        {
            // Counted afresh, because the page is built again with the current number and the
            // wrong-name notice.
            var count = await ClassReport.Visible(db, admin).CountAsync(ctx.RequestAborted);
            return Page(TeacherPages.ConfirmDeleteSchool(antiforgery.GetAndStoreTokens(ctx), admin.School?.Name ?? "", count, wrongName: true), StatusCodes.Status400BadRequest);
        }

        var n = await rights.DeleteSchoolAsync(admin.SchoolId, ctx.RequestAborted);
        log.LogInformation("The school's administrator deleted the school ({Count} pupils)", n);
        // The session is ended only after the deletion has succeeded; if DeleteSchoolAsync throws,
        // the administrator stays signed in. The redirect then goes to the login page instead of
        // the teacher's home page.
        await ctx.SignOutAsync(TeacherEndpoints.Scheme);
        return TypedResults.Redirect(TeacherEndpoints.LoginPath);
    }

    /// <summary>
    /// The property pattern fails for null as well as for a teacher without the flag, so callers
    /// need a single null check. The type is written Storage.Teacher because plain Teacher would
    /// name the enclosing namespace here.
    /// </summary>
    private static async Task<Storage.Teacher?> AdministratorAsync(HttpContext ctx, PelquinDbContext db) =>
        await TeacherEndpoints.CurrentAsync(ctx, db) is { IsSchoolAdministrator: true } admin ? admin : null;

    private static IResult NotFound() => Page(TeacherPages.NotFound(), StatusCodes.Status404NotFound);

    private static IResult Page(string html, int status = StatusCodes.Status200OK) =>
        TypedResults.Content(html, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
