/*
 * Checks the stage's map: how path points become start, stop and castle places, how monsters walk
 * them, how build points are picked and occupied, how castle hit points read as hearts, and what
 * remains after leaving. The path tests go through EnterWithPath, which registers templates for a
 * small layout, adds a stage record and waves that use them, and only then enters, since entering
 * builds from those records. The other tests enter through StageFixture directly, and MakePoint
 * supplies loose build points for the picking test.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Stage;

public sealed class StageMapTests
{
    /// <summary>
    /// Makes a layout with one path and one build point. The suffixes are those AddStage appends to
    /// its base name, so a record added with the same name finds these templates.
    /// </summary>
    private static FtStageLayout Layout(string name, params Vector2[] path) =>
        new(9, name + "_Map", name + "_Path", name + "_ConstructPoint", name + "_Castle", [path], [new Vector2(0f, 3f)]);

    /// <summary>Enters a stage whose one path is <paramref name="path"/>, with one monster of each given kind in wave 0.</summary>
    private static StageFixture EnterWithPath(Vector2[] path, params int[] monsters)
    {
        var f = new StageFixture(logWrite: false);
        var layout = Layout("TestPath", path);
        FtStageTemplates.Register(Resources.Store, layout);
        var stage = f.AddStage(7, 0, "TestPath");
        foreach (var m in monsters)
        {
            f.AddWave(stage, 0, m);
        }

        f.Enter(7, 0);
        return f;
    }

    [Fact]
    public void A_path_of_three_points_starts_at_the_first_stops_at_the_second_and_ends_at_the_third()
    {
        using var f = EnterWithPath([new(-6f, 0f), new(2f, 0f), new(6f, 0f)], 2001);
        var path = f.Map.AllPath.Single();
        Assert.Equal([new Vector3(-6f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(6f, 0f, 0f)], path.Points);
        Assert.Equal(new Vector3(-6f, 0f, 0f), path.StartPoint);
        Assert.Equal(new Vector3(2f, 0f, 0f), path.MoveEndPoint);
        Assert.Equal(new Vector3(6f, 0f, 0f), path.DestinationPoint);
        Assert.Equal(new Vector3(6f, 0f, 0f), FtDestination.Instance!.Position);

        // The monster walks to the second point, stops there and attacks.
        Assert.True(f.Host.StepUntil(() => f.Monsters() is [{ State: eAttackerState.Attack }], 60 * 40));
        var monster = f.Monsters()[0];
        // The index already names the castle's point, 2, although the monster stops at index 1 and
        // goes no further.
        Assert.Equal(2, monster.Movement.NextPointIndex);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), monster.Position) < 0.001f);
        var hearts = FtDestination.Instance.HeartCount;
        Assert.True(f.Host.StepUntil(() => FtDestination.Instance.HeartCount < hearts, 120), "its attack costs hearts");
        Assert.Equal(hearts - monster.AttackData.DefaultSkillData!.MinDamage, FtDestination.Instance.HeartCount);
        Assert.True(f.Host.StepUntil(() => monster.IsDestroyed, 300), "it dies when its attack has ended");
        // A monster that dies after its own attack counts as a death and earns its score, as one
        // killed by a tower does.
        Assert.Equal(1, f.Wave.WState.CurDeadTotalAttakerCount);
        Assert.Equal(monster.DataInfo_Attacker!.RewardScore, f.Data.CurrentStage.Score);
    }

    [Fact]
    public void On_a_path_of_two_points_a_monster_attacks_as_soon_as_it_has_appeared()
    {
        using var f = EnterWithPath([new(-6f, 0f), new(6f, 0f)], 2001);
        // With no point between start and castle there is nowhere to stop, so MoveEndPoint reads
        // zero. It is not a target: the monster stays at (-6, 0, 0) and attacks from there.
        Assert.Equal(Vector3.Zero, f.Map.AllPath[0].MoveEndPoint);
        // Move is accepted too, as it may come briefly before Attack; the three frames after this
        // settle it.
        Assert.True(f.Host.StepUntil(() => f.Monsters() is [{ State: eAttackerState.Move or eAttackerState.Attack }], 60 * 25));
        f.Host.Step(3);
        var monster = f.Monsters()[0];
        Assert.Equal(eAttackerState.Attack, monster.State);
        Assert.Equal(new Vector3(-6f, 0f, 0f), monster.Position);
    }

    [Fact]
    public void Walking_takes_as_long_as_the_path_length_over_the_monsters_speed()
    {
        using var f = EnterWithPath([new(-6f, 0f), new(0f, 0f), new(0f, 6f), new(0f, 9f)], 2002);
        Assert.True(f.Host.StepUntil(() => f.Monsters() is [{ State: eAttackerState.Move }], 60 * 25));
        var monster = f.Monsters()[0];
        var frames = 0;
        Assert.True(f.Host.StepUntil(() => { frames++; return monster.State == eAttackerState.Attack; }, 60 * 30));
        // The walk is 6 units to (0, 0) and 6 more to (0, 6); the last 3 lead to the castle and
        // are not walked. At a speed of 2 units a second, 12 units would take 360 frames.
        var expected = 12f / monster.Movement.MoveSpeed * 60f;
        Assert.InRange(frames, expected - 3, expected + 3);
        // The second number of a layout point becomes world Z, so (0, 6) is (0, 0, 6).
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 6f), monster.Position) < 0.001f);
    }

    [Fact]
    public void A_pick_ray_through_an_occupied_build_point_finds_the_free_one_behind_it()
    {
        using var f = new StageFixture(logWrite: false);
        // Without the stage's own build points, only the two made below can be picked.
        f.AddStage(7, 0, "Stage0", points: "NoSuchPoints");
        f.Enter(7, 0);
        var camera = f.Root.Setting.MainCamera!;
        var ray = camera.ScreenPointToRay(new Vector2(700f, 800f));
        // Both points lie on one camera ray, 8 and 12 units along it, so they share a screen
        // position with this one in front.
        var near = MakePoint("Near", ray.Origin + (ray.Direction * 8f));
        var far = MakePoint("Far", ray.Origin + (ray.Direction * 12f));
        f.Host.Step();
        var screen = camera.WorldToScreenPoint(near.Position);
        var at = new Vector2(screen.X, screen.Y);

        Assert.Same(near, f.Map.PickConstructPoint(at));
        near.RegisterDefender(StageFixture.MakeTower(near.Position));
        Assert.False(near.IsEmptyPoint);
        Assert.False(near.EmptyEffect!.ActiveSelf);
        Assert.Same(far, f.Map.PickConstructPoint(at));
        // PickObject takes no account of occupancy and still gives the nearest point, while
        // PickConstructPoint looks past occupied ones.
        Assert.Same(near, f.Map.PickObject<FtConstructPoint>(at));
        far.RegisterDefender(StageFixture.MakeTower(far.Position));
        Assert.Null(f.Map.PickConstructPoint(at));
        Assert.Null(f.Map.PickConstructPoint(new Vector2(5f, 5f)));

        near.UnRegisterDefender();
        Assert.True(near.EmptyEffect.ActiveSelf);
        Assert.True(near.EmptyEffect.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        Assert.Same(near, f.Map.PickConstructPoint(at));
    }

    /// <summary>
    /// The template's one build point lies at the origin, so moving the instance's root to the
    /// given place puts the point itself there.
    /// </summary>
    private static FtConstructPoint MakePoint(string name, Vector3 at)
    {
        var template = FtStageTemplates.BuildConstructPoints(new FtStageLayout(0, "m", "p", name, "c", [], [Vector2.Zero]));
        var go = EngineObject.Instantiate(template);
        go.Transform.Position = at;
        return go.GetComponentInChildren<FtConstructPoint>()!;
    }

    [Fact]
    public void Registering_no_tower_on_a_build_point_is_refused()
    {
        using var f = new StageFixture();
        f.Enter(0, 0);
        var point = f.Map.GetConstructPoints[0];
        // A null tower does not throw: the point stays empty, keeps its effect and logs one
        // failure.
        point.RegisterDefender(null);
        Assert.True(point.IsEmptyPoint);
        Assert.True(point.EmptyEffect!.ActiveSelf);
        Assert.Equal(1, f.CountLog("건설 포인트 디펜더 등록 실패"));
    }

    /// <summary>
    /// Truncation differs from rounding down below zero: -0.5 gives 0, not -1, and -1.2 gives -1.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(3f, 3)]
    [InlineData(0.5f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.2f, -1)]
    public void Hearts_are_the_castles_hit_points_truncated_toward_zero(float hp, int hearts)
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var castle = FtDestination.Instance!;
        castle.Hp = hp;
        Assert.Equal(hearts, castle.HeartCount);
        castle.HeartCount = 7;
        Assert.Equal(7f, castle.Hp);
    }

    [Fact]
    public void Leaving_the_stage_empties_the_map_but_the_last_castle_is_still_known()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var castle = FtDestination.Instance;
        f.Root.ChangeScene(eSceneType.Lobby);
        Assert.Empty(f.Map.AllPath);
        Assert.Empty(f.Map.GetConstructPoints);
        Assert.Empty(f.Actors.Actors);
        // The static instance outlives its stage, so a castle being there does not mean that a
        // stage is running.
        Assert.Same(castle, FtDestination.Instance);
        // The lists are empty at once, but the scene objects get two frames to go before their
        // roots are checked.
        f.Host.Step(2);
        Assert.Empty(f.Scene.BackgroundsRoot!.Children);
        Assert.Empty(f.Scene.ConstructPointRoot!.Children);
        // Only the named root objects may remain, so anything left beside them raises this count.
        Assert.Equal(FtScene_InGame.RootObjectNames.Length, f.Scene.RootObjects.ObjectRoot!.Transform.ChildCount);
    }
}
