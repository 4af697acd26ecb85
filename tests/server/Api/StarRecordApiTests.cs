/*
 * Uploads star records as JSON text and compares what comes back, character by character. A record
 * leads from grade1 to grade6, then stage1 to stage6, to an array of three counts from 0 to 3, one
 * for each level. PlayerAsync supplies the key, while UploadOkAsync and DownloadAsync wrap the two
 * requests and check their code, so most of a test deals only with records. The tests sit in the
 * abstract class and run through the two subclasses at the end.
 */
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Api;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Api;

/// <summary>Uploading and downloading the star record: validation, merging and concurrent uploads.</summary>
public abstract class StarRecordApiTests(ServerFixture fixture)
{
    private const string Password = "star-pass-1";

    private RunningServer S => fixture.Server;

    [SkippableFact]
    public async Task An_upload_comes_back_and_later_uploads_never_lose_stars()
    {
        var key = await PlayerAsync("stars01");
        // A pupil without a record gets an empty object and not an error, so this login must not
        // be used by another test.
        Assert.Equal("{}", await DownloadAsync(key));

        await UploadOkAsync(key, "{\"grade3\":{\"stage1\":[0,2,0]}}");
        Assert.Equal("{\"grade3\":{\"stage1\":[0,2,0]}}", await DownloadAsync(key));

        // The game uploads its whole record; one whose download failed holds only its newest cell.
        await UploadOkAsync(key, "{\"grade4\":{\"stage2\":[0,3,0]}}");
        // A lower count never replaces a higher one; the spaces of a hand-written record are dropped.
        await UploadOkAsync(key, "{ \"grade3\": { \"stage1\": [1, 1, 0], \"stage6\": [0, 0, 3] } }");
        // Merging takes the higher count for each level: [0,2,0] and [1,1,0] give [1,2,0]. Stage 6
        // is added, and grade 4 stays although the last upload did not mention it.
        Assert.Equal("{\"grade3\":{\"stage1\":[1,2,0],\"stage6\":[0,0,3]},\"grade4\":{\"stage2\":[0,3,0]}}", await DownloadAsync(key));
    }

    /// <summary>
    /// Each row departs from the valid shape in one way. Names must match exactly and may not
    /// repeat, even though JSON parsers commonly accept a repeated name. The last row is
    /// well-formed JSON stretched by 5,000 spaces; it stays under the 16 KiB limit for a request
    /// body, so the record's own size limit has to refuse it.
    /// </summary>
    public static TheoryData<string, string> BadRecords => new()
    {
        { "[]", "an array" },
        { "\"grade1\"", "a string" },
        { "{\"grade0\":{}}", "grade 0" },
        { "{\"grade7\":{}}", "grade 7" },
        { "{\"grade01\":{}}", "a leading zero" },
        { "{\"Grade1\":{}}", "a capital letter" },
        { "{\"grade1\":[]}", "a grade that is no object" },
        { "{\"grade1\":{\"stage7\":[0,0,0]}}", "stage 7" },
        { "{\"grade1\":{\"stage1\":[0,4,0]}}", "four stars" },
        { "{\"grade1\":{\"stage1\":[0,-1,0]}}", "a negative count" },
        { "{\"grade1\":{\"stage1\":[0,1]}}", "two levels" },
        { "{\"grade1\":{\"stage1\":[0,1,0,0]}}", "four levels" },
        { "{\"grade1\":{\"stage1\":[0,1.5,0]}}", "a fraction" },
        { "{\"grade1\":{\"stage1\":[0,\"1\",0]}}", "a count in quotes" },
        { "{\"grade1\":{\"stage1\":[0,1,0]},\"grade1\":{\"stage2\":[3,3,3]}}", "a repeated grade" },
        { "{\"grade1\":{\"stage1\":[0,1,0],\"stage1\":[3,3,3]}}", "a repeated stage" },
        { "{\"grade1\":{\"stage1\":[0,1,0]}", "JSON that is cut off" },
        { "", "nothing" },
        { "{\"grade1\":{\"stage1\":[0,1,0]}," + new string(' ', 5000) + "\"grade2\":{}}", "a record over the size limit" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadRecords))]
    public async Task A_record_of_another_shape_is_refused_and_the_stored_one_is_kept(string record, string what)
    {
        var key = await PlayerAsync("stars-bad");
        // The cases share one pupil. Uploading the same record again changes nothing, because
        // merging equal counts gives the same counts.
        await UploadOkAsync(key, "{\"grade2\":{\"stage2\":[1,0,0]}}");
        var reply = await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", record), ("uuid", key));
        Assert.True(reply.GetProperty("code").GetInt32() == -1, what);
        Assert.Equal(GameMessages.BadStars, reply.GetProperty("error").GetString());
        // Also shows that nothing was merged in part: several bad records hold a valid grade 1
        // cell, which would appear here.
        Assert.Equal("{\"grade2\":{\"stage2\":[1,0,0]}}", await DownloadAsync(key));
    }

    [SkippableFact]
    public async Task Uploads_at_the_same_moment_all_end_up_in_the_record()
    {
        var key = await PlayerAsync("stars-race");
        // Eighteen different cells, grades 1 to 3 with six stages each; i = 7 gives grade 2, stage
        // 2. As no two uploads share a cell, a lost one leaves a visible gap.
        var cells = Enumerable.Range(0, 18).Select(i => (Grade: i / 6 + 1, Stage: i % 6 + 1)).ToList();
        // WhenAll runs through the whole sequence and so starts all requests before any is
        // awaited. The pupil has no record yet, so the uploads also compete to create it.
        var replies = await Task.WhenAll(cells.Select(c =>
            S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", $"{{\"grade{c.Grade}\":{{\"stage{c.Stage}\":[1,2,3]}}}}"), ("uuid", key))));
        Assert.All(replies, r => Assert.Equal(1, r.GetProperty("code").GetInt32()));

        var record = await DownloadAsync(key);
        foreach (var (g, s) in cells)
        {
            // Cuts out one grade before searching, since stage names recur in each grade. The
            // first closing brace ends the grade because stages hold arrays. A missing grade
            // leaves no second part, and the index [1] throws.
            Assert.Contains($"\"stage{s}\":[1,2,3]", record.Split("\"grade" + g + "\"")[1].Split('}')[0]);
        }

        await using var db = S.Database.OpenContext();
        // Exactly one row: competing first uploads must not leave a second record for the pupil.
        Assert.Equal(1, await db.StarRecords.CountAsync(r => db.Pupils.Any(p => p.Id == r.PupilId && p.LoginId == "stars-race")));
    }

    /// <summary>
    /// Adds the pupil only if the login is new, then signs in. Only the key is returned, because
    /// the star requests identify the player by it and take no user number.
    /// </summary>
    private async Task<string> PlayerAsync(string login)
    {
        await using (var db = S.Database.OpenContext())
        {
            if (!await db.Pupils.AnyAsync(p => p.LoginId == login))
            {
                await S.AddPupilsAsync((login, Password, "별 " + login, 3, 1, 1));
            }
        }

        return (await S.PlayerAsync(login, Password)).Key;
    }

    private async Task UploadOkAsync(string key, string record)
    {
        var reply = await S.PostAsync("game/prog/detail/save", ("gameId", "3"), ("starData", record), ("uuid", key));
        // Passes the whole reply as the message, so a failure shows the server's error text and
        // not just a wrong code.
        Assert.True(reply.GetProperty("code").GetInt32() == 1, reply.ToString());
    }

    private async Task<string> DownloadAsync(string key)
    {
        var reply = await S.PostAsync("game/get/prog/detail", ("uuid", key), ("gameId", "3"));
        Assert.Equal(1, reply.GetProperty("code").GetInt32());
        // Returns the stored JSON text unparsed, so order and spacing count in the comparisons.
        return reply.GetProperty("data").GetProperty("progDetailContent").GetString()!;
    }
}

/// <summary>
/// Gives the inherited tests a SQLite fixture, one instance for the whole class.
/// </summary>
public sealed class SqliteStarRecordApiTests(SqliteServerFixture f) : StarRecordApiTests(f), IClassFixture<SqliteServerFixture>;

/// <summary>
/// Runs the same tests on PostgreSQL, including the simultaneous uploads, whose outcome depends on
/// how the database handles competing writes.
/// </summary>
public sealed class PostgresStarRecordApiTests(PostgresServerFixture f) : StarRecordApiTests(f), IClassFixture<PostgresServerFixture>;
