/*
 * Checks how the event dispatcher keeps and runs its handlers, using a fresh EventDispatcher per
 * test so that no listeners leak between them. Handlers go in by event name, a raise runs them in
 * the order added, and results are read from Listener counters, the returned bool and the public
 * eventList. The tests cover removal by equality, changes made to the chain while it is running,
 * and exceptions thrown by a handler. The last test needs no dispatcher: it pins the numbers
 * behind the event names.
 */
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class EventDispatcherTests
{
    /// <summary>
    /// Two instances give Handle delegates with the same method but different targets, which is
    /// what the equality test relies on.
    /// </summary>
    private sealed class Listener
    {
        public int calls;
        public EventDispatcher? bus;
        public void Handle(object? data) => calls++;
        /// <summary>
        /// Set bus before this handler is raised, because it is dereferenced without a null check.
        /// The count goes up before the removal, so the call is recorded either way.
        /// </summary>
        public void RemoveSelf(object? data) { calls++; bus!.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, RemoveSelf); }
    }

    [Fact]
    public void Raising_without_listeners_returns_false()
    {
        var bus = new EventDispatcher();
        Assert.False(bus.InvokeEvent(EventNameList.REFRESH_GOLD_TEXT, null));
    }

    [Fact]
    public void Handlers_are_equal_by_target_and_method_and_removal_takes_the_last_equal()
    {
        var bus = new EventDispatcher();
        var a = new Listener();
        var b = new Listener();
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, a.Handle);
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, b.Handle);
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, a.Handle);
        Assert.True(bus.InvokeEvent(EventNameList.REFRESH_GOLD_TEXT, null));
        // a.Handle was added twice and runs twice per raise; adding does not filter duplicates.
        Assert.Equal((2, 1), (a.calls, b.calls));

        bus.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, new EventDispatcher.EventHandler(a.Handle)); // a fresh, equal handler
        bus.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, new Listener().Handle);                      // never added: nothing
        bus.RemoveEventListener(EventNameList.REFRESH_SPIRIT_TEXT, a.Handle);                                 // no entry: nothing
        bus.InvokeEvent(EventNameList.REFRESH_GOLD_TEXT, null);
        // One of a's two entries is gone, so this raise adds one call to each: 2 + 1 = 3 and 1 + 1
        // = 2.
        Assert.Equal((3, 2), (a.calls, b.calls));
        // the last equal one went: the first a still runs before b
        Assert.Equal([a.Handle, b.Handle], bus.eventList[EventNameList.REFRESH_GOLD_TEXT].Select(h => (EventDispatcher.EventHandler)h));

        bus.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, a.Handle);
        bus.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, b.Handle);
        // Removing the last handler drops the key itself, so the event again behaves like one that
        // never had a listener.
        Assert.False(bus.eventList.ContainsKey(EventNameList.REFRESH_GOLD_TEXT));
        Assert.False(bus.InvokeEvent(EventNameList.REFRESH_GOLD_TEXT, null));
    }

    [Fact]
    public void A_raise_works_on_the_chain_as_it_was_when_it_began()
    {
        var bus = new EventDispatcher();
        var self = new Listener { bus = bus };
        var later = new Listener();
        var removed = new Listener();
        var order = new List<string>();
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, self.RemoveSelf);
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, _ =>
        {
            order.Add("adder");
            bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, later.Handle);
            bus.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, removed.Handle);
        });
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, removed.Handle);

        bus.InvokeEvent(EventNameList.REFRESH_GOLD_TEXT, null);
        // Delegate chains are immutable, so adding or removing during a raise builds a new chain
        // for the next raise and leaves the running one alone.
        Assert.Equal((1, 0, 1), (self.calls, later.calls, removed.calls)); // removed during the raise: still called

        bus.InvokeEvent(EventNameList.REFRESH_GOLD_TEXT, null);
        // The adder runs again here and appends a second later.Handle, but that copy waits for a
        // third raise, so the count is 1 and not 2.
        Assert.Equal((1, 1, 1), (self.calls, later.calls, removed.calls)); // the self-remover is gone, the added one runs
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_reaches_the_raiser()
    {
        var bus = new EventDispatcher();
        var after = new Listener();
        bus.AddEventListener(EventNameList.JUDGE_MAIN_GUID, _ => throw new InvalidOperationException("boom"));
        bus.AddEventListener(EventNameList.JUDGE_MAIN_GUID, after.Handle);
        // The exception arrives with its own type, not wrapped, and handlers behind the failing
        // one are skipped.
        Assert.Throws<InvalidOperationException>(() => bus.InvokeEvent(EventNameList.JUDGE_MAIN_GUID, null));
        Assert.Equal(0, after.calls);
    }

    [Fact]
    public void Event_values_are_fixed()
    {
        // Inserting or removing a member in the middle would shift the numbers after it; the count
        // and the two sampled values catch that.
        Assert.Equal(16, Enum.GetValues<EventNameList>().Length);
        Assert.Equal(10, (int)EventNameList.REFRESH_GARBON_TEXT);
        Assert.Equal(15, (int)EventNameList.JUDGE_MAIN_FORCE);
    }
}
