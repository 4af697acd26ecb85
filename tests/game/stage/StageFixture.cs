using System.Numerics;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Stage;

/// <summary>
/// The whole game built headless with the shipped content and tables, entered into a stage the way the lobby does it,
/// with helpers to step frames and read what happened. A castle projectile stands in for the towers' one when the
/// content has none, so monsters reaching the castle cost hearts.
/// </summary>
public sealed class StageFixture : IDisposable
{
    private readonly ResourceStore _previousStore = Resources.Store;

    public StageFixture(bool logWrite = true)
    {
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        Host = new HeadlessHost();
        VScene.Current = null;
        FtLogger.LogWrite = true;
        FtStagePresentation.Reset();
        FtInGameStage.Clear();
        NetworkManager.isGuestLogin = false;
        NetworkManager.userNo = null;
        Root = PelquinGame.Start(Host.World, new PelquinSceneOptions { LogWrite = logWrite });
        TestBullet.RegisterIfMissing(Resources.Store);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public FtRoot Root { get; }

    public FtScene_InGame Scene => FtScene_InGame.Instance ?? throw new InvalidOperationException("no in-game scene");

    public FtStageWave Wave => Scene.StageWave!;

    public FtStageActor Actors => Scene.StageActor!;

    public FtStageGameMap Map => Scene.StageGameMap!;

    public FtDataCenter Data => FtDataCenter.Instance!;

    public IReadOnlyList<PlayedSound> Played => ((HeadlessAudioBackend)AudioBackend.Of(Host.World)).Played;

    public int CountLog(string fragment) => Host.Log.Messages.Count(m => m.Contains(fragment, StringComparison.Ordinal));

    public int CountSound(string name) => Played.Count(p => p.ClipName == name);

    /// <summary>Enters stage <paramref name="stage"/>, level <paramref name="level"/> (0-based) and runs until it has started.</summary>
    public void Enter(int stage, int level)
    {
        Assert.True(FtStageEntry.EnterStage(stage, level));
        Assert.True(Host.StepUntil(() => FtScene_InGame.Instance is { StartStage: true }, 1200), "the stage starts after its curtain, fade and start presentation");
        CloseHelp();
    }

    /// <summary>The first wave opens the help over a paused stage; the pupil closes it.</summary>
    public void CloseHelp()
    {
        if (FtWindowManager.Instance?.InGame?.Popup.Help is { GameObject.ActiveSelf: true } help)
        {
            help.OnClick_Close();
        }

        Assert.False(Data.Pause);
    }

    /// <summary>
    /// Adds a stage record to the loaded tables whose templates are those of <paramref name="templates"/> ("Stage0"
    /// uses "Stage0_Map", "Stage0_Path", ...); a name that has no template makes that part missing.
    /// </summary>
    public FtDataInfo_Stage AddStage(int stage, int level, string templates, int hearts = 5, string? map = null, string? path = null, string? points = null, string? castle = null)
    {
        var record = new FtDataInfo_Stage
        {
            Key = 9000 + (stage * 10) + level,
            StageIndex = stage,
            LevelIndex = level,
            StartMoney = 100,
            StartHeart = hearts,
            TemplateName_Map = map ?? templates + "_Map",
            TemplateName_Path = path ?? templates + "_Path",
            TemplateName_ConstructPoint = points ?? templates + "_ConstructPoint",
            TemplateName_Destination = castle ?? templates + "_Castle",
        };
        FtDataInfoManager.AddDataInfo(eDataInfoType.StageInfo, record);
        return record;
    }

    private int _nextWaveKey = 900000;

    /// <summary>Adds a wave record of monster <paramref name="attacker"/> to a stage added with <see cref="AddStage"/>.</summary>
    public FtDataInfo_StageAttacker AddWave(FtDataInfo_Stage stage, int wave, int attacker, int path = 0)
    {
        var record = new FtDataInfo_StageAttacker
        {
            Key = _nextWaveKey++,
            StageIndex = stage.StageIndex,
            SubStageIndex = stage.LevelIndex,
            WaveIndex = wave,
            AttackerType = attacker,
            UsePathIndex = path,
        };
        FtDataInfoManager.AddDataInfo(eDataInfoType.StageAttacker, record);
        return record;
    }

    /// <summary>Kills every registered monster through the damage routine with a tower's hit.</summary>
    public void KillAll(FtActor tower)
    {
        foreach (var m in Monsters())
        {
            Actors.DamageToActor(tower, m, m.Hp + 1, eDamageType.Single);
        }
    }

    /// <summary>Monsters now registered, in registration order.</summary>
    public List<FtAttacker> Monsters() => Actors.Attackers.ToList();

    public void Dispose()
    {
        Host.Dispose();
        VScene.Current = null;
        FtLogger.LogWrite = true;
        FtStagePresentation.Reset();
        FtInGameStage.Clear();
        Resources.Store = _previousStore;
    }

    /// <summary>A tower stand-in for the damage routine: an actor of the tower kind at a place.</summary>
    public static TestTower MakeTower(Vector3 at)
    {
        var tower = new GameObject("TestTower").AddComponent<TestTower>();
        tower.Position = at;
        return tower;
    }
}

/// <summary>An actor of the tower kind, so the damage routine treats its hits as a tower's.</summary>
public sealed class TestTower : FtActor
{
    public override eActorType ActorType => eActorType.Defender;
}

/// <summary>The castle projectile as the monsters fire it: it hits its target at once with the skill's damage.</summary>
public sealed class TestBullet : VObject, Interface_FtBullet
{
    public const string Path = "03. Effect/Bullet_AttackerDefault";

    public static void RegisterIfMissing(ResourceStore store)
    {
        if (store.Exists(Path))
        {
            return;
        }

        store.Register<GameObject>(Path, static () =>
        {
            var go = GameObject.CreateDetached("Bullet_AttackerDefault");
            go.AddComponent<TestBullet>();
            return go;
        });
    }

    public void Initialize(FtActor? owner, FtActor? target, Vector3 targetPoint, Vector3 startPos, Transform? parent, FtDataInfo_Skill? skillData)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, false);
        }

        LocalPosition = startPos;
        var skill = skillData ?? (owner as FtAttacker)?.AttackData.DefaultSkillData;
        FtScene_InGame.Instance?.StageActor?.DamageToActor(owner, target, skill?.MinDamage ?? 0, skill?.DamageType ?? eDamageType.None);
        Destroy();
    }
}
