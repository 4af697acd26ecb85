/*
 * Starts VWebListener through the nested Echo subclass and calls it over real HTTP on the loopback
 * address. The number an override returns becomes the reply's status, and the status name becomes
 * its body. Each test takes a free port, needs true from StartHttpListener before it sends
 * anything, and calls Stop in a finally block so that a failed assertion does not leave the port
 * in use.
 */
using System.Net;
using Vorn.Network;
using Vorn.Platform.Host;

namespace Vorn.Framework.Tests.Network;

public sealed class WebListenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Echo : VWebListener
    {
        public int Gets;

        public override int ReadDataGet(HttpListenerContext context)
        {
            // Counted atomically because requests may be handled on a thread other than the
            // test's.
            Interlocked.Increment(ref Gets);
            return context.Request.Url!.AbsolutePath == "/missing" ? 404 : 200;
        }

        public override Task<int> ReadDataPost(HttpListenerContext context) => Task.FromResult(201);
    }

    [Fact]
    public async Task Listener_answers_each_method_with_its_status_and_status_name()
    {
        var listener = new Echo();
        var port = LoopbackServer.FreePort();
        Assert.True(listener.StartHttpListener(port));
        try
        {
            using var client = new HttpClient();
            var ok = await client.GetAsync($"http://127.0.0.1:{port}/x");
            Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
            Assert.Equal("OK", await ok.Content.ReadAsStringAsync());
            var missing = await client.GetAsync($"http://127.0.0.1:{port}/missing");
            // The body is the name from HttpStatusCode, so 404 reads "NotFound", without a space.
            Assert.Equal("NotFound", await missing.Content.ReadAsStringAsync());
            var created = await client.PostAsync($"http://127.0.0.1:{port}/p", new StringContent("x"));
            Assert.Equal(HttpStatusCode.Created, created.StatusCode);
            // Only the two GET requests count; the POST goes to ReadDataPost.
            Assert.Equal(2, listener.Gets);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void Listener_that_cannot_start_logs_why_and_answers_false_without_waiting()
    {
        var port = LoopbackServer.FreePort();
        var first = new Echo();
        Assert.True(first.StartHttpListener(port));
        try
        {
            var second = new Echo();
            // The first listener still holds the port, so this start fails. The second needs no
            // Stop, as it never ran.
            Assert.False(second.StartHttpListener(port));
            Assert.Contains("Server Start Fail.", _host.Log.Messages);
            Assert.Contains("Please check administrator rights or port numbers.", _host.Log.Messages);
        }
        finally
        {
            first.Stop();
        }
    }

    [Theory]
    [InlineData(false, "127.0.0.1", HttpStatusCode.OK)]
    [InlineData(false, "localhost", HttpStatusCode.OK)]
    [InlineData(false, "pelquin.example", HttpStatusCode.NotFound)]
    [InlineData(true, "pelquin.example", HttpStatusCode.OK)]
    public async Task Listener_serves_both_loopback_names_and_other_names_only_when_set_to_listen_everywhere(bool everywhere, string hostName, HttpStatusCode expected)
    {
        var listener = new Echo { ListenOnAllAddresses = everywhere };
        var port = LoopbackServer.FreePort();
        if (!listener.StartHttpListener(port))
        {
            // Listening on every address needs rights this machine may not grant; the loopback names must work.
            Assert.True(everywhere, string.Join(" | ", _host.Log.Messages));
            // Reached only when everywhere is true, since the assertion above fails the loopback
            // rows. The case then passes without sending a request.
            return;
        }

        try
        {
            // Always connect to the loopback address; the host name the request carries is what the listener matches.
            using var client = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/x");
            request.Headers.Host = $"{hostName}:{port}";
            using var reply = await client.SendAsync(request);
            Assert.Equal(expected, reply.StatusCode);
        }
        finally
        {
            listener.Stop();
        }
    }
}
