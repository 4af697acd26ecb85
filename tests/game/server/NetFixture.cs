using Vorn.Pelquin.Tests.Shell;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin.Tests.Server;

/// <summary>
/// A headless game world talking to a <see cref="RecordingServer"/>: the server conversation configured with a short
/// retry schedule, a fake wall clock and a data folder of its own (or a given one, to play a restart). With
/// <c>handOverLater</c> the game starts without the server, announced as handed over later (<see cref="HandOverServer"/>).
/// </summary>
public sealed class NetFixture : IDisposable
{
    public const string GuestId = "guest-acct-7731";
    public const string GuestPassword = "s3cret-Pw!9";

    private readonly RootFixture? _root;
    private readonly HeadlessHost? _host;
    private readonly bool _ownsFolder;
    private bool _disposed;

    public NetFixture(RecordingServer server, bool fullScene = false, string? dataFolder = null, Func<NetworkSettings, NetworkSettings>? settings = null, bool handOverLater = false)
    {
        Server = server;
        if (fullScene)
        {
            _root = new RootFixture(new PelquinSceneOptions { VirtualServer = false });
        }
        else
        {
            _host = new HeadlessHost();
        }

        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("pelquin-net-").FullName;
        Clock = new FakeClock(new DateTime(2026, 3, 4, 12, 0, 0));
        HandOver = handOverLater ? NetServerHandOver.Expect(Host.World) : null;
        var s = new NetworkSettings
        {
            ServerUrl = handOverLater ? string.Empty : server.BaseUrl,
            GuestLoginId = handOverLater ? string.Empty : GuestId,
            GuestPassword = handOverLater ? string.Empty : GuestPassword,
            UserDataFolder = DataFolder,
            RetryFirstDelaySeconds = 0.05f,
            RetryMaxDelaySeconds = 0.2f,
            RetryAttempts = 3,
            RequestTimeoutSeconds = 5,
            Clock = Clock,
        };
        Settings = settings?.Invoke(s) ?? s;
        Manager = NetworkManager.Configure(Settings);
    }

    public RecordingServer Server { get; }

    /// <summary>The hand-over announced with <c>handOverLater</c>.</summary>
    public NetServerHandOver? HandOver { get; }

    public HeadlessHost Host => _root?.Host ?? _host!;

    public FtRoot? Root => _root?.Root;

    public NetworkManager Manager { get; }

    public NetworkSettings Settings { get; }

    public FakeClock Clock { get; }

    public string DataFolder { get; }

    public StarDataManager Stars => StarDataManager.Instance ?? throw new InvalidOperationException("no star records");

    public IEnumerable<string> Log => Host.Log.Messages;

    /// <summary>Runs frames (with a little real time for the network) until the condition holds; answers whether it did.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }

            Host.Step();
            Thread.Sleep(1);
        }

        return condition();
    }

    /// <summary>Hands the recording server and the guest account over to the game started without them.</summary>
    public void HandOverServer() =>
        (HandOver ?? throw new InvalidOperationException("the fixture was made without handOverLater")).Complete(Server.BaseUrl, GuestId, GuestPassword);

    /// <summary>Runs frames for about <paramref name="seconds"/> of real time, letting replies arrive.</summary>
    public void Settle(double seconds = 0.3) => StepUntil(() => false, seconds);

    /// <summary>Waits until the server has received <paramref name="count"/> requests to the path and their replies are handled.</summary>
    public void Await(string path, int count = 1)
    {
        Assert.True(StepUntil(() => Server.To(path).Count >= count), $"the server did not receive {count} request(s) to {path}");
        Settle(0.15);
    }

    /// <summary>A sign-in panel built as the screens build it, under a canvas of its own.</summary>
    public LogInPanel BuildPanel()
    {
        var canvas = GameObject.Create<Vorn.Platform.UI.RectTransform>("TestCanvas");
        canvas.AddComponent<Vorn.Platform.UI.Canvas>();
        return LogInPanelTemplate.Build(canvas.Transform);
    }

    /// <summary>Ends the game as a closed window does (its quit hooks run) and leaves the data folder for a restart.</summary>
    public void EndGame()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_root is not null)
        {
            _root.Dispose();
        }
        else
        {
            _host!.Dispose();
        }

        NetworkManager.ResetState();
    }

    public void Dispose()
    {
        EndGame();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
