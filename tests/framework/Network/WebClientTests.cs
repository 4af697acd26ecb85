/*
 * Exercises the static VWebClient against a LoopbackServer, which answers from a delegate and
 * queues the requests it received. Calls go through HostRunner.Run on the HeadlessHost of the
 * test, which hands back the result of the asynchronous work, and the host's log shows what the
 * client wrote. xunit creates a new instance for each test case, so entries counted in one case do
 * not come from another.
 */
using System.Net.Sockets;
using Vorn.Network;
using Vorn.Platform;

namespace Vorn.Framework.Tests.Network;

public sealed class WebClientTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(200, "hello", "hello", 0)]
    [InlineData(204, "", "", 0)]
    [InlineData(404, "missing", "", 1)]
    [InlineData(500, "boom", "", 1)]
    public void Text_variant_answers_the_body_or_empty_text_with_one_retry_line(int status, string body, string expected, int retryLines)
    {
        using var server = new LoopbackServer(_ => (status, body));
        var text = HostRunner.Run(_host, () => VWebClient.GetStringAsync(server.BaseUrl + "/x"));
        Assert.Equal(expected, text);
        Assert.Equal(retryLines, _host.Log.Messages.Count(m => m == "GetAsync : Retry..?"));
        // The retry line does not stand for a second attempt: the server sees a single request
        // even for 404 and 500.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void Text_variant_continues_on_the_main_thread()
    {
        using var server = new LoopbackServer(_ => (200, "x"));
        var onMain = HostRunner.Run(_host, async () =>
        {
            await VWebClient.GetStringAsync(server.BaseUrl);
            // Evaluated after the await, so it tells on which thread the continuation runs, not
            // where the call began.
            return _host.World.MainThread.IsMainThread;
        });
        Assert.True(onMain);
    }

    [Fact]
    public void Unreachable_host_logs_the_error_then_the_retry_line_and_answers_no_response()
    {
        // The port is expected to have no listener, so the connection fails before there is any
        // HTTP status to judge.
        var port = LoopbackServer.FreePort();
        var response = HostRunner.Run(_host, () => VWebClient.PostAsync($"http://127.0.0.1:{port}/nothing", new StringContent("a")));
        Assert.Null(response);
        var entries = _host.Log.Entries;
        var error = entries.ToList().FindIndex(e => e.Level == LogLevel.Error && e.Message.Contains(nameof(HttpRequestException)));
        var retry = entries.ToList().FindIndex(e => e.Message == "PostAsync : Retry..?");
        // FindIndex answers -1 for no match. Without the first condition a missing error entry
        // would pass, as a retry index of 0 is greater than -1; a missing retry line fails the
        // second.
        Assert.True(error >= 0 && retry > error, "the error text comes before the retry line");
    }

    [Fact]
    public void Patch_sends_nothing_and_answers_empty_one_frame_later()
    {
        using var server = new LoopbackServer(_ => (200, "x"));
        var startFrame = 0;
        var (text, bytes, frames) = HostRunner.Run(_host, async () =>
        {
            // Read inside the delegate, so frames spent before it starts are not counted. Each of
            // the two patch calls takes at least one frame, hence the minimum of 2 below.
            startFrame = Time.FrameCount;
            var t = await VWebClient.PatchStringAsync(server.BaseUrl, new StringContent("a"));
            var b = await VWebClient.PatchByteArrayAsync(server.BaseUrl, null);
            return (t, b, Time.FrameCount - startFrame);
        });
        Assert.Equal(string.Empty, text);
        Assert.Null(bytes);
        Assert.True(frames >= 2);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void Stream_and_byte_variants_read_the_whole_body()
    {
        using var server = new LoopbackServer(_ => (200, "0123456789"));
        var bytes = HostRunner.Run(_host, () => VWebClient.GetByteArrayAsync(server.BaseUrl));
        var stream = HostRunner.Run(_host, () => VWebClient.PostStreamAsync(server.BaseUrl, new StringContent("q")));
        Assert.Equal("0123456789"u8.ToArray(), bytes);
        Assert.Equal(10, stream!.Length);
        // Swapping the port in the base address for a free one turns the same call into a
        // connection failure, for which the stream variant answers null.
        Assert.Null(HostRunner.Run(_host, () => VWebClient.GetStreamAsync(server.BaseUrl.Replace(server.Port.ToString(), LoopbackServer.FreePort().ToString()))));
    }

    [Fact]
    public void Shared_client_sends_the_underscore_content_type_header()
    {
        using var server = new LoopbackServer(_ => (200, "ok"));
        HostRunner.Run(_host, () => VWebClient.GetStringAsync(server.BaseUrl));
        Assert.True(server.Requests.TryDequeue(out var r));
        Assert.Equal("application/json", r!.Headers[VWebClient.CONTENT_TYPE]);
    }

    [Fact]
    public void Upload_writes_chunks_of_at_most_one_mebibyte()
    {
        using var server = new LoopbackServer(_ => (200, "ok"));
        // Two and a half mebibytes, 2,621,440 bytes, force two full chunks and a shorter last one.
        // The fixed seed keeps the data repeatable, and its varied bytes would expose chunks sent
        // twice or out of order.
        var data = new byte[(2 * 1_048_576) + 524_288];
        new Random(7).NextBytes(data);
        var positions = new List<long>();
        var ok = HostRunner.Run(_host, () => VWebClient.BinaryUpload(server.BaseUrl + "/up", "application/octet-stream", data, (sent, _) => positions.Add(sent)));
        Assert.True(ok);
        // The callback reports the running total after each chunk, not the chunk's size, so the
        // last value equals the length of the data.
        Assert.Equal([1_048_576L, 2_097_152L, 2_621_440L], positions);
        Assert.True(server.Requests.TryDequeue(out var r));
        Assert.Equal(data, r!.Body);
        // The type given to the upload is sent under this header in place of the application/json
        // seen on a plain request.
        Assert.Equal("application/octet-stream", r.Headers[VWebClient.CONTENT_TYPE]);
        Assert.Contains("BinaryUpload Complate", _host.Log.Messages);
    }

    [Fact]
    public void Upload_with_three_retries_that_always_fails_is_tried_four_times()
    {
        using var server = new LoopbackServer(_ => (500, "no"));
        // The 3 counts retries on top of the first attempt, so 1 + 3 = 4 requests reach the
        // server, and each failure logs its own line.
        var ok = HostRunner.Run(_host, () => VWebClient.BinaryUpload(server.BaseUrl + "/up", "text/plain", [1, 2, 3], 3, null));
        Assert.False(ok);
        Assert.Equal(4, server.Requests.Count);
        Assert.Equal(4, _host.Log.Messages.Count(m => m.StartsWith("BinaryUpload Fail : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Long_polling_failure_reaches_the_caller()
    {
        var port = LoopbackServer.FreePort();
        // PostAsync turns a refused connection into a log entry and null, but long polling lets
        // the exception out, so callers must handle it. ThrowsAny also accepts derived types.
        Assert.ThrowsAny<HttpRequestException>(() => HostRunner.Run(_host, () => VWebClient.LongPollingAsync($"http://127.0.0.1:{port}/")));
        _ = typeof(SocketException);
    }
}
