/*
 * Answers the game's requests by running each through the same gates, and turns every refusal into
 * a reply body. OpenAsync reads the form and checks the game number, then KeyedPupilAsync resolves
 * the "uuid" field to an active pupil; each returns a pair with exactly one side set, so a null
 * first item means the refusal goes out as it is. Login skips the second gate because it is what
 * hands out the key, and the progress save finds its pupil by user number instead. Past the gates,
 * play data is read or written only when the privacy options allow it for that pupil.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Routing;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Pelquin.Server.Accounts;
using Pelquin.Server.Privacy;
using Pelquin.Server.Progress;
using Pelquin.Server.Schools;
using Pelquin.Server.Storage;

namespace Pelquin.Server.Api;

/// <summary>The six requests of the game under "/api/game": form POSTs answered by JSON objects.</summary>
public static class GameEndpoints
{
    /// <summary>This game's number on the server ("gameNo" / "gameId").</summary>
    public const string GameNumber = "3";

    /// <summary>
    /// MapGameApi does not use this constant: it builds the same path from the group prefix and
    /// "/login", so a change to either has to be made in both places.
    /// </summary>
    public const string LoginPath = "/api/game/login";

    public static IEndpointRouteBuilder MapGameApi(this IEndpointRouteBuilder routes)
    {
        // The size metadata holds these routes to 16 KB, below the server-wide request limit, and
        // applies to each route added to the group.
        var game = routes.MapGroup("/api/game")
            .WithMetadata(new RequestSizeLimitAttribute(GameForm.MaxBodyBytes))
            .DisableAntiforgery();
        game.MapPost("/login", LoginAsync);
        game.MapPost("/userInfo", UserInfoAsync);
        game.MapPost("/over", OverAsync);
        game.MapPost("/prog/save", ProgressSaveAsync);
        game.MapPost("/prog/detail/save", StarSaveAsync);
        game.MapPost("/get/prog/detail", StarGetAsync);
        return routes;
    }

    private static async Task<Ok<GameReply>> LoginAsync(HttpContext ctx, PupilSignIn signIn, ILogger<PupilSignIn> log)
    {
        // Only login answers a wrong game number with the fatal code −2; a form that cannot be
        // read is still refused with −1, as in the other handlers.
        var (form, refusal) = await OpenAsync(ctx, "gameNo", GameReply.Fatal);
        if (form is null)
        {
            return Reply(refusal!);
        }

        // Text gives null for a missing, repeated or over-long field, so those cases end in the
        // wrong-login reply below without a call to SignInAsync. A login id of only spaces is
        // refused too, while a password of spaces goes on to be checked.
        var loginId = form.Text("loginId", PelquinDbContext.LoginIdMaxLength);
        var password = form.Text("loginPw");
        if (string.IsNullOrWhiteSpace(loginId) || string.IsNullOrEmpty(password))
        {
            return Reply(GameReply.Refuse(GameMessages.WrongLogin));
        }

        var result = await signIn.SignInAsync(loginId, password, ctx.RequestAborted);
        switch (result.Outcome)
        {
            case SignInOutcome.Success:
                return Reply(new GameReply<LoginData>(GameReply.Success, "", new LoginData(result.Key!)));
            case SignInOutcome.Inactive:
                log.LogInformation("Sign-in refused: the account is deactivated");
                return Reply(GameReply.Refuse(GameMessages.Inactive));
            case SignInOutcome.Closed:
                log.LogInformation("Sign-in refused inside the school's closing window");
                // The window is read for this outcome alone; a Closed result without one would
                // throw here.
                var w = result.Window!.Value;
                return Reply(GameReply.Refuse(string.Format(GameMessages.Closed, w.StartText, w.EndText)));
            // Uses the same message as an empty form, so the reply does not tell the pupil which
            // of the two fields was wrong.
            default:
                log.LogInformation("Sign-in refused: unknown login id or wrong password");
                return Reply(GameReply.Refuse(GameMessages.WrongLogin));
        }
    }

    private static async Task<Ok<GameReply>> UserInfoAsync(HttpContext ctx, PelquinDbContext db, UserKeys keys, IOptions<PrivacyOptions> privacy, TimeProvider clock)
    {
        var (form, refusal) = await OpenAsync(ctx, "gameNo");
        if (form is null)
        {
            return Reply(refusal!);
        }

        var (pupil, denied) = await KeyedPupilAsync(ctx, form, db, keys);
        if (pupil is null)
        {
            return Reply(denied!);
        }

        // The reply echoes the key the pupil was found by; no new one is issued here.
        var key = form.Text("uuid")!;
        var stored = privacy.Value.StoresPlayOf(pupil);
        if (stored)
        {
            // The date test is part of the UPDATE itself, so later calls on the same day change no
            // row. ExecuteUpdateAsync goes straight to the database, and the pupil object in
            // memory keeps its old date.
            var today = LocalTime.Today(clock);
            await db.Pupils.Where(p => p.Id == pupil.Id && p.LastPlayedOn != today)
                .ExecuteUpdateAsync(u => u.SetProperty(p => p.LastPlayedOn, today), ctx.RequestAborted);
        }

        // A pupil without a school skips the query, and FromStored then gets two nulls.
        var school = pupil.SchoolId is { } id ? await db.Schools.AsNoTracking().FirstOrDefaultAsync(s => s.Id == id, ctx.RequestAborted) : null;
        var window = ClosingWindow.FromStored(school?.ClosingStart, school?.ClosingEnd);
        // Both numbers must be above zero, and play must be storable, before a position is
        // reported. With LastGrade 3 and LastStage 0, for example, the reply carries 0 and 0
        // rather than 3 and a stage.
        var cleared = stored && pupil.LastGrade > 0 && pupil.LastStage > 0;
        return Reply(new UserInfoReply(
            GameReply.Success,
            "",
            // Without the guardian's consent the game plays as a guest and sends nothing to keep.
            new UserInfoData(pupil.PublicNo, key, !stored),
            window?.StartText,
            window?.EndText,
            cleared ? pupil.LastGrade : 0,
            cleared ? StageClears.NextStageIndex(pupil.LastStage) : 0));
    }

    private static async Task<Ok<GameReply>> OverAsync(HttpContext ctx, PelquinDbContext db, UserKeys keys, ActivityLog activity, IOptions<PrivacyOptions> privacy)
    {
        var (form, refusal) = await OpenAsync(ctx, "gameNo");
        if (form is null)
        {
            return Reply(refusal!);
        }

        var (pupil, denied) = await KeyedPupilAsync(ctx, form, db, keys);
        if (pupil is null)
        {
            return Reply(denied!);
        }

        // The number must belong to the same pupil as the key. A missing or malformed "userNo"
        // reads as null, which never equals PublicNo, so it is refused as well.
        if (form.LongNumber("userNo") != pupil.PublicNo)
        {
            return Reply(GameReply.Refuse(GameMessages.UnknownKey));
        }

        // Without permission to store, the report is dropped but the reply is still a success, so
        // code 1 means accepted, not saved. The two save handlers follow the same rule.
        if (privacy.Value.StoresPlayOf(pupil))
        {
            await activity.ReportAsync(pupil.Id, ctx.RequestAborted);
        }

        return Reply(GameReply.Ok());
    }

    private static async Task<Ok<GameReply>> ProgressSaveAsync(HttpContext ctx, PelquinDbContext db, StageClears clears, IOptions<PrivacyOptions> privacy)
    {
        var (form, refusal) = await OpenAsync(ctx, "gameNo");
        if (form is null)
        {
            return Reply(refusal!);
        }

        // This request carries no key: the random user number is what identifies the pupil.
        var userNo = form.LongNumber("userNo");
        // An unreadable number skips the query and is refused like an unknown one. LongNumber
        // takes digits only, so "-5" or " 5" counts as unreadable.
        var pupil = userNo is null
            ? null
            : await db.Pupils.AsNoTracking().FirstOrDefaultAsync(p => p.PublicNo == userNo, ctx.RequestAborted);
        if (pupil is null)
        {
            return Reply(GameReply.Refuse(GameMessages.UnknownKey));
        }

        // KeyedPupilAsync is not used on this path, so the check for a deactivated account has to
        // be made here.
        if (!pupil.IsActive)
        {
            return Reply(GameReply.Refuse(GameMessages.Inactive));
        }

        var grade = form.Number("grade");
        var stage = form.Number("stageNum");
        var level = form.Number("level");
        // The null tests come first so that .Value is reached only when all three numbers were
        // read. Validation also precedes the privacy check, so bad values are refused even for a
        // pupil whose play is not stored.
        if (grade is null || stage is null || level is null || !StageClears.IsValid(grade.Value, stage.Value, level.Value))
        {
            return Reply(GameReply.Refuse(GameMessages.BadStage));
        }

        if (privacy.Value.StoresPlayOf(pupil))
        {
            await clears.SaveAsync(pupil.Id, grade.Value, stage.Value, level.Value, ctx.RequestAborted);
        }

        return Reply(GameReply.Ok());
    }

    private static async Task<Ok<GameReply>> StarSaveAsync(HttpContext ctx, PelquinDbContext db, UserKeys keys, StarRecords stars, IOptions<PrivacyOptions> privacy, ILogger<StarRecords> log)
    {
        // The two star requests name the game in "gameId"; the other four use "gameNo".
        var (form, refusal) = await OpenAsync(ctx, "gameId");
        if (form is null)
        {
            return Reply(refusal!);
        }

        var (pupil, denied) = await KeyedPupilAsync(ctx, form, db, keys);
        if (pupil is null)
        {
            return Reply(denied!);
        }

        // The explicit limit replaces the 128-character default, which is meant for short fields.
        // Text that is too long arrives as null, and the log line below then gives its own reason
        // instead of the parser's.
        var text = form.Text("starData", StarDocument.MaxTextLength);
        if (!StarDocument.TryParse(text, out var upload, out var why))
        {
            log.LogInformation("Star record refused: {Reason}", text is null ? "missing or too long" : why);
            return Reply(GameReply.Refuse(GameMessages.BadStars));
        }

        if (privacy.Value.StoresPlayOf(pupil))
        {
            await stars.SaveAsync(pupil.Id, upload, ctx.RequestAborted);
        }

        return Reply(GameReply.Ok());
    }

    private static async Task<Ok<GameReply>> StarGetAsync(HttpContext ctx, PelquinDbContext db, UserKeys keys, StarRecords stars, IOptions<PrivacyOptions> privacy)
    {
        var (form, refusal) = await OpenAsync(ctx, "gameId");
        if (form is null)
        {
            return Reply(refusal!);
        }

        var (pupil, denied) = await KeyedPupilAsync(ctx, form, db, keys);
        if (pupil is null)
        {
            return Reply(denied!);
        }

        // When play may not be stored, the record is not even looked up: the game gets an empty
        // document in the usual success shape, so it needs no special case.
        var record = privacy.Value.StoresPlayOf(pupil) ? await stars.GetAsync(pupil.Id, ctx.RequestAborted) : StarDocument.Empty;
        return Reply(new GameReply<ProgDetailData>(GameReply.Success, "", new ProgDetailData(record.ToJson())));
    }

    /// <summary>The form of a request for this game, or the refusal to answer with.</summary>
    private static async Task<(GameForm? Form, GameReply? Refusal)> OpenAsync(HttpContext ctx, string gameField, int wrongGameCode = GameReply.Refused)
    {
        // ReadAsync keeps its outcome in the request's items, so a second call within one request
        // returns the same form or error without reading the body again.
        var (form, error) = await GameForm.ReadAsync(ctx);
        if (form is null)
        {
            return (null, GameReply.Refuse(error!));
        }

        // The comparison is on exact text: "3" passes, while "03" or a missing field gets the
        // wrong-game reply.
        return form.Text(gameField) == GameNumber ? (form, null) : (null, new GameReply(wrongGameCode, GameMessages.WrongGame));
    }

    /// <summary>The active pupil whose key ("uuid") the request carries, or the refusal to answer with.</summary>
    private static async Task<(Pupil? Pupil, GameReply? Refusal)> KeyedPupilAsync(HttpContext ctx, GameForm form, PelquinDbContext db, UserKeys keys)
    {
        var pupil = await keys.FindPupilAsync(db, form.Text("uuid"), ctx.RequestAborted);
        if (pupil is null)
        {
            return (null, GameReply.Refuse(GameMessages.UnknownKey));
        }

        // A known key of a deactivated account gets its own message, so the pupil is not told to
        // sign in again.
        return pupil.IsActive ? (pupil, null) : (null, GameReply.Refuse(GameMessages.Inactive));
    }

    // Replies are always HTTP 200: the game retries any other status many times without a pause.
    private static Ok<GameReply> Reply(GameReply reply) => TypedResults.Ok(reply);
}
