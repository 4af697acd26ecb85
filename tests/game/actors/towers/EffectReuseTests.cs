using System.Numerics;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Objects;
using Vorn.Platform.Particles;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class EffectReuseTests
{
    [Theory]
    [InlineData("Effect_ArrowHit")]
    [InlineData("Effect_Explosion")]
    [InlineData("Effect_MonsterDeath")]
    public void A_finished_effect_is_the_next_copy_of_its_template_placed_and_playing_as_a_fresh_copy(string name)
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        var templates = FtTemplateManager.Instance!;
        var root = f.Scene.EffectRoot!;
        var first = templates.NewEffect(name, new Vector3(1f, 0f, 2f), Quaternion.Identity, root)!;
        var fresh = Look(first);
        Assert.Equal(0, fresh.Particles);

        // It plays out, leaves the effect root and waits, neither destroyed nor active.
        Assert.True(f.Host.StepUntil(() => templates.SpareCount == 1, 600), "the finished effect is taken back");
        Assert.False(first.IsDestroyed);
        Assert.False(first.ActiveInHierarchy);
        Assert.DoesNotContain(first.Transform, root.Children);

        // A later child comes before the next copy in order; that copy is the same object, last under its parent, at
        // its own placement, with no particle left over, its systems playing from the template's seeds.
        var later = new GameObject("Later", root);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var again = templates.NewEffect(name, new Vector3(-3f, 0.5f, 4f), turned, root)!;
        Assert.Same(first, again);
        Assert.Equal(0, templates.SpareCount);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(root.ChildCount - 1, again.Transform.GetSiblingIndex());
        Assert.True(later.Transform.GetSiblingIndex() < again.Transform.GetSiblingIndex());
        Assert.True(Vector3.Distance(new Vector3(-3f, 0.5f, 4f), again.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(turned, again.Transform.Rotation) > 0.9999f);
        var shown = Look(again);
        Assert.Equal(fresh with { Guid = 0 }, shown with { Guid = 0 });
        Assert.NotEqual(fresh.Guid, shown.Guid);

        // The same frames then give the same particles as a brand-new copy at that placement.
        var brandNew = templates.NewEffect(name, new Vector3(-3f, 0.5f, 4f), turned, root)!;
        Assert.NotSame(again, brandNew);
        f.Host.Step(5);
        Assert.Equal(Particles(brandNew), Particles(again));
    }

    private static EffectLook Look(GameObject effect)
    {
        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        return new EffectLook(
            string.Join(",", systems.Select(s => s.State)),
            string.Join(",", systems.Select(s => s.RandomSeed)),
            systems.Sum(s => s.ParticleCount),
            string.Join(",", systems.Select(s => s.Time)),
            effect.GetComponent<FtSubEffect>()!.Guid);
    }

    private static string Particles(GameObject effect) => string.Join(";", effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true)
        .SelectMany(s => s.Particles.ToArray()).Select(p => $"{p.Position.X:F4} {p.Position.Y:F4} {p.Position.Z:F4} {p.Size:F4} {p.Color.A:F3}"));

    private sealed record EffectLook(string States, string Seeds, int Particles, string Times, long Guid);
}
