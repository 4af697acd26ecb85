using System.Collections;
using Vorn;
using Vorn.Pelquin;
using Vorn.Platform.Objects;
using Vorn.Platform.Sequences;

/// <summary>
/// The game's conversation with the school's game server. Every request is a form POST to one of six paths under
/// <see cref="gameUrl"/>, run as a timed sequence on this persistent object; replies are JSON objects. The state of
/// the conversation is static and read directly by the screens, the stage and the star records.
/// <para>
/// A failed request is tried again after a growing wait (<see cref="NetworkSettings.RetrySchedule"/>) with the same
/// form, up to a limit. Stage-clear saves and star uploads go through an outbox file in the user's data folder and
/// leave it only once the server has answered, so a network fault or a closed game loses no won stage.
/// </para>
/// </summary>
public partial class NetworkManager : SingletonDonDestoryMono<NetworkManager>
{
    /// <summary>This game's number on the server, sent as "gameNo" or "gameId".</summary>
    public const int gameId = 3;

    public const string PathLogin = "game/login";
    public const string PathUserInfo = "game/userInfo";
    public const string PathOver = "game/over";
    public const string PathStageSave = "game/prog/save";

    /// <summary>The server's base address: scheme and host, no trailing slash.</summary>
    public static string serverUrl = string.Empty;

    /// <summary>The API address, <see cref="serverUrl"/> + "/api/"; every request path is appended to it.</summary>
    public static string gameUrl = "/api/";

    /// <summary>The pupil's user number as issued by the server; none until the user information arrives.</summary>
    public static string? userNo;

    /// <summary>The pupil's user key (launching link, account sign-in, then the user information).</summary>
    public static string uuid = string.Empty;

    /// <summary>School grade in play, 1 to 6 (0 until chosen).</summary>
    public static int grade;

    /// <summary>Stage in play, 1 to 6.</summary>
    public static int stageNum;

    /// <summary>Level (sub-stage) in play, 1 to 3.</summary>
    public static int level;

    /// <summary>The user information has been received.</summary>
    public static bool isLogin;

    public static DateTime shutDownStartDateTime = DateTime.MinValue;

    public static DateTime shutDownEndDateTime = DateTime.MinValue;

    /// <summary>An account or guest sign-in is under way or has succeeded.</summary>
    public static bool isLoginning;

    /// <summary>The server marked this user as a guest.</summary>
    public static bool isGuestLogin;

    /// <summary>Editor references; nothing here reads them.</summary>
    public FtScene_Logo? logoScene;

    public FtScene_Lobby? lobbyScene;

    private static NetworkSettings s_settings = new();

    private NetOutbox _outbox = new(null);
    private bool _outboxSending;
    private Coroutine? _logTime;

    /// <summary>The deployment values in use.</summary>
    public static NetworkSettings Settings => s_settings;

    /// <summary>The saves waiting for the server's answer.</summary>
    public NetOutbox Outbox => _outbox;

    /// <summary>
    /// Starts the server conversation of a new game: clears the sign-in state, takes the settings, hands the key of the
    /// launching link (if any) to <see cref="DeepLinkManager"/>, and sends what the outbox still holds.
    /// </summary>
    public static NetworkManager Configure(NetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ResetState();

        // A server handed over after the start stays the conversation's when it is configured again.
        settings = NetServerHandOver.Current?.ApplyTo(settings) ?? settings;
        UseSettings(settings);
        if (ServerPending)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[서버] the server is still starting: requests wait until it is handed over");
        }
        else if (serverUrl.Length == 0)
        {
            FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[서버] no server address is set: nothing is sent to a server");
        }

        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[서버] {0}", settings);
        var manager = Instance;
        manager._outbox = new NetOutbox(settings.UserDataFolder);
        manager.GetComponent<DeepLinkManager>()?.HandleLaunch(settings.LaunchLink, settings.LaunchUuid);
        manager.SendOutbox();
        return manager;
    }

    /// <summary>Whether requests wait for a server that is still to be handed over (<see cref="NetServerHandOver"/>).</summary>
    public static bool ServerPending => NetServerHandOver.Current is { Pending: true };

    /// <summary>
    /// Takes the server handed over after the start: its address and guest account, with the state of the conversation
    /// kept (a sign-in under way goes on); the requests that waited for it go to it now, and so does the outbox.
    /// </summary>
    internal static void TakeServer(NetworkSettings settings)
    {
        UseSettings(settings);
        FtLogger.ColorWrite(eLoggerColor.GREEN_Notice, "[서버] handed over: {0}", settings);
        if (HasInstance)
        {
            Instance.SendOutbox();
        }
    }

    private static void UseSettings(NetworkSettings settings)
    {
        s_settings = settings;
        serverUrl = settings.ServerUrl.Trim().TrimEnd('/');
        gameUrl = serverUrl + "/api/";
    }

    /// <summary>Runs <paramref name="then"/> once no server is waited for any more (at once when none is).</summary>
    private static IEnumerator AfterHandOver(Action then)
    {
        while (ServerPending)
        {
            yield return null;
        }

        then();
    }

    /// <summary>The state of a game that has not talked to the server yet.</summary>
    public static void ResetState()
    {
        userNo = null;
        uuid = string.Empty;
        grade = 0;
        stageNum = 0;
        level = 0;
        isLogin = false;
        isLoginning = false;
        isGuestLogin = false;
        shutDownStartDateTime = DateTime.MinValue;
        shutDownEndDateTime = DateTime.MinValue;
    }

    public static string GetServerURL() => serverUrl;

#pragma warning disable IDE1006 // the server conversation's own name
    public static string getUUid() => string.Empty;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(HasInstance ? Instance : null, this))
        {
            return;
        }

        // The components that live as long as the conversation: the star records and the launching link's receiver.
        if (GetComponent<StarDataManager>() is null)
        {
            GameObject.AddComponent<StarDataManager>();
        }

        if (GetComponent<DeepLinkManager>() is null)
        {
            GameObject.AddComponent<DeepLinkManager>();
        }
    }

    protected override void Update() => CheckClosingWindow();

    protected override void OnApplicationQuit() => QuitGame(false);

    // ----- transport -----

    /// <summary>
    /// POSTs <paramref name="form"/> to <see cref="gameUrl"/> + <paramref name="path"/>. On a reply,
    /// <paramref name="onSuccess"/> receives its text; once the retry schedule is used up, <paramref name="onError"/>
    /// receives the "status" of the last failed reply (empty when none came).
    /// </summary>
    public static void GameConnect(string path, NetForm? form, Action<string>? onSuccess, Action<string>? onError)
    {
        form ??= new NetForm();
        var manager = Instance;
        manager.StartCoroutine(manager.Connect(path, form, onSuccess, onError, 0));
    }

    /// <summary>Tries a request again after the wait that follows <paramref name="errorCount"/> failed attempts.</summary>
    public static void StartGameConnect(string path, NetForm form, Action<string>? onSuccess, Action<string>? onError, int errorCount)
    {
        var manager = Instance;
        manager.StartCoroutine(manager.Connect(path, form, onSuccess, onError, errorCount));
    }

    private IEnumerator Connect(string path, NetForm form, Action<string>? onSuccess, Action<string>? onError, int errorCount)
    {
        // A request made before the server is handed over waits for it; the wait is no attempt.
        while (ServerPending)
        {
            yield return null;
        }

        var schedule = s_settings.RetrySchedule;
        if (errorCount > 0)
        {
            yield return new WaitForSecondsRealtime(schedule.DelayAfter(errorCount));
        }

        if (serverUrl.Length == 0)
        {
            VLogger.WriteWarning("[서버] {0} not sent: no server address is set", path);
            onError?.Invoke(string.Empty);
            yield break;
        }

        var attempt = new NetAttempt(gameUrl + path, form, s_settings.RequestTimeoutSeconds);
        yield return attempt.Run();
        if (attempt.Succeeded)
        {
            onSuccess?.Invoke(attempt.Text);
            SendOutbox();
            yield break;
        }

        var failures = errorCount + 1;
        if (schedule.AllowsAnotherAfter(failures))
        {
            VLogger.WriteWarning("[서버] {0} failed (attempt {1} of {2}, next in {3} s): {4}", path, failures, schedule.Attempts, schedule.DelayAfter(failures), attempt.Error);
            StartGameConnect(path, form, onSuccess, onError, failures);
            yield break;
        }

        VLogger.WriteError("[서버] {0} given up after {1} attempts: {2}", path, failures, attempt.Error);
        onError?.Invoke(NetReply.StatusOf(attempt.Text));
    }

    // ----- outbox -----

    /// <summary>Keeps a save in the outbox and sends the outbox in order.</summary>
    public static void SendThroughOutbox(string path, NetForm form)
    {
        var manager = Instance;
        manager._outbox.Add(path, form);
        manager.SendOutbox();
    }

    /// <summary>Sends the oldest waiting save, then the next once it is answered; one at a time, in order.</summary>
    public void SendOutbox()
    {
        if (_outboxSending || _outbox.Entries.Count == 0 || IsDestroyed || IsDestroying || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var entry = _outbox.Entries[0];
        var outbox = _outbox;
        _outboxSending = true;
        GameConnect(
            entry.Path,
            entry.ToForm(),
            reply =>
            {
                _outboxSending = false;
                outbox.Remove(entry.Id);
                HandleSaveReply(entry.Path, reply);
                SendOutbox();
            },
            _ =>
            {
                _outboxSending = false;
                VLogger.WriteWarning("[서버] {0} kept in the outbox; it is sent again on the next start or the next answered request", entry.Path);
            });
    }

    private static void HandleSaveReply(string path, string reply)
    {
        if (path == StarDataManager.SendPath)
        {
            StarDataManager.HandleUploadReply(reply);
        }
        else
        {
            HandleStageClearReply(reply);
        }
    }
}
