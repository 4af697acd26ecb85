using System.Collections;
using Vorn.Platform.Network;
using Vorn.Platform.UI;

namespace Vorn.Pelquin;

/// <summary>One POST of a form through the platform's web-request facility, run as a step of a timed sequence.</summary>
public sealed class NetAttempt(string url, NetForm form, int timeoutSeconds)
{
    public string Url { get; } = url;

    /// <summary>True when a reply with a success status was received and read.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The reply body (also of a failed reply, when one arrived).</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>Why the attempt failed: a connection error, an HTTP error status or a failure to read the reply.</summary>
    public string Error { get; private set; } = string.Empty;

    /// <summary>Sends the form and waits (on the main thread) for the outcome.</summary>
    public IEnumerator Run()
    {
        var request = WebRequest.PostForm(Url, form.Fields);
        request.TimeoutSeconds = timeoutSeconds;
        try
        {
            var sent = request.Send();
            yield return sent;
            Succeeded = request.Result == WebRequestResult.Success;
            Text = request.Text;
            Error = Succeeded ? string.Empty : $"{request.Result}: {request.Error}";
        }
        finally
        {
            request.Dispose();
        }
    }
}
