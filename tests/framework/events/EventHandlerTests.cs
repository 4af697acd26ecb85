/*
 * Pins down how VEventHandler orders, matches, removes and delays handlers, for global events and
 * for events bound to an owner object. Handlers append to _journal, and the tests compare its
 * content after publishing. The handler tables are static and outlive a test, so each test
 * instance takes its own event name and Dispose removes that name. The HeadlessHost supplies the
 * log that is checked for errors and the Step calls that let delayed events run.
 */
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Objects;

namespace Vorn.Framework.Tests.Events;

public sealed class EventHandlerTests : IDisposable
{
    private static int s_counter;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    /// <summary>
    /// xUnit creates a new instance for each test, so the names run "Evt1", "Evt2" and so on; the
    /// atomic increment keeps them distinct even when instances are created at the same time.
    /// </summary>
    private readonly string _name = "Evt" + Interlocked.Increment(ref s_counter);

    public void Dispose()
    {
        VEventHandler.UnregisterEvent(_name);
        _host.Dispose();
    }

    private void A() => _journal.Add("A");

    private void B() => _journal.Add("B");

    [Fact]
    public void A_handler_registered_twice_runs_twice_and_one_removal_takes_the_later_one()
    {
        VEventHandler.RegisterEvent(_name, A);
        VEventHandler.RegisterEvent(_name, B);
        VEventHandler.RegisterEvent(_name, A);
        VEventHandler.ExecuteEvent(_name);
        Assert.Equal(["A", "B", "A"], _journal);

        _journal.Clear();
        // Removal searches from the end: A, B, A becomes A, B. Taking the first match would leave
        // B, A.
        VEventHandler.UnregisterEvent(_name, A);
        VEventHandler.ExecuteEvent(_name);
        Assert.Equal(["A", "B"], _journal);
    }

    [Fact]
    public void Handlers_made_from_the_same_object_and_operation_are_equal()
    {
        // These are two separate delegate objects. Delegates are equal when target and method are
        // equal, so the second one removes the first; a comparison by reference would leave A
        // registered.
        VEventHandler.RegisterEvent(_name, new Action(A));
        VEventHandler.UnregisterEvent(_name, new Action(A));
        VEventHandler.ExecuteEvent(_name);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Removing_the_last_handler_keeps_the_name_and_a_new_list_may_have_another_signature()
    {
        VEventHandler.RegisterEvent(_name, A);
        VEventHandler.UnregisterEvent(_name, A);
        // The name remains known with a null delegate. The old signature is not remembered, which
        // is why the int handler below is accepted, whereas a list that still held A would refuse
        // it.
        Assert.True(VEventHandler.HasEvent(_name));
        Assert.Null(VEventHandler.GetDelegate(_name));

        VEventHandler.RegisterEvent<int>(_name, i => _journal.Add("int " + i));
        VEventHandler.ExecuteEvent(_name, 4);
        Assert.Equal(["int 4"], _journal);
    }

    [Fact]
    public void Publications_reach_only_handlers_of_exactly_their_signature()
    {
        VEventHandler.RegisterEvent(_name, A);
        // A takes no arguments, so publications carrying an int or a string find no matching
        // handler and pass without an exception.
        VEventHandler.ExecuteEvent(_name, 1);
        VEventHandler.ExecuteEvent(_name, "x");
        Assert.Empty(_journal);

        // A separate name is needed because _name already holds a parameterless handler and would
        // refuse another signature. Dispose does not cover this name, so the test removes it at
        // the end.
        var objectName = _name + "obj";
        VEventHandler.RegisterEvent<object>(objectName, o => _journal.Add("object " + o));
        // The compiler infers string as the argument type, and that does not match the handler of
        // object even though a string is an object. Stating the type argument in the next
        // publication makes the signatures equal.
        VEventHandler.ExecuteEvent(objectName, "text");
        Assert.Empty(_journal);
        VEventHandler.ExecuteEvent<object>(objectName, "text");
        Assert.Equal(["object text"], _journal);
        VEventHandler.UnregisterEvent(objectName);
    }

    [Fact]
    public void A_handler_of_another_signature_is_refused_and_the_list_stays()
    {
        VEventHandler.RegisterEvent(_name, A);
        // Both registering and unregistering with a different signature throw, and the message
        // must contain the event name. A still runs afterwards, so a refused call leaves the list
        // as it was.
        var refused = Assert.ThrowsAny<ArgumentException>(() => VEventHandler.RegisterEvent<int>(_name, _ => { }));
        Assert.Contains(_name, refused.Message);
        Assert.ThrowsAny<ArgumentException>(() => VEventHandler.UnregisterEvent<int>(_name, _ => { }));
        VEventHandler.ExecuteEvent(_name);
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void Six_arguments_reach_their_handler_in_order()
    {
        VEventHandler.RegisterEvent<int, string, float, bool, long, char>(
            _name, (a, b, c, d, e, f) => _journal.Add($"{a}{b}{c}{d}{e}{f}"));
        VEventHandler.ExecuteEvent(_name, 1, "b", 2.5f, true, 7L, 'z');
        // A network publication must also reach the handler registered locally, with the same
        // argument order.
        VEventHandler.ExecuteNetworkEvent(_name, 2, "c", 0.5f, false, 8L, 'y');
        Assert.Equal(["1b2.5True7z", "2c0.5False8y"], _journal);
    }

    [Fact]
    public void Changes_during_a_publication_take_effect_from_the_next_one()
    {
        // Declared before it is assigned so that the lambda can capture the variable and hand its
        // own delegate to UnregisterEvent.
        Action? self = null;
        self = () =>
        {
            _journal.Add("self");
            VEventHandler.UnregisterEvent(_name, self!);
            VEventHandler.RegisterEvent(_name, B);
        };
        VEventHandler.RegisterEvent(_name, self);
        VEventHandler.RegisterEvent(_name, A);

        // The pass works on the list as it stood at the start, self then A: removing self does not
        // skip A, and the added B does not run yet. The list is then A, B, which the second
        // publication shows.
        VEventHandler.ExecuteEvent(_name);
        Assert.Equal(["self", "A"], _journal);

        _journal.Clear();
        VEventHandler.ExecuteEvent(_name);
        Assert.Equal(["A", "B"], _journal);
    }

    [Fact]
    public void A_failing_handler_ends_the_publication_and_reaches_the_publisher()
    {
        VEventHandler.RegisterEvent(_name, A);
        VEventHandler.RegisterEvent(_name, () => throw new InvalidOperationException("boom"));
        VEventHandler.RegisterEvent(_name, B);
        // Assert.Throws needs exactly this exception type, so the handler's exception must arrive
        // unwrapped. A has already run and its effect stays, while B is not reached.
        Assert.Throws<InvalidOperationException>(() => VEventHandler.ExecuteEvent(_name));
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void Per_object_events_are_separate_per_owner()
    {
        var one = new object();
        var two = new object();
        VEventHandler.RegisterEvent(one, _name, A);
        VEventHandler.RegisterEvent(two, _name, B);
        VEventHandler.RegisterEvent(two, _name, B);

        // Publishing for one owner runs its handler alone, and the global publication of the same
        // name reaches neither owner.
        VEventHandler.ExecuteEvent(one, _name);
        Assert.Equal(["A"], _journal);
        VEventHandler.ExecuteEvent(_name);
        Assert.Equal(["A"], _journal);

        // Removal without a handler takes both entries of B at once. An owner that never
        // registered is then published to without an exception.
        VEventHandler.UnregisterEvent(two, _name);
        VEventHandler.ExecuteEvent(two, _name);
        VEventHandler.ExecuteEvent(new object(), _name);
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void A_missing_owner_is_reported_and_changes_nothing()
    {
        VEventHandler.RegisterEvent(null, _name, A);
        VEventHandler.UnregisterEvent(null, _name, A);
        VEventHandler.UnregisterEvent(null, _name);
        // The cast selects the overload that takes an owner; a bare null could be taken as the
        // event name with _name as its argument. This publication adds no Info entry, so four
        // calls give three messages.
        VEventHandler.ExecuteEvent((object?)null, _name);

        Assert.Equal(
            [
                "VEventHandler.RegisterEvent error: target object cannot be null.",
                "VEventHandler.UnregisterEvent error: target object cannot be null.",
                "VEventHandler.UnregisterEvent error: target object cannot be null.",
            ],
            _host.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        Assert.False(VEventHandler.HasEvent(_name));
    }

    [Fact]
    public void Unregistering_a_global_name_removes_every_registrant()
    {
        // Its handler belongs to a different object, which shows that removal by name does not
        // depend on who registered.
        var other = new Recorder(_journal, "other");
        VEventHandler.RegisterEvent(_name, A);
        VEventHandler.RegisterEvent(_name, other.Handle);
        VEventHandler.UnregisterEvent(_name);
        VEventHandler.ExecuteEvent(_name);
        Assert.Empty(_journal);
        Assert.False(VEventHandler.HasEvent(_name));
    }

    [Fact]
    public void Delayed_publication_runs_at_the_next_scheduler_update_with_the_handlers_of_that_moment()
    {
        VEventHandler.RegisterEvent<string>(_name, s => _journal.Add("first " + s));
        // The call only queues the event. Handlers are looked up during Step, so the one
        // registered afterwards runs too, and the second Step shows that the event is not
        // repeated.
        VEventHandler.ExecuteDelayedEvent(_name, "x");
        Assert.Empty(_journal);

        VEventHandler.RegisterEvent<string>(_name, s => _journal.Add("second " + s));
        _host.Step();
        Assert.Equal(["first x", "second x"], _journal);
        _host.Step();
        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void Delayed_publication_followed_by_an_unregistration_reaches_nothing()
    {
        var owner = new GameObject("owner");
        VEventHandler.RegisterEvent(_name, A);
        VEventHandler.RegisterEvent(owner, _name, B);
        // Both events are queued while their handlers are still registered; the removals below
        // must win because the lookup happens later.
        VEventHandler.ExecuteDelayedEvent(_name);
        VEventHandler.ExecuteDelayedEvent(owner, _name);
        VEventHandler.UnregisterEvent(_name);
        VEventHandler.UnregisterEvent(owner, _name);

        // Several steps also rule out a publication that arrives later than the next frame.
        _host.Step(3);
        Assert.Empty(_journal);
    }

    [Fact]
    public void ClearTable_empties_the_per_object_table_keeps_the_global_one_and_announces_it()
    {
        var owner = new object();
        VEventHandler.RegisterEvent(owner, _name, B);
        VEventHandler.RegisterEvent(_name, A);
        // This name is shared by all users of the event handler and is not covered by Dispose, so
        // the finally block removes it even when an assertion fails.
        VEventHandler.RegisterEvent(VEventHandler.OnEventHandlerClear, () => _journal.Add("cleared"));
        try
        {
            // The announcement goes through the global table, which survives the clearing, so
            // "cleared" is written during this call and comes before "A".
            VEventHandler.ClearTable();
            VEventHandler.ExecuteEvent(owner, _name);
            VEventHandler.ExecuteEvent(_name);
            Assert.Equal(["cleared", "A"], _journal);
            Assert.False(VEventHandler.HasEvent(owner, _name));
        }
        finally
        {
            VEventHandler.UnregisterEvent(VEventHandler.OnEventHandlerClear);
        }
    }

    private sealed class Recorder(List<string> journal, string label)
    {
        public void Handle() => journal.Add(label);
    }
}
