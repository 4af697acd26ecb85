/*
 * Runs VWebClient, VWebRequest and VWebTransport against a LoopbackServer on this machine and
 * checks their answers, their log lines, the thread they complete on and the requests that
 * arrived. HostRunner.Run takes the HeadlessHost and an async call and hands back that call's
 * result, so the tests themselves stay synchronous. The base address, size limits and time-outs
 * are static: a test sets what it needs before its first request, and Dispose puts the values
 * back. That shared state is why the class belongs to the ProcessWideState collection, whose tests
 * do not run in parallel with one another.
 */
using System.Net.Sockets;
using Vorn.Network;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Network;
using Vorn.Platform.Timing;

namespace Vorn.Framework.Tests.Network;

[Collection(ProcessWideState.Name)]
public sealed class WebClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case counts log lines
    /// on its own host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The initializer runs before the test body, so this holds the address from before the test
    /// changed it.
    /// </summary>
    private readonly string _savedBase = VWebBase.BaseUrl;

    public void Dispose()
    {
        VWebBase.BaseUrl = _savedBase;
        // The limits and time-outs go back to fixed values, 16 * 1024 * 1024 = 16,777,216 bytes
        // and 30 seconds, and not to what they were before the test.
        VWebClient.MaxReplyBytes = 16L * 1024 * 1024;
        WebRequest.MaxReplyBytes = 16L * 1024 * 1024;
        VWebClient.RequestTimeout = TimeSpan.FromSeconds(30);
        WebRequest.DefaultTimeout = TimeSpan.FromSeconds(30);
        _host.Dispose();
    }

    /// <summary>
    /// The 204 row has an empty body but no retry line, so failure is told by the status and not by
    /// an empty answer. In the 404 and 500 rows the server does send a body, and the caller still
    /// gets empty text.
    /// </summary>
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
        // The log line speaks of a retry, yet the server sees exactly one request.
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// Eight names, each started inside and outside a frame, give sixteen cases. A new name also
    /// needs its own arm in the switch of the test below, because an unmatched one falls to the
    /// last arm and would repeat the long transport request.
    /// </summary>
    public static TheoryData<string, bool> Variants()
    {
        var data = new TheoryData<string, bool>();
        foreach (var variant in new[] { "text", "stream", "bytes", "text without a reply", "bytes without a reply", "message", "transport", "transport with a long reply" })
        {
            data.Add(variant, true);
            data.Add(variant, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_variant_completes_on_the_main_thread_and_makes_no_scene_object_on_the_way(string variant, bool insideAFrame)
    {
        // A long reply is parsed on a worker: its status must still arrive on the main thread. Started outside a
        // frame, nothing but the variant itself brings the work back to the main thread.
        using var server = new LoopbackServer(r => (200, r.PathAndQuery.Contains("long") ? "[\"\", \"" + new string('x', 400_000) + "\"]" : "[\"\"]"));
        // No server is started on this port, so a request to it fails to connect. That covers the
        // path on which a variant completes without a reply.
        var absent = $"http://127.0.0.1:{LoopbackServer.FreePort()}/";
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        // Counted after the host is up and before the request, so a helper object left at the root
        // of the scene would show as a difference.
        var rootsBefore = _host.World.Roots.Count;
        // Stays null until the continuation has run. Assert.True fails on null as well as on
        // false, so a continuation that never ran cannot pass.
        bool? completedOnMain = null;
        Task<bool?> Start()
        {
            Task task = variant switch
            {
                "text" => VWebClient.GetStringAsync(server.BaseUrl),
                "stream" => VWebClient.PostStreamAsync(server.BaseUrl, new StringContent("q")),
                "bytes" => VWebClient.GetByteArrayAsync(server.BaseUrl),
                "text without a reply" => VWebClient.GetStringAsync(absent),
                "bytes without a reply" => VWebClient.DeleteByteArrayAsync(absent),
                "message" => VWebRequest.SendWebMessage(eWebRequestMethod.Get, "status"),
                "transport" => VWebTransport.SendWebMessage(eWebRequestMethod.Get, "status"),
                _ => VWebTransport.SendWebMessage(eWebRequestMethod.Get, "long"),
            };

            // Runs on the thread that completes the variant's task, before any await of the caller resumes.
            return task.ContinueWith(
                _ => completedOnMain = _host.World.MainThread.IsMainThread,
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
        }

        if (insideAFrame)
        {
            HostRunner.Run(_host, Start);
        }
        else
        {
            // As on the application's main thread between frames: no synchronisation context at all.
            var runnerContext = SynchronizationContext.Current;
            // With no context, an await within the variant has nothing to post back to and would
            // resume on a pool thread unless the variant itself returns to the main thread.
            SynchronizationContext.SetSynchronizationContext(null);
            try
            {
                var watched = Start();
                // Nothing else steps the host in this branch, so StepUntil must do it for
                // main-thread work to run. The one-millisecond sleep gives the server and worker
                // threads time between checks.
                Assert.True(_host.StepUntil(() => { Thread.Sleep(1); return watched.IsCompleted; }, 5000), "the request did not complete");
            }
            finally
            {
                // Restored even when the assertion fails, because the context belongs to the test
                // runner's thread and not to this test.
                SynchronizationContext.SetSynchronizationContext(runnerContext);
            }
        }

        Assert.True(completedOnMain);
        Assert.Equal(rootsBefore, _host.World.Roots.Count);
    }

    /// <summary>
    /// The two "hello" rows are plain ASCII, so they show that an unknown or quoted charset name
    /// does not break the read. The euc-kr row needs real decoding, the next drops the three-byte
    /// UTF-8 mark EF BB BF, and the last turns the invalid byte FF into U+FFFD.
    /// </summary>
    public static TheoryData<string, byte[], string> Charsets => new()
    {
        { "text/plain; charset=no-such-charset", "hello"u8.ToArray(), "hello" },
        { "text/plain; charset=\"utf-7\"", "hello"u8.ToArray(), "hello" },
        { "text/plain; charset=euc-kr", [0xBE, 0xC8, 0xB3, 0xE7], "안녕" },
        { "text/plain", [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k'], "ok" },
        { "text/plain; charset=utf-8", [(byte)'a', 0xFF, (byte)'b'], "a\uFFFDb" },
    };

    [Theory]
    [MemberData(nameof(Charsets))]
    public void Text_is_decoded_by_its_charset_with_utf8_for_an_unknown_one_in_both_clients(string contentType, byte[] body, string expected)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, body, contentType));
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        Assert.Equal(expected, HostRunner.Run(_host, () => VWebClient.GetStringAsync(server.BaseUrl), 3000));
        Assert.Equal(expected, HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Get, "x"), 3000));
        // Falling back to another charset must not be reported as an error either.
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void A_reply_over_the_size_limit_or_past_the_time_out_is_a_failed_request_that_completes()
    {
        // A path with "slow" answers only after 20,000 ms, far beyond the 300 ms time-out set
        // below. Any other path answers at once with 4096 bytes, four times the limit of 1024.
        using var server = new LoopbackServer(r => r.PathAndQuery.Contains("slow")
            ? new LoopbackServer.Reply(200, "late"u8.ToArray(), DelayMilliseconds: 20_000)
            : new LoopbackServer.Reply(200, new byte[4096]));
        VWebBase.BaseUrl = server.BaseUrl + "/api";
        // VWebClient and WebRequest each hold their own limit and time-out, so both pairs have to
        // be lowered to cover both clients.
        VWebClient.MaxReplyBytes = 1024;
        WebRequest.MaxReplyBytes = 1024;
        VWebClient.RequestTimeout = TimeSpan.FromMilliseconds(300);
        WebRequest.DefaultTimeout = TimeSpan.FromMilliseconds(300);

        Assert.Null(HostRunner.Run(_host, () => VWebClient.GetByteArrayAsync(server.BaseUrl + "/big"), 5000));
        Assert.Equal(string.Empty, HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Get, "big"), 5000));
        Assert.Equal(string.Empty, HostRunner.Run(_host, () => VWebClient.GetStringAsync(server.BaseUrl + "/slow"), 5000));
        Assert.Equal(string.Empty, HostRunner.Run(_host, () => VWebTransport.SendWebMessageText(eWebRequestMethod.Get, "slow"), 5000));
        // Two oversized and two late requests make four failures, each logged once.
        Assert.Equal(4, _host.Log.Errors.Count());
        Assert.Contains(_host.Log.Errors, e => e.Contains("GetAsync : no reply within 0.3 s", StringComparison.Ordinal));
    }

    [Fact]
    public void Unreachable_host_logs_the_error_then_the_retry_line_and_answers_no_response()
    {
        var port = LoopbackServer.FreePort();
        var response = HostRunner.Run(_host, () => VWebClient.PostAsync($"http://127.0.0.1:{port}/nothing", new StringContent("a")));
        Assert.Null(response);
        var entries = _host.Log.Entries;
        // FindIndex gives -1 when nothing matches. Requiring error >= 0 and retry > error
        // therefore checks the order and also that both lines exist.
        var error = entries.ToList().FindIndex(e => e.Level == LogLevel.Error && e.Message.Contains(nameof(HttpRequestException)));
        var retry = entries.ToList().FindIndex(e => e.Message == "PostAsync : Retry..?");
        Assert.True(error >= 0 && retry > error, "the error text comes before the retry line");
    }

    [Fact]
    public void Patch_sends_nothing_and_answers_empty_one_frame_later()
    {
        using var server = new LoopbackServer(_ => (200, "x"));
        var startFrame = 0;
        var (text, bytes, frames) = HostRunner.Run(_host, async () =>
        {
            // Read inside the async call, so frames the runner spends before it starts are not
            // counted.
            startFrame = Time.FrameCount;
            var t = await VWebClient.PatchStringAsync(server.BaseUrl, new StringContent("a"));
            var b = await VWebClient.PatchByteArrayAsync(server.BaseUrl, null);
            return (t, b, Time.FrameCount - startFrame);
        });
        Assert.Equal(string.Empty, text);
        Assert.Null(bytes);
        // Each of the two awaited calls takes at least one frame, which makes two together.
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
        // Swapping the port for a free one gives an address where nothing listens, and the stream
        // variant then answers null.
        Assert.Null(HostRunner.Run(_host, () => VWebClient.GetStreamAsync(server.BaseUrl.Replace(server.Port.ToString(), LoopbackServer.FreePort().ToString()))));
    }

    [Fact]
    public void Shared_client_sends_the_underscore_content_type_header()
    {
        using var server = new LoopbackServer(_ => (200, "ok"));
        HostRunner.Run(_host, () => VWebClient.GetStringAsync(server.BaseUrl));
        Assert.True(server.Requests.TryDequeue(out var r));
        // The header is present even though this GET has no body.
        Assert.Equal("application/json", r!.Headers[VWebClient.CONTENT_TYPE]);
    }

    [Fact]
    public void Upload_writes_chunks_of_at_most_one_mebibyte()
    {
        using var server = new LoopbackServer(_ => (200, "ok"));
        // 2 * 1,048,576 + 524,288 = 2,621,440 bytes, which is two full chunks and a half one, so
        // the short last chunk is covered too.
        var data = new byte[(2 * 1_048_576) + 524_288];
        // The fixed seed gives the same bytes on each run, and varied bytes reveal a swapped or
        // repeated chunk that an all-zero array would hide.
        new Random(7).NextBytes(data);
        var positions = new List<long>();
        var ok = HostRunner.Run(_host, () => VWebClient.BinaryUpload(server.BaseUrl + "/up", "application/octet-stream", data, (sent, _) => positions.Add(sent)));
        Assert.True(ok);
        // The callback reports the running total and not the size of the chunk, so the last value
        // equals the length of the data.
        Assert.Equal([1_048_576L, 2_097_152L, 2_621_440L], positions);
        Assert.True(server.Requests.TryDequeue(out var r));
        Assert.Equal(data, r!.Body);
        Assert.Equal("application/octet-stream", r.Headers[VWebClient.CONTENT_TYPE]);
        Assert.False(r.Headers.ContainsKey("Content-Type"), "only the framework's own body-type header is sent");
        Assert.Contains("BinaryUpload Complate", _host.Log.Messages);
    }

    [Fact]
    public void Upload_with_three_retries_that_always_fails_is_tried_four_times()
    {
        using var server = new LoopbackServer(_ => (500, "no"));
        var ok = HostRunner.Run(_host, () => VWebClient.BinaryUpload(server.BaseUrl + "/up", "text/plain", [1, 2, 3], 3, null));
        Assert.False(ok);
        // The count of three is for retries after the first attempt: 1 + 3 = 4 requests, and each
        // failed attempt logs its own line.
        Assert.Equal(4, server.Requests.Count);
        Assert.Equal(4, _host.Log.Messages.Count(m => m.StartsWith("BinaryUpload Fail : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Long_polling_failure_reaches_the_caller()
    {
        var port = LoopbackServer.FreePort();
        // The text and byte variants turn a failed connection into an empty answer, but this one
        // lets the exception out. HostRunner.Run must pass it on unwrapped, since an
        // AggregateException would not match.
        Assert.ThrowsAny<HttpRequestException>(() => HostRunner.Run(_host, () => VWebClient.LongPollingAsync($"http://127.0.0.1:{port}/")));
        _ = typeof(SocketException);
    }
}
