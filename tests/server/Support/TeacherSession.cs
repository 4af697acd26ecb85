/*
 * Gives a test one teacher's HTTP session, whose cookies last from request to request.
 * FormTokenAsync loads a page through PageAsync and cuts out its hidden token; SignInAsync posts
 * that token back with the credentials over the same client. Redirects are not followed, so a test
 * can assert on the redirect response itself.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Pelquin.Server.Tests.Support;

/// <summary>A teacher's browser session over plain HTTP: cookies kept, redirects visible.</summary>
public sealed partial class TeacherSession : IDisposable
{
    private readonly HttpClientHandler _handler = new() { CookieContainer = new CookieContainer(), AllowAutoRedirect = false };

    public TeacherSession(Uri baseAddress) => Client = new HttpClient(_handler) { BaseAddress = baseAddress };

    public HttpClient Client { get; }

    /// <summary>Opens the sign-in page and posts the form; the response of the post.</summary>
    public async Task<HttpResponseMessage> SignInAsync(string login, string password)
    {
        var token = await FormTokenAsync("/teacher/login");
        return await Client.PostAsync("/teacher/login", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["__token"] = token, ["loginId"] = login, ["password"] = password,
        }));
    }

    public async Task<string> PageAsync(string path)
    {
        using var response = await Client.GetAsync(path);
        // A redirect to the sign-in page also fails here, so a successful call shows that the
        // session may see the page.
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{path}: HTTP {(int)response.StatusCode}");
        return await response.Content.ReadAsStringAsync();
    }

    public async Task<string> FormTokenAsync(string path)
    {
        var match = TokenField().Match(await PageAsync(path));
        Assert.True(match.Success, $"{path} has no form token");
        // The attribute value is HTML-encoded in the page, but the form must send back the plain
        // token.
        return WebUtility.HtmlDecode(match.Groups[1].Value);
    }

    public void Dispose()
    {
        Client.Dispose();
        _handler.Dispose();
    }

    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}
