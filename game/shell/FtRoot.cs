using Vorn.Platform.Input;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The root of the game on the top object of the engine scene. When created it sets the frame rate, maps its managers
/// and prepares the user record; when it starts it loads and checks the data tables, plays the start sound and enters
/// the first scene.
/// </summary>
public class FtRoot : Behaviour
{
    public NWebGL WebData = new();
    public NManager Managers = new();
    public NSetting_Inner Setting = new();

    /// <summary>The start of the log line that gives the data load's time.</summary>
    public const string DataLoadedLine = "Data loaded and checked in";

    private static readonly WorldSlot<FtRoot> s_instance = new();

    /// <summary>The one in the current world, set when it is created and cleared when it is destroyed.</summary>
    public static FtRoot? Instance => s_instance.Value;

    public FtScene_InGame? MainGame => FtScene_InGame.Instance;

    public FtScene_Lobby? Lobby => FtScene_Lobby.Instance;

    public FtStageGameMap? StageGameMap => FtScene_InGame.Instance?.StageGameMap;

    public FtStageWave? StageWave => FtScene_InGame.Instance?.StageWave;

    public FtStageActor? StageActor => FtScene_InGame.Instance?.StageActor;

    public Interface_FtStageUserInput? StageUserInput => FtScene_InGame.Instance?.UserInput;

    public FtNetData_User? UserData => FtDataCenter.Instance?.NetUser;

    /// <summary>The launching address never names a stage here.</summary>
    public static int GetStageInUrl() => -1;

    protected override void Awake()
    {
        SetWebGLData();
        Application.TargetFrameRate = 60;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "Pelquin - 게임시작");
        s_instance.Set(this);
        FtLogger.LogWrite = Setting.LogWrite;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "Pelquin - 기본 컴포넌트 셋팅");
        InitMappingComponent();
        FtBase.Initialize();
        Managers.FrameChecker?.GameObject.SetActive(true);
        Setting.SoundON = true;
    }

    protected override void Start()
    {
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "Pelquin - 데이터 로드");
        try
        {
            var asset = Setting.DataInfoJson ?? throw new VDataException("the root has no data asset (DataInfoJson is not set)");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            FtDataInfoManager.LoadAll(asset.Bytes);
            FtDataInfoManager.Instance?.CheckDataValidity();
            DebugLog.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{DataLoadedLine} {clock.Elapsed.TotalMilliseconds:F1} ms ({asset.Bytes.Length} bytes)."));
        }
        catch (Exception e)
        {
            // Without tables the game cannot choose a scene; it keeps running and says why.
            DebugLog.LogError($"데이터 로드 실패 ({Setting.DataInfoJson?.Name ?? "DataInfoJson"}): {e.Message}");
            return;
        }

        VSoundManager.Instance?.PlayEffectSync("FirstGameStart", 1, 0);
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "씬 시작");
        ChangeScene(eSceneType.StartScene);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.P) && Managers.FrameChecker is { } checker)
        {
            var go = checker.GameObject;
            go.SetActive(!go.ActiveSelf);
        }
    }

    /// <summary>Enters the scene of that type; a type outside the four scenes does nothing.</summary>
    public void ChangeScene(eSceneType sceneType)
    {
        var name = sceneType switch
        {
            eSceneType.StartScene => Setting.StartScene,
            eSceneType.Logo => Setting.LogoScene,
            eSceneType.Lobby => Setting.LobbyScene,
            eSceneType.MainGame => Setting.MainGameScene,
            _ => null,
        };
        if (name is null)
        {
            return;
        }

        var manager = Managers.SceneManager ?? VSceneManager.Instance;
        if (manager is null)
        {
            VLogger.WriteError("NULL scene");
            return;
        }

        _ = VSceneManager.RunLogged(manager.ChangeScene(name, null, null, false));
    }

    private void SetWebGLData()
    {
        WebData.StageIndex = -1;
        FtLogger.Write("[StageIndex]  :  {0}  /  [My URL]  :  {1}", -1, WebData.URL);
    }

    private void InitMappingComponent()
    {
        Managers.SceneManager = GetComponentInChildren<VSceneManager>(includeInactive: true);
        Managers.SoundManager = GetComponentInChildren<VSoundManager>(includeInactive: true);
        Managers.FrameChecker = GetComponentInChildren<FtFrameChecker>(includeInactive: true);
        Managers.DataCenter = GetComponentInChildren<FtDataCenter>(includeInactive: true);
        Managers.TemplateManager = GetComponentInChildren<FtTemplateManager>(includeInactive: true);
    }
}
