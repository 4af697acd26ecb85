/*
 * Tests how actors take damage, are searched for, die and carry abnormal states, mostly on a small
 * stage with three hearts and one monster. MonsterOnStage builds that stage and waits for the
 * monster to appear; a test then calls DamageToActor, SearchActors or AddAbnormal and steps the
 * host where the effect needs time. One rule runs through these tests: an actor is live down to an
 * Hp of exactly zero and dead only below it. HookActor and RecordingHud note the calls they
 * receive, so a test can compare them with an expected list.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Objects;
using Vorn.Platform.Physics;

namespace Vorn.Pelquin.Tests.Stage;

public sealed class ActorTests
{
    /// <summary>
    /// Returns the running stage, its single monster and a tower at the origin. The caller owns the
    /// fixture and must dispose of it, which is why each test begins with a using on it.
    /// </summary>
    private static (StageFixture F, FtAttacker Monster, TestTower Tower) MonsterOnStage(int monster = 2001)
    {
        // Logging is on because a test counts the hit lines in the log.
        var f = new StageFixture(logWrite: true);
        var stage = f.AddStage(7, 0, "Stage0", hearts: 3);
        f.AddWave(stage, 0, monster);
        f.Enter(7, 0);
        // Waits for the monster for at most 1500 frames, 25 seconds at 60 frames a second, and
        // fails if it does not come.
        Assert.True(f.Host.StepUntil(() => f.Monsters().Count == 1, 60 * 25));
        return (f, f.Monsters()[0], StageFixture.MakeTower(Vector3.Zero));
    }

    /// <summary>
    /// The castle loses the damage and then keeps only whole hearts: 3 - 0.5 = 2.5 becomes 2, and
    /// 2.9 - 1 = 1.9 becomes 1. It can also go below zero, as 1 - 5 = -4 shows.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 2)]
    [InlineData(3f, 1f, 2)]
    [InlineData(3f, 3f, 0)]
    [InlineData(2.9f, 1f, 1)]
    [InlineData(1f, 5f, -4)]
    public void A_hit_on_the_castle_costs_whole_hearts_whoever_the_hitter_is(float hp, float damage, int hearts)
    {
        var (f, monster, tower) = MonsterOnStage();
        using var _ = f;
        var castle = FtDestination.Instance!;
        foreach (FtActor? hitter in new FtActor?[] { null, monster, tower })
        {
            // Set again for each hitter, since the hit before has changed it. A null hitter stands
            // for damage that comes from no actor.
            castle.Hp = hp;
            f.Actors.DamageToActor(hitter, castle, damage, eDamageType.Single);
            Assert.Equal(hearts, castle.HeartCount);
            // Hp itself is cut to the whole number, not just the heart count read from it.
            Assert.Equal(hearts, castle.Hp);
        }

        // A castle already below zero is dead: further hits change nothing.
        castle.Hp = -1f;
        f.Actors.DamageToActor(null, castle, 1f, eDamageType.Single);
        Assert.Equal(-1f, castle.Hp);
    }

    [Fact]
    public void Only_a_towers_hit_hurts_a_monster_and_a_monster_at_zero_is_still_alive()
    {
        var (f, monster, tower) = MonsterOnStage();
        using var _ = f;
        var hp = monster.Hp;
        // Neither damage without a hitter nor damage from a monster is taken off.
        f.Actors.DamageToActor(null, monster, 10f, eDamageType.Single);
        f.Actors.DamageToActor(monster, monster, 10f, eDamageType.Single);
        Assert.Equal(hp, monster.Hp);

        f.Host.Step(20);
        // No flash is running at this point, so the one seen after the next hit must come from
        // that hit.
        Assert.False(monster.Look!.IsFlashing);
        // Takes exactly all the Hp, leaving 0. The monster is still live there, so the next hit
        // counts and brings it to -5; only the one after that is ignored.
        f.Actors.DamageToActor(tower, monster, hp, eDamageType.Single);
        Assert.True(monster.Look.IsFlashing, "a hit shows on the model");
        Assert.Equal(0f, monster.Hp);
        Assert.True(monster.IsLive);
        Assert.Equal(1, f.CountLog($"{monster.Name} - HP : 0"));
        f.Actors.DamageToActor(tower, monster, 5f, eDamageType.Single);
        Assert.Equal(-5f, monster.Hp);
        Assert.False(monster.IsLive);
        f.Actors.DamageToActor(tower, monster, 5f, eDamageType.Single);
        Assert.Equal(-5f, monster.Hp);

        // Towers are never damaged.
        var towerHp = tower.Hp = 10f;
        f.Actors.DamageToActor(monster, tower, 5f, eDamageType.Single);
        Assert.Equal(towerHp, tower.Hp);
    }

    [Fact]
    public void The_hud_hears_of_every_hit_the_death_and_the_reward()
    {
        var (f, monster, tower) = MonsterOnStage();
        using var _ = f;
        var hud = new RecordingHud();
        FtStagePresentation.Hud = hud;
        var reward = monster.DataInfo_Attacker!.RewardScore;
        // The display gets whole numbers with the fraction cut off, so 30.7 is shown as 30.
        f.Actors.DamageToActor(tower, monster, 30.7f, eDamageType.Single);
        // Leaves the Hp at exactly 0. IsLive would still hold there, yet the kill is counted
        // within the steps that follow.
        f.Actors.DamageToActor(tower, monster, monster.Hp, eDamageType.Single);
        f.Actors.DamageToActor(null, FtDestination.Instance, 1f, eDamageType.Single);

        // Shot during its appearance, it dies once the appearance has played.
        f.Host.Step(70);

        // The order matters. The score text appears with the killing hit, before the castle drops
        // from 3 hearts to 2, while the kill count and the score total follow only once the frames
        // have run.
        Assert.Equal(["damage 30", $"damage {(int)(monster.MaxHp - 30.7f)}", $"score {reward}", "InGameHeart=2", "glow Heart", "InGameCurKillMonster=1", "glow Monster", $"InGameScore={reward}", "glow Score"], hud.Calls);
        Assert.Equal(reward, f.Data.CurrentStage.Score);
    }

    [Fact]
    public void Searches_find_live_actors_strictly_inside_the_range_in_registration_order()
    {
        var (f, monster, tower) = MonsterOnStage();
        using var _ = f;
        var at = monster.Position;
        var castle = FtDestination.Instance!;
        // The exact distance to the castle is used as a range below: the castle is left out at
        // that value and found with 0.01 more, so the limit itself is outside.
        var distance = Vector3.Distance(at, castle.Position);

        Assert.Equal([monster], f.Actors.SearchActors(at, 0.5f).ToList());
        // The castle comes first although the monster is nearer, because results keep the order of
        // registration and are not sorted by distance.
        Assert.Equal([castle, monster], f.Actors.SearchActors(at, distance + 0.01f).ToList());
        Assert.Equal([monster], f.Actors.SearchActors(at, distance).ToList());
        Assert.Equal([castle], f.Actors.SearchActors(at, distance + 0.01f, eActorType.Destination).ToList());
        Assert.Same(castle, f.Actors.SearchActor(at, distance + 0.01f, eActorType.Destination, true));
        Assert.Null(f.Actors.SearchActor(at, 0.5f, eActorType.Defender, true));
        Assert.Null(f.Actors.SearchActor(at, 0.5f, eActorType.Defender, false));

        // Searches follow the same rule as damage: found at 0, gone at -0.1.
        monster.Hp = 0f;
        Assert.Same(monster, f.Actors.SearchActor(at, 0.5f, eActorType.Attacker, false));
        monster.Hp = -0.1f;
        Assert.Null(f.Actors.SearchActor(at, 0.5f, eActorType.Attacker, false));
    }

    [Fact]
    public void A_dying_monster_leaves_the_registry_at_once_and_is_destroyed_when_its_death_has_played()
    {
        var (f, monster, tower) = MonsterOnStage();
        using var _ = f;
        // One more than the Hp brings it to -1, below the limit for being live.
        f.Actors.DamageToActor(tower, monster, monster.Hp + 1, eDamageType.Single);
        f.Host.Step(70);
        Assert.Equal(eAttackerState.Die, monster.State);
        Assert.True(monster.IsDeadMotion);
        // The monster is out of the registry while its object still exists to play the death. Code
        // that holds a reference can therefore meet an actor that searches no longer return.
        Assert.Empty(f.Monsters());
        Assert.False(monster.IsDestroyed);
        Assert.Equal(1, f.Wave.WState.CurDeathAttackerCount);
        // Two counters follow a death: the first rises when the monster starts to die, this one
        // only when its object is destroyed.
        Assert.Equal(0, f.Wave.WState.CurDeadTotalAttakerCount);
        Assert.True(f.Host.StepUntil(() => monster.IsDestroyed, 120));
        Assert.True(monster.OnRemove);
        Assert.Equal(1, f.Wave.WState.CurDeadTotalAttakerCount);
        Assert.Equal(monster.DataInfo_Attacker!.RewardScore, f.Data.CurrentStage.Score);
    }

    [Theory]
    [InlineData(eDamageType.None, "")]
    [InlineData(eDamageType.Single, "Single")]
    [InlineData(eDamageType.Splash, "Splash")]
    [InlineData(eDamageType.Dot, "DoT")]
    [InlineData(eDamageType.Range, "Range")]
    [InlineData(eDamageType.Channel, "Channel")]
    [InlineData(eDamageType.Chain, "Chain")]
    public void A_hit_calls_the_hook_of_its_damage_type(eDamageType type, string hook)
    {
        using var host = new HeadlessHost();
        var actor = new GameObject("a").AddComponent<HookActor>();
        actor.OnHit(type);
        // For None no hook is called, so the joined list is an empty string. A wrong or doubled
        // hook would change the text.
        Assert.Equal(hook, string.Concat(actor.Hooks));
    }

    [Fact]
    public void The_centre_point_follows_the_collider_and_scale_and_is_the_origin_for_other_shapes()
    {
        using var host = new HeadlessHost();
        var plain = new GameObject("plain").AddComponent<HookActor>();
        plain.Position = new Vector3(1f, 2f, 3f);
        // Without a collider the centre is simply the actor's position.
        Assert.Equal(plain.Position, plain.GetObjectCenterPosition());

        var boxed = new GameObject("boxed");
        boxed.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 2f);
        var boxActor = boxed.AddComponent<HookActor>();
        boxed.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        boxed.Transform.Position = new Vector3(1f, 0f, 0f);
        // The collider centre is scaled and then moved by the position: (0, 1, 2) times (2, 3, 4)
        // is (0, 3, 8), and adding (1, 0, 0) gives (1, 3, 8).
        Assert.Equal(new Vector3(1f, 3f, 8f), boxActor.GetObjectCenterPosition());

        var sphered = new GameObject("sphere");
        sphered.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.5f, 0f);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), sphered.AddComponent<HookActor>().GetObjectCenterPosition());

        var meshed = new GameObject("mesh");
        meshed.Transform.Position = new Vector3(5f, 5f, 5f);
        meshed.AddComponent<MeshCollider>();
        // A mesh collider gives the world origin, not the object's position of (5, 5, 5).
        Assert.Equal(Vector3.Zero, meshed.AddComponent<HookActor>().GetObjectCenterPosition());
    }

    [Fact]
    public void Abnormal_states_end_on_time_and_a_higher_level_replaces_a_lower_one()
    {
        var (f, monster, _) = MonsterOnStage();
        using var __ = f;
        // Waits until the monster has finished appearing and walks.
        Assert.True(f.Host.StepUntil(() => monster.State == eAttackerState.Move, 120));
        var slow1 = NewBuff();
        Assert.True(monster.AddAbnormal(slow1, 1));
        Assert.Same(monster.RootBuff!.Transform, slow1.Transform.Parent);
        Assert.True(monster.Look!.IsAbnormalShown(eAbnormalType.Slow));
        // The lifetime depends on the level: 2 seconds at level 1, and 2.5 at level 2 as used
        // below.
        Assert.Equal(2f, slow1.MaxLifeTime);

        // One second in, a stronger slow of the same kind takes its place.
        f.Host.Step(60);
        Assert.True(slow1.IsLive);
        var slow2 = NewBuff();
        Assert.True(monster.AddAbnormal(slow2, 2));
        // The replaced state is dead at once but leaves the list only with the next step, so Buffs
        // can briefly hold an entry that is no longer live.
        Assert.False(slow1.IsLive);
        f.Host.Step();
        Assert.Equal([slow2], monster.Buffs);

        // A weaker one now is discarded.
        Assert.False(monster.AddAbnormal(NewBuff(), 1));
        Assert.Equal([slow2], monster.Buffs);

        // The stronger one lasts its 2.5 seconds, then leaves the list and switches itself off.
        f.Host.Step((int)(2.5f * 60) - 4);
        // Counting the step taken after the replacement, 147 of the 150 frames have passed here.
        // Six more make 153, past the end, and one further step clears the list.
        Assert.Equal([slow2], monster.Buffs);
        f.Host.Step(6);
        Assert.False(slow2.IsLive);
        Assert.False(slow2.GameObject.ActiveSelf);
        f.Host.Step();
        Assert.Empty(monster.Buffs);
        Assert.False(monster.Look.IsAbnormalShown(eAbnormalType.Slow));
        // The animation runs at normal speed again once the slow is gone.
        Assert.Equal(1f, monster.AnimatorSpeed);

        // A dead actor takes no state.
        monster.Hp = -1f;
        Assert.False(monster.AddAbnormal(NewBuff(), 3));
    }

    [Fact]
    public void A_missing_birth_or_destruction_effect_creates_nothing()
    {
        var (f, monster, _) = MonsterOnStage();
        using var __ = f;
        var before = f.Scene.EffectRoot!.ChildCount;
        // Two ways to have no effect are tried, a name that matches no resource and an empty name.
        // Neither may throw or leave an object under the effect root.
        monster.Effects._birthEffectName = "NoSuchEffect";
        monster.Effects._destroyEffectName = string.Empty;
        monster.EmitBirthEffect(Vector3.Zero);
        monster.EmitDestroyEffect(Vector3.Zero);
        Assert.Equal(before, f.Scene.EffectRoot.ChildCount);
    }

    private static FtBuffBase NewBuff() => new GameObject("Buff").AddComponent<FtBuffBase>();

    /// <summary>
    /// Overrides the hit hooks to write down their names, so a test sees which one OnHit picked. It
    /// needs no stage, only a world.
    /// </summary>
    private sealed class HookActor : FtActor
    {
        public List<string> Hooks { get; } = [];

        public override void OnHitSingle() => Hooks.Add("Single");

        public override void OnHitSplash() => Hooks.Add("Splash");

        public override void OnHitDoT() => Hooks.Add("DoT");

        public override void OnHitRange() => Hooks.Add("Range");

        public override void OnHitChannel() => Hooks.Add("Channel");

        public override void OnHitChain() => Hooks.Add("Chain");
    }
}

/// <summary>Writes down what the stage tells the head-up displays.</summary>
public sealed class RecordingHud : Interface_FtStageHud
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Health bar calls are left unrecorded, which keeps them out of the exact list that tests
    /// compare.
    /// </summary>
    public void CreateHealthBar(FtActor actor) { }

    public void RefreshHealthBar(FtActor actor) { }

    public void CreateDamageFont(FtActor target, int damage) => Calls.Add($"damage {damage}");

    public void CreateScoreFont(FtActor at, string text) => Calls.Add($"score {text}");

    /// <summary>
    /// Written with "=", while SetDirectValue uses ":=", so a list of calls shows which of the two
    /// was used. The countUp flag is not recorded.
    /// </summary>
    public void SetDynamicValue(string textName, int value, bool countUp) => Calls.Add($"{textName}={value}");

    public void SetDirectValue(string textName, int value) => Calls.Add($"{textName}:={value}");

    public void SetGlowNotice(string noticeName) => Calls.Add($"glow {noticeName}");
}
