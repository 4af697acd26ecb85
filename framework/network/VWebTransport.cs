using System.Net.Http.Headers;
using System.Text;
using Vorn.Platform.Network;

namespace Vorn.Network;

/// <summary>The message operations over the platform's per-frame web-request facility; completions arrive on the main thread.</summary>
public static class VWebTransport
{
    /// <summary>Sends the request and waits for it; a connection or data error is logged and answers none, any reply (even an HTTP error) answers the request with its body.</summary>
    public static async Task<WebRequest?> SendWebRequest(WebRequest request)
    {
        await request.Send();

        // The request completes on the main thread, but an await that captured no context may resume elsewhere.
        await new VMainThreadHop();
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError)
        {
            VLogger.WriteError(request.Error);
            return null;
        }

        return request;
    }

    /// <summary>
    /// GET with the segments as the query, or POST whose form body is the first segment while the URL carries all of
    /// them; other methods answer empty text without sending.
    /// </summary>
    public static async Task<string> SendWebMessageText(eWebRequestMethod method_type, string method_name, params string[] segments)
    {
        var url = VWebBase.MakeUrl(VWebBase.BaseUrl, method_name, segments);
        WebRequest? request = method_type switch
        {
            eWebRequestMethod.Get => WebRequest.Get(url),
            eWebRequestMethod.Post => WebRequest.PostText(url, segments.Length > 0 ? segments[0] : string.Empty),
            _ => null,
        };
        var body = await TextOf(request);
        await new VMainThreadHop();
        return body;
    }

    /// <summary>
    /// GET; POST of form fields (a text-to-text dictionary) or of multipart sections (with <paramref name="data2"/> as
    /// the boundary bytes when given); PUT of a text or of raw bytes. Other methods answer empty text; data of any
    /// other kind is refused.
    /// </summary>
    public static async Task<string> SendWebMessageText(eWebRequestMethod method_type, string method_name, object? data1, object? data2)
    {
        var url = VWebBase.MakeUrl(VWebBase.BaseUrl, method_name);
        WebRequest? request;
        switch (method_type)
        {
            case eWebRequestMethod.Get:
                request = WebRequest.Get(url);
                break;
            case eWebRequestMethod.Post when data1 is IDictionary<string, string> fields:
                request = WebRequest.PostForm(url, fields);
                break;
            case eWebRequestMethod.Post when data1 is IEnumerable<HttpContent> sections:
                var multipart = data2 is byte[] boundary
                    ? new MultipartFormDataContent(Encoding.ASCII.GetString(boundary))
                    : new MultipartFormDataContent();
                foreach (var section in sections)
                {
                    multipart.Add(section);
                }

                request = WebRequest.PostMultipart(url, multipart);
                break;
            case eWebRequestMethod.Put when data1 is string text:
                request = WebRequest.Put(url, text);
                break;
            case eWebRequestMethod.Put when data1 is byte[] bytes:
                request = WebRequest.Put(url, bytes);
                break;
            case eWebRequestMethod.Post or eWebRequestMethod.Put:
                throw new ArgumentException($"{method_type} cannot send data of type {data1?.GetType().Name ?? "none"}.", nameof(data1));
            default:
                request = null;
                break;
        }

        var body = await TextOf(request);
        await new VMainThreadHop();
        return body;
    }

    public static async Task<string?> SendWebMessage(eWebRequestMethod method_type, string method_name, params string[] segments)
    {
        var reply = await VWebBase.ParseWebResponseAsync(await SendWebMessageText(method_type, method_name, segments));
        await new VMainThreadHop();
        return reply;
    }

    public static async Task<string?> SendWebMessage(eWebRequestMethod method_type, string method_name, object? data1, object? data2)
    {
        var reply = await VWebBase.ParseWebResponseAsync(await SendWebMessageText(method_type, method_name, data1, data2));
        await new VMainThreadHop();
        return reply;
    }

    public static async Task<VWebBase.WebJsonResponse<T>> SendWebMessage<T>(eWebRequestMethod method_type, string method_name, params string[] segments)
    {
        var reply = await VWebBase.ParseWebResponseAsync<T>(await SendWebMessageText(method_type, method_name, segments));
        await new VMainThreadHop();
        return reply;
    }

    public static async Task<VWebBase.WebJsonResponse<T>> SendWebMessage<T>(eWebRequestMethod method_type, string method_name, object? data1, object? data2)
    {
        var reply = await VWebBase.ParseWebResponseAsync<T>(await SendWebMessageText(method_type, method_name, data1, data2));
        await new VMainThreadHop();
        return reply;
    }

    private static async Task<string> TextOf(WebRequest? request)
    {
        if (request is null)
        {
            return string.Empty;
        }

        using (request)
        {
            var done = await SendWebRequest(request);
            await new VMainThreadHop();
            return done?.Text ?? string.Empty;
        }
    }
}
