/*
 * Builds the teacher page's HTML as strings, one method for each screen. Each screen begins with
 * Start, which opens the document and body, appends its markup to that Html writer and finishes
 * with End, which closes both and returns the text. Names, messages and other data go through
 * Text, which encodes them; Raw is for fixed markup, paths built by the endpoint classes and the
 * ready-made Token field. Forms that post carry that token, because the sign-in and sign-out
 * handlers refuse a post without it.
 */
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Pelquin.Server.Privacy;

namespace Pelquin.Server.Teacher;

/// <summary>The teacher page's HTML: the sign-in form and the class view.</summary>
public static class TeacherPages
{
    public const string SignInError = "아이디 또는 비밀번호가 맞지 않습니다.";

    /// <summary>
    /// A null error shows the plain form; after a refused sign-in the same form comes back with the
    /// message above it. The typed login id is not filled in again.
    /// </summary>
    public static string SignIn(AntiforgeryTokenSet tokens, string? error)
    {
        var h = Start("선생님 로그인");
        h.Raw("<main><div class=\"card login\"><h2>선생님 로그인</h2>");
        if (error is not null)
        {
            h.Raw("<p class=\"error\" id=\"error\">").Text(error).Raw("</p>");
        }

        // The field names loginId and password are the keys that SignInAsync reads, and the
        // password's maxlength of 128 equals the limit it checks. The browser's limits only help
        // the user; the server checks again.
        h.Raw("<form method=\"post\" action=\"").Raw(TeacherEndpoints.LoginPath).Raw("\">")
            .Raw(Token(tokens))
            .Raw("<label for=\"loginId\">아이디</label><input type=\"text\" id=\"loginId\" name=\"loginId\" autocomplete=\"username\" maxlength=\"64\" required>")
            .Raw("<label for=\"password\">비밀번호</label><input type=\"password\" id=\"password\" name=\"password\" autocomplete=\"current-password\" maxlength=\"128\" required>")
            .Raw("<button type=\"submit\" id=\"signIn\">로그인</button></form></div></main>");
        return End(h);
    }

    /// <summary>
    /// Expects rows and inactive already limited to what the teacher may see and already sorted, as
    /// ClassReport delivers them; nothing is filtered or reordered here. The tokens serve the
    /// sign-out form and the form in each pupil's line.
    /// </summary>
    public static string Class(
        AntiforgeryTokenSet tokens,
        Storage.Teacher teacher,
        string schoolName,
        IReadOnlyList<PupilReportRow> rows,
        IReadOnlyList<PupilReportRow> inactive,
        DateOnly today,
        PrivacyOptions privacy)
    {
        var scope = Scope(teacher);
        var h = Start($"{schoolName} {scope}");
        h.Raw("<header><h1>").Text(schoolName).Raw(" · ").Text(scope).Raw("</h1>")
            .Raw("<form method=\"post\" action=\"").Raw(TeacherEndpoints.LogoutPath).Raw("\">").Raw(Token(tokens))
            .Raw("<button type=\"submit\" id=\"signOut\">로그아웃</button></form></header><main>");
        h.Raw("<div class=\"card\"><p>학생 ").Text(rows.Count).Raw("명 · 오늘 ").Text(today.ToString("yyyy-MM-dd"))
            .Raw(" · 이번 주는 월요일부터 셉니다.</p>")
            .Raw("<a class=\"button\" id=\"exportCsv\" href=\"").Raw(TeacherEndpoints.ExportPath).Raw("\" download>CSV로 내려받기</a></div>");
        h.Raw("<div class=\"table-wrap\"><table id=\"pupils\"><thead><tr>");
        // The same condition guards the two extra cells in each line below; header and lines have
        // to change together or the columns shift. A class teacher sees one class, which the page
        // heading already names.
        if (teacher.IsSchoolAdministrator)
        {
            h.Raw("<th>학년</th><th>반</th>");
        }

        h.Raw("<th>번호</th><th>이름</th><th>아이디</th><th>깬 단계 (단계-난이도)</th><th>별</th><th class=\"num\">오늘 (분)</th><th class=\"num\">이번 주 (분)</th>")
            .Raw("<th>보호자 동의</th><th>관리</th></tr></thead><tbody>");
        foreach (var r in rows)
        {
            // The login id is repeated as an attribute, so a script or test can find a pupil's
            // line without reading its cells. Text encodes quotes too, so the value cannot end the
            // attribute early.
            h.Raw("<tr data-login=\"").Text(r.LoginId).Raw("\">");
            if (teacher.IsSchoolAdministrator)
            {
                h.Raw("<td class=\"num\">").Text(r.Grade).Raw("</td><td class=\"num\">").Text(r.Class).Raw("</td>");
            }

            // The dash stands for an empty list, for which ClearedText would give an empty string.
            // Counts and minutes use the numeric Text overload, which writes plain digits whatever
            // the server's culture.
            h.Raw("<td class=\"num\">").Text(r.Number).Raw("</td><td>").Text(r.Name).Raw("</td><td>").Text(r.LoginId).Raw("</td>")
                .Raw("<td class=\"cleared\">").Text(r.Cleared.Count == 0 ? "-" : r.ClearedText).Raw("</td>")
                .Raw("<td><span class=\"stars\">★ ").Text(r.Stars.TotalStars).Raw("</span><br><span class=\"muted star-detail\">")
                .Text(r.StarDetailText).Raw("</span></td>")
                .Raw("<td class=\"num today\">").Text(r.MinutesToday).Raw("</td><td class=\"num week\">").Text(r.MinutesThisWeek).Raw("</td>")
                .Raw("<td class=\"consent\">").Text(ConsentText(r.ConsentDate)).Raw("</td><td class=\"actions\">");
            Actions(h, tokens, r, active: true);
            h.Raw("</td></tr>");
        }

        // Keeps the table from looking broken when there are no active pupils. The 11 is the
        // administrator's width: grade and class plus the nine shared columns.
        if (rows.Count == 0)
        {
            h.Raw("<tr><td colspan=\"11\" class=\"muted\">아직 등록된 학생이 없습니다.</td></tr>");
        }

        h.Raw("</tbody></table></div>");
        // Stopped pupils are missing from the rows and from the CSV, so this second table is where
        // the teacher can export, reactivate or delete them. It is left out when there are none.
        if (inactive.Count > 0)
        {
            h.Raw("<div class=\"card\"><h2>처리가 정지된 학생</h2><p class=\"muted\">로그인할 수 없고, 위의 표와 CSV에서 빠집니다.</p>")
                .Raw("<table id=\"inactive\"><thead><tr><th>학년-반-번호</th><th>이름</th><th>아이디</th><th>정지한 날</th><th>관리</th></tr></thead><tbody>");
            foreach (var r in inactive)
            {
                // Grade, class and number share one cell here, such as "3-2-15", so the table has
                // the same five columns for both kinds of teacher.
                h.Raw("<tr data-login=\"").Text(r.LoginId).Raw("\"><td>").Text($"{r.Grade}-{r.Class}-{r.Number}").Raw("</td><td>").Text(r.Name)
                    .Raw("</td><td>").Text(r.LoginId).Raw("</td><td>").Text(r.DeactivatedOn?.ToString("yyyy-MM-dd")).Raw("</td><td class=\"actions\">");
                Actions(h, tokens, r, active: false);
                h.Raw("</td></tr>");
            }

            h.Raw("</tbody></table></div>");
        }

        if (teacher.IsSchoolAdministrator)
        {
            // Stopped pupils are joined in so that a class whose pupils are all stopped still gets
            // its delete link, and so that the counts include them.
            YearEnd(h, rows.Concat(inactive));
        }

        PrivacyFooter(h, privacy);
        h.Raw("</main>");
        return End(h);
    }

    /// <summary>
    /// Fills the form from the pupil passed in, with an optional message above it. The login id is
    /// shown as text and not as a field, so it cannot be edited here.
    /// </summary>
    public static string EditPupil(AntiforgeryTokenSet tokens, Storage.Pupil pupil, string? error)
    {
        var h = Start("학생 정보 고치기");
        h.Raw("<main><div class=\"card login\"><h2>학생 정보 고치기</h2><p class=\"muted\">아이디: ").Text(pupil.LoginId).Raw("</p>");
        if (error is not null)
        {
            h.Raw("<p class=\"error\" id=\"error\">").Text(error).Raw("</p>");
        }

        // The form posts to the path that the edit link in Actions opens, so one address serves
        // both showing and saving.
        h.Raw("<form method=\"post\" action=\"").Raw(TeacherPupilEndpoints.PupilPath(pupil.Id, "edit")).Raw("\">").Raw(Token(tokens));
        Field(h, "name", "이름", pupil.Name, "text");
        Field(h, "grade", "학년 (1~6)", pupil.Grade.ToString(), "number");
        Field(h, "class", "반", pupil.Class.ToString(), "number");
        Field(h, "number", "번호", pupil.Number.ToString(), "number");
        h.Raw("<button type=\"submit\" id=\"save\">저장</button> <a class=\"button secondary\" href=\"").Raw(TeacherEndpoints.HomePath).Raw("\">취소</a></form></div></main>");
        return End(h);
    }

    /// <summary>
    /// A step between the delete link and the deletion: the link in Actions opens this path with
    /// GET, and only the form's POST to the same path carries the token. Following the link by
    /// itself therefore sends no confirmation.
    /// </summary>
    public static string ConfirmDelete(AntiforgeryTokenSet tokens, Storage.Pupil pupil)
    {
        var h = Start("학생 삭제");
        h.Raw("<main><div class=\"card login\"><h2>정말 삭제할까요?</h2><p>")
            .Text($"{pupil.Grade}학년 {pupil.Class}반 {pupil.Number}번 {pupil.Name} ({pupil.LoginId})")
            .Raw("</p><p class=\"error\">계정, 접속 키, 깬 단계, 별, 플레이 시간이 모두 지워지며 되돌릴 수 없습니다. 필요하면 먼저 내보내기를 하세요.</p>")
            .Raw("<form method=\"post\" action=\"").Raw(TeacherPupilEndpoints.PupilPath(pupil.Id, "delete")).Raw("\">").Raw(Token(tokens))
            .Raw("<button type=\"submit\" class=\"danger\" id=\"confirmDelete\">삭제합니다</button> <a class=\"button secondary\" href=\"")
            .Raw(TeacherEndpoints.HomePath).Raw("\">취소</a></form></div></main>");
        return End(h);
    }

    /// <summary>
    /// The count is only shown to the teacher and is not sent back; the form's path carries just
    /// grade and class.
    /// </summary>
    public static string ConfirmDeleteClass(AntiforgeryTokenSet tokens, string schoolName, int grade, int cls, int count)
    {
        var h = Start("반 삭제");
        h.Raw("<main><div class=\"card login\"><h2>정말 이 반을 삭제할까요?</h2><p>")
            .Text($"{schoolName} {grade}학년 {cls}반: 학생 {count}명과 이 반 선생님 계정")
            .Raw("</p><p class=\"error\">학생들의 계정, 접속 키, 깬 단계, 별, 플레이 시간이 모두 지워지며 되돌릴 수 없습니다.</p>")
            .Raw("<form method=\"post\" action=\"").Raw(TeacherSchoolEndpoints.ClassDeletePath(grade, cls)).Raw("\">").Raw(Token(tokens))
            .Raw("<button type=\"submit\" class=\"danger\" id=\"confirmDeleteClass\">삭제합니다</button> <a class=\"button secondary\" href=\"")
            .Raw(TeacherEndpoints.HomePath).Raw("\">취소</a></form></div></main>");
        return End(h);
    }

    /// <summary>
    /// Asks for the school's name to be typed, a stronger check than a button, since this also
    /// removes the account in use. The caller compares the name and passes wrongName to show the
    /// form again with a message.
    /// </summary>
    public static string ConfirmDeleteSchool(AntiforgeryTokenSet tokens, string schoolName, int count, bool wrongName = false)
    {
        var h = Start("학교 삭제");
        h.Raw("<main><div class=\"card login\"><h2>정말 학교 전체를 삭제할까요?</h2><p>")
            .Text($"{schoolName}: 학생 {count}명, 모든 선생님 계정(이 계정 포함)")
            .Raw("</p><p class=\"error\">되돌릴 수 없습니다. 확인을 위해 학교 이름을 그대로 적어 주세요.</p>");
        if (wrongName)
        {
            h.Raw("<p class=\"error\" id=\"error\">학교 이름이 맞지 않습니다.</p>");
        }

        h.Raw("<form method=\"post\" action=\"").Raw(TeacherSchoolEndpoints.SchoolDeletePath).Raw("\">").Raw(Token(tokens))
            .Raw("<label for=\"schoolName\">학교 이름</label><input type=\"text\" id=\"schoolName\" name=\"schoolName\" required>")
            .Raw("<button type=\"submit\" class=\"danger\" id=\"confirmDeleteSchool\">학교 전체 삭제</button> <a class=\"button secondary\" href=\"")
            .Raw(TeacherEndpoints.HomePath).Raw("\">취소</a></form></div></main>");
        return End(h);
    }

    /// <summary>
    /// One answer for a pupil who is not in the teacher's class; the wording does not say whether
    /// such a pupil exists elsewhere.
    /// </summary>
    public static string NotFound()
    {
        var h = Start("찾을 수 없음");
        h.Raw("<main><div class=\"card login\"><p class=\"error\" id=\"notFound\">이 학생은 선생님의 학급에 없습니다.</p><a class=\"button\" href=\"")
            .Raw(TeacherEndpoints.HomePath).Raw("\">돌아가기</a></div></main>");
        return End(h);
    }

    /// <summary>
    /// Writes straight to the response instead of returning a string, for a caller that has only
    /// the HttpContext. It leaves the status code alone, so the caller has to set that before the
    /// call.
    /// </summary>
    public static async Task WriteTooManyTriesAsync(HttpContext ctx, CancellationToken ct)
    {
        // Headers are fixed once the body starts, so the type is set before the write.
        ctx.Response.ContentType = "text/html; charset=utf-8";
        var h = Start("잠시 후 다시 시도하세요");
        h.Raw("<main><div class=\"card login\"><p class=\"error\">로그인을 너무 많이 시도했습니다. 1분 뒤에 다시 시도하세요.</p></div></main>");
        await ctx.Response.WriteAsync(End(h), ct);
    }

    private static string Scope(Storage.Teacher teacher) => teacher.IsSchoolAdministrator ? "전체 학급" : $"{teacher.Grade}학년 {teacher.Class}반";

    /// <summary>
    /// Three cases: null is no consent, DateOnly.MinValue is the marker ClassReport uses for
    /// consent without a recorded date, and any other value is the date itself. Without the middle
    /// case such a pupil would show the date 0001-01-01.
    /// </summary>
    private static string ConsentText(DateOnly? date) =>
        date is null ? "없음 (게스트로만 플레이)" : date == DateOnly.MinValue ? "있음" : "있음 (" + date.Value.ToString("yyyy-MM-dd") + ")";

    /// <summary>
    /// Writes one pupil's links and the stop or reactivate form. An active pupil gets export, edit,
    /// stop and delete; a stopped one gets export, reactivate and delete. Stopping and reactivating
    /// change data, so they are a post with a token and not a link.
    /// </summary>
    private static void Actions(Html h, AntiforgeryTokenSet tokens, PupilReportRow r, bool active)
    {
        h.Raw("<a class=\"action export\" href=\"").Raw(TeacherPupilEndpoints.PupilPath(r.Id, "export.json")).Raw("\" download>내보내기</a> ");
        if (active)
        {
            h.Raw("<a class=\"action edit\" href=\"").Raw(TeacherPupilEndpoints.PupilPath(r.Id, "edit")).Raw("\">고치기</a> ");
        }

        h.Raw("<form class=\"inline\" method=\"post\" action=\"").Raw(TeacherPupilEndpoints.PupilPath(r.Id, active ? "deactivate" : "activate")).Raw("\">")
            .Raw(Token(tokens)).Raw("<button type=\"submit\" class=\"link ").Raw(active ? "deactivate" : "activate").Raw("\">")
            .Raw(active ? "처리 정지" : "다시 사용").Raw("</button></form> ")
            .Raw("<a class=\"action delete\" href=\"").Raw(TeacherPupilEndpoints.PupilPath(r.Id, "delete")).Raw("\">삭제</a>");
    }

    /// <summary>
    /// For "number" the value closes the type attribute early and opens a second one, giving
    /// type="text" inputmode="numeric": a plain text box with a digit keyboard on touch devices.
    /// Such input can still hold letters, so the receiver has to parse it. Name goes in unencoded
    /// and must be a fixed word, not data.
    /// </summary>
    private static void Field(Html h, string name, string label, string value, string type) =>
        h.Raw("<label for=\"").Raw(name).Raw("\">").Text(label).Raw("</label><input type=\"").Raw(type == "number" ? "text\" inputmode=\"numeric" : type)
            .Raw("\" id=\"").Raw(name).Raw("\" name=\"").Raw(name).Raw("\" value=\"").Text(value).Raw("\" required>");

    private static void YearEnd(Html h, IEnumerable<PupilReportRow> pupils)
    {
        // The key is a pair, compared by grade and then by class, so class 2 of grade 1 comes
        // before class 1 of grade 2. Classes exist here only through their pupils; one without
        // pupils gets no link.
        var classes = pupils.GroupBy(p => (p.Grade, p.Class)).OrderBy(g => g.Key).ToList();
        h.Raw("<div class=\"card\" id=\"yearEnd\"><h2>학년 말 정리</h2><p class=\"muted\">한 반이나 학교 전체의 기록을 지웁니다. 삭제 전에 확인 화면이 나옵니다.</p><p>");
        foreach (var c in classes)
        {
            h.Raw("<a class=\"action delete-class\" href=\"").Raw(TeacherSchoolEndpoints.ClassDeletePath(c.Key.Grade, c.Key.Class)).Raw("\">")
                .Text($"{c.Key.Grade}학년 {c.Key.Class}반 삭제 ({c.Count()}명)").Raw("</a> ");
        }

        h.Raw("</p><a class=\"action delete-school\" href=\"").Raw(TeacherSchoolEndpoints.SchoolDeletePath).Raw("\">학교 전체 삭제</a></div>");
    }

    private static void PrivacyFooter(Html h, PrivacyOptions privacy)
    {
        h.Raw("<footer class=\"card muted\" id=\"privacy\"><p><strong>개인정보 보호책임자</strong>: ")
            .Text(privacy.OfficerName.Length > 0 ? privacy.OfficerName : "(서버 설정 Privacy:OfficerName에 적어 주세요)");
        if (privacy.OfficerContact.Length > 0)
        {
            h.Raw(" · 연락처 ").Text(privacy.OfficerContact);
        }

        h.Raw("</p><p>보관하는 정보: 아이디, 비밀번호(해시), 이름, 학년·반·번호, 보호자 동의 여부와 날짜, 깬 단계, 별, 날짜별 플레이 시간. ")
            .Text($"마지막 사용 후 {privacy.RetentionDays}일이 지나면 지웁니다.")
            .Raw("</p><p>제3자 제공: ").Text(privacy.ThirdParties).Raw(" · 처리 위탁: ").Text(privacy.Outsourcing).Raw("</p></footer>");
    }

    /// <summary>
    /// Leaves body open for the caller, so each use needs a matching End. The title is encoded
    /// because it can hold a school's name.
    /// </summary>
    private static Html Start(string title) => new Html()
        .Raw("<!DOCTYPE html><html lang=\"ko\"><head><meta charset=\"utf-8\">")
        .Raw("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>")
        .Text(title).Raw(" - Pelquin</title><link rel=\"stylesheet\" href=\"").Raw(TeacherEndpoints.StylePath).Raw("\"></head><body>");

    private static string End(Html h) => h.Raw("</body></html>").ToString();

    /// <summary>
    /// Already encoded and meant for Raw; passing it to Text would show the markup as text on the
    /// page. The field name comes from the token set, so it follows the FormFieldName set in
    /// AddTeacherPage.
    /// </summary>
    private static string Token(AntiforgeryTokenSet tokens) =>
        $"<input type=\"hidden\" name=\"{Html.Encode(tokens.FormFieldName)}\" value=\"{Html.Encode(tokens.RequestToken)}\">";
}
