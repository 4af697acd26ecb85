/*
 * Checks the templates, layout file and sounds of the stages against the data tables that name
 * them, then the ways into a stage. The template tests take records from FtDataInfoManager and
 * load the objects they name through Resources, so a missing or renamed asset fails under its own
 * name. The layout tests run FtStageLayout on the real content and on broken files in a temporary
 * folder. The entry tests go through PelquinGame.Start and FtStageEntry. Resources.Store and
 * VScene.Current are static, so the test that replaces them resets both in its finally block.
 */
using System.Numerics;
using System.Text.Json;
using Vorn.Platform.Animation;
using Vorn.Platform.Audio;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;
using Vorn.Platform.Rendering;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Stage;

public sealed class StageTemplateTests
{
    [Fact]
    public void Every_monster_of_the_workbook_has_a_template_of_the_kind_the_content_list_names()
    {
        using var f = new StageFixture(logWrite: false);
        var kinds = JsonDocument.Parse(Resources.Load<TextAsset>("99. DataInfo/ContentNames")!.Text).RootElement.GetProperty("templateKinds");
        var monsters = FtDataInfoManager.GetDataInfos(eDataInfoType.Attacker)!.Values.OfType<FtDataInfo_Attacker>().ToList();
        // With an empty table the loop below would pass without checking anything.
        Assert.NotEmpty(monsters);
        // Records may share a template, so each name is loaded only once.
        foreach (var name in monsters.Select(m => m.ResourceName).Distinct())
        {
            var template = Resources.Load<GameObject>(FtMonsterTemplates.Folder + name);
            Assert.True(template is not null, $"template {name}");
            var attacker = template.GetComponent<FtAttacker>();
            Assert.True(attacker is not null, $"{name} carries a monster");
            // Compares the exact runtime type by name, so a template carrying another subclass of
            // FtAttacker fails. A name absent from templateKinds makes GetProperty throw.
            Assert.Equal(kinds.GetProperty(name).GetString(), attacker.GetType().Name);
            Assert.NotNull(template.GetComponent<BoxCollider>());
            var animator = template.GetComponent<Animator>()!;
            foreach (var state in new[] { "ActionStart", "Move", "Attack", "Skill", "Die" })
            {
                Assert.True(animator.HasState(state), $"{name} has {state}");
            }

            Assert.NotNull(template.Transform.Find(FtArtNames.PartModel));
            Assert.NotNull(template.GetComponent<FtActorLook>());
        }
    }

    [Fact]
    public void Every_stage_record_finds_its_four_templates_built_to_the_layout_file()
    {
        using var f = new StageFixture(logWrite: false);
        var layouts = FtStageLayout.Load(Resources.Store);
        Assert.Equal(6, layouts.Count);
        foreach (var record in FtDataInfoManager.GetDataInfos(eDataInfoType.StageInfo)!.Values.OfType<FtDataInfo_Stage>())
        {
            // Single throws when a stage has no layout or more than one, so the pairing itself is
            // checked here.
            var layout = layouts.Single(l => l.Stage == record.StageIndex);
            Assert.Equal((layout.Map, layout.Path, layout.ConstructPoint, layout.Destination), (record.TemplateName_Map, record.TemplateName_Path, record.TemplateName_ConstructPoint, record.TemplateName_Destination));
            var map = Resources.Load<GameObject>(FtStageTemplates.MapFolder + record.TemplateName_Map)!;
            // The search includes inactive children, and a second camera marker fails just as a
            // missing one does.
            Assert.Single(map.GetComponentsInChildren<Transform>(true), t => t.Name == FtStageSetup.CameraMarkerName);
            var paths = Resources.Load<GameObject>(FtStageTemplates.PathFolder + record.TemplateName_Path)!.GetComponentsInChildren<FtGamePath>(true);
            Assert.Equal(layout.Paths.Count, paths.Length);
            // The points are compared one by one, so their order counts as well as their
            // positions.
            Assert.Equal(layout.Paths[0].Select(FtStageLayout.Ground), paths[0].GetComponent<PolylineRenderer>()!.Points);
            var points = Resources.Load<GameObject>(FtStageTemplates.ConstructPointFolder + record.TemplateName_ConstructPoint)!.GetComponentsInChildren<FtConstructPoint>(true);
            // The n-th build point of the file must be the n-th component found, at the same local
            // position.
            Assert.Equal(layout.ConstructPoints.Select(FtStageLayout.Ground), points.Select(p => p.Transform.LocalPosition));
            Assert.All(points, p => Assert.NotNull(p.GetComponent<BoxCollider>()));
            Assert.All(points, p => Assert.Single(p.GetComponentsInChildren<Transform>(true), t => t.Name == FtConstructPoint.EmptyEffectName));
            Assert.NotNull(Resources.Load<GameObject>(FtStageTemplates.DestinationFolder + record.TemplateName_Destination)!.GetComponent<FtDestination>());
        }
    }

    /// <summary>
    /// The three cases are a path of one point, a point of three numbers where a pair is expected,
    /// and a stage without its paths. The second argument is the part of the log message that tells
    /// them apart.
    /// </summary>
    [Theory]
    [InlineData("{\"stages\": [{\"stage\": 0, \"map\": \"m\", \"path\": \"p\", \"constructPoint\": \"c\", \"destination\": \"d\", \"paths\": [[[0, 0]]], \"constructPoints\": []}]}", "at least two points")]
    [InlineData("{\"stages\": [{\"stage\": 0, \"map\": \"m\", \"path\": \"p\", \"constructPoint\": \"c\", \"destination\": \"d\", \"paths\": [[[0, 0, 1], [1, 1]]], \"constructPoints\": []}]}", "[x, z]")]
    [InlineData("{\"stages\": [{\"stage\": 0}]}", "paths")]
    public void A_broken_layout_file_is_reported_and_gives_no_stages(string json, string fault)
    {
        var folder = Directory.CreateTempSubdirectory("pelquin-layout").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "99. DataInfo"));
            File.WriteAllText(Path.Combine(folder, "99. DataInfo", "MapLayout.json"), json);
            // The host is created before the load so that its log receives the message.
            using var host = new HeadlessHost();
            Assert.Empty(FtStageLayout.Load(new ResourceStore(folder)));
            // One message has to name both the file and the fault; two separate messages would not
            // do.
            Assert.Contains(host.Log.Messages, m => m.Contains("MapLayout", StringComparison.Ordinal) && m.Contains(fault, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_sounds_the_stage_plays_are_in_the_store()
    {
        var store = new ResourceStore(ResourceStore.FindContentRoot());
        // Range(0, 6) yields the zero-based stages 0 to 5, which with the two result sounds makes
        // eight names.
        var names = new[] { "InGame_Lose", "InGame_Win" }.Concat(Enumerable.Range(0, 6).Select(FtStageEntry.StageMusic));
        Assert.All(names, n => Assert.NotNull(store.Load<AudioClip>(VSoundManager._folder + n)));
    }

    [Fact]
    public void The_development_entry_goes_straight_into_the_stage_through_the_lobbys_path()
    {
        using var host = new HeadlessHost();
        // A scene left in the static would satisfy the checks below without the entry having run.
        VScene.Current = null;
        var previous = Resources.Store;
        Resources.Store = new ResourceStore(ResourceStore.FindContentRoot());
        try
        {
            // StartStage counts from one: (3, 2) becomes stage index 2 and sub-stage index 1 in
            // the lobby and the stage data, while NetworkManager keeps 3 and 2.
            PelquinGame.Start(host.World, new PelquinSceneOptions { StartStage = (3, 2) });
            Assert.True(host.StepUntil(() => FtScene_InGame.Instance is { StartStage: true }, 1200));
            host.Step(2);
            Assert.False(FtDataCenter.Instance!.Pause, "the first wave's help is closed for the developer");
            Assert.Same(FtScene_InGame.Instance, VScene.Current);
            Assert.Equal((2, 1), (FtWindowManager.Instance!.Lobby!.InnerData.StageIndex, FtWindowManager.Instance.Lobby.InnerData.SubStageIndex));
            Assert.Equal((2, 1), (FtDataCenter.Instance!.CurrentStage.StageIndex, FtDataCenter.Instance.CurrentStage.SubStageIndex));
            Assert.Equal("StageBGM_2", VSoundManager.Instance!.CurrentBgmName);
            Assert.Equal((3, 2), (NetworkManager.stageNum, NetworkManager.level));
            // The map's name uses the zero-based index, and the "(Clone)" suffix of an
            // instantiated object is stripped before comparing.
            Assert.Equal("Stage2_Map", FtScene_InGame.Instance!.BackgroundsRoot!.GetChild(0).Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion too, so later tests do not inherit this scene or
            // store.
            VScene.Current = null;
            Resources.Store = previous;
        }
    }

    [Fact]
    public void Entering_a_stage_the_tables_do_not_have_is_refused_with_a_log_line()
    {
        using var f = new StageFixture();
        Assert.False(FtStageEntry.EnterStage(9, 9));
        Assert.Equal(1, f.CountLog("없는 스테이지 [9 - 9]"));
        // The refusal must also leave the current scene alone, not only return false.
        Assert.IsNotType<FtScene_InGame>(VScene.Current);
    }
}
