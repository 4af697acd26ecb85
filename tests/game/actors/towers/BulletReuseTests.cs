/*
 * Checks that a shot which has hit is handed out again by FtTemplateManager.NewEffect as if it
 * were a fresh copy, and that spare shots do not outlive their stage or their world. Shots are
 * fired by hand with Initialize from a tower that is switched off, and StageShot.Of gives a handle
 * that tells when that one flight is over. The helpers from Look downwards turn an object tree
 * into text, so that a used copy and a fresh one can be compared field by field. The order
 * matters: the text of the fresh copy must be taken before its first Initialize, which fills in
 * owner, target and skill.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Vorn.Pelquin.Tests.Stage;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn.Pelquin.Tests.Actors.Towers;

public sealed class BulletReuseTests
{
    /// <summary>
    /// Puts a monster at an exact place and sets its speed to 0, so that the flight towards it
    /// depends on the shot alone.
    /// </summary>
    private static FtAttacker Spawn(StageFixture f, Vector3 at)
    {
        var record = f.AddWave(FtDataInfoManager.GetStageInfo(0, 0)!, 99, 2001);
        var m = FtActorFactory.MakeAttacker(record)!;
        m.Position = at;
        m.Movement.MoveSpeed = 0f;
        return m;
    }

    /// <summary>A tower of record <paramref name="key"/> on build point <paramref name="point"/> that fires no shot of its own.</summary>
    private static FtDefender QuietTower(StageFixture f, int key, int point = 0)
    {
        var tower = FtActorFactory.MakeDefender(FtDataInfoManager.FindDefender(key)!, f.Points()[point])!;
        // Switched off so that no shot of its own takes a spare or hurts a target; its attack data
        // and position can still be used for shots fired by hand.
        tower.Enabled = false;
        return tower;
    }

    [Theory]
    [InlineData(101)] // arrow
    [InlineData(201)]
    [InlineData(301)]
    [InlineData(401)] // lightning: sparks on impact
    [InlineData(501)] // ice: the slowing state
    public void A_shot_that_hit_is_the_next_copy_of_its_template_in_a_fresh_copys_state_and_flies_and_hits_as_one(int towerKey)
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var tower = QuietTower(f, towerKey);
        var name = tower.AttackData.ProjecTileName;
        var templates = FtTemplateManager.Instance!;
        var root = f.Scene.EffectRoot!;
        var first = templates.NewEffect<FtBulletBase>(name)!;
        // The yardstick for the later comparison, taken while the copy has not flown yet.
        var fresh = Look(first.GameObject);
        var firstId = first.Guid;

        // A first flight: the tower's shot, with its skill and buff, to its hit.
        var start = tower.GetObjectCenterPosition();
        var target = Spawn(f, tower.Position + new Vector3(3f, 0f, 0f));
        first.Initialize(tower, target, Vector3.Zero, start, root, null);
        Assert.Equal(eActorType.Defender, first.Data.OwnerType);
        // The handle is taken during the flight. It belongs to this flight and not to the object,
        // so it still says the shot is over when the object later flies again.
        var shot = StageShot.Of(first);
        Assert.True(f.Host.StepUntil(() => shot.HasLeft, 600), "the shot hits");
        Assert.True(first.Hitted);
        // After the hit the object is alive but inactive and no longer under the effect root, so
        // it waits as a spare instead of being destroyed.
        Assert.False(first.IsDestroyed);
        Assert.False(first.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(first.Transform, root.Children);
        Assert.True(templates.SpareCount >= 1);

        // The next copy is that object, every field of every part as a fresh copy has it, with a new id: no owner,
        // target, skill, buff, hit flag or owner kind left from the flight.
        var again = templates.NewEffect<FtBulletBase>(name)!;
        Assert.Same(first, again);
        Assert.Equal(fresh, Look(again.GameObject));
        // Look leaves the id out, so it is checked here. Ids grow, which lets a reused copy be
        // told from its earlier flight.
        Assert.True(again.Guid > firstId);
        Assert.False(StageShot.Of(again).HasLeft);
        Assert.True(shot.HasLeft, "the first shot stays over though its object flies again");
        Assert.Null(again.Owner);
        Assert.Null(again.AttackTarget);
        Assert.Null(again.Data.SkillData);
        Assert.Null(again.Data.BuffData);
        Assert.False(again.Hitted);

        // Side by side with a brand-new copy fired the same way from a point beside it: the same flight frame by
        // frame, the same skill, damage and buff chance, and the same damage to its monster.
        var brandNew = templates.NewEffect<FtBulletBase>(name)!;
        Assert.NotSame(again, brandNew);
        // The two lanes lie 6 apart along z. The reused shot starts 6 off the tower's centre and
        // the new one at 6 - 6 = 0, so taking this offset away from the new shot's position lays
        // both paths on top of each other.
        var beside = new Vector3(0f, 0f, -6f);
        var a = Spawn(f, tower.Position + new Vector3(3f, 0f, 6f));
        var b = Spawn(f, tower.Position + new Vector3(3f, 0f, 6f) + beside);
        var (hpA, hpB) = (a.Hp, b.Hp);
        again.Initialize(tower, a, Vector3.Zero, start + new Vector3(0f, 0f, 6f), root, null);
        brandNew.Initialize(tower, b, Vector3.Zero, start + new Vector3(0f, 0f, 6f) + beside, root, null);
        Assert.Equal(
            (brandNew.Data.OwnerType, brandNew.Data.SkillData, brandNew.Data.BuffData, brandNew.Data.BuffProbability, brandNew.HitRadius),
            (again.Data.OwnerType, again.Data.SkillData, again.Data.BuffData, again.Data.BuffProbability, again.HitRadius));
        var skill = tower.AttackData.SkillData!;
        // The power is rolled per shot and the upper bound is exclusive: 8 to 12 gives 8 to 11.
        // Math.Max keeps the range valid when both bounds are equal, as 8 and 8 would otherwise
        // ask for 8 to 7.
        Assert.All(new[] { again, brandNew }, s => Assert.InRange(s.Data.AttackPower, (int)skill.MinDamage, Math.Max((int)skill.MinDamage, (int)skill.MaxDamage - 1)));
        var (shotA, shotB) = (StageShot.Of(again), StageShot.Of(brandNew));
        var frames = 0;
        while (!shotA.HasLeft || !shotB.HasLeft)
        {
            // Both shots must end in the same frame. Without this check the loop would go on to
            // compare the position of a shot that has already left.
            Assert.Equal(shotA.HasLeft, shotB.HasLeft);
            var (pa, pb) = (again.Position, brandNew.Position + (-beside));
            Assert.True(Vector3.Distance(pa, pb) < 1e-3f, $"frame {frames}: {pa} against {pb}");
            // A quaternion and its negative describe the same rotation, so the sign of the dot
            // product is dropped; a value near 1 means equal rotations.
            Assert.True(MathF.Abs(Quaternion.Dot(again.Rotation, brandNew.Rotation)) > 0.9999f);
            // Also ends the loop if a shot never lands.
            Assert.True(++frames < 600, "both shots hit");
            f.Host.Step();
        }

        // Guards against an empty comparison in which both shots hit at once and no flight was
        // compared.
        Assert.True(frames > 1);
        // Each monster is held to the power of its own shot, because the two rolls may differ.
        Assert.Equal(brandNew.Data.AttackPower, hpB - b.Hp);
        Assert.Equal(again.Data.AttackPower, hpA - a.Hp);

        // Fired again without an owner (as a spark is), the owner kind is the template's again, not the tower's.
        var spark = templates.NewEffect<FtBulletBase>(name)!;
        // Both shots have landed by now and either may be handed out, so the test accepts the one
        // or the other.
        Assert.True(ReferenceEquals(spark, again) || ReferenceEquals(spark, brandNew));
        spark.Initialize(null, a, Vector3.Zero, start, root, tower.AttackData.SkillData);
        // Made straight from the template, past the manager, so its owner kind is surely the
        // template's own.
        var unowned = EngineObject.Instantiate(Resources.Load<GameObject>(FtTowerTemplates.EffectFolder + name)!).GetComponent<FtBulletBase>()!;
        unowned.Initialize(null, a, Vector3.Zero, start, root, tower.AttackData.SkillData);
        Assert.Equal(unowned.Data.OwnerType, spark.Data.OwnerType);
        Assert.Null(spark.Owner);
    }

    [Fact]
    public void Shots_of_a_stage_that_was_left_are_not_flown_in_the_next_stage()
    {
        using var f = new StageFixture(logWrite: false);
        f.Enter(0, 0);
        f.Wave.EndStage();
        var tower = QuietTower(f, 101);
        var name = tower.AttackData.ProjecTileName;
        var templates = FtTemplateManager.Instance!;
        var landed = templates.NewEffect<FtBulletBase>(name)!;
        landed.Initialize(tower, Spawn(f, tower.Position + new Vector3(2f, 0f, 0f)), Vector3.Zero, tower.GetObjectCenterPosition(), f.Scene.EffectRoot, null);
        var landedShot = StageShot.Of(landed);
        Assert.True(f.Host.StepUntil(() => landedShot.HasLeft, 600));
        Assert.True(templates.SpareCount >= 1);
        var flying = templates.NewEffect<FtBulletBase>(name)!;
        // The landed shot is taken out again here, which leaves no spare for the next call and
        // makes the waiting shot a second object.
        Assert.Same(landed, flying);
        var waiting = templates.NewEffect<FtBulletBase>(name)!;
        // The distances set the order of events: with 30 units to go this shot is still in the air
        // when the other one, 1 unit from its target, has landed. That gives one flying and one
        // spare shot at the moment the stage is left.
        flying.Initialize(tower, Spawn(f, tower.Position + new Vector3(30f, 0f, 0f)), Vector3.Zero, tower.GetObjectCenterPosition(), f.Scene.EffectRoot, null);
        waiting.Initialize(tower, Spawn(f, tower.Position + new Vector3(1f, 0f, 0f)), Vector3.Zero, tower.GetObjectCenterPosition(), f.Scene.EffectRoot, null);
        var waitingShot = StageShot.Of(waiting);
        Assert.True(f.Host.StepUntil(() => waitingShot.HasLeft, 600));
        Assert.False(StageShot.Of(flying).HasLeft);
        Assert.True(templates.SpareCount >= 1);

        // Leaving the stage ends the shot in flight and drops the waiting ones with it.
        f.Root.ChangeScene(eSceneType.Lobby);
        // The scene change needs frames to take effect, so the destroyed flags are read after two
        // steps.
        f.Host.Step(2);
        Assert.True(flying.IsDestroyed);
        Assert.True(waiting.IsDestroyed);
        Assert.Equal(0, templates.SpareCount);

        f.Enter(0, 0);
        f.Wave.EndStage();
        var next = templates.NewEffect<FtBulletBase>(name)!;
        // Neither object of the old stage may come back; handing out a destroyed one would fail at
        // its first use.
        Assert.NotSame(flying, next);
        Assert.NotSame(waiting, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void A_shot_of_a_world_is_never_taken_back_by_another_world()
    {
        // Declared outside the block so that the shot can still be examined after its world has
        // been disposed of.
        FtBulletBase old;
        string name;
        using (var f = new StageFixture(logWrite: false))
        {
            f.Enter(0, 0);
            f.Wave.EndStage();
            var tower = QuietTower(f, 101);
            name = tower.AttackData.ProjecTileName;
            old = FtTemplateManager.Instance!.NewEffect<FtBulletBase>(name)!;
            old.Initialize(tower, Spawn(f, tower.Position + new Vector3(2f, 0f, 0f)), Vector3.Zero, tower.GetObjectCenterPosition(), f.Scene.EffectRoot, null);
            var shot = StageShot.Of(old);
            Assert.True(f.Host.StepUntil(() => shot.HasLeft, 600));
            Assert.True(FtTemplateManager.Instance!.SpareCount >= 1);
        }

        Assert.True(old.IsDestroyed);
        using var g = new StageFixture(logWrite: false);
        g.Enter(0, 0);
        var templates = FtTemplateManager.Instance!;
        Assert.Equal(0, templates.SpareCount);
        Assert.NotSame(old, templates.NewEffect<FtBulletBase>(name));

        // A live shot of one world handed to another world's manager is refused (its owner destroys it instead).
        var other = new World();
        // A new world becomes the current one at once, so the copy instantiated below belongs to
        // it; the check on stray.World confirms that.
        try
        {
            var stray = EngineObject.Instantiate(Resources.Load<GameObject>(FtTowerTemplates.EffectFolder + name)!);
            // Set by hand because the copy did not come from a manager. With a valid path in
            // place, the refusal comes from the foreign world and not from a missing path.
            stray.GetComponent<FtBulletBase>()!.TemplatePath = FtTowerTemplates.EffectFolder + name;
            Assert.Same(other, stray.World);
            Assert.False(templates.Recycle(stray));
            Assert.Equal(0, templates.SpareCount);
        }
        finally
        {
            other.Dispose();
            // Makes the fixture's world current again even when a check fails, since the fixture
            // is disposed of after this and needs its own world.
            g.Host.World.MakeCurrent();
        }
    }

    /// <summary>Every object setting and every field of every part of the tree (ids left out), links told by where they point.</summary>
    private static string Look(GameObject go)
    {
        var text = new StringBuilder();
        Describe(go, go, text);
        return text.ToString();
    }

    /// <summary>
    /// Writes one object and then its children in order, depth first, so a difference in tree shape
    /// shows as well as one in values. A plus or minus after a component name tells whether it is
    /// active and enabled.
    /// </summary>
    private static void Describe(GameObject root, GameObject go, StringBuilder text)
    {
        var t = go.Transform;
        // The root's place among its siblings depends on what else is in the scene, so it is left
        // out; for the children the order is part of the state.
        var order = ReferenceEquals(go, root) ? string.Empty : " " + t.GetSiblingIndex();
        text.Append(CultureInfo.InvariantCulture, $"[{go.Name} {go.ActiveSelf} {go.Layer} {go.Tag} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}{order}");
        foreach (var c in go.Components)
        {
            // The transform's local values are already in the object's heading, and its links to
            // parent and children would differ between copies.
            if (c is Transform)
            {
                continue;
            }

            text.Append(' ').Append(c.GetType().Name).Append(c.IsActiveAndEnabled ? "+" : "-").Append('{');
            foreach (var field in Fields(c.GetType()))
            {
                // The id is meant to differ from copy to copy and would make equal copies look
                // unequal.
                if (field.Name == "_guid")
                {
                    continue;
                }

                text.Append(field.Name).Append('=').Append(Value(root, field.GetValue(c), 0)).Append(';');
            }

            text.Append('}');
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Describe(root, t.GetChild(i).GameObject, text);
        }

        text.Append(']');
    }

    /// <summary>
    /// Goes from the type up to but not including Component, reading the declared fields of each
    /// level so that private fields of base classes are included.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var field in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    /// <summary>
    /// Turns a field value into text that is equal for two copies in the same state. The order of
    /// the cases matters: a string is also a sequence, and engine objects must be caught before the
    /// field walk at the end, which would otherwise wander through the scene. Numbers and vectors
    /// are written in the invariant culture.
    /// </summary>
    private static string Value(GameObject root, object? value, int depth)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case GameObject g:
                return Where(root, g.Transform);
            case Component c:
                return c.GetType().Name + "@" + Where(root, c.Transform);
            case Delegate d:
                return d.Method.Name;
            case IFormattable or bool or char or Enum:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }

        var type = value.GetType();
        // Stops at the fifth level of nesting with the bare type name, which also ends the walk
        // when objects refer to each other in a circle.
        if (depth > 4)
        {
            return type.Name;
        }

        if (value is Array array && type.GetElementType()!.IsValueType)
        {
            // Room grown for the flight is not state: empty slots at the end are left out.
            var used = array.Length;
            var empty = Activator.CreateInstance(type.GetElementType()!);
            // Cuts default values from the end only: 3, 0, 7, 0, 0 is written as 3, 0, 7. A zero
            // between used slots stays.
            while (used > 0 && Equals(array.GetValue(used - 1), empty))
            {
                used--;
            }

            return "[" + string.Join(",", Enumerable.Range(0, used).Select(i => Value(root, array.GetValue(i), depth + 1))) + "]";
        }

        if (value is IEnumerable items)
        {
            return "[" + string.Join(",", items.Cast<object?>().Select(i => Value(root, i, depth + 1))) + "]";
        }

        // Library types are written by their own text, because their private fields are no part of
        // the game's state.
        if (type.Namespace is { } ns && ns.StartsWith("System", StringComparison.Ordinal))
        {
            return value.ToString() ?? type.Name;
        }

        return type.Name + "{" + string.Join(";", Fields(type).Select(f => f.Name + "=" + Value(root, f.GetValue(value), depth + 1))) + "}";
    }

    /// <summary>
    /// Names a linked object by its path. For a root R with child A and grandchild B, the walk up
    /// from B builds B, A/B, R/A/B and returns own:R/A/B. Two copies thus give the same text for
    /// links inside themselves, though the objects differ, while a link to something outside gets
    /// its full scene path and a different prefix.
    /// </summary>
    private static string Where(GameObject root, Transform t)
    {
        var path = t.GameObject.Name;
        for (var x = t; x is not null; x = x.Parent)
        {
            if (ReferenceEquals(x, root.Transform))
            {
                return "own:" + path;
            }

            path = (x.Parent?.GameObject.Name ?? string.Empty) + "/" + path;
        }

        return "outside:" + t.GetPath();
    }
}
