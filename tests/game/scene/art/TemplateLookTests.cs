/*
 * Builds each template named by the content, copies it and runs the copy in a headless host, since
 * some faults appear only once components start and frames pass. The parts that other code looks
 * up by name are checked on the built object, while visibility, particle playback and logged
 * warnings are checked on the running copy. Each test owns its host, so the log it reads starts
 * fresh. The last two tests compare the tower and monster catalogs with the sheets, so a change in
 * either has to be matched in the other.
 */
using Vorn.Platform.Animation;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin.Tests.Scene.Art;

/// <summary>Every actor, projectile and effect template the game names gets a look of its own, built without a fault.</summary>
public sealed class TemplateLookTests
{
    [Theory]
    [MemberData(nameof(ArtContent.ActorTemplates), MemberType = typeof(ArtContent))]
    public void Every_actor_template_is_dressed_with_a_model_a_look_and_an_animator(string template)
    {
        using var host = new HeadlessHost();
        // Asked first, because an unknown name is still dressed with a plain look and would pass
        // most of the checks below.
        Assert.True(FtArt.Knows(template), template + " has no look of its own");
        var actor = GameObject.CreateDetached(template);
        FtArt.DressActor(template, actor);

        var model = actor.Transform.Find(FtArtNames.PartModel);
        Assert.NotNull(model);
        Assert.NotEmpty(model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.NotNull(actor.GetComponent<FtActorLook>());
        Assert.NotNull(actor.GetComponent<Animator>()?.Controller);
        Assert.NotNull(actor.Transform.Find(FtArtNames.PartHudBone));

        // A copy runs its first frames (animator bindings, look capture) without any warning or error.
        var copy = EngineObject.Instantiate(actor);
        // Thirty steps are half a second at the 60 steps per second used further down.
        host.Step(30);
        Assert.Empty(host.Log.Warnings);
        Assert.Empty(host.Log.Errors);
        Assert.False(copy.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(ArtContent.EffectTemplates), MemberType = typeof(ArtContent))]
    public void Every_projectile_and_effect_template_has_a_visible_look(string template)
    {
        using var host = new HeadlessHost();
        Assert.True(FtArt.Knows(template), template + " has no look of its own");
        var root = GameObject.CreateDetached(template);
        var look = FtArt.BuildEffect(template, root.Transform);

        // The look has to hang directly under the given root; otherwise the copy of the root made
        // next would not include it.
        Assert.Same(root.Transform, look.Transform.Parent);
        var copy = EngineObject.Instantiate(root);
        host.Step(3);
        // Live particles or a mesh are each enough, so a projectile made only of meshes passes and
        // so does an effect made only of particles. The three steps before give emitters time to
        // release something.
        var particles = copy.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount);
        var meshes = copy.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.True(particles + meshes > 0, template + " shows nothing in its first frames");
        Assert.Empty(host.Log.Warnings);
    }

    [Theory]
    [MemberData(nameof(ArtContent.SelfEndingTemplates), MemberType = typeof(ArtContent))]
    public void Effects_and_the_delete_skill_projectile_stop_by_themselves(string template)
    {
        // Effects are removed, and the delete and summon steps of the bosses go on, once their particles have stopped.
        using var host = new HeadlessHost();
        var root = GameObject.CreateDetached(template);
        FtArt.BuildEffect(template, root.Transform);
        var copy = EngineObject.Instantiate(root);
        var systems = copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        Assert.NotEmpty(systems);
        // At least one system must be playing first; if none ever started, the wait for all to
        // stop would succeed at once.
        Assert.Contains(systems, s => s.IsPlaying);
        // The limit is 60 steps for each of 6 seconds, 360 in all. One looping system would keep
        // the condition false until it runs out.
        Assert.True(host.StepUntil(() => systems.All(s => s.IsStopped), 60 * 6), template + " is still playing after 6 s");
    }

    [Fact]
    public void An_unknown_name_still_gets_a_plain_look_and_says_so()
    {
        using var host = new HeadlessHost();
        var actor = GameObject.CreateDetached("Nobody");
        // The object is called Nobody but the template is Attacker_Nobody, so the warning checked
        // below must carry the template argument and not just the object's name.
        FtArt.DressActor("Attacker_Nobody", actor);
        var effect = FtArt.BuildEffect("Effect_Nobody", actor.Transform);

        Assert.NotNull(actor.GetComponent<Animator>()?.Controller);
        Assert.NotEmpty(effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
        Assert.Contains(host.Log.Warnings, w => w.Contains("Attacker_Nobody", StringComparison.Ordinal));
        Assert.Contains(host.Log.Warnings, w => w.Contains("Effect_Nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tower_attack_rates_follow_the_defender_sheet()
    {
        var rows = ArtContent.Sheet("Defender");
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            // The resource name is the key that joins a sheet row to its catalog entry.
            var kind = TowerCatalog.Find(row["ResourceName"]);
            Assert.NotNull(kind);
            Assert.Equal(int.Parse(row["Level"], System.Globalization.CultureInfo.InvariantCulture), kind.Level);
            // Parsing with the invariant culture keeps a decimal point readable on any machine,
            // and the speeds are compared to three decimals.
            Assert.Equal(float.Parse(row["AttackSpeed"], System.Globalization.CultureInfo.InvariantCulture), kind.AttackSpeed, 3);
        }
    }

    [Fact]
    public void Every_monster_of_the_attacker_sheet_has_its_own_look()
    {
        // Rows may share a resource name, so the names are reduced to one each before the lookup.
        var names = ArtContent.Sheet("Attacker").Select(r => r["ResourceName"]).Distinct().ToList();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.NotNull(MonsterCatalog.Find(n)));
    }
}
