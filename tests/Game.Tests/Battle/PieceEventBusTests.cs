using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The piece event bus: dispatch order, re-entry, removal during a dispatch, recycled bundles.</summary>
[Collection(Hexfront.Game.Tests.Config.ConfigStoreCollection.Name)]
public class PieceEventBusTests : IDisposable
{
    public PieceEventBusTests() => PiecesEventManager.clearListeners();

    public void Dispose() => PiecesEventManager.clearListeners();

    [Fact]
    public void Global_listeners_run_first_and_an_event_raised_inside_a_listener_is_dispatched_at_once()
    {
        var order = new List<string>();
        PiecesEventManager.addListener(PEvent.PEvent_moveEnd, (e, db) =>
        {
            order.Add("moveEnd:" + db!.getValue("n", 0));
            var inner = DataBundle.getDefaultBundle();
            inner.setValue("n", 2);
            PiecesEventManager.onPiecesEvent(PEvent.PEvent_TurnEnd, inner);
            order.Add("moveEnd resumes, own bundle intact:" + db.getValue("n", 0));
        });
        PiecesEventManager.addListener(PEvent.PEvent_TurnEnd, (e, db) => order.Add("turnEnd:" + db!.getValue("n", 0)));
        PiecesEventManager.addListener((e, db) => order.Add("global " + e));
        var bundle = DataBundle.getDefaultBundle();
        bundle.setValue("n", 1);
        PiecesEventManager.onPiecesEvent(PEvent.PEvent_moveEnd, bundle);
        Assert.Equal(new[]
        {
            "global PEvent_moveEnd", "moveEnd:1", "global PEvent_TurnEnd", "turnEnd:2", "moveEnd resumes, own bundle intact:1",
        }, order);
        Assert.False(bundle.haskey("n")); // recycled after the dispatch
    }

    [Fact]
    public void A_listener_that_removes_itself_runs_once_and_the_others_still_run()
    {
        int self = 0, other = 0, later = 0;
        PEventDelegate? once = null;
        once = (e, db) =>
        {
            self++;
            PiecesEventManager.removeListener(PEvent.PEvent_occupy, once!);
        };
        PiecesEventManager.addListener(PEvent.PEvent_occupy, once);
        PiecesEventManager.addListener(PEvent.PEvent_occupy, (e, db) => other++);
        PiecesEventManager.addListener(PEvent.PEvent_occupy, (e, db) => later++);
        PiecesEventManager.onPiecesEvent(PEvent.PEvent_occupy, DataBundle.getDefaultBundle());
        PiecesEventManager.onPiecesEvent(PEvent.PEvent_occupy, DataBundle.getDefaultBundle());
        Assert.Equal((1, 2, 2), (self, other, later));
    }

    [Fact]
    public void A_listener_removed_by_an_earlier_one_is_not_called_and_one_added_hears_only_the_next_event()
    {
        var calls = new List<string>();
        PEventDelegate victim = (e, db) => calls.Add("victim");
        PEventDelegate added = (e, db) => calls.Add("added");
        PiecesEventManager.addListener(PEvent.PEvent_hurt, (e, db) =>
        {
            calls.Add("first");
            PiecesEventManager.removeListener(PEvent.PEvent_hurt, victim);
            if (!calls.Contains("added once")) { calls.Add("added once"); PiecesEventManager.addListener(PEvent.PEvent_hurt, added); }
        });
        PiecesEventManager.addListener(PEvent.PEvent_hurt, victim);
        PiecesEventManager.onPiecesEvent(PEvent.PEvent_hurt, DataBundle.getDefaultBundle());
        PiecesEventManager.onPiecesEvent(PEvent.PEvent_hurt, DataBundle.getDefaultBundle());
        Assert.Equal(new[] { "first", "added once", "first", "added" }, calls);
    }

    [Fact]
    public void Clearing_the_listeners_silences_the_bus_and_a_dispatch_without_listeners_still_recycles()
    {
        int n = 0;
        PiecesEventManager.addListener(PEvent.PEvent_piecesDie, (e, db) => n++);
        PiecesEventManager.addListener((e, db) => n++);
        PiecesEventManager.clearListeners();
        var db = DataBundle.getDefaultBundle();
        db.setValue("die", 1);
        PiecesEventManager.onPiecesEvent(PEvent.PEvent_piecesDie, db);
        Assert.Equal(0, n);
        Assert.False(db.haskey("die"));
        PiecesEventManager.removeListener(PEvent.PEvent_SeaLandChange, (e, b) => { }); // never registered: nothing happens
        Assert.Equal(0, PiecesEventManager.listenerCount(PEvent.PEvent_SeaLandChange));
    }
}
