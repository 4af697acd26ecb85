/*
 * Covers FtTemplateManager, which puts the folder of a kind in front of a template name and makes
 * a copy of what the resource store holds there. The tests register templates under the full path
 * and then ask by short name. Kinds differ in whether an inactive template is switched on and
 * whose placement the copy takes, so a rule shown for one must not be assumed for another. The
 * empty component types only mark what a typed request has to find.
 */
using System.Numerics;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Framework.Tests.Assets;

/// <summary>
/// Used on towers, monsters and the castle alike; the manager's typed methods take the component
/// type from the caller.
/// </summary>
public sealed class TowerPart : Component
{
}

/// <summary>
/// Sits on the children of a path set and not on its root, so NewPath has to collect it from below.
/// </summary>
public sealed class PathPart : Component
{
}

public sealed class PointPart : Component
{
}

public sealed class TemplateManagerTests : IDisposable
{
    private readonly ResourceFixture _fx = new();
    private readonly FtTemplateManager _templates;

    /// <summary>
    /// Field initialisers run before this body, so the fixture's host and store already exist when
    /// the manager is created.
    /// </summary>
    public TemplateManagerTests() => _templates = new GameObject("Templates").AddComponent<FtTemplateManager>();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Each_kind_has_its_folder_once_created()
    {
        Assert.Same(_templates, FtTemplateManager.Instance);
        // Each folder ends in a slash because the template name is appended to it directly.
        Assert.Equal(
            [
                "00. Background/00. Maps/", "00. Background/01. ConstructPoint/", "00. Background/02. Load/",
                "00. Background/03. Destination/", "01. Actor_Defender/", "02. Actor_Attacker/", "03. Effect/", "04. Sprite/",
            ],
            [
                _templates.ResourcePath_Background, _templates.ResourcePath_ConstructPoint, _templates.ResourcePath_Load,
                _templates.ResourcePath_Destination, _templates.ResourcePath_Actor_Defender, _templates.ResourcePath_Actor_Attacker,
                _templates.ResourcePath_Effect, _templates.ResourcePath_Sprite,
            ]);
        Assert.Empty(_templates.EnableResourceName);
    }

    [Fact]
    public void A_tower_is_made_active_at_its_placement_without_parent()
    {
        // Stored inactive, so an active copy proves that the manager switched it on.
        ResourceFixture.Template("01. Actor_Defender/Tower_1", active: false).AddComponent<TowerPart>();
        var tower = _templates.NewDefender<TowerPart>("Tower_1", new Vector3(4, 0, 2), MathX.Euler(0, 180, 0));
        Assert.NotNull(tower);
        Assert.True(tower.GameObject.ActiveInHierarchy);
        Assert.Null(tower.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 2), tower.Transform.Position);
        Assert.Null(_templates.NewDefender<TowerPart>("Tower_9", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Monsters_and_effects_keep_the_template_placement()
    {
        var monster = ResourceFixture.Template("02. Actor_Attacker/Slime");
        // NewAttaker is given no placement, so the height of 1 can only come from the template.
        monster.Transform.LocalPosition = new Vector3(0, 1, 0);
        monster.AddComponent<TowerPart>();
        ResourceFixture.Template("03. Effect/Spark", active: false);

        Assert.Equal(new Vector3(0, 1, 0), _templates.NewAttaker<TowerPart>("Slime")!.Transform.Position);
        var spark = _templates.NewEffect("Spark");
        Assert.True(spark!.ActiveInHierarchy);
        var parent = new GameObject("EffectRoot");
        var placed = _templates.NewEffect("Spark", new Vector3(1, 0, 0), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, placed!.Transform.Parent);
        // The effect exists but lacks the component, and the typed request answers null just as it
        // does for an unknown name.
        Assert.Null(_templates.NewEffect<TowerPart>("Spark"));
        Assert.Null(_templates.NewEffect("Missing"));
    }

    [Fact]
    public void The_castle_is_not_switched_on_and_without_its_component_answers_nothing()
    {
        ResourceFixture.Template("00. Background/03. Destination/Castle", active: false).AddComponent<TowerPart>();
        ResourceFixture.Template("00. Background/03. Destination/Bare");
        var castle = _templates.NewDestination<TowerPart>("Castle");
        Assert.NotNull(castle);
        // Unlike towers and effects, the castle stays as inactive as its template; the caller has
        // to switch it on.
        Assert.False(castle.GameObject.ActiveSelf);
        Assert.Null(_templates.NewDestination<TowerPart>("Bare"));
    }

    [Fact]
    public void Paths_stored_inactive_are_switched_on_and_listed_in_hierarchy_order()
    {
        var set = ResourceFixture.Template("00. Background/02. Load/Stage0");
        ResourceFixture.Child(set, "Path_A").AddComponent<PathPart>();
        // The inactive child must still be listed, active and after Path_A, since callers get the
        // paths in the order of the children.
        ResourceFixture.Child(set, "Path_B", active: false).AddComponent<PathPart>();
        var map = new GameObject("Map");

        var paths = _templates.NewPath<PathPart>("Stage0", Vector3.Zero, Quaternion.Identity, map.Transform);
        Assert.NotNull(paths);
        Assert.Equal(["Path_A", "Path_B"], paths.Select(p => p.GameObject.Name));
        Assert.All(paths, p => Assert.True(p.GameObject.ActiveInHierarchy));
        Assert.Null(_templates.NewPath<PathPart>("Stage9", Vector3.Zero, Quaternion.Identity, null));
    }

    [Fact]
    public void Build_points_stored_inactive_are_left_out()
    {
        var set = ResourceFixture.Template("00. Background/01. ConstructPoint/Stage0");
        // An offset that must not survive: the set's copy is expected at the origin, which the
        // last assertion reads through the parent of the first point.
        set.Transform.LocalPosition = new Vector3(5, 5, 5);
        ResourceFixture.Child(set, "P1").AddComponent<PointPart>();
        // Here an inactive child is dropped, the opposite of the rule for paths, so switching a
        // point off in the template removes it from the list.
        ResourceFixture.Child(set, "P2", active: false).AddComponent<PointPart>();
        ResourceFixture.Child(set, "P3").AddComponent<PointPart>();

        var points = _templates.NewConstructPoint<PointPart>("Stage0", null);
        Assert.NotNull(points);
        Assert.Equal(["P1", "P3"], points.Select(p => p.GameObject.Name));
        Assert.Equal(Vector3.Zero, points[0].Transform.Parent!.Position);
    }

    [Fact]
    public void FindEffect_tests_the_effect_folder_and_no_name_tests_the_folder_path_itself()
    {
        ResourceFixture.Template("03. Effect/Spark");
        Assert.True(_templates.FindEffect("Spark"));
        Assert.False(_templates.FindEffect("Missing"));
        // With no name the path tested is the bare folder, where nothing is registered yet. Once
        // an object is registered under exactly that path, the call with null finds it.
        Assert.False(_templates.FindEffect());

        Resources.Register("03. Effect/", GameObject.CreateDetached("FolderItself"));
        Assert.True(_templates.FindEffect(null));
    }

    [Fact]
    public void Pictures_are_loaded_from_the_picture_folder()
    {
        var sprite = Sprite.Create(new Texture2D("icon", null, 64, 64));
        // Registered under the full path but requested by its short name, so the lookup succeeds
        // only if the manager adds the picture folder.
        Resources.Register("04. Sprite/Icon_Tower1", sprite);
        Assert.Same(sprite, _templates.NewSprite("Icon_Tower1"));
        Assert.Null(_templates.NewSprite("Icon_Missing"));
    }
}
