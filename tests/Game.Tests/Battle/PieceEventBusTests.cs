/*
 * Exercises the piece event bus of the current battle by registering listeners that write to lists
 * or counters, raising records and comparing what was heard, and in which order. The bus is shared
 * through vrx.Battle.Current, so the constructor and Dispose both clear it around each test. The
 * later tests use reflection to hold the record types, their kinds and the methods of
 * IPieceEventHandler in step with one another. The last one registers a whole handler object
 * instead of single delegates.
 */
using Hexfront.Game.Tests.Core;
using System.Reflection;
using System.Runtime.CompilerServices;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The piece event bus: dispatch order, re-entry, removal during a dispatch; the event records' kinds.</summary>
public class PieceEventBusTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this drops listeners that earlier
    /// code left on the shared bus; Dispose does the same for whatever runs next.
    /// </summary>
    public PieceEventBusTests() => vrx.Battle.Current.PieceEvents.clearListeners();

    public void Dispose() => vrx.Battle.Current.PieceEvents.clearListeners();

    // The bus never looks into a record's pieces: these tests carry their marks in the tile ids.
    static MoveEndEvent Moved(int n) => new(null!, n);

    static PiecesRemoveEvent Removed(int n) => new(null!, n);

    /// <summary>
    /// The nested removal is dispatched completely, global listener included, before the outer
    /// listener goes on. The global listener is registered last and still heard first, so the order
    /// between the two groups does not follow registration.
    /// </summary>
    [Fact]
    public void Global_listeners_run_first_and_an_event_raised_inside_a_listener_is_dispatched_at_once()
    {
        var order = new List<string>();
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, ev =>
        {
            var own = (MoveEndEvent)ev;
            order.Add("moveEnd:" + own.PreTileId);
            // Raised in the middle of handling event 1; the tile id read again afterwards must
            // still be 1, not the 2 of the nested record.
            vrx.Battle.Current.PieceEvents.onPiecesEvent(Removed(2));
            order.Add("moveEnd resumes, own event intact:" + own.PreTileId);
        });
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_PiecesRemove, ev => order.Add("removed:" + ((PiecesRemoveEvent)ev).TileId));
        vrx.Battle.Current.PieceEvents.addListener(ev => order.Add("global " + ev.Kind));
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Moved(1));
        Assert.Equal(new[]
        {
            "global PEvent_moveEnd", "moveEnd:1", "global PEvent_PiecesRemove", "removed:2", "moveEnd resumes, own event intact:1",
        }, order);
    }

    [Fact]
    public void A_listener_that_removes_itself_runs_once_and_the_others_still_run()
    {
        int self = 0, other = 0, later = 0;
        // Declared before the lambda is assigned so that the lambda can capture the variable and
        // hand the bus the same delegate that was registered.
        PEventDelegate? once = null;
        once = ev =>
        {
            self++;
            vrx.Battle.Current.PieceEvents.removeListener(PEvent.PEvent_moveEnd, once!);
        };
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, once);
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, ev => other++);
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, ev => later++);
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Moved(1));
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Moved(1));
        // Two events give 1 call to the listener that left and 2 to each of the others. A dispatch
        // that skipped the neighbour of a removed entry would leave the second number at 1.
        Assert.Equal((1, 2, 2), (self, other, later));
    }

    /// <summary>
    /// First event: "first" runs, takes the victim off and registers the new listener, and neither
    /// of those two is called. Second event: "first" runs again, then "added". The victim is
    /// registered after the listener that removes it, so its turn had not yet come.
    /// </summary>
    [Fact]
    public void A_listener_removed_by_an_earlier_one_is_not_called_and_one_added_hears_only_the_next_event()
    {
        var calls = new List<string>();
        PEventDelegate victim = ev => calls.Add("victim");
        PEventDelegate added = ev => calls.Add("added");
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_PiecesRemove, ev =>
        {
            calls.Add("first");
            vrx.Battle.Current.PieceEvents.removeListener(PEvent.PEvent_PiecesRemove, victim);
            // The mark in the list limits the registration to the first event; without it the
            // second event would register the same delegate again.
            if (!calls.Contains("added once")) { calls.Add("added once"); vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_PiecesRemove, added); }
        });
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_PiecesRemove, victim);
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Removed(1));
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Removed(1));
        Assert.Equal(new[] { "first", "added once", "first", "added" }, calls);
    }

    /// <summary>
    /// Event 1: the global listener adds a kind listener, which stays silent although the kind's
    /// listeners have yet to run. Event 2 reaches both kind listeners. Event 3: the global listener
    /// clears the bus, and the kind listeners, whose turn was still to come, are not called.
    /// </summary>
    [Fact]
    public void A_listener_a_global_one_adds_to_the_kind_hears_the_next_event_and_one_cleared_mid_dispatch_hears_none()
    {
        var bus = vrx.Battle.Current.PieceEvents;
        var calls = new List<string>();
        PEventDelegate added = ev => calls.Add("added:" + ((PiecesRemoveEvent)ev).TileId);
        bus.addListener(PEvent.PEvent_PiecesRemove, ev => calls.Add("kind:" + ((PiecesRemoveEvent)ev).TileId));
        bus.addListener(ev =>
        {
            calls.Add("global:" + ((PiecesRemoveEvent)ev).TileId);
            if (((PiecesRemoveEvent)ev).TileId == 1) bus.addListener(PEvent.PEvent_PiecesRemove, added);
            if (((PiecesRemoveEvent)ev).TileId == 3) bus.clearListeners();
        });
        bus.onPiecesEvent(Removed(1));
        bus.onPiecesEvent(Removed(2));
        bus.onPiecesEvent(Removed(3));
        Assert.Equal(new[] { "global:1", "kind:1", "global:2", "kind:2", "added:2", "global:3" }, calls);
    }

    [Fact]
    public void Clearing_the_listeners_silences_the_bus_and_a_listener_of_one_kind_does_not_hear_another()
    {
        int n = 0, others = 0;
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, ev => n++);
        vrx.Battle.Current.PieceEvents.addListener(ev => n++);
        vrx.Battle.Current.PieceEvents.clearListeners();
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Moved(1));
        Assert.Equal(0, n);
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_PiecesRemove, ev => others++);
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Moved(1));
        Assert.Equal(0, others);
        // Removing from a kind without listeners must neither throw nor leave a trace in the
        // count.
        vrx.Battle.Current.PieceEvents.removeListener(PEvent.PEvent_SeaLandChange, ev => { }); // never registered: nothing happens
        Assert.Equal(0, vrx.Battle.Current.PieceEvents.listenerCount(PEvent.PEvent_SeaLandChange));
    }

    /// <summary>Records which of its methods was called, by the record type of its parameter.</summary>
    public class Recorder : DispatchProxy
    {
        /// <summary>
        /// Stays null until a handler method is called, which lets the test tell "no method" from
        /// "the wrong method".
        /// </summary>
        public Type? Heard;

        /// <summary>
        /// The proxy routes the interface's calls here. The type of the first parameter tells which
        /// handler method was meant, so a handler method without parameters would fail on the
        /// index. Returning null suits methods that return void.
        /// </summary>
        protected override object? Invoke(MethodInfo? m, object?[]? args)
        {
            Heard = m!.GetParameters()[0].ParameterType;
            return null;
        }
    }

    /// <summary>
    /// Found by reflection over the assembly of PieceEvent, so a newly added concrete record is
    /// tested without being listed here.
    /// </summary>
    static IEnumerable<Type> RecordTypes() => typeof(PieceEvent).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(PieceEvent)) && !t.IsAbstract);

    [Fact]
    public void Every_event_record_has_a_kind_of_its_own_and_reaches_the_handler_method_of_its_type()
    {
        var kinds = new Dictionary<PEvent, Type>();
        var handler = DispatchProxy.Create<IPieceEventHandler, Recorder>();
        foreach (var t in RecordTypes())
        {
            // Creates the record without running a constructor, which spares the test from knowing
            // the parameters. Its fields hold default values, so Kind and dispatchTo must work
            // without them.
            var ev = (PieceEvent)RuntimeHelpers.GetUninitializedObject(t);
            // Each record type needs a public static property called Id; where it is missing, this
            // line throws instead of reporting a failed assertion.
            var id = (PEvent)t.GetProperty("Id", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
            Assert.True(id == ev.Kind, $"{t.Name}: its Kind {ev.Kind} is not its Id {id}");
            Assert.True(kinds.TryAdd(id, t), $"{t.Name} and {(kinds.TryGetValue(id, out var o) ? o.Name : "")} share the kind {id}");
            // PEvent_none and PEvent_max are members of the enum too, so IsDefined would accept
            // them.
            Assert.True(Enum.IsDefined(id) && id is not PEvent.PEvent_none and not PEvent.PEvent_max, $"{t.Name}: {id}");
            ((Recorder)(object)handler).Heard = null;
            // Heard has just been reset, so a record that calls no method cannot pass on the
            // previous record's result.
            ev.dispatchTo(handler);
            Assert.True(t == ((Recorder)(object)handler).Heard, $"{t.Name} was handed to the method for {((Recorder)(object)handler).Heard?.Name ?? "nothing"}");
        }
        // Every handler method takes a record of its own.
        var methods = typeof(IPieceEventHandler).GetMethods().Select(m => m.GetParameters()[0].ParameterType).ToList();
        Assert.Equal(methods.Count, methods.Distinct().Count());
        // Compares both sides in name order: a record without a handler method fails here, and so
        // does a handler method without a record.
        Assert.Equal(kinds.Values.OrderBy(t => t.Name), methods.OrderBy(t => t.Name));
    }

    /// <summary>Handles move ends and removals; the other kinds keep the interface's do-nothing default.</summary>
    class MovesAndRemovals : IPieceEventHandler
    {
        public readonly List<string> Heard = new();
        void IPieceEventHandler.onMoveEnd(MoveEndEvent e) => Heard.Add("moved " + e.PreTileId);
        void IPieceEventHandler.onPiecesRemove(PiecesRemoveEvent e) => Heard.Add("removed " + e.TileId);
    }

    /// <summary>Adds a kind to its base's, which it keeps.</summary>
    sealed class AndHurts : MovesAndRemovals, IPieceEventHandler
    {
        /// <summary>
        /// The class names the interface again because C# allows an explicit implementation only in
        /// a type that lists the interface itself. The two methods of the base stay in force.
        /// </summary>
        void IPieceEventHandler.onHurt(HurtEvent e) => Heard.Add("hurt");
    }

    [Fact]
    public void A_handler_listens_to_exactly_the_kinds_it_implements_and_leaves_with_all_of_them()
    {
        Assert.Equal(new[] { PEvent.PEvent_moveEnd, PEvent.PEvent_PiecesRemove }, PiecesEventManager.handledKinds(typeof(MovesAndRemovals)));
        // The hurt kind stands between the two inherited ones, so the result is not ordered base
        // class first.
        Assert.Equal(new[] { PEvent.PEvent_moveEnd, PEvent.PEvent_hurt, PEvent.PEvent_PiecesRemove }, PiecesEventManager.handledKinds(typeof(AndHurts)));

        var h = new MovesAndRemovals();
        // addHandler returns the listener it registered; removeHandler needs it together with the
        // handler, so the caller has to keep it.
        var listener = vrx.Battle.Current.PieceEvents.addHandler(h);
        // The query is lazy and runs inside the assertion below; evaluated after removeHandler it
        // would come out empty.
        var kinds = Enum.GetValues<PEvent>().Where(k => vrx.Battle.Current.PieceEvents.listenerCount(k) > 0);
        Assert.Equal(new[] { PEvent.PEvent_moveEnd, PEvent.PEvent_PiecesRemove }, kinds);
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Moved(1));
        vrx.Battle.Current.PieceEvents.onPiecesEvent(Removed(2));
        // This handler does not implement the hurt method, so the event must leave no entry in
        // Heard.
        vrx.Battle.Current.PieceEvents.onPiecesEvent(new HurtEvent(null!, 5, null));
        Assert.Equal(new[] { "moved 1", "removed 2" }, h.Heard);

        vrx.Battle.Current.PieceEvents.removeHandler(h, listener);
        Assert.All(Enum.GetValues<PEvent>(), k => Assert.Equal(0, vrx.Battle.Current.PieceEvents.listenerCount(k)));
    }
}
