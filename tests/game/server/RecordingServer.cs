/*
 * Listens on a loopback port, stores each request it can read and replies from Routes, or with a
 * default success. A background task runs Serve and adds to the request list while the test thread
 * reads it, so both go through one lock. The port is picked once in the constructor and kept,
 * which lets Stop and Start play an outage at an unchanged address. Tests set their answers with
 * Answer and then read Requests or To.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorn.Pelquin.Tests.Server;

/// <summary>One request as the server received it: method, path, content type, raw body and its form fields in order.</summary>
public sealed record RecordedRequest(string Method, string Path, string ContentType, string Body, IReadOnlyList<KeyValuePair<string, string>> Fields)
{
    /// <summary>
    /// Returns the first field of that name and throws when there is none, so a missing field fails
    /// the test at once.
    /// </summary>
    public string Field(string name) => Fields.First(f => f.Key == name).Value;
}

/// <summary>
/// A small HTTP server on 127.0.0.1 that records every request and answers by path. It can be stopped and started
/// again on the same port, to play a server that goes away and comes back.
/// </summary>
public sealed class RecordingServer : IDisposable
{
    private readonly List<RecordedRequest> _requests = [];
    private readonly object _lock = new();
    private HttpListener? _listener;

    public RecordingServer(bool start = true)
    {
        // Port 0 asks the system for a free port. The number is read while the probe is listening,
        // and the probe is then stopped so that HttpListener can bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        if (start)
        {
            Start();
        }
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Answers by path without "/api/"; a path without an answer gets 200 with {"code":1}.</summary>
    public Dictionary<string, Func<RecordedRequest, (int Status, string Body)>> Routes { get; } = [];

    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (_lock)
            {
                // A copy made under the lock, so a caller can go through it while new requests are
                // being added.
                return [.. _requests];
            }
        }
    }

    /// <summary>
    /// The path is given without "/api/" and must match in full: "game/prog/save" does not pick up
    /// "game/prog/detail/save".
    /// </summary>
    public IReadOnlyList<RecordedRequest> To(string path) => [.. Requests.Where(r => r.Path == "/api/" + path)];

    /// <summary>
    /// Replaces any earlier answer for the path, which is how a test turns a failing server into a
    /// working one.
    /// </summary>
    public void Answer(string path, string body, int status = 200) => Routes[path] = _ => (status, body);

    public void Start()
    {
        // A second Start while running does nothing.
        if (_listener is not null)
        {
            return;
        }

        var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        // Stored only after listening has begun, so a failed start leaves the field null and Start
        // can be called again.
        _listener = listener;
        // The loop gets its own listener as an argument, so after a stop and restart the old loop
        // cannot pick up the new one.
        _ = Task.Run(() => Serve(listener));
    }

    public void Stop()
    {
        var listener = _listener;
        _listener = null;
        // Closing makes the pending GetContextAsync throw, which ends Serve. The field is already
        // null, so stopping twice, or disposing after a stop, is harmless.
        listener?.Close();
    }

    /// <summary>Waits (in real time) until the server has received <paramref name="count"/> requests to the path.</summary>
    public bool WaitFor(string path, int count, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (To(path).Count >= count)
            {
                return true;
            }

            Thread.Sleep(5);
        }

        // One last look after the deadline, for a request that arrived during the final sleep.
        return To(path).Count >= count;
    }

    /// <summary>
    /// Handles one request at a time, reply included, before taking the next, so the list keeps the
    /// order in which they were accepted.
    /// </summary>
    private async Task Serve(HttpListener listener)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // The listener was closed, which is the normal end of the loop and not an error.
                return;
            }

            try
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync().ConfigureAwait(false);
                var path = context.Request.Url?.AbsolutePath ?? string.Empty;
                var request = new RecordedRequest(context.Request.HttpMethod, path, context.Request.ContentType ?? string.Empty, body, ParseForm(body));
                // Recorded before the reply is written, so a test can see a request whose answer
                // the game has not handled yet. NetFixture.Await therefore runs a few more frames
                // afterwards.
                lock (_lock)
                {
                    _requests.Add(request);
                }

                // "/api/game/over" is looked up as "game/over"; a path without the prefix is
                // looked up whole.
                var key = path.StartsWith("/api/", StringComparison.Ordinal) ? path["/api/".Length..] : path;
                var (status, reply) = Routes.TryGetValue(key, out var route) ? route(request) : (200, "{\"code\":1}");
                var bytes = Encoding.UTF8.GetBytes(reply);
                context.Response.StatusCode = status;
                context.Response.ContentType = "application/json; charset=utf-8";
                // Counts encoded bytes, not characters, because a reply may contain non-ASCII
                // text.
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }

    /// <summary>
    /// Keeps order and duplicates, which a dictionary would lose. Only the first equals sign splits
    /// a pair: "a=1&amp;b&amp;c=x=y" gives a with "1", b with an empty value and c with "x=y".
    /// </summary>
    private static List<KeyValuePair<string, string>> ParseForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        if (body.Length == 0)
        {
            return fields;
        }

        foreach (var pair in body.Split('&'))
        {
            var eq = pair.IndexOf('=');
            var name = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? string.Empty : pair[(eq + 1)..];
            fields.Add(new(Decode(name), Decode(value)));
        }

        return fields;
    }

    /// <summary>
    /// Plus signs become spaces before unescaping, so "a+b%2Bc" gives "a b+c". The other way round,
    /// the escaped plus would also turn into a space.
    /// </summary>
    private static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));

    public void Dispose() => Stop();
}
