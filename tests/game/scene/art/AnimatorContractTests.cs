using Vorn.Platform.Animation;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;

namespace Vorn.Pelquin.Tests.Scene.Art;

/// <summary>
/// The animators of the dressed actors behave as the monsters and towers drive them: the triggers they set each
/// frame lead to the clips whose names and ends they read, and the hit and cast events fire once per pass.
/// </summary>
public sealed class AnimatorContractTests
{
    /// <summary>Counts the animation events that reach the actor's object.</summary>
    private sealed class EventCounter : Behaviour, IAnimationEventReceiver
    {
        public List<(string Name, int Frame)> Calls { get; } = [];

        public int Frame { get; set; }

        public void OnAnimationEvent(AnimationEvent animationEvent) => Calls.Add((animationEvent.FunctionName, Frame));
    }

    private static (HeadlessHost Host, GameObject Actor, Animator Animator, EventCounter Events) Dressed(string template)
    {
        var host = new HeadlessHost();
        var template0 = GameObject.CreateDetached(template);
        FtArt.DressActor(template, template0);
        var actor = EngineObject.Instantiate(template0);
        var events = actor.AddComponent<EventCounter>();
        return (host, actor, actor.GetComponent<Animator>()!, events);
    }

    private static void Frame(HeadlessHost host, EventCounter events, Action? beforeStep = null)
    {
        beforeStep?.Invoke();
        host.Step();
        events.Frame++;
    }

    [Theory]
    [MemberData(nameof(ArtContent.MonsterTemplates), MemberType = typeof(ArtContent))]
    public void A_monster_appears_walks_attacks_once_and_dies(string template)
    {
        var (host, _, animator, events) = Dressed(template);
        using var _host = host;
        Assert.Contains("ActionStart", animator.CurrentClipName, StringComparison.Ordinal);

        // The monster waits for the end of the appearance, then asks to walk.
        Assert.True(host.StepUntil(() => animator.NormalizedTime >= 1f, 90), "the appearance never ends");
        animator.SetTrigger("ActionStart");
        animator.SetTrigger("Move");
        for (var i = 0; i < 30; i++)
        {
            Frame(host, events, () => animator.SetTrigger("Move"));
        }

        Assert.Contains("Move", animator.CurrentClipName, StringComparison.Ordinal);

        // At the end of the path: "MoveStop" and "Attack", then "Attack" every frame until the attack clip has ended.
        animator.SetTrigger("MoveStop");
        animator.SetTrigger("Attack");
        animator.ResetTrigger("Move");
        var frames = 0;
        while (!(animator.CurrentClipName.Contains("Attack", StringComparison.Ordinal) && animator.NormalizedTime >= 1f) && frames++ < 120)
        {
            Frame(host, events, () =>
            {
                animator.SetTrigger("Attack");
                animator.ResetTrigger("Move");
            });
        }

        Assert.True(frames < 120, "the attack clip never ends");
        Assert.Equal(1, events.Calls.Count(c => c.Name == FtArtNames.EventAttack));

        animator.SetTrigger("Die");
        Assert.True(host.StepUntil(() => animator.CurrentClipName.Contains("Die", StringComparison.Ordinal) && animator.NormalizedTime >= 1f, 90), "the death clip never ends");
        Assert.Empty(host.Log.Warnings);
    }

    [Theory]
    [MemberData(nameof(ArtContent.MonsterTemplates), MemberType = typeof(ArtContent))]
    public void A_monster_shot_while_appearing_falls_from_any_state(string template)
    {
        var (host, _, animator, _) = Dressed(template);
        using var _host = host;
        host.Step(10);
        animator.SetTrigger("Die");
        host.Step();
        Assert.Contains("Die", animator.CurrentClipName, StringComparison.Ordinal);
    }

    [Fact]
    public void A_boss_casts_once_and_stands_until_its_skill_sends_it_walking()
    {
        var (host, _, animator, events) = Dressed("Attacker_BossChange");
        using var _host = host;
        host.StepUntil(() => animator.NormalizedTime >= 1f, 90);
        animator.SetTrigger("ActionStart");
        animator.SetTrigger("Move");
        for (var i = 0; i < 20; i++)
        {
            Frame(host, events, () => animator.SetTrigger("Move"));
        }

        // Cooldown over: "Skill" once, then "MoveStop" every frame while the skill works (about 3 s here).
        animator.SetTrigger("Skill");
        for (var i = 0; i < 180; i++)
        {
            Frame(host, events, () => animator.SetTrigger("MoveStop"));
            Assert.DoesNotContain("Move", animator.CurrentClipName, StringComparison.Ordinal);
        }

        Assert.Equal(1, events.Calls.Count(c => c.Name == FtArtNames.EventSkill));
        Assert.Equal(FtArtNames.StateSkillIdle, animator.CurrentStateName);

        // The skill's end sets "Move": the boss walks again and stays walking while it keeps asking to.
        Frame(host, events, () => animator.SetTrigger("Move"));
        for (var i = 0; i < 30; i++)
        {
            Frame(host, events, () => animator.SetTrigger("Move"));
            Assert.Contains("Move", animator.CurrentClipName, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(ArtContent.TowerTemplates), MemberType = typeof(ArtContent))]
    public void A_tower_fires_once_per_pass_at_its_middle_and_rests_without_a_target(string template)
    {
        var (host, _, animator, events) = Dressed(template);
        using var _host = host;
        var kind = TowerCatalog.Find(template)!;
        host.Step(60);
        Assert.Equal(FtArtNames.StateTowerIdle, animator.CurrentStateName);

        // A target in range: "Attack" every frame; each shot ("OnAttack") is at the middle of a pass of 1 / attack speed.
        var seconds = 4f;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Frame(host, events, () => animator.SetTrigger("Attack"));
        }

        var shots = events.Calls.Where(c => c.Name == FtArtNames.EventAttack).Select(c => c.Frame).ToList();
        var expected = (int)MathF.Floor((seconds * kind.AttackSpeed) + 0.5f);
        Assert.InRange(shots.Count, expected - 1, expected);
        Assert.InRange(shots[0], (int)(kind.AttackSeconds * 0.5f * 60) - 2, (int)(kind.AttackSeconds * 0.5f * 60) + 2);
        for (var i = 1; i < shots.Count; i++)
        {
            Assert.InRange(shots[i] - shots[i - 1], (int)(kind.AttackSeconds * 60) - 2, (int)(kind.AttackSeconds * 60) + 2);
        }

        // The target is gone: "AttackStop" every frame; the tower rests and stays resting.
        for (var i = 0; i < 60; i++)
        {
            Frame(host, events, () => animator.SetTrigger("AttackStop"));
            if (i > 0)
            {
                Assert.Equal(FtArtNames.StateTowerIdle, animator.CurrentStateName);
            }
        }

        var after = events.Calls.Count(c => c.Name == FtArtNames.EventAttack);
        Assert.Equal(shots.Count, after);
    }
}
