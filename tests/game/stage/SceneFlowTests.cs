/*
 * Takes the in-game scene through set-up, pause, resume and end on a headless host and checks what
 * the stage does at each point. Every test builds its own StageFixture, which swaps the global
 * resource store and puts the former one back on disposal. Tests that need special or missing
 * templates add a record for stage 7 before Enter, because entering builds the stage from that
 * record. Results are then read from log lines, played sounds, object positions and the shared
 * FtDestination.Instance.
 */
using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Resources;
using Vorn.Platform.Timing;
using Vorn.Platform.Tweens;

namespace Vorn.Pelquin.Tests.Stage;

public sealed class SceneFlowTests
{
    [Fact]
    public void Hearts_gone_in_the_same_frame_as_the_last_death_lose_the_stage()
    {
        using var f = new StageFixture();
        var stage = f.AddStage(7, 0, "Stage0", hearts: 3);
        f.AddWave(stage, 0, 2001);
        f.Enter(7, 0);
        var tower = StageFixture.MakeTower(f.Map.GetStartPosition(0));
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count == 1, 60 * 25));
        f.KillAll(tower);

        // Step until the last death animation has ended; the scene tests the end on the next frame.
        Assert.True(f.Host.StepUntil(() => f.Wave.IsAllDeathAttaker, 300));
        Assert.True(f.Wave.IsLastWave);
        Assert.False(f.Scene.IsStageEnded);
        // Three damage takes all three hearts given by the stage record, before the scene has
        // acted on the finished last wave. On the next frame both end conditions hold, and the
        // loss has to win.
        f.Actors.DamageToActor(null, FtDestination.Instance, 3, eDamageType.Single);
        // The extra frames give a late clear or a second loss time to show up in the counts below.
        f.Host.Step(300);

        Assert.Equal(1, f.CountSound("InGame_Lose"));
        Assert.Equal(0, f.CountSound("InGame_Win"));
        Assert.Equal(0, f.CountLog("스테이지 클리어"));
    }

    /// <summary>
    /// Pause(true) sets the clock and the tween scale to 0, while Pause(false) leaves both at 1.
    /// Monster, wave timer and animation must stand still either way, so the freeze cannot rest on
    /// the clock alone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_freezes_the_stage_and_resuming_goes_on_where_it_stopped(bool scale)
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        // The pattern needs the first monster to be walking and lets others follow it.
        Assert.True(f.Host.StepUntil(() => f.Monsters() is [{ State: eAttackerState.Move }, ..], 60 * 25));
        f.Host.Step(30);
        var monster = f.Monsters()[0];
        var animator = monster.Animator!;
        var position = monster.Position;
        var waveTimer = f.Wave.WTimer.NextAttackerTimer;
        var clipTime = animator.NormalizedTime;
        var markers = f.Scene.ConstructPointRoot!.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(markers);

        f.Scene.Pause(scale);
        f.Host.Step(120);
        Assert.True(f.Data.Pause);
        Assert.Equal(scale ? 0f : 1f, Time.TimeScale);
        Assert.Equal(scale ? 0f : 1f, TweenRunner.Of(f.Host.World).TimeScale);
        // Exact equality is meant here: progress in any of the 120 paused frames would show as a
        // difference.
        Assert.Equal(position, monster.Position);
        Assert.Equal(waveTimer, f.Wave.WTimer.NextAttackerTimer);
        Assert.Equal(clipTime, animator.NormalizedTime);
        Assert.Equal(0f, animator.Speed);
        Assert.All(markers, ps => Assert.True(ps.IsPaused));

        f.Scene.Resume();
        f.Host.Step(30);
        Assert.False(f.Data.Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, animator.Speed);
        Assert.NotEqual(position, monster.Position);
        Assert.All(markers, ps => Assert.True(ps.IsPlaying));
    }

    [Fact]
    public void The_end_of_a_stage_pauses_it_without_stopping_the_clocks_so_the_result_presentation_runs()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var panel = FtWindowManager.Instance!.FadeInOutPannel!;
        // The hit must be at least the starting hearts, so that the castle falls at once.
        f.Actors.DamageToActor(null, FtDestination.Instance, 100, eDamageType.Single);
        f.Host.Step(2);
        Assert.True(f.Data.Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(panel.RaycastTarget, "the fade panel blocks touches while it darkens");

        // Dark after 1.3 s, clear again after another 1.3 s, and touches pass again.
        var frames = 0;
        Assert.True(f.Host.StepUntil(() => { frames++; return panel.Color.A >= 0.999f; }, 120));
        // At 60 frames a second 1.3 s is 78 frames, and the two stepped above may already belong
        // to the fade, so about 76 to 78 are expected.
        Assert.InRange(frames, 70, 82);
        frames = 0;
        Assert.True(f.Host.StepUntil(() => { frames++; return !panel.RaycastTarget; }, 120));
        // This wait ends when touches pass, not when the panel looks clear; the alpha check after
        // it shows that the panel is clear by then.
        Assert.InRange(frames, 70, 95);
        Assert.True(panel.Color.A < 0.01f);
        Assert.Equal(1, f.CountSound("InGame_Lose"));
    }

    [Fact]
    public void A_stage_record_naming_missing_templates_logs_each_and_the_stage_goes_on_without_them()
    {
        using var f = new StageFixture();
        // Only the map and the build points are missing. Path and castle still come from the
        // Stage0 templates, which is why one path and a castle are expected below.
        var stage = f.AddStage(7, 1, "Stage0", map: "NoSuchMap", points: "NoSuchPoints");
        f.AddWave(stage, 0, 2001);
        f.Enter(7, 1);

        Assert.Equal(1, f.CountLog("배경 없음.[7 - 1]"));
        Assert.Equal(1, f.CountLog("포인트 없음.[7 - 1]"));
        Assert.Empty(f.Map.GetConstructPoints);
        Assert.Single(f.Map.AllPath);
        Assert.NotNull(FtDestination.Instance);
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count == 1, 60 * 25), "monsters still come");
    }

    [Fact]
    public void Without_paths_there_is_no_castle_and_no_monster_walks()
    {
        using var f = new StageFixture();
        var stage = f.AddStage(7, 2, "Stage0", path: "NoSuchPath", castle: "NoSuchCastle");
        f.AddWave(stage, 0, 2001);
        // The instance is static and may still hold a castle from an earlier stage, so the test
        // checks that it is unchanged instead of null.
        var before = FtDestination.Instance;
        f.Enter(7, 2);

        Assert.Equal(1, f.CountLog("길 없음.[7 - 2]"));
        // The castle template is missing too, but with no path to place a castle on, that goes
        // unreported.
        Assert.Equal(0, f.CountLog("목적지 없음"));
        Assert.Same(before, FtDestination.Instance);
        Assert.Empty(f.Map.AllPath);
        // 1,320 frames, or 22 seconds at 60 a second, must pass without a win or a loss.
        f.Host.Step((20 * 60) + 120);
        Assert.False(f.Scene.IsStageEnded);
    }

    [Fact]
    public void A_missing_castle_template_is_reported_and_monsters_still_walk()
    {
        using var f = new StageFixture();
        var stage = f.AddStage(7, 3, "Stage0", castle: "NoSuchCastle");
        f.AddWave(stage, 0, 2001);
        f.Enter(7, 3);
        // CountLog matches ordinally, so the space after the opening bracket is part of the
        // expected text.
        Assert.Equal(1, f.CountLog("목적지 없음. [ 7 - 3]"));
        Assert.True(f.Host.StepUntil(() => f.Monsters() is [{ State: eAttackerState.Move }], 60 * 25));
    }

    [Fact]
    public void With_two_camera_markers_the_cameras_end_at_the_later_one()
    {
        using var f = new StageFixture();
        // The key must be MapFolder plus the very name given to AddStage below, which uses a map
        // name as it stands without adding a suffix.
        Resources.Store.Register<GameObject>(FtStageTemplates.MapFolder + "TwoMarkers", static () =>
        {
            var map = GameObject.CreateDetached("TwoMarkers");
            new GameObject(FtStageSetup.CameraMarkerName, map.Transform).Transform.LocalPosition = new Vector3(1f, 10f, -5f);
            var holder = new GameObject("Holder", map.Transform);
            // The later marker sits under an inactive holder, so the search for markers has to
            // include inactive objects.
            holder.SetActive(false);
            var later = new GameObject(FtStageSetup.CameraMarkerName, holder.Transform);
            later.Transform.LocalPosition = new Vector3(-2f, 12f, -8f);
            return map;
        });
        f.AddStage(7, 0, "Stage0", map: "TwoMarkers");
        f.Enter(7, 0);
        Assert.Equal(new Vector3(-2f, 12f, -8f), f.Root.Setting.MainCamera!.Transform.LocalPosition);
        Assert.True(Vector3.Distance(new Vector3(-2f, 12f, -8f), f.Root.Setting.PostCamera!.Transform.Position) < 0.001f);
        // Two messages show that both markers are applied in turn, the second overwriting the
        // first.
        Assert.Equal(2, f.CountLog("카메라 포지션 셋팅."));
    }

    [Fact]
    public void Set_up_moves_both_cameras_to_the_maps_marker_and_builds_every_part()
    {
        using var f = new StageFixture();
        f.Enter(2, 1);
        var marker = f.Scene.BackgroundsRoot!.GetComponentsInChildren<Transform>().Single(t => t.Name == FtStageSetup.CameraMarkerName);
        var setting = f.Root.Setting;
        // The marker's world place becomes the main camera's local one; the second camera is
        // compared in world space, with a small tolerance.
        Assert.Equal(marker.Position, setting.MainCamera!.Transform.LocalPosition);
        Assert.Equal(marker.Rotation, setting.MainCamera.Transform.LocalRotation);
        Assert.True(Vector3.Distance(marker.Position, setting.PostCamera!.Transform.Position) < 0.001f, "the second camera is where the main one is");
        Assert.Equal(1, f.CountLog("카메라 포지션 셋팅."));

        // Expected counts and the castle's place are read from the loaded layout, so they follow
        // the stage content.
        var layout = FtStageLayout.Load(Resources.Store).Single(l => l.Stage == 2);
        Assert.Equal(layout.Paths[0].Count, f.Map.GetPointCount(0));
        Assert.Equal(layout.ConstructPoints.Count, f.Map.GetConstructPoints.Length);
        Assert.All(f.Map.GetConstructPoints, p => Assert.True(p.IsEmptyPoint && p.EmptyEffect!.ActiveSelf));
        // The castle belongs on the last point of the path, with Ground turning the flat layout
        // point into a world position.
        Assert.Equal(FtStageLayout.Ground(layout.Paths[0][^1]), FtDestination.Instance!.Position);
        Assert.Same(FtDestination.Instance, f.Actors.Destination.FirstOrDefault());
        Assert.Same(f.Scene.DestinationRoot, FtDestination.Instance.Transform.Parent);
        Assert.Equal(0f, f.Map.AllPath[0].Path!.WidthMultiplier);

        // Root and scene must hold the same objects, as callers reach these parts through either
        // one.
        Assert.Same(f.Scene.StageGameMap, f.Root.StageGameMap);
        Assert.Same(f.Scene.StageWave, f.Root.StageWave);
        Assert.Same(f.Scene.StageActor, f.Root.StageActor);
        Assert.Equal(FtStageEntry.StageMusic(2), VSoundManager.Instance!.CurrentBgmName);
    }
}
