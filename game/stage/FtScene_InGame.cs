using Vorn.Platform.Objects;
using Vorn.Platform.Timing;

namespace Vorn.Pelquin;

/// <summary>
/// The in-game scene: one stage from set-up to clear or defeat. It owns the stage's seven root objects and its four
/// stage managers, sets a stage up each time it is entered, tests every frame whether the stage is lost or won,
/// pauses and resumes the stage, presents its end and clears every stage object when it is left.
/// </summary>
public class FtScene_InGame : FtGameScene<FtScene_InGame>
{
    /// <summary>The scene object under which the seven stage roots are made.</summary>
    public const string ObjectRootName = "03. InGameObjectRoot";

    public static readonly string[] RootObjectNames =
    [
        "01. Backgrounds", "02. GamePaths", "03. Destination", "04. ConstructPoints", "05. Defenders", "06. Attackers", "07. Effects",
    ];

    public NSetting_RootObjects RootObjects = new();
    public NStageManagers StageManagers = new();
    public NInnerData InnerData = new();
    public NInteraction Interaction = new();

    private readonly FtStageEnd _end = new();

    public enum RootObjectsType
    {
        Background = 0,
        Path = 1,
        Destination = 2,
        ConstructPoint = 3,
        Defender = 4,
        Attacker = 5,
        Effect = 6,
        Max = 7,
    }

    public sealed class NSetting_RootObjects
    {
        public GameObject? ObjectRoot;
        public Transform?[] Roots = new Transform?[(int)RootObjectsType.Max];
    }

    public sealed class NStageManagers
    {
        public FtStageGameMap? StageGameMap;
        public FtStageWave? StageWave;
        public Interface_FtStageUserInput? UserInput;
        public FtStageActor? StageActor;
    }

    public sealed class NInnerData
    {
        public FtDataInfo_Stage? DataInfo_Stage;

        /// <summary>The stage runs; the in-game screens read and write it through their link to the stage.</summary>
        public bool StartStage { get; set; }
    }

    public sealed class NInteraction
    {
        /// <summary>The tower-range display used by the build and upgrade menus.</summary>
        public GameObject? RangeUI;
    }

    public FtRoot? Root => FtRoot.Instance;

    public NSetting_Inner? Setting => FtRoot.Instance?.Setting;

    public FtDataInfo_Stage? DataInfo_Stage => InnerData.DataInfo_Stage;

    /// <summary>The stage is running (false during set-up and the start presentation).</summary>
    public bool StartStage
    {
        get => InnerData.StartStage;
        set => InnerData.StartStage = value;
    }

    public FtStageGameMap? StageGameMap
    {
        get => StageManagers.StageGameMap;
        set => StageManagers.StageGameMap = value;
    }

    public FtStageWave? StageWave
    {
        get => StageManagers.StageWave;
        set => StageManagers.StageWave = value;
    }

    public Interface_FtStageUserInput? UserInput
    {
        get => StageManagers.UserInput;
        set => StageManagers.UserInput = value;
    }

    public FtStageActor? StageActor
    {
        get => StageManagers.StageActor;
        set => StageManagers.StageActor = value;
    }

    public Transform? BackgroundsRoot => GetRoot(RootObjectsType.Background);

    public Transform? PathRoot => GetRoot(RootObjectsType.Path);

    public Transform? DestinationRoot => GetRoot(RootObjectsType.Destination);

    public Transform? ConstructPointRoot => GetRoot(RootObjectsType.ConstructPoint);

    public Transform? DefenderRoot => GetRoot(RootObjectsType.Defender);

    public Transform? AttackerRoot => GetRoot(RootObjectsType.Attacker);

    public Transform? EffectRoot => GetRoot(RootObjectsType.Effect);

    /// <summary>The stage has been lost or won (its end is being presented).</summary>
    public bool IsStageEnded => _end.Ended;

    public Transform? GetRoot(RootObjectsType type) =>
        type >= RootObjectsType.Background && type < RootObjectsType.Max ? RootObjects.Roots[(int)type] : null;

    protected override void Awake()
    {
        base.Awake();
        InitRootObjects();
        initStageManagers();
    }

    protected override void OnEnable()
    {
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "인게임씬 초기화");
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        FtWindowManager.Instance?.CloseUI(eWindowType.InGame);
        base.OnDisable();
    }

    private void InitRootObjects()
    {
        var root = FindObjectRoot() ?? new GameObject(ObjectRootName);
        RootObjects.ObjectRoot = root;
        for (var i = 0; i < RootObjectNames.Length; i++)
        {
            RootObjects.Roots[i] = new GameObject(RootObjectNames[i], root.Transform).Transform;
        }
    }

    /// <summary>The object root placed in the scene: under the scene object, else anywhere in the world.</summary>
    private GameObject? FindObjectRoot()
    {
        foreach (var t in GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.GameObject.Name == ObjectRootName)
            {
                return t.GameObject;
            }
        }

        return GameObject.World?.Find(ObjectRootName);
    }

    private void initStageManagers()
    {
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "인게임 매니저 생성");
        StageGameMap ??= NewManager<FtStageGameMap>("StageGameMap");
        StageWave ??= NewManager<FtStageWave>("StageWave");
        StageActor ??= NewManager<FtStageActor>("StageActor");
        UserInput ??= GetComponentInChildren<Interface_FtStageUserInput>(includeInactive: true);
    }

    private T NewManager<T>(string name)
        where T : Component, new() => new GameObject(name, Transform).AddComponent<T>();

    // ----- set-up and clear-up -----

    public override void SceneInit()
    {
        StartStage = false;
        _end.Reset();
        var dc = FtDataCenter.Instance;
        initDefaultSetting(dc);
        var stageIndex = dc?.CurrentStage.StageIndex ?? 0;
        var subStageIndex = dc?.CurrentStage.SubStageIndex ?? 0;
        var record = FtDataInfoManager.GetStageInfo(stageIndex, subStageIndex);
        if (record is null)
        {
            FtLogger.ColorWrite(eLoggerColor.RED_GameDebug, "스테이지 데이터 없음 [{0} - {1}] (StageInfo)", stageIndex, subStageIndex);
            return;
        }

        FtStageSetup.initBackgroundObject(this, record);
        initStage(dc, stageIndex, subStageIndex, record);
        FtInGameStage.Waves = StageWave;
        FtInGameStage.Hearts = static () => FtDestination.Instance is { IsDestroyed: false } castle ? castle.HeartCount : null;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "씬 초기화 끝");
        FtWindowManager.Instance?.OpenUI(eWindowType.InGame);
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "게임시작 로딩이미지 연출 시작 - 올라감");
        FtStageStart.Run(this);
    }

    private static void initDefaultSetting(FtDataCenter? dc)
    {
        if (dc is null)
        {
            return;
        }

        dc.CurrentStage.Reset();
        var choice = FtWindowManager.Instance?.Lobby?.InnerData;
        dc.CurrentStage.StageIndex = choice?.StageIndex ?? 0;
        dc.CurrentStage.SubStageIndex = choice?.SubStageIndex ?? 0;
        FtLogger.ColorWrite(eLoggerColor.YELLOW_GameLogic, "스테이지 내부 데이터 초기화 [{0} - {1}]", dc.CurrentStage.StageIndex, dc.CurrentStage.SubStageIndex);
    }

    private void initStage(FtDataCenter? dc, int stageIndex, int subStageIndex, FtDataInfo_Stage record)
    {
        dc?.StartStage(stageIndex, subStageIndex, record);
        StageWave?.StartStage(stageIndex, subStageIndex);
        UserInput?.StartStage(stageIndex);
        StageGameMap?.StartStage(record);
    }

    public override void SceneClear()
    {
        StageGameMap?.EndStage();
        StageWave?.EndStage();
        StageActor?.EndStage();
        UserInput?.EndStage();
        AllObjectClear();
        FtTemplateManager.Instance?.DropSpares();
        ClearGroups();
        FtInGameStage.Clear();
        base.SceneClear();
    }

    /// <summary>Destroys everything under the seven roots; the roots stay.</summary>
    public void AllObjectClear()
    {
        foreach (var root in RootObjects.Roots)
        {
            if (root is null)
            {
                continue;
            }

            for (var i = root.ChildCount - 1; i >= 0; i--)
            {
                Destroy(root.GetChild(i).GameObject);
            }
        }
    }

    // ----- the running stage -----

    protected override void Update()
    {
        var dc = FtDataCenter.Instance;
        if (dc is null || dc.Pause || !StartStage)
        {
            return;
        }

        dc.StageDeltaTime = Time.DeltaTime;
        var castle = FtDestination.Instance;
        if (castle is { IsDestroyed: false } && castle.HeartCount <= 0)
        {
            GameOver();
        }
        else if (StageWave is { } wave && wave.IsAllDeathAttaker && wave.IsLastWave)
        {
            GameClear();
        }
    }

    /// <summary>Stops the stage: with <paramref name="scale"/> also the platform's and the tweens' clocks.</summary>
    public void Pause(bool scale) => FtStagePause.Pause(this, scale);

    public void Resume() => FtStagePause.Resume(this);

    /// <summary>The stage is lost: paused, the defeat sound, then the result window.</summary>
    public void GameOver() => _end.GameOver(this);

    /// <summary>The stage is won: paused, saved for a signed-in pupil, the victory sound, then the result window.</summary>
    public void GameClear() => _end.GameClear(this);
}
