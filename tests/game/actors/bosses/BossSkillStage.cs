using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Actors.Bosses;

/// <summary>
/// A small stage of our own for the boss skills: three monster paths (six points, four points, three points, so the
/// inner points are known) and a row of build points, entered the way the lobby does it, with no wave records so no
/// monster comes unless a test makes one. Helpers build towers, make a casting boss and cast a skill projectile.
/// </summary>
public sealed class BossSkillStage : IDisposable
{
    public const string Templates = "BossTest";

    public static readonly Vector2[][] DefaultPaths =
    [
        [new(-8, 0), new(-4, 0), new(0, 0), new(3, 0), new(5, 2), new(7, 2)],
        [new(-8, 5), new(-2, 5), new(3, 4), new(7, 2)],
        [new(-8, -5), new(0, -5), new(7, 2)],
    ];

    public BossSkillStage(int buildPoints = 3, Vector2[][]? paths = null, Action<StageFixture, FtDataInfo_Stage>? waves = null)
    {
        F = new StageFixture(logWrite: false);
        var points = Enumerable.Range(0, buildPoints).Select(i => new Vector2(-6 + (i * 3.5f), 2.5f)).ToList();
        var layout = new FtStageLayout(0, Templates + "_Map", Templates + "_Path", Templates + "_ConstructPoint", Templates + "_Castle",
            (paths ?? DefaultPaths).Select(p => (IReadOnlyList<Vector2>)p).ToList(), points);
        FtStageTemplates.Register(Resources.Store, layout);
        var stage = F.AddStage(7, 0, Templates, hearts: 20);
        waves?.Invoke(F, stage);
        F.Enter(7, 0);
    }

    public StageFixture F { get; }

    public FtConstructPoint[] Points => F.Map.GetConstructPoints;

    public Transform EffectRoot => F.Scene.EffectRoot!;

    public static FtDataInfo_Skill Skill(int key) => FtDataInfoManager.FindSkill(key) ?? throw new InvalidOperationException($"no skill {key}");

    /// <summary>A tower of record <paramref name="key"/> on build point <paramref name="point"/>, made by the factory as the build menu makes it.</summary>
    public FtDefender Build(int point, int key = 101) =>
        FtActorFactory.MakeDefender(FtDataInfoManager.FindDefender(key)!, Points[point]) ?? throw new InvalidOperationException("no tower");

    /// <summary>A boss of monster record <paramref name="key"/> on path 0, standing in its skill state.</summary>
    public FtAttacker CastingBoss(int key = 2454)
    {
        var boss = FtActorFactory.MakeAttacker(new FtDataInfo_StageAttacker { Key = 990000 + key, AttackerType = key, UsePathIndex = 0 })!;
        boss.AttackerState.ActorState = eAttackerState.Skill;
        return boss;
    }

    /// <summary>The skill projectile template <paramref name="projectile"/> made at the owner and started as a boss starts it.</summary>
    public T Cast<T>(string projectile, FtDataInfo_Skill skill, FtActor? owner)
        where T : FtBulletBase
    {
        var at = owner?.Position ?? Vector3.Zero;
        var shot = FtTemplateManager.Instance!.NewEffect<T>(projectile, at, Quaternion.Identity, EffectRoot)
            ?? throw new InvalidOperationException($"{projectile} carries no {typeof(T).Name}");
        shot.Initialize(owner, null, Vector3.Zero, at, EffectRoot, skill);
        return shot;
    }

    /// <summary>The effects now under the effect root that were made from template <paramref name="name"/>.</summary>
    public List<GameObject> Effects(string name) =>
        [.. EffectRoot.Children.Select(c => c.GameObject).Where(g => g.Name == name && !g.IsDestroying && !g.IsDestroyed)];

    /// <summary>The towers now registered, in registration order.</summary>
    public List<FtDefender> Towers() => [.. F.Actors.OfKind<FtDefender>()];

    /// <summary>
    /// Every build point holds at most one tower, every registered tower stands on the point that records it, and a
    /// point's free marker shows exactly while it is free.
    /// </summary>
    public void AssertPointsConsistent()
    {
        var towers = Towers();
        foreach (var tower in towers)
        {
            Assert.NotNull(tower.MyPoint);
            Assert.Same(tower, tower.MyPoint!.MyDefender);
            Assert.Equal(tower.MyPoint.Position, tower.Position);
        }

        foreach (var point in Points)
        {
            Assert.Equal(point.IsEmptyPoint, point.EmptyEffect!.ActiveSelf);
            if (point.MyDefender is { } d)
            {
                Assert.Contains(d, towers);
            }
        }

        Assert.Equal(towers.Count, towers.Select(t => t.MyPoint).Distinct().Count());
    }

    public void Dispose() => F.Dispose();
}
