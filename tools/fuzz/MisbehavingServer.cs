/*
 * Listens on a loopback port and answers each connection once, with the reply that Case holds when
 * its request has been read. The constructor starts the accept loop in the background, and each
 * accepted socket goes through Serve, ReadRequest and Answer in a task of its own. A driver sets
 * Case before it sends a request and then watches Served, which rises after the socket has been
 * disposed. Dispose cancels the token that the accept loop and the replies in progress wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pelquin.Fuzz;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers every request the way it is told for the current case: any status,
/// any body, a wrong length, a slow drip of bytes, a reset in the middle, or silence.
/// </summary>
public sealed class MisbehavingServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private int _served;

    public MisbehavingServer()
    {
        // Port 0 lets the system pick a free port, so the real number can be read from
        // LocalEndpoint once the listener has started.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>How the next requests are answered.</summary>
    public volatile ReplyCase? Case;

    /// <summary>Requests answered (or dropped) so far.</summary>
    public int Served => Volatile.Read(ref _served);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            catch (SocketException)
            {
                continue;
            }

            _ = Task.Run(() => Serve(socket));
        }
    }

    private async Task Serve(Socket socket)
    {
        try
        {
            // The stream does not own the socket, so the linger option that Answer sets takes
            // effect when the finally block disposes the socket.
            using var stream = new NetworkStream(socket, ownsSocket: false);
            await ReadRequest(stream);
            var c = Case ?? new ReplyCase("none", 200, "{}");
            await Answer(socket, stream, c);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
        }
        finally
        {
            try
            {
                socket.Dispose();
            }
            catch (ObjectDisposedException)
            {
            }

            // Connection tasks may overlap, hence the atomic add. Dropped, reset and timed-out
            // requests count too, because a waiting driver needs a sign that the server is done.
            Interlocked.Increment(ref _served);
        }
    }

    /// <summary>
    /// Reads until the headers and the announced body are in, the peer closes, or five seconds
    /// pass. The timeout surfaces as a cancellation, which Serve swallows, so that request gets no
    /// answer.
    /// </summary>
    private static async Task ReadRequest(NetworkStream stream)
    {
        var buffer = new byte[65536];
        var text = new StringBuilder();
        var total = 0;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        while (true)
        {
            var n = await stream.ReadAsync(buffer, cts.Token);
            if (n == 0)
            {
                return;
            }

            text.Append(Encoding.Latin1.GetString(buffer, 0, n));
            total += n;
            var s = text.ToString();
            var end = s.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0)
            {
                continue;
            }

            var length = 0;
            foreach (var line in s[..end].Split("\r\n"))
            {
                if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                {
                    _ = int.TryParse(line["Content-Length:".Length..].Trim(), out length);
                }
            }

            // Latin-1 gives one character per byte, so text positions and byte counts agree. With
            // the blank line at 116 and Content-Length 10, reading ends at 130 bytes; a missing or
            // unreadable length counts as 0.
            if (total - (end + 4) >= length)
            {
                return;
            }
        }
    }

    private async Task Answer(Socket socket, NetworkStream stream, ReplyCase c)
    {
        var body = c.Body;
        var head = $"HTTP/1.1 {c.Status} X\r\nContent-Type: {c.ContentType}\r\nContent-Length: {(c.ClaimedLength ?? body.Length)}\r\nConnection: close\r\n\r\n";
        var bytes = Encoding.ASCII.GetBytes(head).Concat(body).ToArray();
        switch (c.Way)
        {
            case ReplyWay.Silence:
                await Task.Delay(c.DelayMs, _stop.Token);
                return;
            case ReplyWay.ResetAtOnce:
                // Lingering for zero seconds makes the close send a reset instead of an orderly
                // end.
                socket.LingerState = new LingerOption(true, 0);
                return;
            case ReplyWay.ResetMidway:
                await stream.WriteAsync(bytes.AsMemory(0, Math.Max(1, bytes.Length / 2)), _stop.Token);
                socket.LingerState = new LingerOption(true, 0);
                return;
            case ReplyWay.Drip:
                foreach (var b in bytes)
                {
                    await stream.WriteAsync(new[] { b }, _stop.Token);
                    await Task.Delay(c.DelayMs, _stop.Token);
                }

                return;
            default:
                await stream.WriteAsync(bytes, _stop.Token);
                return;
        }
    }

    public void Dispose()
    {
        // Cancel comes first, so that the accept loop sees the request to stop when its pending
        // accept fails.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}

/// <summary>
/// DelayMs is the whole wait before closing for Silence, but the pause after each byte for Drip.
/// </summary>
public enum ReplyWay
{
    Whole,
    Silence,
    ResetAtOnce,
    ResetMidway,
    Drip,
}

/// <summary>One way of answering: the status, the body, and how it is sent.</summary>
public sealed record ReplyCase(string Name, int Status, byte[] Body, ReplyWay Way = ReplyWay.Whole, int DelayMs = 0, int? ClaimedLength = null, string ContentType = "application/json")
{
    public ReplyCase(string name, int status, string body, ReplyWay way = ReplyWay.Whole, int delayMs = 0, int? claimedLength = null)
        : this(name, status, Encoding.UTF8.GetBytes(body), way, delayMs, claimedLength)
    {
    }
}
