/*
 * Runs the year-end deletions of the teacher pages over HTTP against a running server and reads
 * the outcome from the database. A neighbouring school is filled beside the tested one, so each
 * deletion is checked for what it leaves as well as for what it removes. The refused requests come
 * first, then the class, then the school, because each step counts on the rows left by the one
 * before. The abstract class holds the test, and its sealed subclasses run it once per storage
 * provider.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Pelquin.Server.Storage;
using Pelquin.Server.Tests.Support;

namespace Pelquin.Server.Tests.Teacher;

/// <summary>Deleting a class or the whole school on the teacher page: only the school's administrator, after a confirmation.</summary>
public abstract class TeacherYearEndTests(StorageProvider provider)
{
    private const string Password = "year-pass-1";

    /// <summary>
    /// SkippableFact lets code called by the test end it as skipped; under a plain Fact the same
    /// skip would be reported as a failure.
    /// </summary>
    [SkippableFact]
    public async Task The_administrator_deletes_a_class_and_then_the_school_and_nothing_of_another_school()
    {
        await using var database = await TestDatabase.CreateAsync(provider);
        await using var s = await RunningServer.StartAsync(database);
        await using (var db = database.OpenContext())
        {
            var admin = s.Admin(db);
            await admin.AddSchoolAsync("이웃 학교", null, null, default);
            await admin.ImportRosterAsync("이웃 학교", new StringReader($"loginId,password,name,grade,class,number\nnb-1,{Password},이웃,5,3,1"), "nb.csv", default);
            // An account with neither grade nor class acts as its school's administrator here,
            // while ye-t61 below is tied to class 6-1.
            await admin.AddTeacherAsync("이웃 학교", "nb-admin", "teacher-pass", null, null, default);
            await admin.AddTeacherAsync(RunningServer.SchoolName, "ye-admin", "teacher-pass", null, null, default);
            await admin.AddTeacherAsync(RunningServer.SchoolName, "ye-t61", "teacher-pass", 6, 1, default);
        }

        await s.AddPupilsAsync(("ye-a", Password, "가", 6, 1, 1), ("ye-b", Password, "나", 6, 1, 2), ("ye-c", Password, "다", 6, 2, 1));
        await s.PlayerAsync("ye-a", Password);

        // Neither the class's own teacher nor another school's administrator may delete the class.
        foreach (var login in new[] { "ye-t61", "nb-admin" })
        {
            using var t = new TeacherSession(s.BaseAddress);
            using (await t.SignInAsync(login, "teacher-pass"))
            {
            }

            // The token comes from a page this login may open, so the 404 answers below are about
            // rights and not about a missing token.
            var token = await t.FormTokenAsync("/teacher");
            Assert.Equal(HttpStatusCode.NotFound, (await t.Client.GetAsync("/teacher/classes/6/1/delete")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await t.Client.PostAsync("/teacher/classes/6/1/delete", Form(("__token", token)))).StatusCode);
            // The path of the school deletion names no school, so only the class teacher, who
            // administers none, is expected to get 404 from it.
            if (login == "ye-t61")
            {
                Assert.Equal(HttpStatusCode.NotFound, (await t.Client.PostAsync("/teacher/school/delete", Form(("__token", token), ("schoolName", RunningServer.SchoolName)))).StatusCode);
            }
        }

        using var a = new TeacherSession(s.BaseAddress);
        using (await a.SignInAsync("ye-admin", "teacher-pass"))
        {
        }

        var home = await a.PageAsync("/teacher");
        // The button shows the pupil count: ye-a and ye-b are in 6-1, ye-c is in 6-2 and is not
        // counted.
        Assert.Contains("6학년 1반 삭제 (2명)", home);
        Assert.Contains("학생 2명과 이 반 선생님 계정", await a.PageAsync("/teacher/classes/6/1/delete"));
        var adminToken = await a.FormTokenAsync("/teacher");
        Assert.Equal(HttpStatusCode.Redirect, (await a.Client.PostAsync("/teacher/classes/6/1/delete", Form(("__token", adminToken)))).StatusCode);
        await using (var db = database.OpenContext())
        {
            // A fresh context reads what the server stored. Class 6-1 took its two pupils and its
            // teacher ye-t61 with it; 6-2 and the neighbouring school stay.
            Assert.Equal(["nb-1", "ye-c"], await db.Pupils.OrderBy(p => p.LoginId).Select(p => p.LoginId).ToListAsync());
            Assert.Equal(["nb-admin", "ye-admin"], await db.Teachers.OrderBy(t => t.LoginId).Select(t => t.LoginId).ToListAsync());
        }

        using (var wrong = await a.Client.PostAsync("/teacher/school/delete", Form(("__token", adminToken), ("schoolName", "다른 이름"))))
        {
            Assert.Equal(HttpStatusCode.BadRequest, wrong.StatusCode);
            Assert.Contains("학교 이름이 맞지 않습니다.", await wrong.Content.ReadAsStringAsync());
        }

        using (var deleted = await a.Client.PostAsync("/teacher/school/delete", Form(("__token", adminToken), ("schoolName", RunningServer.SchoolName))))
        {
            Assert.Equal(HttpStatusCode.Redirect, deleted.StatusCode);
        }

        await using (var db = database.OpenContext())
        {
            Assert.Equal(["이웃 학교"], await db.Schools.Select(x => x.Name).ToListAsync());
            Assert.Equal(["nb-1"], await db.Pupils.Select(p => p.LoginId).ToListAsync());
            Assert.Equal(["nb-admin"], await db.Teachers.Select(t => t.LoginId).ToListAsync());
        }

        // The administrator's own account went with the school, so the session that opened this
        // page before is now redirected.
        Assert.Equal(HttpStatusCode.Redirect, (await a.Client.GetAsync("/teacher")).StatusCode);
    }

    private static FormUrlEncodedContent Form(params (string Name, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
}

public sealed class SqliteTeacherYearEndTests() : TeacherYearEndTests(StorageProvider.Sqlite);

public sealed class PostgresTeacherYearEndTests() : TeacherYearEndTests(StorageProvider.PostgreSql);
