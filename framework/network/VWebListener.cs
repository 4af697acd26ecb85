using System.Net;
using System.Text;

namespace Vorn.Network;

/// <summary>
/// A small embedded HTTP listener. Each request is handled on a worker: POST by <see cref="ReadDataPost"/>, any
/// other method by <see cref="ReadDataGet"/>; the reply carries the status code and its name as the body.
/// It listens on the loopback address unless <see cref="ListenOnAllAddresses"/> asks for every address.
/// Handlers run on worker threads and must not touch scene objects.
/// </summary>
public class VWebListener
{
    private HttpListener? _listener;

    /// <summary>Documents a handler method.</summary>
    [AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
    public sealed class Document : Attribute
    {
        public string Name = string.Empty;
    }

    /// <summary>Listen on every address of the machine instead of the loopback address only (a deployment setting).</summary>
    public bool ListenOnAllAddresses { get; set; }

    public bool IsListening => _listener?.IsListening ?? false;

    /// <summary>Starts listening on the port; false, with the reason in the log, when the listener cannot start.</summary>
    public bool StartHttpListener(int port)
    {
        var listener = new HttpListener();
        foreach (var prefix in PrefixesFor(port))
        {
            listener.Prefixes.Add(prefix);
        }

        try
        {
            listener.Start();
        }
        catch (Exception e) when (e is HttpListenerException or InvalidOperationException or ArgumentException)
        {
            VLogger.WriteError("Server Start Fail.");
            VLogger.WriteError("Please check administrator rights or port numbers.");
            VLogger.WriteError(e.ToString());
            listener.Close();
            return false;
        }

        _listener = listener;
        _ = Task.Run(() => AcceptLoop(listener));
        return true;
    }

    /// <summary>
    /// The prefixes the listener registers: every address with <see cref="ListenOnAllAddresses"/>, otherwise both names
    /// of the loopback address, so a request addressed to "localhost" is served as one to 127.0.0.1.
    /// </summary>
    public IReadOnlyList<string> PrefixesFor(int port) => ListenOnAllAddresses
        ? [Prefix("*", port)]
        : [Prefix("127.0.0.1", port), Prefix("localhost", port)];

    private static string Prefix(string host, int port) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "http://{0}:{1}/", host, port);

    /// <summary>Stops listening (the process may also just end).</summary>
    public void Stop()
    {
        var listener = _listener;
        _listener = null;
        listener?.Close();
    }

    /// <summary>Handles a request that is not a POST; answers the HTTP status code.</summary>
    public virtual int ReadDataGet(HttpListenerContext context) => 200;

    /// <summary>Handles a POST on a worker thread; answers the HTTP status code.</summary>
    public virtual Task<int> ReadDataPost(HttpListenerContext context) => Task.Run(() => 200);

    private async Task AcceptLoop(HttpListener listener)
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
                return;
            }

            _ = Task.Run(() => Handle(context));
        }
    }

    private async Task Handle(HttpListenerContext context)
    {
        try
        {
            var code = context.Request.HttpMethod == "POST" ? await ReadDataPost(context).ConfigureAwait(false) : ReadDataGet(context);
            var body = Encoding.UTF8.GetBytes(VWebBase.StatusName(code));
            context.Response.StatusCode = code;
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            context.Response.OutputStream.Close();
            context.Response.Close();
        }
        catch (Exception e)
        {
            VLogger.WriteError(e.ToString());
            try
            {
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
