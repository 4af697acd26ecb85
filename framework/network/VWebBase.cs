using System.Net;
using System.Text;
using System.Text.Json;

namespace Vorn.Network;

/// <summary>The API base address, URL composition and the parsing of the reply envelope (a JSON array: status, payload).</summary>
public static class VWebBase
{
    /// <summary>The reply envelope: the status and the payload.</summary>
    public sealed record WebJsonResponse<T>(string? Result, T? Data);

    /// <summary>The API base address; set by the embedding application before the first message.</summary>
    public static string BaseUrl { get; set; } = "http://127.0.0.1/api";

    /// <summary>
    /// base_url + "/" + method_name, followed when segments are given by "?" and the segments taken as name/value
    /// pairs written name=value and separated by ",". Segments come in pairs.
    /// </summary>
    public static string MakeUrl(string base_url, string method_name, params string[] segments)
    {
        var url = new StringBuilder(base_url).Append('/').Append(method_name);
        if (segments is null || segments.Length == 0)
        {
            return url.ToString();
        }

        if (segments.Length % 2 != 0)
        {
            throw new ArgumentException($"URL segments come in name/value pairs; {segments.Length} were given.", nameof(segments));
        }

        url.Append('?');
        for (var i = 0; i < segments.Length; i += 2)
        {
            if (i > 0)
            {
                url.Append(',');
            }

            url.AppendFormat("{0}={1}", segments[i], segments[i + 1]);
        }

        return url.ToString();
    }

    /// <summary>The status of an envelope: element 0 when it is a JSON string, otherwise none.</summary>
    public static string? ParseWebResponse(string response)
    {
        try
        {
            using var doc = JsonDocument.Parse(response);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0)
            {
                return null;
            }

            var first = root[0];
            return first.ValueKind == JsonValueKind.String ? first.GetString() : null;
        }
        catch (Exception e) when (IsDecodingFault(e))
        {
            // Not JSON, or a string that is no text (a lone surrogate).
            return null;
        }
    }

    /// <summary>The status and the payload (element 1, read as <typeparamref name="T"/>); (the error's message, none) when parsing fails.</summary>
    public static WebJsonResponse<T> ParseWebResponse<T>(string response)
    {
        try
        {
            using var doc = JsonDocument.Parse(response);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException($"The reply is a JSON {root.ValueKind}, not an array.");
            }

            var count = root.GetArrayLength();
            string? status = count > 0 && root[0].ValueKind == JsonValueKind.String ? root[0].GetString() : null;
            var data = count > 1 ? VUtil.FromJson<T>(root[1].GetRawText()) : default;
            return new WebJsonResponse<T>(status, data);
        }
        catch (Exception e) when (IsDecodingFault(e))
        {
            return new WebJsonResponse<T>(e.Message, default);
        }
    }

    /// <summary>Replies up to this many characters are parsed where they arrive; longer ones on a worker.</summary>
    internal const int InlineParseLimit = 64 * 1024;

    /// <summary><see cref="ParseWebResponse(string)"/>, on a worker for a long reply, continuing on the main thread with the status.</summary>
    internal static Task<string?> ParseWebResponseAsync(string response) =>
        response.Length <= InlineParseLimit ? Task.FromResult(ParseWebResponse(response)) : OffMainThread(() => ParseWebResponse(response));

    /// <summary><see cref="ParseWebResponse{T}(string)"/>, on a worker for a long reply, continuing on the main thread with the pair.</summary>
    internal static Task<WebJsonResponse<T>> ParseWebResponseAsync<T>(string response) =>
        response.Length <= InlineParseLimit ? Task.FromResult(ParseWebResponse<T>(response)) : OffMainThread(() => ParseWebResponse<T>(response));

    private static bool IsDecodingFault(Exception e) =>
        e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException;

    /// <summary>Runs <paramref name="work"/> on a worker so a long reply never holds up a frame, then returns to the main thread.</summary>
    private static async Task<TResult> OffMainThread<TResult>(Func<TResult> work)
    {
        var result = await Task.Run(work).ConfigureAwait(false);
        await new VMainThreadHop();
        return result;
    }

    /// <summary>Names the status code as the listener and logs show it (200 is "OK").</summary>
    internal static string StatusName(int code) => Enum.IsDefined(typeof(HttpStatusCode), code) ? ((HttpStatusCode)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
