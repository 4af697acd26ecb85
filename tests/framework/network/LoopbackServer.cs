/*
 * Answers real HTTP requests on the loopback address so that client code can be tested over
 * sockets. The constructor picks a port, starts the listener and runs Loop in the background. Loop
 * takes one request at a time, records it, asks the handler for a reply and leaves the sending to
 * Answer without waiting. Dispose cancels pending answers and closes the listener, which ends
 * Loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorn.Framework.Tests.Network;

/// <summary>A real HTTP server on 127.0.0.1 and a free port, answering with a handler and recording what it received.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<Received, Reply> _handler;
    private readonly CancellationTokenSource _closing = new();

    /// <summary>
    /// Adapts a handler that returns text: the body is sent as UTF-8, with no content type and no
    /// delay.
    /// </summary>
    public LoopbackServer(Func<Received, (int Status, string Body)> handler)
        : this(r =>
        {
            var (status, body) = handler(r);
            return new Reply(status, Encoding.UTF8.GetBytes(body));
        })
    {
    }

    public LoopbackServer(Func<Received, Reply> handler)
    {
        _handler = handler;
        Port = FreePort();
        // HttpListener requires a prefix to end with a slash; BaseUrl leaves it out so that paths
        // can be appended.
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// Filled from a background task, hence the concurrent queue. A request is added before its
    /// handler runs, so it is present once the client has its answer.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    public static int FreePort()
    {
        // Port 0 lets the system choose, and the number is known only after Start. Disposing the
        // socket frees the port for the listener.
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                // Closing the listener makes this wait throw, which is the normal way out of the
                // loop.
                ctx = await _listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }

            using var reader = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(reader);
            var headers = ctx.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => ctx.Request.Headers[k] ?? string.Empty, StringComparer.OrdinalIgnoreCase);
            var received = new Received(ctx.Request.HttpMethod, ctx.Request.Url!.PathAndQuery, headers, reader.ToArray());
            Requests.Enqueue(received);
            // Runs inside the loop, so handler calls do not overlap and a slow one holds up the
            // next request; a reply's delay does not.
            var reply = _handler(received);
            _ = Answer(ctx, reply);
        }
    }

    private async Task Answer(HttpListenerContext ctx, Reply reply)
    {
        try
        {
            if (reply.DelayMilliseconds > 0)
            {
                await Task.Delay(reply.DelayMilliseconds, _closing.Token);
            }

            // Status, content type and length must be set before the first body write, which sends
            // the headers.
            ctx.Response.StatusCode = reply.Status;
            if (reply.ContentType is not null)
            {
                ctx.Response.ContentType = reply.ContentType;
            }

            ctx.Response.ContentLength64 = reply.Body.Length;
            await ctx.Response.OutputStream.WriteAsync(reply.Body, _closing.Token);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            // Drops the connection, so the client sees a failure instead of waiting for the rest
            // of a reply.
            ctx.Response.Abort();
        }
    }

    public void Dispose()
    {
        _closing.Cancel();
        _listener.Close();
    }

    /// <summary>What the server answers: status, body bytes, an optional content type, and a delay before it answers.</summary>
    public sealed record Reply(int Status, byte[] Body, string? ContentType = null, int DelayMilliseconds = 0);

    public sealed record Received(string Method, string PathAndQuery, IReadOnlyDictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }
}
