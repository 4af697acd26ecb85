/*
 * Exercises VObject on a HeadlessHost in three groups: event registration with automatic removal,
 * movement and rotation, and calling methods by name. Components are made with AddComponent on a
 * new GameObject, and the host is stepped wherever destruction or game time has to take effect.
 * Angles are in degrees around the vertical axis, with 0 facing +Z and 90 facing +X. The event
 * tests share VEventHandler's static registry, so each uses an event name of its own and removes
 * it afterwards.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Mathematics;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Object;

public class Listener : VObject
{
    public List<string> Heard { get; } = [];

    public void Hear() => Heard.Add("heard");

    /// <summary>
    /// Opens the destruction hook to the tests, so that it can be run by hand and more than once.
    /// </summary>
    public void RunDestroyHookAgain() => OnDestroy();
}

public sealed class VObjectEventTests : IDisposable
{
    private static int s_counter;
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The counter gives each test instance a different name, so handlers left by one test cannot
    /// answer another's event.
    /// </summary>
    private readonly string _name = "ObjEvt" + Interlocked.Increment(ref s_counter);

    public void Dispose()
    {
        // Some tests leave handlers registered on purpose, and disposing the host does not take
        // them out of the static registry.
        VEventHandler.UnregisterEvent(_name);
        _host.Dispose();
    }

    private static Listener Make(string name = "listener") => new GameObject(name).AddComponent<Listener>();

    [Fact]
    public void Destroying_one_of_two_registrants_of_a_global_event_removes_it_for_both()
    {
        var one = Make("one");
        var two = Make("two");
        one.RegisterGlobalEvent(_name, one.Hear, eEntityEventAutoRemove.Destroy);
        two.RegisterGlobalEvent(_name, two.Hear, eEntityEventAutoRemove.Destroy);

        one.Destroy();
        _host.Step();
        VEventHandler.ExecuteEvent(_name);
        // Automatic removal works by event name and not by handler, so destroying one registrant
        // also silences the other, which is still alive.
        Assert.Empty(two.Heard);
    }

    [Fact]
    public void Events_removed_on_deactivation_are_not_heard_after_reactivation()
    {
        var l = Make();
        l.RegisterGlobalEvent(_name, l.Hear, eEntityEventAutoRemove.Disable);
        l.RegisterEntityEvent(_name, l.Hear, eEntityEventAutoRemove.Disable);
        VEventHandler.ExecuteEvent(_name);
        VEventHandler.ExecuteEvent(l.GameObject, _name);
        // One call came through the global event and one through the object's own, which makes
        // two.
        Assert.Equal(2, l.Heard.Count);

        l.GameObject.SetActive(false);
        l.GameObject.SetActive(true);
        VEventHandler.ExecuteEvent(_name);
        VEventHandler.ExecuteEvent(l.GameObject, _name);
        // Reactivation does not register the handlers again; the count stays at two.
        Assert.Equal(2, l.Heard.Count);
    }

    [Fact]
    public void Events_kept_until_destruction_survive_deactivation()
    {
        var l = Make();
        l.RegisterEntityEvent<int>(_name, i => l.Heard.Add("got " + i), eEntityEventAutoRemove.Destroy);
        l.GameObject.SetActive(false);
        // The object is inactive at this point, and the event still reaches its handler.
        VEventHandler.ExecuteEvent(l.GameObject, _name, 3);
        Assert.Equal(["got 3"], l.Heard);

        EngineObject.Destroy(l.GameObject);
        _host.Step();
        Assert.False(VEventHandler.HasEvent(l.GameObject, _name));
    }

    [Fact]
    public void Events_without_automatic_removal_stay_after_destruction()
    {
        var l = Make();
        l.RegisterGlobalEvent(_name, l.Hear);
        EngineObject.Destroy(l.GameObject);
        _host.Step();
        VEventHandler.ExecuteEvent(_name);
        // Without the third argument the handler stays registered and still runs after its object
        // is destroyed.
        Assert.Single(l.Heard);
    }

    [Fact]
    public void A_second_run_of_the_destruction_hook_removes_nothing_more()
    {
        var l = Make();
        var other = Make("other");
        l.RegisterGlobalEvent(_name, l.Hear, eEntityEventAutoRemove.Destroy);
        l.RunDestroyHookAgain();
        Assert.False(VEventHandler.GetDelegate(_name) is not null);

        // The same name is used again by another object. The second run of the hook must not
        // remove it, so the first run has to have forgotten the name.
        other.RegisterGlobalEvent(_name, other.Hear);
        l.RunDestroyHookAgain();
        VEventHandler.ExecuteEvent(_name);
        Assert.Single(other.Heard);
    }

    [Fact]
    public void Removing_a_per_object_name_takes_every_handler_of_it_on_that_object_only()
    {
        var l = Make();
        var other = Make("other");
        l.RegisterEntityEvent(_name, l.Hear, eEntityEventAutoRemove.Disable);
        // Registered without automatic removal, yet it goes with the other one, since removal
        // takes the whole name on that object.
        l.RegisterEntityEvent(_name, () => l.Heard.Add("second"));
        other.RegisterEntityEvent(_name, other.Hear, eEntityEventAutoRemove.Disable);

        l.UnregisterAutoEvents(eEntityEventAutoRemove.Disable);
        VEventHandler.ExecuteEvent(l.GameObject, _name);
        VEventHandler.ExecuteEvent(other.GameObject, _name);
        Assert.Empty(l.Heard);
        Assert.Single(other.Heard);
    }
}

public sealed class VObjectTransformTests : IDisposable
{
    /// <summary>
    /// Each step advances game time by 0.1 seconds; the turning and delay tests below count on it.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    private static Listener Make(string name = "o") => new GameObject(name).AddComponent<Listener>();

    [Fact]
    public void Ids_are_unique_and_a_copy_gets_its_own()
    {
        var a = Make();
        var b = Make();
        Assert.True(b.Guid > a.Guid);
        Assert.Equal(a.Guid, a.EntityGuid);
        // Copying the component must not copy its id, or two live objects would share one.
        var copy = EngineObject.Instantiate(a);
        Assert.NotEqual(a.Guid, copy.Guid);
        Assert.True(a.Guid > 1000);
    }

    [Fact]
    public void LogTag_defaults_to_the_class_name() => Assert.Equal("Listener", Make().LogTag);

    [Fact]
    public void A_step_past_the_target_lands_on_it_and_answers_arrived()
    {
        var o = Make();
        // The step of 5 is longer than the distance of 1, so the object is placed on the target
        // instead of beyond it.
        Assert.True(o.MoveTowards(new Vector3(0, 0, 1), 5f, false, 0.01f));
        Assert.Equal(new Vector3(0, 0, 1), o.LocalPosition);
    }

    [Fact]
    public void No_movement_never_arrives_while_farther_than_the_check_distance()
    {
        var o = Make();
        for (var i = 0; i < 5; i++)
        {
            // A step of 0 leaves the distance at 3, above the check distance of 0.1, so the answer
            // is the same on each call.
            Assert.False(o.MoveTowards(new Vector3(3, 0, 0), 0f, false, 0.1f));
        }

        Assert.Equal(Vector3.Zero, o.LocalPosition);
    }

    [Fact]
    public void A_step_short_of_the_target_moves_and_turns_when_asked()
    {
        var o = Make();
        Assert.False(o.MoveTowards(new Vector3(4, 0, 0), 1f, true, 0.1f));
        Assert.Equal(new Vector3(1, 0, 0), o.LocalPosition);
        // The target lies on +X, which is a quarter turn from the +Z an unrotated object faces.
        Assert.Equal(90f, o.LocalRotationY, 1e-3f);
    }

    [Fact]
    public void Planar_movement_ignores_height_for_arrival()
    {
        var o = Make();
        o.LocalPosition = new Vector3(0, 5, 0);
        // The heights differ by 5, but on the plane the target is only 0.05 away, inside the check
        // distance of 0.1. The next call fails because its target is 3 away along Z.
        Assert.True(o.MoveTowardsXZ(new Vector3(0.05f, 0, 0), 0.01f, false, 0.1f));
        Assert.False(o.MoveTowards(new Vector3(0.05f, 5, 3), 0.01f, false, 0.1f));
    }

    [Fact]
    public void Arrival_tests_answer_near_and_past_and_not_before()
    {
        var dest = new Vector3(0, 0, 5);
        // At 4.95 the distance to 5 is 0.05, below 0.1, so this counts as near. Two lines down the
        // move from 0 to 6 passes 5 and counts as arrived although neither end is near.
        Assert.True(VObject.IsArriveDestination(new Vector3(0, 0, 4.95f), dest, new Vector3(0, 0, 4.96f), 0.1f));
        Assert.False(VObject.IsArriveDestination(Vector3.Zero, dest, new Vector3(0, 0, 1), 0.1f));
        Assert.True(VObject.IsArriveDestination(Vector3.Zero, dest, new Vector3(0, 0, 6), 0.1f));
        // Landing exactly on the target with a check distance of 0 does not count as arrived.
        Assert.False(VObject.IsArriveDestination(Vector3.Zero, dest, dest, 0f));
        Assert.True(VObject.IsArriveDestinationXZ(new Vector3(0, 9, 4.95f), dest, new Vector3(0, 9, 4.96f), 0.1f));
        Assert.False(VObject.IsArriveDestination(new Vector3(0, 9, 4.95f), dest, new Vector3(0, 9, 4.96f), 0.1f));
    }

    [Fact]
    public void Looking_at_its_own_position_leaves_the_rotation()
    {
        var o = Make();
        o.Rotation = MathX.Euler(0, 30, 0);
        // Its own position gives no direction to turn to, so the 30 degrees must remain.
        o.LookAt(o.Position, false, 1f);
        Assert.Equal(30f, o.RotationY, 1e-3f);
    }

    [Fact]
    public void Looking_at_a_point_turns_at_once_or_part_way()
    {
        var o = Make();
        o.LookAt(new Vector3(5, 0, 0), false, 0f);
        Assert.Equal(90f, o.RotationY, 1e-3f);

        o.Rotation = Quaternion.Identity;
        // The gradual turn depends on frame time, so a frame has to pass first. Then 5 * 0.1 =
        // 0.5, and half of the 90 degrees is 45.
        _host.Step();
        o.LookAt(new Vector3(5, 0, 0), true, 5f);
        Assert.Equal(45f, o.RotationY, 1e-2f);
    }

    [Fact]
    public void Local_rotation_angle_reads_in_0_to_360()
    {
        var o = Make();
        o.LocalRotationY = -90f;
        // A negative angle reads back a full turn higher: -90 + 360 = 270.
        Assert.Equal(270f, o.LocalRotationY, 1e-3f);
    }

    [Fact]
    public void Angles_from_forward_are_positive_to_the_right()
    {
        var o = Make();
        // The object now faces +X, so -Z lies on its right and gives +90, while +Z lies on its
        // left and gives -90.
        o.RotationY = 90f;
        Assert.Equal(0f, o.GetAngleFromForward(new Vector3(1, 0, 0)), 1e-3f);
        Assert.Equal(90f, o.GetAngleFromForward(new Vector3(0, 0, -1)), 1e-3f);
        Assert.Equal(-90f, o.GetAngleFromForward(new Vector3(0, 0, 1)), 1e-3f);
    }

    [Fact]
    public void RotateTowards_turns_on_the_plane_and_ignores_a_target_underfoot()
    {
        var o = Make();
        // On the plane the target is only 0.05 away, too near to give a direction; the height of
        // 10 does not count.
        o.RotateTowards(new Vector3(0.05f, 10, 0), 1f);
        Assert.Equal(Quaternion.Identity, o.LocalRotation);
        o.RotateTowards(new Vector3(-3, 10, 0), 1f);
        Assert.Equal(270f, o.LocalRotationY, 1e-3f);
        o.RotateTowards(new Vector3(0, 0, 3), 0.5f);
        // Half the way from 270 to 0 goes through 360 by the shorter side: 270 + 45 = 315.
        Assert.Equal(315f, o.LocalRotationY, 1e-2f);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        var o = Make();
        o.Position = new Vector3(1, 2, 3);
        o.SetParent(parent);
        Assert.Same(parent.Transform, o.ParentTransform);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), o.Position) < 1e-4f);
        o.ResetTransform(true);
        // The reset clears the local offset, so the object ends up at its parent's position.
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), o.Position) < 1e-4f);
    }

    [Fact]
    public void DelayRun_calls_back_once_after_the_delay_of_game_time()
    {
        var o = Make();
        var calls = 0;
        o.DelayRun(0.5f, () => calls++);
        // Four steps make 0.4 seconds, short of the 0.5 asked for. Three more make 0.7, past the
        // delay with room for rounding, and the callback has run only once.
        _host.Step(4);
        Assert.Equal(0, calls);
        _host.Step(3);
        Assert.Equal(1, calls);
    }
}

public sealed class Greeter : VObject
{
    public string Greet(string who) => "hello " + who;
}

public sealed class VObjectMethodTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Named_operations_are_found_and_called_and_missing_ones_give_nothing()
    {
        var g = new GameObject("g").AddComponent<Greeter>();
        Assert.True(g.HasMethod("Greet"));
        Assert.NotNull(g.FindMethod("Greet"));
        Assert.Equal("hello pupil", g.InvokeMethod("Greet", "pupil"));
        // The leading number is not handed to the method: Greet takes one text and receives "id".
        Assert.Equal("hello id", g.InvokeMethod(12345L, "Greet", "id"));
        Assert.False(g.HasMethod("Missing"));
        Assert.Null(g.FindMethod("Missing"));
        // A missing name answers null instead of throwing.
        Assert.Null(g.InvokeMethod("Missing"));
    }
}
