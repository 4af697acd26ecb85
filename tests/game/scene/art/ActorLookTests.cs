/*
 * Dresses an actor from a named template in a headless host and reads the colours of its renderers
 * and the state of its markers while its look changes. A test notes the colour first, sets a flash
 * or a state, steps frames and compares. Body tint and markers are checked apart, because a state
 * may change one without touching the other.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;
using Vorn.Platform.Rendering;

namespace Vorn.Pelquin.Tests.Scene.Art;

/// <summary>The hit flash and the abnormal-state markers of a dressed actor show and go away again.</summary>
public sealed class ActorLookTests
{
    /// <summary>
    /// Dresses a detached template and then makes an actor from it, so the look is tested on a
    /// copy. The step lets the copy start up before it is used. The caller has to dispose of the
    /// host.
    /// </summary>
    private static (HeadlessHost Host, GameObject Actor, FtActorLook Look) Dressed(string template)
    {
        var host = new HeadlessHost();
        var t = GameObject.CreateDetached(template);
        FtArt.DressActor(template, t);
        var actor = EngineObject.Instantiate(t);
        host.Step();
        return (host, actor, FtActorLook.Of(actor)!);
    }

    private static Color SkinColour(GameObject actor) => actor.GetComponentInChildren<SkinnedMeshRenderer>()!.Color;

    [Fact]
    public void A_hit_flash_whitens_the_body_and_fades_back_to_its_colour()
    {
        var (host, actor, look) = Dressed("Attacker_Goblin");
        using var _ = host;
        var before = SkinColour(actor);
        look.Flash();
        var flashed = SkinColour(actor);
        // Compares the sum of the three channels and asks for a clear gain of 0.5, so a slight
        // change of tint does not pass as a flash.
        Assert.True(flashed.R + flashed.G + flashed.B > before.R + before.G + before.B + 0.5f, "the flash is not visibly brighter");
        host.StepSeconds(0.3f);
        Assert.False(look.IsFlashing);
        // The colour must return exactly, or repeated hits would slowly shift it.
        Assert.Equal(before, SkinColour(actor));
    }

    [Theory]
    [InlineData(eAbnormalType.Slow)]
    [InlineData(eAbnormalType.Sturn)]
    [InlineData(eAbnormalType.Flame)]
    [InlineData(eAbnormalType.Paralysis)]
    [InlineData(eAbnormalType.Poison)]
    public void An_abnormal_state_shows_its_marker_while_on(eAbnormalType type)
    {
        var (host, actor, look) = Dressed("Attacker_Orc");
        using var _ = host;
        var before = SkinColour(actor);
        var marker = look.Marker(type);
        Assert.NotNull(marker);
        // The marker exists from the start but is switched off, so its presence alone says nothing
        // about the state.
        Assert.False(marker.ActiveInHierarchy);

        look.SetAbnormal(type, true);
        host.Step(5);
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(look.IsAbnormalShown(type));

        look.SetAbnormal(type, false);
        host.Step();
        Assert.False(marker.ActiveInHierarchy);
        // Matters most for a state that tints the body, such as Slow: ending it must give the
        // colour back.
        Assert.Equal(before, SkinColour(actor));
    }

    [Fact]
    public void A_slowed_monster_turns_blue_and_the_markers_keep_their_own_colours()
    {
        var (host, actor, look) = Dressed("Attacker_Orc");
        using var _ = host;
        // The marker is still off here, so the search has to include inactive objects.
        var frost = look.Marker(eAbnormalType.Slow)!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        var frostColour = frost.Color;
        var before = SkinColour(actor);
        look.SetAbnormal(eAbnormalType.Slow, true);
        host.Step();
        var slowed = SkinColour(actor);
        // Measures blue against red, so raising all channels by the same amount would not count as
        // turning blue.
        Assert.True(slowed.B - slowed.R > before.B - before.R + 0.1f, "the body does not turn blue");
        Assert.Equal(frostColour, frost.Color);
    }

    [Fact]
    public void A_state_without_a_marker_is_ignored()
    {
        var (host, actor, look) = Dressed("Defender_Arrow_1");
        using var _ = host;
        // Takes the colours of all mesh renderers found on the tower, so a tint on any single part
        // would show in the comparison.
        var before = actor.GetComponentsInChildren<MeshRenderer>().Select(r => r.Color).ToList();
        look.SetAbnormal(eAbnormalType.InstantDeath, true);
        host.Step();
        Assert.Null(look.Marker(eAbnormalType.InstantDeath));
        Assert.Equal(before, actor.GetComponentsInChildren<MeshRenderer>().Select(r => r.Color).ToList());
    }
}
