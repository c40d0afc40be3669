using Hexfront.Game.Tests.Core;
using System.Reflection;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Battle;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>
/// The board's channel to the battle screen: a bound screen listens to every kind of news and a closed one to none;
/// with nobody listening the news goes nowhere and what waits on an effect goes on at once.
/// </summary>
public class BattleScreenEventsTests
{
    static readonly EventInfo[] Kinds = typeof(BattleScreenEvents).GetEvents();

    /// <summary>The handlers on one event of the channel (the compiler's backing field of a field-like event).</summary>
    static Delegate[] HandlersOf(BattleScreenEvents channel, EventInfo kind) =>
        (typeof(BattleScreenEvents).GetField(kind.Name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(channel) as Delegate)
            ?.GetInvocationList() ?? [];

    [Fact]
    public void A_bound_screen_listens_to_every_kind_of_news_once_and_a_closed_one_to_none()
    {
        using var f = new BattleFixture([".....", "....", "....."], open: false, hud: true);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        f.Run(0.5f);
        var hud = f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");
        var channel = f.Board.mScreenEvents;
        Assert.NotEmpty(Kinds);
        foreach (var kind in Kinds)
        {
            var handlers = HandlersOf(channel, kind);
            Assert.True(handlers.Length == 1, kind.Name + " has " + handlers.Length + " listeners");
            Assert.Same(hud, handlers[0].Target);
        }

        hud.Node.Destroy();
        f.Step();
        foreach (var kind in Kinds) Assert.True(HandlersOf(channel, kind).Length == 0, kind.Name + " still reaches the closed screen");
        // The board goes on telling into nobody.
        f.Board.flushMaterial();
        f.Board.clearSelected();
        f.Board.showNoAttackAfterMove(f.PieceOn(2002));
    }

    [Fact]
    public void A_battle_without_a_screen_raises_into_nobody()
    {
        using var f = new BattleFixture([".....", "....", "....."], open: false, hud: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        f.Run(0.5f);
        Assert.Null(f.Board.mScreen);
        foreach (var kind in Kinds) Assert.Empty(HandlersOf(f.Board.mScreenEvents, kind));
        // Without a screen's blocker the board keeps its own touch switch.
        f.Board.setTouchFunction(false);
        Assert.False(f.Board.isTouchEnable());
        f.Board.setTouchFunction(true);
        Assert.True(f.Board.isTouchEnable());
    }

    public static TheoryData<string> Continued => new() { "black edges open", "black edges close", "skill effect" };

    static void Raise(BattleScreenEvents channel, string what, Action done)
    {
        switch (what)
        {
            case "black edges open": channel.blackEdgeOpening(done); break;
            case "black edges close": channel.blackEdgeClosing(done); break;
            case "skill effect": channel.skillEffectShown(null!, null!, done); break;
            default: throw new ArgumentException(what);
        }
    }

    static void Listen(BattleScreenEvents channel, string what, Action<Action?> keep)
    {
        switch (what)
        {
            case "black edges open": channel.BlackEdgeOpening += keep; break;
            case "black edges close": channel.BlackEdgeClosing += keep; break;
            case "skill effect": channel.SkillEffectShown += (_, _, done) => keep(done); break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Continued))]
    public void What_waits_on_an_effect_goes_on_at_once_with_nobody_listening_and_when_the_listener_says_so(string what)
    {
        int went = 0;
        var alone = new BattleScreenEvents();
        Raise(alone, what, () => went++);
        Assert.Equal(1, went);

        // A listener holds the continuation until its effect has played: the channel does not run it as well.
        var heard = new BattleScreenEvents();
        Action? held = null;
        Listen(heard, what, done => held = done);
        went = 0;
        Raise(heard, what, () => went++);
        Assert.Equal(0, went);
        Assert.NotNull(held);
        held!();
        Assert.Equal(1, went);
    }

    [Fact]
    public void The_blocker_of_the_screen_is_the_boards_touch_switch()
    {
        using var f = new BattleFixture([".....", "....", "....."], open: false, hud: true);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        f.Run(0.5f);
        var hud = f.Board.mGameUI!;
        var blocker = hud.Node.Find("ClearTouchPanel")!;
        f.Board.setTouchFunction(false);
        Assert.True(blocker.ActiveSelf);
        Assert.True(blocker.Get<Image>()!.Touch);
        Assert.False(f.Board.isTouchEnable());
        // The blocker lies at the screen's own layer and order, under the dialogues above it.
        Assert.Equal(hud.getCanvas()!.SortOrder, blocker.Get<Canvas>()!.SortOrder);
        f.Board.setTouchFunction(true);
        Assert.False(blocker.ActiveSelf);
        Assert.True(f.Board.isTouchEnable());
    }
}
