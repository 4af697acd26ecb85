using System.Text;
using Vorn.Platform.Network;
using Vorn.Platform.Timing;

namespace Vorn.Network;

/// <summary>
/// One shared HTTP client for JSON web APIs. The base operations try once and never surface network failures: they log
/// and answer no response. A request gives up after <see cref="RequestTimeout"/>, and a reply longer than
/// <see cref="MaxReplyBytes"/> counts as a failure. The text, stream and byte variants read and decode the body off
/// the main thread and then continue on the main thread, whatever the outcome.
/// </summary>
public static class VWebClient
{
    /// <summary>The header name the framework's servers read the body type from (with an underscore).</summary>
    public const string CONTENT_TYPE = "Content_Type";

    /// <summary>DNS answers are refreshed by recycling pooled connections after this long.</summary>
    public static readonly TimeSpan DnsRefreshTimeout = TimeSpan.FromMilliseconds(600_000);

    /// <summary>How long a request waits for its whole reply (a setting; 30 s unless changed).</summary>
    public static TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The longest reply body a request accepts (a setting; 16 MiB unless changed).</summary>
    public static long MaxReplyBytes { get; set; } = 16L * 1024 * 1024;

    private static readonly object s_uploadLock = new();
    private static readonly HttpClient s_client = CreateSharedClient();
    private static HttpClient? s_uploadClient;

    /// <summary>The shared client (its default headers apply to every later request).</summary>
    public static HttpClient Client => s_client;

    private static HttpClient CreateSharedClient()
    {
        // The time-out is applied per request (RequestTimeout may change at run time).
        var client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = DnsRefreshTimeout }) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.TryAddWithoutValidation(CONTENT_TYPE, "application/json");
        return client;
    }

    // ----- base requests -----

    public static Task<HttpResponseMessage?> PostAsync(string url, HttpContent? content) => SendOnce("PostAsync", HttpMethod.Post, url, content);

    public static Task<HttpResponseMessage?> PutAsync(string url, HttpContent? content) => SendOnce("PutAsync", HttpMethod.Put, url, content);

    public static Task<HttpResponseMessage?> GetAsync(string url) => SendOnce("GetAsync", HttpMethod.Get, url, null);

    public static Task<HttpResponseMessage?> DeleteAsync(string url) => SendOnce("DeleteAsync", HttpMethod.Delete, url, null);

    /// <summary>Sends nothing: answers no response one frame later.</summary>
    public static async Task<HttpResponseMessage?> PatchAsync(string url, HttpContent? content)
    {
        _ = url;
        _ = content;
        await NextFrame.Wait();
        return null;
    }

    private static async Task<HttpResponseMessage?> SendOnce(string name, HttpMethod method, string url, HttpContent? content)
    {
        var timeout = RequestTimeout;
        using var cts = timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan ? new CancellationTokenSource(timeout) : new CancellationTokenSource();
        HttpResponseMessage? response = null;
        try
        {
            using var request = new HttpRequestMessage(method, url) { Content = content };
            response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if ((int)response.StatusCode is >= 200 and < 300)
            {
                // The whole body is read here, within the time-out and the size limit.
                await response.Content.LoadIntoBufferAsync(MaxReplyBytes, cts.Token).ConfigureAwait(false);
                return response;
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            VLogger.WriteError("{0} : no reply within {1} s from {2}", name, timeout.TotalSeconds, url);
        }
        catch (Exception e)
        {
            VLogger.WriteError(e.ToString());
        }

        response?.Dispose();

        VLogger.Write(name + " : Retry..?");
        return null;
    }

    // ----- text, stream and byte variants -----

    public static Task<string> PostStringAsync(string url, HttpContent? content) => ReadString(PostAsync(url, content));

    public static Task<string> GetStringAsync(string url) => ReadString(GetAsync(url));

    public static Task<string> PutStringAsync(string url, HttpContent? content) => ReadString(PutAsync(url, content));

    public static Task<string> DeleteStringAsync(string url) => ReadString(DeleteAsync(url));

    public static Task<string> PatchStringAsync(string url, HttpContent? content) => ReadString(PatchAsync(url, content));

    public static Task<Stream?> PostStreamAsync(string url, HttpContent? content) => ReadStream(PostAsync(url, content));

    public static Task<Stream?> GetStreamAsync(string url) => ReadStream(GetAsync(url));

    public static Task<Stream?> PutStreamAsync(string url, HttpContent? content) => ReadStream(PutAsync(url, content));

    public static Task<Stream?> DeleteStreamAsync(string url) => ReadStream(DeleteAsync(url));

    public static Task<Stream?> PatchStreamAsync(string url, HttpContent? content) => ReadStream(PatchAsync(url, content));

    public static Task<byte[]?> PostBinaryAsync(string url, HttpContent? content) => ReadBytes(PostAsync(url, content));

    public static Task<byte[]?> GetByteArrayAsync(string url) => ReadBytes(GetAsync(url));

    public static Task<byte[]?> PutByteArrayAsync(string url, HttpContent? content) => ReadBytes(PutAsync(url, content));

    public static Task<byte[]?> DeleteByteArrayAsync(string url) => ReadBytes(DeleteAsync(url));

    public static Task<byte[]?> PatchByteArrayAsync(string url, HttpContent? content) => ReadBytes(PatchAsync(url, content));

    private static Task<string> ReadString(Task<HttpResponseMessage?> request) =>
        ReadBody(request, static (bytes, charset) => WebText.Decode(bytes, charset), string.Empty);

    private static Task<Stream?> ReadStream(Task<HttpResponseMessage?> request) =>
        ReadBody<Stream?>(request, static (bytes, _) => new MemoryStream(bytes, writable: false), null);

    private static Task<byte[]?> ReadBytes(Task<HttpResponseMessage?> request) =>
        ReadBody<byte[]?>(request, static (bytes, _) => bytes, null);

    /// <summary>
    /// Waits for the base request, reads and decodes its body where the request finished (off the main thread), then
    /// continues on the main thread. No response, or a body that cannot be read or decoded, answers <paramref name="none"/>.
    /// </summary>
    private static async Task<T> ReadBody<T>(Task<HttpResponseMessage?> request, Func<byte[], string?, T> decode, T none)
    {
        var result = none;
        try
        {
            using var response = await request.ConfigureAwait(false);
            if (response is not null)
            {
                var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                result = decode(bytes, response.Content.Headers.ContentType?.CharSet);
            }
        }
        catch (Exception e)
        {
            VLogger.WriteError("The reply could not be read: " + e.Message);
            result = none;
        }

        await new VMainThreadHop();
        return result;
    }

    // ----- long polling -----

    /// <summary>A GET on a private client without time-out, answered as soon as the headers arrive; errors reach the caller.</summary>
    public static async Task<string> LongPollingAsync(string url)
    {
        using var client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    // ----- byte upload -----

    /// <summary>One upload of raw bytes, written in chunks of at most 1 MiB; false on a web failure.</summary>
    public static async Task<bool> BinaryUpload(string url, string contentType, byte[] data, Action<long, long>? progress)
    {
        HttpClient client;
        lock (s_uploadLock)
        {
            s_uploadClient ??= new HttpClient();
            client = s_uploadClient;
        }

        VLogger.Write("BinaryUpload Try");
        try
        {
            // The body type travels only in the framework's "Content_Type" header, set on this upload's request
            // so that uploads running side by side keep their own.
            using var body = new VUploadContent(data, progress);
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = body };
            request.Headers.TryAddWithoutValidation(CONTENT_TYPE, contentType);
            using var response = await client.SendAsync(request).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
        }
        catch (HttpRequestException e)
        {
            VLogger.Write("BinaryUpload Fail : " + e.Message);
            return false;
        }
        catch (TaskCanceledException e)
        {
            VLogger.Write("BinaryUpload Fail : " + e.Message);
            return false;
        }

        VLogger.Write("BinaryUpload Complate");
        return true;
    }

    /// <summary>Uploads until one attempt succeeds, at most <paramref name="retryCount"/> + 1 attempts back to back.</summary>
    public static async Task<bool> BinaryUpload(string url, string contentType, byte[] data, int retryCount, Action<long, long>? progress)
    {
        var counter = 0;
        while (true)
        {
            var ok = await BinaryUpload(url, contentType, data, progress).ConfigureAwait(false);
            if (ok || counter >= retryCount)
            {
                return ok;
            }

            counter++;
        }
    }

    // ----- headers and bodies -----

    public static void SetDefaultHeader(string name, string value)
    {
        s_client.DefaultRequestHeaders.Remove(name);
        s_client.DefaultRequestHeaders.TryAddWithoutValidation(name, value);
    }

    public static void SetDefaultHeader(string name, IEnumerable<string> values)
    {
        s_client.DefaultRequestHeaders.Remove(name);
        s_client.DefaultRequestHeaders.TryAddWithoutValidation(name, values);
    }

    public static void AddDefaultHeader(string name, string value) => s_client.DefaultRequestHeaders.TryAddWithoutValidation(name, value);

    public static void AddDefaultHeader(string name, IEnumerable<string> values) => s_client.DefaultRequestHeaders.TryAddWithoutValidation(name, values);

    /// <summary>Removes every value of the header; the value is not consulted.</summary>
    public static void RemoveDefaultHeader(string name, string value)
    {
        _ = value;
        s_client.DefaultRequestHeaders.Remove(name);
    }

    /// <summary>A record or a text-to-text dictionary as a UTF-8 JSON body.</summary>
    public static HttpContent MakeJsonContent(object data) => new StringContent(VUtil.ToJson(data), Encoding.UTF8, "application/json");

    /// <summary>A multipart form-data body of the parts, in order.</summary>
    public static MultipartFormDataContent MakeMultiformContent(IEnumerable<HttpContent> parts)
    {
        var content = new MultipartFormDataContent();
        foreach (var part in parts)
        {
            content.Add(part);
        }

        return content;
    }

    /// <summary>Not provided by the framework: no body.</summary>
    public static HttpContent? MakeStreamContent(Stream data)
    {
        _ = data;
        return null;
    }

    /// <summary>Not provided by the framework: no body.</summary>
    public static HttpContent? MakeByteArrayContent(byte[] data)
    {
        _ = data;
        return null;
    }
}
