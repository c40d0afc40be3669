/*
 * Pins the contract of two event channels: the string-named BroadcastCenter, which carries a
 * DataBundle taken from a free list, and MyEvent, which is keyed by EventId and by the handler's
 * argument types. Both hold static state, so bus tests register a fresh name, tests that count or
 * reuse free bundles empty the list first, and MyEvent tests call Reset before adding handlers. A
 * name has to be registered before a listener can be added to it.
 */
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Core;

public class BroadcastBusTests
{
    /// <summary>
    /// Names registered here are not removed afterwards, and a second registration returns false,
    /// so a GUID suffix keeps tests from meeting each other's names and listeners.
    /// </summary>
    private static string Fresh(string tag) => tag + "_" + Guid.NewGuid().ToString("N");

    [Fact]
    public void Unregistered_name_runs_nothing_and_keeps_the_bundle_out_of_the_pool()
    {
        string name = Fresh("unreg");
        Assert.False(BroadcastCenter.addListener(name, (_, _) => throw new Exception("must not run")));
        var bundle = DataBundle.getDefaultBundle().setValue("a", 1);
        BroadcastCenter.BroadCast(name, bundle);
        // The key is still there, so the bundle was not cleared: without a registered name it
        // stays with the caller.
        Assert.True(bundle.haskey("a"));
        Assert.NotSame(bundle, DataBundle.getDefaultBundle());
    }

    [Fact]
    public void Dispatch_recycles_the_bundle_cleared_and_the_next_take_returns_it()
    {
        string name = Fresh("recycle");
        Assert.True(BroadcastCenter.registerBroadcast(name));
        Assert.False(BroadcastCenter.registerBroadcast(name));
        // -1 is neither the stored 7 nor the default 0, so the result tells apart a listener that
        // never ran and one that got a cleared bundle.
        int seen = -1;
        BroadcastCenter.addListener(name, (_, b) => seen = b!.getValue("n", 0));
        // With the list emptied, the next take can only find the bundle this broadcast gives back.
        DataBundle.ClearFreeList();
        var bundle = DataBundle.getDefaultBundle().setValue("n", 7);
        BroadcastCenter.BroadCast(name, bundle);
        // Listeners read the bundle before it is cleared. One that kept the reference would later
        // see an empty bundle, or another sender's values.
        Assert.Equal(7, seen);
        var again = DataBundle.getDefaultBundle();
        Assert.Same(bundle, again);
        Assert.False(again.haskey("n"));
    }

    [Fact]
    public void Null_bundle_reaches_listeners_and_recycles_nothing()
    {
        string name = Fresh("null");
        BroadcastCenter.registerBroadcast(name);
        DataBundle.ClearFreeList();
        bool got = false;
        BroadcastCenter.addListener(name, (k, b) => got = k == name && b == null);
        BroadcastCenter.BroadCast(name, null);
        Assert.True(got);
        Assert.Equal(0, DataBundle.FreeCount);
    }

    [Fact]
    public void Listeners_run_in_order_and_one_removing_itself_still_lets_the_rest_run()
    {
        string name = Fresh("order");
        BroadcastCenter.registerBroadcast(name);
        var calls = new List<string>();
        Action<string, DataBundle?> a = (_, _) => calls.Add("a");
        Action<string, DataBundle?>? self = null;
        // The variable is declared before the lambda so that the lambda can capture it and remove
        // itself in mid-dispatch.
        self = (_, _) => { calls.Add("self"); BroadcastCenter.removeListener(name, self!); };
        Action<string, DataBundle?> c = (_, _) => calls.Add("c");
        BroadcastCenter.addListener(name, a);
        BroadcastCenter.addListener(name, self);
        BroadcastCenter.addListener(name, c);
        BroadcastCenter.BroadCast(name, null);
        BroadcastCenter.BroadCast(name, null);
        Assert.Equal(new[] { "a", "self", "c", "a", "c" }, calls);

        // Removal by action needs no name. The third broadcast then adds only "c", which makes 5 +
        // 1 = 6 calls.
        BroadcastCenter.removeAllListenersByActions(a);
        BroadcastCenter.BroadCast(name, null);
        Assert.Equal("c", calls[^1]);
        Assert.Equal(6, calls.Count);
    }

    [Fact]
    public void Bundle_keeps_the_first_value_of_a_key_and_gives_defaults_for_missing_keys()
    {
        var b = new DataBundle();
        // The second write to "k" is ignored, so the bundle ends with two keys and "k" stays 1.
        b.setValue("k", 1).setValue("k", 2).setValue("e", RewardType.TYPE_TROOP);
        Assert.Equal(1, b.getValue("k", 0));
        Assert.Equal(42, b.getValue("missing", 42));
        Assert.Equal(RewardType.TYPE_TROOP, b.getValue("e", RewardType.TYPE_NONE));
        // The default's type selects the type read: a stored int asked for as float throws and is
        // not converted.
        Assert.Throws<InvalidCastException>(() => b.getValue("k", 0f));
        var dest = new Dictionary<string, object?>();
        b.copyData(dest);
        Assert.Equal(2, dest.Count);
    }

    [Fact]
    public void A_bundle_recycled_twice_is_on_the_free_list_once()
    {
        DataBundle.ClearFreeList();
        var b = DataBundle.getDefaultBundle();
        b.recovery();
        // A second entry would let two takes hand the same object to two owners.
        b.recovery();
        Assert.Equal(1, DataBundle.FreeCount);
    }
}

public class MyEventTests
{
    [Fact]
    public void Handler_removing_itself_runs_in_that_broadcast_and_not_the_next()
    {
        MyEvent.Reset();
        int self = 0, other = 0;
        Action? h = null;
        h = () => { self++; MyEvent.RemoveListener(EventId.NotifyRealNameSuccess, h!); };
        Action o = () => other++;
        MyEvent.AddListener(EventId.NotifyRealNameSuccess, h);
        MyEvent.AddListener(EventId.NotifyRealNameSuccess, o);
        MyEvent.Broadcast(EventId.NotifyRealNameSuccess);
        MyEvent.Broadcast(EventId.NotifyRealNameSuccess);
        Assert.Equal(1, self);
        Assert.Equal(2, other);
    }

    [Fact]
    public void Same_handler_added_twice_runs_once_and_argument_lists_must_match_exactly()
    {
        MyEvent.Reset();
        int none = 0, one = 0, two = 0;
        Action h0 = () => none++;
        Action<int> h1 = _ => one++;
        Action<int, string> h2 = (_, _) => two++;
        MyEvent.AddListener(EventId.NotifyFlushCampSelectFromChangeLanguage, h0);
        MyEvent.AddListener(EventId.NotifyFlushCampSelectFromChangeLanguage, h0);
        MyEvent.AddListener(EventId.NotifyFlushCampSelectFromChangeLanguage, h1);
        MyEvent.AddListener(EventId.NotifyFlushCampSelectFromChangeLanguage, h2);
        MyEvent.Broadcast(EventId.NotifyFlushCampSelectFromChangeLanguage);
        MyEvent.Broadcast(EventId.NotifyFlushCampSelectFromChangeLanguage, 5);
        // 5L makes the argument type long, which no handler here takes, so nothing runs and the
        // int handler stays at one call.
        MyEvent.Broadcast(EventId.NotifyFlushCampSelectFromChangeLanguage, 5L);
        MyEvent.Broadcast(EventId.NotifyFlushCampSelectFromChangeLanguage, 5, "x");
        Assert.Equal((1, 1, 1), (none, one, two));
    }

    [Fact]
    public void Broadcasting_an_unused_id_creates_its_empty_list()
    {
        MyEvent.Reset();
        Assert.False(MyEvent.HasList(EventId.Unknown));
        MyEvent.Broadcast(EventId.Unknown);
        Assert.True(MyEvent.HasList(EventId.Unknown));
        Assert.Empty(MyEvent.GetHandlers(EventId.Unknown));
    }
}
