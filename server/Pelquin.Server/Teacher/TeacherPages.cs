using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;

namespace Pelquin.Server.Teacher;

/// <summary>The teacher page's HTML: the sign-in form and the class view.</summary>
public static class TeacherPages
{
    public const string SignInError = "아이디 또는 비밀번호가 맞지 않습니다.";

    public static string SignIn(AntiforgeryTokenSet tokens, string? error)
    {
        var h = Start("선생님 로그인");
        h.Raw("<main><div class=\"card login\"><h2>선생님 로그인</h2>");
        if (error is not null)
        {
            h.Raw("<p class=\"error\" id=\"error\">").Text(error).Raw("</p>");
        }

        h.Raw("<form method=\"post\" action=\"").Raw(TeacherEndpoints.LoginPath).Raw("\">")
            .Raw(Token(tokens))
            .Raw("<label for=\"loginId\">아이디</label><input type=\"text\" id=\"loginId\" name=\"loginId\" autocomplete=\"username\" maxlength=\"64\" required>")
            .Raw("<label for=\"password\">비밀번호</label><input type=\"password\" id=\"password\" name=\"password\" autocomplete=\"current-password\" maxlength=\"128\" required>")
            .Raw("<button type=\"submit\" id=\"signIn\">로그인</button></form></div></main>");
        return End(h);
    }

    public static string Class(AntiforgeryTokenSet tokens, Storage.Teacher teacher, string schoolName, IReadOnlyList<PupilReportRow> rows, DateOnly today)
    {
        var scope = teacher.IsSchoolAdministrator ? "전체 학급" : $"{teacher.Grade}학년 {teacher.Class}반";
        var h = Start($"{schoolName} {scope}");
        h.Raw("<header><h1>").Text(schoolName).Raw(" · ").Text(scope).Raw("</h1>")
            .Raw("<form method=\"post\" action=\"").Raw(TeacherEndpoints.LogoutPath).Raw("\">").Raw(Token(tokens))
            .Raw("<button type=\"submit\" id=\"signOut\">로그아웃</button></form></header><main>");
        h.Raw("<div class=\"card\"><p>학생 ").Text(rows.Count).Raw("명 · 오늘 ").Text(today.ToString("yyyy-MM-dd"))
            .Raw(" · 이번 주는 월요일부터 셉니다.</p>")
            .Raw("<a class=\"button\" id=\"exportCsv\" href=\"").Raw(TeacherEndpoints.ExportPath).Raw("\" download>CSV로 내려받기</a></div>");
        h.Raw("<div class=\"table-wrap\"><table id=\"pupils\"><thead><tr>");
        if (teacher.IsSchoolAdministrator)
        {
            h.Raw("<th>학년</th><th>반</th>");
        }

        h.Raw("<th>번호</th><th>이름</th><th>아이디</th><th>깬 단계 (단계-난이도)</th><th>별</th><th class=\"num\">오늘 (분)</th><th class=\"num\">이번 주 (분)</th></tr></thead><tbody>");
        foreach (var r in rows)
        {
            h.Raw("<tr data-login=\"").Text(r.LoginId).Raw("\">");
            if (teacher.IsSchoolAdministrator)
            {
                h.Raw("<td class=\"num\">").Text(r.Grade).Raw("</td><td class=\"num\">").Text(r.Class).Raw("</td>");
            }

            h.Raw("<td class=\"num\">").Text(r.Number).Raw("</td><td>").Text(r.Name).Raw("</td><td>").Text(r.LoginId).Raw("</td>")
                .Raw("<td class=\"cleared\">").Text(r.Cleared.Count == 0 ? "-" : r.ClearedText).Raw("</td>")
                .Raw("<td><span class=\"stars\">★ ").Text(r.Stars.TotalStars).Raw("</span><br><span class=\"muted star-detail\">")
                .Text(r.StarDetailText).Raw("</span></td>")
                .Raw("<td class=\"num today\">").Text(r.MinutesToday).Raw("</td><td class=\"num week\">").Text(r.MinutesThisWeek).Raw("</td></tr>");
        }

        if (rows.Count == 0)
        {
            h.Raw("<tr><td colspan=\"9\" class=\"muted\">아직 등록된 학생이 없습니다.</td></tr>");
        }

        h.Raw("</tbody></table></div></main>");
        return End(h);
    }

    public static async Task WriteTooManyTriesAsync(HttpContext ctx, CancellationToken ct)
    {
        ctx.Response.ContentType = "text/html; charset=utf-8";
        var h = Start("잠시 후 다시 시도하세요");
        h.Raw("<main><div class=\"card login\"><p class=\"error\">로그인을 너무 많이 시도했습니다. 1분 뒤에 다시 시도하세요.</p></div></main>");
        await ctx.Response.WriteAsync(End(h), ct);
    }

    private static Html Start(string title) => new Html()
        .Raw("<!DOCTYPE html><html lang=\"ko\"><head><meta charset=\"utf-8\">")
        .Raw("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>")
        .Text(title).Raw(" - Pelquin</title><link rel=\"stylesheet\" href=\"").Raw(TeacherEndpoints.StylePath).Raw("\"></head><body>");

    private static string End(Html h) => h.Raw("</body></html>").ToString();

    private static string Token(AntiforgeryTokenSet tokens) =>
        $"<input type=\"hidden\" name=\"{Html.Encode(tokens.FormFieldName)}\" value=\"{Html.Encode(tokens.RequestToken)}\">";
}
