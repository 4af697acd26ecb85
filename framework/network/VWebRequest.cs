/*
 * Turns an API method name plus query pairs or a JSON body into one HTTP call and reads the
 * envelope that comes back. The private senders return null only when the HTTP method does not fit
 * the overload, and the public methods turn that null into WrongUse. A failed request instead
 * arrives as empty text and goes through the parser. Each public method ends with a hop, so its
 * caller gets the result from the main thread.
 */
namespace Vorn.Network;

/// <summary>Messages to named API methods over the shared client: JSON bodies, envelope replies.</summary>
public static class VWebRequest
{
    /// <summary>GET or DELETE of method_name with the segments as query pairs; other methods answer "WrongUse" without sending.</summary>
    public static async Task<string?> SendWebMessage(eWebRequestMethod method_type, string method_name, params string[] segments)
    {
        var text = await SendText(method_type, method_name, segments);
        var status = text is null ? VApiReturnStatus.WrongUse : await VWebBase.ParseWebResponseAsync(text);
        await new VMainThreadHop();
        return status;
    }

    /// <summary>POST, PUT or PATCH of a record as JSON; other methods answer "WrongUse" without sending.</summary>
    public static async Task<string?> SendWebMessage(eWebRequestMethod method_type, string method_name, object data)
    {
        var text = await SendData(method_type, method_name, data);
        var status = text is null ? VApiReturnStatus.WrongUse : await VWebBase.ParseWebResponseAsync(text);
        await new VMainThreadHop();
        return status;
    }

    /// <summary>
    /// Replies with status and payload. Empty text from a failed request is not valid JSON, so
    /// Result then holds the parser's error message and Data is default; check Result before using
    /// Data.
    /// </summary>
    public static async Task<VWebBase.WebJsonResponse<T>> SendWebMessage<T>(eWebRequestMethod method_type, string method_name, params string[] segments)
    {
        var text = await SendText(method_type, method_name, segments);
        var reply = text is null ? new VWebBase.WebJsonResponse<T>(VApiReturnStatus.WrongUse, default) : await VWebBase.ParseWebResponseAsync<T>(text);
        await new VMainThreadHop();
        return reply;
    }

    public static async Task<VWebBase.WebJsonResponse<T>> SendWebMessage<T>(eWebRequestMethod method_type, string method_name, object data)
    {
        var text = await SendData(method_type, method_name, data);
        var reply = text is null ? new VWebBase.WebJsonResponse<T>(VApiReturnStatus.WrongUse, default) : await VWebBase.ParseWebResponseAsync<T>(text);
        await new VMainThreadHop();
        return reply;
    }

    /// <summary>
    /// Null means no request was started, which differs from a started request that yields empty
    /// text.
    /// </summary>
    private static Task<string>? SendTextOrNull(eWebRequestMethod method_type, string url) => method_type switch
    {
        eWebRequestMethod.Get => VWebClient.GetStringAsync(url),
        eWebRequestMethod.Delete => VWebClient.DeleteStringAsync(url),
        _ => null,
    };

    private static async Task<string?> SendText(eWebRequestMethod method_type, string method_name, string[] segments)
    {
        // The URL is built before the method is checked, so an odd number of segments throws
        // whatever the method. The segments "id", "7", "lang", "en" give "?id=7,lang=en".
        var url = VWebBase.MakeUrl(VWebBase.BaseUrl, method_name, segments);
        var request = SendTextOrNull(method_type, url);
        return request is null ? null : await request;
    }

    private static async Task<string?> SendData(eWebRequestMethod method_type, string method_name, object data)
    {
        // Checked first, so data is not serialized for a method that cannot carry it.
        if (method_type is not (eWebRequestMethod.Post or eWebRequestMethod.Put or eWebRequestMethod.Patch))
        {
            return null;
        }

        var url = VWebBase.MakeUrl(VWebBase.BaseUrl, method_name);
        using var body = VWebClient.MakeJsonContent(data);
        // Awaited here rather than returned as a task, because body is disposed on leaving the
        // method and must outlive the send.
        return method_type switch
        {
            eWebRequestMethod.Post => await VWebClient.PostStringAsync(url, body),
            eWebRequestMethod.Put => await VWebClient.PutStringAsync(url, body),
            _ => await VWebClient.PatchStringAsync(url, body),
        };
    }
}
