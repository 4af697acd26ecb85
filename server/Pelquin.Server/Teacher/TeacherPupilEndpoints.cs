/*
 * Serves the teacher page's actions on one pupil: a JSON export, an edit form, stopping and
 * resuming, and a delete with a confirmation page. MapTeacherPupilRights ties the routes to the
 * handlers, and the handlers look the pupil up through ManagedPupilAsync before they touch any
 * data, so a null from it ends the request with the "not found" page. The GET pages hand out an
 * antiforgery token, and the POST handlers check it first, then look up the pupil, then call
 * PupilRights for the change. A successful change redirects to the teacher's home page, so
 * reloading the browser does not send the form again.
 */
using System.Globalization;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;
using Pelquin.Server.Privacy;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Teacher;

/// <summary>
/// A pupil's data rights on the teacher page: export, correction, stopping and resuming the processing, and
/// deletion after a confirmation. Only the pupil's own class teacher and the school's administrator reach them;
/// anyone else gets "not found", the same as for a pupil who does not exist.
/// </summary>
public static class TeacherPupilEndpoints
{
    /// <summary>
    /// The invariant culture keeps the id in plain form whatever the server's culture is: id 12
    /// with action "edit" gives the home path followed by "/pupils/12/edit". The result has to
    /// match the routes mapped below.
    /// </summary>
    public static string PupilPath(int id, string action) => $"{TeacherEndpoints.HomePath}/pupils/{id.ToString(CultureInfo.InvariantCulture)}/{action}";

    public static IEndpointRouteBuilder MapTeacherPupilRights(this IEndpointRouteBuilder routes)
    {
        // The framework's own antiforgery check is turned off for the whole group, so a POST
        // handler added here must call IsRequestValidAsync itself. The int constraint means that a
        // path with a non-numeric id matches no route of this group.
        var pupil = routes.MapGroup(TeacherEndpoints.HomePath + "/pupils/{id:int}").RequireAuthorization().DisableAntiforgery();
        pupil.MapGet("/export.json", ExportAsync);
        pupil.MapGet("/edit", EditFormAsync);
        pupil.MapPost("/edit", EditAsync);
        // Stopping and resuming share one handler; the lambdas only fix the flag, false here and
        // true for "/activate".
        pupil.MapPost("/deactivate", (int id, HttpContext ctx, IAntiforgery af, PelquinDbContext db, PupilRights rights, ILogger<PupilRights> log) =>
            SetActiveAsync(id, false, ctx, af, db, rights, log));
        pupil.MapPost("/activate", (int id, HttpContext ctx, IAntiforgery af, PelquinDbContext db, PupilRights rights, ILogger<PupilRights> log) =>
            SetActiveAsync(id, true, ctx, af, db, rights, log));
        pupil.MapGet("/delete", ConfirmDeleteAsync);
        pupil.MapPost("/delete", DeleteAsync);
        return routes;
    }

    /// <summary>The pupil, when the signed-in teacher may manage it; otherwise none.</summary>
    public static async Task<Pupil?> ManagedPupilAsync(HttpContext ctx, PelquinDbContext db, int id)
    {
        // Searches by id only among the pupils ClassReport.Visible yields for this teacher. A
        // pupil of another class and an id that does not exist therefore both come out as null,
        // and callers cannot tell them apart. No current teacher gives null too, without a query
        // for the pupil.
        var teacher = await TeacherEndpoints.CurrentAsync(ctx, db);
        return teacher is null ? null : await ClassReport.Visible(db, teacher).FirstOrDefaultAsync(p => p.Id == id, ctx.RequestAborted);
    }

    private static async Task<IResult> ExportAsync(int id, HttpContext ctx, PelquinDbContext db, PupilRights rights, TimeProvider clock)
    {
        var pupil = await ManagedPupilAsync(ctx, db, id);
        if (pupil is null)
        {
            return NotFound();
        }

        var export = await rights.ExportAsync(pupil.Id, ctx.RequestAborted);
        // The download name carries the pupil's id and the date that LocalTime.Today takes from
        // the injected clock; for pupil 12 it starts with "pelquin-pupil-12-".
        return TypedResults.File(export.ToUtf8Json(), "application/json; charset=utf-8", $"pelquin-pupil-{pupil.Id}-{Schools.LocalTime.Today(clock):yyyy-MM-dd}.json");
    }

    private static async Task<IResult> EditFormAsync(int id, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db)
    {
        var pupil = await ManagedPupilAsync(ctx, db, id);
        return pupil is null ? NotFound() : Page(TeacherPages.EditPupil(antiforgery.GetAndStoreTokens(ctx), pupil, null));
    }

    private static async Task<IResult> EditAsync(int id, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, PupilRights rights)
    {
        // Checked before any database work, so a form without a valid token changes nothing and
        // gets a plain 400 answer.
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the page again.");
        }

        var pupil = await ManagedPupilAsync(ctx, db, id);
        if (pupil is null)
        {
            return NotFound();
        }

        var form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
        var name = form["name"].ToString().Trim();
        // Reads a whole number in min..max, or null. NumberStyles.None accepts digits only, so
        // after the trim " 07 " gives 7, while "-1", "+3", "1.5" and a blank or missing field give
        // null. For the grade, "7" parses but lies above 6 and gives null as well.
        int? Number(string field, int min, int max) =>
            int.TryParse(form[field].ToString().Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
        var grade = Number("grade", 1, 6);
        var cls = Number("class", 1, 99);
        var number = Number("number", 1, 999);
        // One bad field refuses the whole form, and nothing is corrected in part. The name's
        // length is measured after trimming, so a name made only of spaces counts as empty.
        if (name.Length is 0 or > PelquinDbContext.NameMaxLength || grade is null || cls is null || number is null)
        {
            // Puts the typed name on the loaded pupil so that the form is built with it; grade,
            // class and number keep their loaded values. This branch returns without calling
            // CorrectAsync.
            pupil.Name = name;
            return Page(
                TeacherPages.EditPupil(antiforgery.GetAndStoreTokens(ctx), pupil, "이름(1~100자), 학년(1~6), 반(1~99), 번호(1~999)를 확인해 주세요."),
                StatusCodes.Status400BadRequest);
        }

        await rights.CorrectAsync(pupil.Id, name, grade, cls, number, ctx.RequestAborted);
        return TypedResults.Redirect(TeacherEndpoints.HomePath);
    }

    private static async Task<IResult> SetActiveAsync(int id, bool active, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, PupilRights rights, ILogger<PupilRights> log)
    {
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the page again.");
        }

        var pupil = await ManagedPupilAsync(ctx, db, id);
        if (pupil is null)
        {
            return NotFound();
        }

        await rights.SetActiveAsync(pupil.Id, active, ctx.RequestAborted);
        // The message is chosen by the flag and holds neither the pupil's name nor the id.
        log.LogInformation(active ? "A teacher resumed a pupil's processing" : "A teacher stopped a pupil's processing");
        return TypedResults.Redirect(TeacherEndpoints.HomePath);
    }

    private static async Task<IResult> ConfirmDeleteAsync(int id, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db)
    {
        var pupil = await ManagedPupilAsync(ctx, db, id);
        return pupil is null ? NotFound() : Page(TeacherPages.ConfirmDelete(antiforgery.GetAndStoreTokens(ctx), pupil));
    }

    private static async Task<IResult> DeleteAsync(int id, HttpContext ctx, IAntiforgery antiforgery, PelquinDbContext db, PupilRights rights, ILogger<PupilRights> log)
    {
        if (!await antiforgery.IsRequestValidAsync(ctx))
        {
            return TypedResults.BadRequest("The form has expired; open the page again.");
        }

        var pupil = await ManagedPupilAsync(ctx, db, id);
        if (pupil is null)
        {
            return NotFound();
        }

        await rights.DeleteAsync([pupil.Id], ctx.RequestAborted);
        log.LogInformation("A teacher deleted a pupil");
        return TypedResults.Redirect(TeacherEndpoints.HomePath);
    }

    /// <summary>
    /// The single answer for every failed lookup here, sent as a page with status 404.
    /// </summary>
    private static IResult NotFound() => Page(TeacherPages.NotFound(), StatusCodes.Status404NotFound);

    private static IResult Page(string html, int status = StatusCodes.Status200OK) =>
        TypedResults.Content(html, "text/html; charset=utf-8", System.Text.Encoding.UTF8, status);
}
