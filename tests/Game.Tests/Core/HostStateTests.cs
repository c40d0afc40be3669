using Hexfront.Engine;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Core;

/// <summary>What lives as long as an engine host's scenes (the battle begun there, the view manager's queued view,
/// the scene singletons) is that host's: a thread that serves one host and then another (the test runner reuses
/// its threads) finds none of the first one's.</summary>
public sealed class HostStateTests
{
    sealed class Probe : Singleton<Probe>;

    [Fact]
    public void A_second_host_on_the_thread_finds_nothing_of_the_first_and_the_first_finds_its_own_again()
    {
        using var first = EngineHost.CreateHeadless(new ManualClock());
        var begun = vrx.Battle.Begin(new BattleSetup { Level = 3 });
        UIManager.next_PrefabView = 7;
        var probe = new Node("probe").Add<Probe>();
        Assert.Same(probe, Probe.Instance);

        using (var second = EngineHost.CreateHeadless(new ManualClock()))
        {
            Assert.Null(vrx.Battle.Pending);
            Assert.NotSame(begun, vrx.Battle.Current);
            Assert.Equal(-1, UIManager.next_PrefabView);
            Assert.Null(Probe.Instance);
            var own = new Node("probe").Add<Probe>();
            Assert.Same(own, Probe.Instance); // not a duplicate of the first host's
        }

        first.MakeCurrent();
        Assert.Same(begun, vrx.Battle.Pending);
        Assert.Equal(7, UIManager.next_PrefabView);
        Assert.Same(probe, Probe.Instance);
        vrx.Battle.ForgetPending();
    }
}
