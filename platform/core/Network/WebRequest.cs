using System.Text;
using Vorn.Platform.Objects;

namespace Vorn.Platform.Network;

/// <summary>
/// The per-frame web-request facility: a request is built on the main thread, sent with <see cref="Send"/>, and
/// reports its completion on the main thread of the world that sent it (at that frame's main-thread step).
/// HTTPS uses the standard certificate validation of the platform.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient s_client = new();

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private HttpContent? _content;
    private bool _sent;

    private WebRequest(string url, HttpMethod method)
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }

    public HttpMethod Method { get; }

    /// <summary>How long a request waits for its whole reply when it sets no time-out of its own (a setting; 30 s).</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The largest reply body read (a setting; 16 MiB); a longer one ends the request with a data error.</summary>
    public static long MaxReplyBytes { get; set; } = 16L * 1024 * 1024;

    /// <summary>Seconds before the request gives up; 0 takes <see cref="DefaultTimeout"/>.</summary>
    public int TimeoutSeconds { get; set; }

    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status code of the reply, 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The failure text for a connection, protocol or data error; empty on success.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>The reply body as text (by the reply's charset, else UTF-8); empty when there is none.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The reply body as bytes; empty when there is none.</summary>
    public byte[] Bytes { get; private set; } = [];

    public bool IsDone => Result != WebRequestResult.InProgress;

    public static WebRequest Get(string url) => new(url, HttpMethod.Get);

    /// <summary>A POST of form fields (application/x-www-form-urlencoded).</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(url, HttpMethod.Post) { _content = new FormUrlEncodedContent(fields) };

    /// <summary>A POST whose body is one form text (as the body of a plain form post).</summary>
    public static WebRequest PostText(string url, string body, string mediaType = "application/x-www-form-urlencoded") =>
        new(url, HttpMethod.Post) { _content = new StringContent(body, Encoding.UTF8, mediaType) };

    public static WebRequest PostMultipart(string url, MultipartContent content) => new(url, HttpMethod.Post) { _content = content };

    public static WebRequest Put(string url, string body) => new(url, HttpMethod.Put) { _content = new StringContent(body, Encoding.UTF8) };

    public static WebRequest Put(string url, byte[] body) => new(url, HttpMethod.Put) { _content = new ByteArrayContent(body) };

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    /// <summary>
    /// Sends the request. The task completes on the main thread of the current world once the reply has been read;
    /// failures are reported through <see cref="Result"/> and <see cref="Error"/>, never thrown.
    /// </summary>
    public Task<WebRequest> Send()
    {
        if (_sent)
        {
            throw new InvalidOperationException("A web request is sent once.");
        }

        _sent = true;
        var world = World.Current;
        var completion = new TaskCompletionSource<WebRequest>(TaskCreationOptions.None);
        _ = Task.Run(async () =>
        {
            try
            {
                await RunAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever goes wrong, the request ends and says why.
                Error = e.Message;
                Result = WebRequestResult.DataProcessingError;
            }
            finally
            {
                if (world is null || world.IsDisposed)
                {
                    completion.TrySetResult(this);
                }
                else
                {
                    world.MainThread.Post(() => completion.TrySetResult(this));
                }
            }
        });
        return completion.Task;
    }

    private async Task RunAsync()
    {
        using var message = new HttpRequestMessage(Method, Url) { Content = _content };
        foreach (var (name, value) in _headers)
        {
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content ??= new ByteArrayContent([]);
                message.Content.Headers.Remove(name);
                message.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        var timeout = TimeoutSeconds > 0 ? TimeSpan.FromSeconds(TimeoutSeconds) : DefaultTimeout;
        using var cts = timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan ? new CancellationTokenSource(timeout) : new CancellationTokenSource();
        HttpResponseMessage response;
        try
        {
            response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            Error = cts.IsCancellationRequested ? $"No reply within {timeout.TotalSeconds} s." : e.Message;
            Result = WebRequestResult.ConnectionError;
            return;
        }

        using (response)
        {
            ResponseCode = (long)response.StatusCode;
            try
            {
                await response.Content.LoadIntoBufferAsync(MaxReplyBytes, cts.Token).ConfigureAwait(false);
                Bytes = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
                Text = WebText.Decode(Bytes, response.Content.Headers.ContentType?.CharSet);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
            {
                Error = cts.IsCancellationRequested ? $"No reply within {timeout.TotalSeconds} s." : e.Message;
                Result = WebRequestResult.DataProcessingError;
                return;
            }

            if (response.IsSuccessStatusCode)
            {
                Result = WebRequestResult.Success;
            }
            else
            {
                Error = $"HTTP/1.1 {ResponseCode} {response.ReasonPhrase}";
                Result = WebRequestResult.ProtocolError;
            }
        }
    }

    public void Dispose() => _content?.Dispose();
}
