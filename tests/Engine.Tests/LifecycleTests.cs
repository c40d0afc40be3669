/*
 * Pins the order in which nodes and behaviours get their callbacks through adding, activation,
 * enabling, reparenting, destroying and failure. Adding to an active node runs OnCreate and
 * OnEnable at once, while OnStart waits for the next frame and comes before the first OnUpdate.
 * Most tests make a change, run frames and compare a Probe's journal with the exact expected
 * sequence, so an extra callback fails as surely as a missing one.
 */
namespace Hexfront.Engine.Tests;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void FieldSetByOpenerAfterAddIsSeenAtStart()
    {
        var p = new Node("view").Add<Probe>();
        p.Opener = "set after add";
        // Nothing has started yet. The gap between Add and the next frame is what lets an opener
        // fill in fields that OnStart relies on.
        Assert.Null(p.OpenerSeenAtStart);
        Frames(1);
        Assert.Equal("set after add", p.OpenerSeenAtStart);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdate()
    {
        var p = new Node("n").Add<Probe>();
        Assert.Equal(["p:create", "p:enable"], p.Journal);
        Frames(3);
        Assert.Equal(["p:create", "p:enable", "p:start", "p:update", "p:update", "p:update"], p.Journal);
    }

    // Used by this test only: the warning comes once per type and process, so a type other tests also add may
    // have had its warning on another thread already.
    private sealed class UnheardProbe : Behaviour
    {
        public List<string> Journal = new();
        protected override void OnCreate() => Journal.Add("create");
        protected override void OnStart() => Journal.Add("start");
        protected override void OnUpdate() => Journal.Add("update");
    }

    [Fact]
    public void BehaviourWithoutFrameUpdateGetsStartButNoUpdatesAndAWarning()
    {
        var q = new Node("n").Add<UnheardProbe>();
        new Node("m").Add<UnheardProbe>();
        Frames(3);
        Assert.Equal(["create", "start"], q.Journal);
        // Two instances were added, yet one line is expected: the warning belongs to the type, not
        // to each instance.
        Assert.Equal(1, LogLines.Count(Services.LogLevel.Warn, "UnheardProbe overrides OnUpdate but does not implement IFrameUpdate"));
    }

    private sealed class ShyProbe : Probe
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            // Enabled goes off while creation is still running, so the engine has to look at it
            // again after OnCreate before it calls OnEnable.
            Enabled = false;
        }
    }

    [Fact]
    public void DisablingItselfInOnCreateSkipsEnableAndDisable()
    {
        var p = new Node("n").Add<ShyProbe>();
        Frames(2);
        Assert.Equal(["p:create"], p.Journal);
        p.Enabled = true;
        Frames(1);
        Assert.Equal(["p:create", "p:enable", "p:start", "p:update"], p.Journal);
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var journal = new List<string>();
        var a = new Node("a").Add<Probe>();
        a.Journal = journal;
        a.Label = "a";
        Probe? b = null;
        a.OnUpdateAction = self =>
        {
            if (b != null) return;
            var n = new Node("b");
            // Added while inactive, so creation is put off until the shared journal and the label
            // are set; otherwise create and enable would go to another list.
            n.SetActive(false);
            b = n.Add<Probe>();
            b.Journal = journal;
            b.Label = "b";
            n.SetActive(true);
        };
        Frames(2);
        // The first four entries are frame one, where b is created during a's update. In frame two
        // b:start comes ahead of a:update too, so starts run before updates. The create and enable
        // of a are absent because its journal was swapped after Add.
        Assert.Equal(["a:start", "a:update", "b:create", "b:enable", "b:start", "a:update", "b:update"], journal);
    }

    [Theory]
    [InlineData("self")]
    [InlineData("next")]
    [InlineData("previous")]
    [InlineData("parent")]
    public void DestroyDuringUpdateNeitherThrowsNorCallsTheDestroyedAgain(string whom)
    {
        var journal = new List<string>();
        var parent = new Node("parent");
        var probes = new Probe[3];
        journal.Clear();
        for (var i = 0; i < 3; i++)
        {
            probes[i] = new Node("n" + i, parent).Add<Probe>();
            probes[i].Journal = journal;
            probes[i].Label = "n" + i;
        }
        Frames(1);
        journal.Clear();
        // The middle probe does the destroying, so the victim may be the one running, one still to
        // be updated this frame or one already updated. Null stands for the parent, which takes
        // all three probes with it.
        var victim = whom switch { "self" => probes[1], "next" => probes[2], "previous" => probes[0], _ => null };
        probes[1].OnUpdateAction = _ =>
        {
            // When the victim is a neighbour, the middle probe lives on and acts in both frames,
            // so Destroy is also called on a node already destroyed and must not throw.
            if (victim is null) parent.Destroy(); else victim.Node.Destroy();
        };
        Frames(2);
        var dead = victim is null ? probes : [victim];
        foreach (var d in dead)
        {
            Assert.True(d.IsDestroyed);
            var label = d.Label;
            // Only entries after the victim's own destroyed entry count, as an update earlier in
            // the same frame is allowed.
            var afterDestroy = journal.SkipWhile(j => j != label + ":destroyed").Skip(1);
            Assert.DoesNotContain(label + ":update", afterDestroy);
            Assert.Contains(label + ":disable", journal);
        }
        if (victim != null) Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void DestroyDetachesAtOnceAndRunsCallbacksInOrder()
    {
        var parent = new Node("parent");
        var a = new Node("a", parent);
        var b = new Node("b", parent);
        var p = b.Add<Probe>();
        b.Destroy();
        Assert.Equal(1, parent.ChildCount);
        Assert.Same(a, parent.GetChild(0));
        Assert.True(b.IsDestroyed);
        // No frame has run, so disable and destroyed both come from inside Destroy itself.
        Assert.Equal(["p:create", "p:enable", "p:disable", "p:destroyed"], p.Journal);
    }

    [Fact]
    public void DelayedDestroyHappensAfterItsGameTime()
    {
        var n = new Node("n");
        n.Destroy(1f);
        // Four frames reach 0.8 seconds, short of the delay of 1; two more reach 1.2.
        Frames(4, 0.2);
        Assert.False(n.IsDestroyed);
        Frames(2, 0.2);
        Assert.True(n.IsDestroyed);
    }

    [Fact]
    public void InactiveNodeDefersCreationUntilFirstActivation()
    {
        var n = new Node("n");
        n.SetActive(false);
        var p = n.Add<Probe>();
        Frames(1);
        Assert.Empty(p.Journal);
        n.SetActive(true);
        Frames(1);
        n.SetActive(false);
        n.SetActive(true);
        // Switching the node off and on again gives disable and enable, but no second create or
        // start.
        Assert.Equal(["p:create", "p:enable", "p:start", "p:update", "p:disable", "p:enable"], p.Journal);
    }

    [Fact]
    public void ParentDeactivationReachesDescendantsButKeepsTheirOwnFlags()
    {
        var root = new Node("root");
        var mid = new Node("mid", root);
        var leaf = new Node("leaf", mid);
        var p = leaf.Add<Probe>();
        leaf.SetActive(false);
        root.SetActive(false);
        // This sets the leaf's own flag while the root is still inactive. The flag is remembered,
        // so activating the root later is enough to bring the leaf back.
        leaf.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // One disable, from the leaf's own switch: deactivating the root adds no second one,
        // because the probe was already off.
        Assert.Equal(["p:create", "p:enable", "p:disable", "p:enable"], p.Journal);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesAndStartWaitsForEnable()
    {
        var n = new Node("n");
        n.SetActive(false);
        var p = n.Add<Probe>();
        p.Enabled = false;
        n.SetActive(true);
        Frames(2);
        // Creation follows the node's activation even for a disabled behaviour; only enable, start
        // and updates wait for Enabled.
        Assert.Equal(["p:create"], p.Journal);
        p.Enabled = true;
        Frames(1);
        Assert.Equal(["p:create", "p:enable", "p:start", "p:update"], p.Journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveNodeDisables()
    {
        var hidden = new Node("hidden");
        hidden.SetActive(false);
        var n = new Node("n");
        var p = n.Add<Probe>();
        n.SetParent(hidden);
        Assert.Equal(["p:create", "p:enable", "p:disable"], p.Journal);
        Assert.Same(hidden, n.Parent);
    }

    [Fact]
    public void ExceptionInGameModeIsLoggedAndTheFrameGoesOn()
    {
        // A host made with the constructor, unlike the fixture's headless one, becomes current, so
        // the two nodes below belong to it and are run by its Step.
        using var host = new EngineHost(Clock, new EngineOptions { ContentRoot = ContentDir, DataPath = DataDir });
        var thrower = new Node("t").Add<Probe>();
        thrower.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        var other = new Node("o").Add<Probe>();
        Clock.Advance(0.02);
        host.Step();
        Assert.Contains("p:update", other.Journal);
        Assert.Equal(1, host.FaultCount);
        // Makes the fixture's host current again before the using statement disposes the second
        // one at the end of the method.
        Host.MakeCurrent();
    }
}
