/*
 * Covers the message layer: VWebBase builds addresses and parses replies, while VWebRequest and
 * VWebTransport send messages built on it. A reply is a JSON array whose first element is a status
 * text, empty on success, and whose second element, if present, is the record. The parsing tests
 * need no server; the others point the static VWebBase.BaseUrl at a LoopbackServer and look at
 * what it received. Dispose restores that address, and the class shares the ProcessWideState
 * collection for the same reason.
 */
using Vorn.Network;
using Vorn.Platform.Host;

namespace Vorn.Framework.Tests.Network;

[Collection(ProcessWideState.Name)]
public sealed class WebMessageTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _savedBase = VWebBase.BaseUrl;

    public void Dispose()
    {
        VWebBase.BaseUrl = _savedBase;
        _host.Dispose();
    }

    /// <summary>
    /// The record used as payload. Its field names and their order are part of the tests, because
    /// the JSON text sent is compared character by character.
    /// </summary>
    public sealed class Score
    {
        public int Value;
        public string Name = string.Empty;

        public Score()
        {
        }

        public Score(int value, string name)
        {
            Value = value;
            Name = name;
        }

        /// <summary>
        /// Equality by content lets Assert.Equal compare a parsed record with one made in the test.
        /// </summary>
        public override bool Equals(object? obj) => obj is Score s && s.Value == Value && s.Name == Name;

        public override int GetHashCode() => HashCode.Combine(Value, Name);
    }

    /// <summary>
    /// Segments are read as name and value in turn: "a", "1", "c", "2" becomes a=1,c=2, with a
    /// comma where a query usually has an ampersand. With no segments the question mark is left out
    /// as well, and the space in "x y" stays as it is.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "b/m")]
    [InlineData(new[] { "a", "1", "c", "2" }, "b/m?a=1,c=2")]
    [InlineData(new[] { "q", "x y" }, "b/m?q=x y")]
    public void MakeUrl_joins_pairs_with_commas_without_escaping(string[] segments, string expected) =>
        Assert.Equal(expected, VWebBase.MakeUrl("b", "m", segments));

    [Fact]
    public void MakeUrl_with_an_odd_number_of_segments_fails() =>
        Assert.Throws<ArgumentException>(() => VWebBase.MakeUrl("b", "m", "a", "1", "c"));

    /// <summary>
    /// An empty string is a valid status, while null means that no status could be read: no array,
    /// an empty array, a first element that is no string, or broken JSON. The last two rows hold
    /// half of a surrogate pair, which is no valid text even though the escape itself is well
    /// formed.
    /// </summary>
    [Theory]
    [InlineData("[\"\"]", "")]
    [InlineData("[\"Exists\", 3]", "Exists")]
    [InlineData("[3]", null)]
    [InlineData("{\"a\":1}", null)]
    [InlineData("not json", null)]
    [InlineData("[]", null)]
    [InlineData("[\"\\ud800\"]", null)]
    [InlineData("[\"ok\\udc00tail\", 1]", null)]
    public void Status_form_reads_a_string_first_element_only(string body, string? expected) =>
        Assert.Equal(expected, VWebBase.ParseWebResponse(body));

    /// <summary>
    /// The faults lie in the status, in a text field of the record, and in a number above the int
    /// maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("[\"\\ud800\"]")]
    [InlineData("[\"\", {\"Value\": 1, \"Name\": \"\\udfff\"}]")]
    [InlineData("[\"\", {\"Value\": 99999999999999}]")]
    public void Payload_form_answers_the_fault_for_text_that_is_no_text(string body)
    {
        var reply = VWebBase.ParseWebResponse<Score>(body);
        // An empty Result would mean success, so a fault has to give some text here.
        Assert.False(string.IsNullOrEmpty(reply.Result));
        Assert.Null(reply.Data);
    }

    [Fact]
    public void Payload_form_reads_element_one_as_the_record()
    {
        var ok = VWebBase.ParseWebResponse<Score>("[\"\", {\"Value\": 7, \"Name\": \"민수\"}]");
        Assert.Equal(string.Empty, ok.Result);
        Assert.Equal(new Score(7, "민수"), ok.Data);

        var statusOnly = VWebBase.ParseWebResponse<Score>("[\"NotExists\"]");
        // A reply without a second element is no fault: the status is kept and Data is null.
        Assert.Equal("NotExists", statusOnly.Result);
        Assert.Null(statusOnly.Data);

        var broken = VWebBase.ParseWebResponse<Score>("{}");
        Assert.False(string.IsNullOrEmpty(broken.Result));
        Assert.Null(broken.Data);
    }

    /// <summary>
    /// The flag picks the overload: false sends name and value pairs, true sends a record. Support
    /// depends on both, as GET is refused here with a record but is used with pairs in the query
    /// test below.
    /// </summary>
    [Theory]
    [InlineData(eWebRequestMethod.Head, false)]
    [InlineData(eWebRequestMethod.Post, false)]
    [InlineData(eWebRequestMethod.Options, false)]
    [InlineData(eWebRequestMethod.Get, true)]
    [InlineData(eWebRequestMethod.Delete, true)]
    [InlineData(eWebRequestMethod.Merge, true)]
    public void Unsupported_methods_answer_wrong_use_without_traffic(eWebRequestMethod method, bool withData)
    {
        using var server = new LoopbackServer(_ => (200, "[\"\"]"));
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        var status = withData
            ? HostRunner.Run(_host, () => VWebRequest.SendWebMessage(method, "m", new Score(1, "x")))
            : HostRunner.Run(_host, () => VWebRequest.SendWebMessage(method, "m", "a", "1"));
        Assert.Equal(VApiReturnStatus.WrongUse, status);
        var typed = withData
            ? HostRunner.Run(_host, () => VWebRequest.SendWebMessage<Score>(method, "m", new Score(1, "x")))
            : HostRunner.Run(_host, () => VWebRequest.SendWebMessage<Score>(method, "m", "a", "1"));
        Assert.Equal(VApiReturnStatus.WrongUse, typed.Result);
        Assert.Null(typed.Data);
        // The refusal comes before anything is sent; all calls above leave the server's queue
        // empty.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Get_message_builds_the_query_and_parses_the_envelope()
    {
        using var server = new LoopbackServer(r => (200, "[\"\", {\"Value\": 3, \"Name\": \"a\"}]"));
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        var reply = HostRunner.Run(_host, () => VWebRequest.SendWebMessage<Score>(eWebRequestMethod.Get, "rank", "grade", "3", "stage", "1"));
        Assert.Equal(new Score(3, "a"), reply.Data);
        Assert.True(server.Requests.TryDequeue(out var r));
        Assert.Equal("GET", r!.Method);
        // Unescaped before comparing, so the test does not depend on which characters the HTTP
        // client escapes on the way.
        Assert.Equal("/api/rank?grade=3,stage=1", Uri.UnescapeDataString(r.PathAndQuery));
    }

    [Fact]
    public void Data_message_posts_the_record_as_json()
    {
        using var server = new LoopbackServer(r => (200, "[\"Exists\"]"));
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        var status = HostRunner.Run(_host, () => VWebRequest.SendWebMessage(eWebRequestMethod.Put, "save", new Score(9, "b")));
        Assert.Equal("Exists", status);
        Assert.True(server.Requests.TryDequeue(out var r));
        Assert.Equal("PUT", r!.Method);
        Assert.Equal("{\"Value\":9,\"Name\":\"b\"}", r.BodyText);
    }

    [Fact]
    public void Transport_posts_form_fields_and_answers_the_body_even_on_http_errors()
    {
        using var server = new LoopbackServer(r => (r.PathAndQuery.Contains("bad") ? 500 : 200, "[\"Error\"]"));
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        var fields = new Dictionary<string, string> { ["id"] = "kim", ["grade"] = "4" };
        Assert.Equal("Error", HostRunner.Run(_host, () => VWebTransport.SendWebMessage(eWebRequestMethod.Post, "login", fields, null)));
        Assert.True(server.Requests.TryDequeue(out var r));
        // Form fields are joined with an ampersand, unlike the commas MakeUrl puts in a query.
        Assert.Equal("id=kim&grade=4", r!.BodyText);
        // The path contains "bad", so the status is 500, and GET still hands over the raw body.
        // DELETE on the same path, in the next assertion, answers empty text.
        Assert.Equal("[\"Error\"]", HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Get, "bad")));
        Assert.Equal(string.Empty, HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Delete, "bad")));
        // A plain number is not accepted as form data, and the ArgumentException reaches the
        // caller instead of becoming an empty answer.
        Assert.Throws<ArgumentException>(() => HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Post, "x", 42, null)));
    }

    [Fact]
    public void Transport_connection_error_is_logged_and_answers_empty_text()
    {
        VWebBase.BaseUrl = $"http://127.0.0.1:{LoopbackServer.FreePort()}/api";
        Assert.Equal(string.Empty, HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Get, "x")));
        Assert.NotEmpty(_host.Log.Errors);
    }
}
