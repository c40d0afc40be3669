using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>A source that counts its draws; it gives the lowest number of each range.</summary>
sealed class CountingSource : IRandomSource
{
    public int Draws;
    public int Next(int min, int maxExclusive) { Draws++; return min; }
    public double NextDouble() { Draws++; return 0.5; }
}

/// <summary>What only shows draws from the screen's random source, never from the game's.</summary>
static class ScreenOnly
{
    /// <summary>Runs <paramref name="show"/> with counting sources in place of both: the game's source is not drawn
    /// from, the screen's is.</summary>
    public static void AssertDraws(Action show)
    {
        var game = new CountingSource();
        var screen = new CountingSource();
        GameRandom.Use(game);
        ScreenRandom.Use(screen);
        show();
        Assert.Equal(0, game.Draws);
        Assert.True(screen.Draws > 0, "the screen's source was not drawn from: the case shows nothing random");
    }
}

/// <summary>A battle played with its battle screen bound and the computer players' effects on (the walk hex by hex,
/// the strikes' animations, as in the window) draws the numbers for its rules that its headless replay draws.</summary>
public sealed class ScreenDrawsTests
{
    static (AutoplayResult Result, byte[] Save, bool Screen) play(string level, int seed, bool screen)
    {
        var clock = new ManualClock();
        using var host = EngineHost.CreateHeadless(clock);
        if (screen) WidgetLayer.Attach(host, new ScriptedInputSource());
        byte[] save = [];
        bool bound = false;
        var runner = new AutoplayRunner(host, clock) { WithScreen = screen, PlayEffects = screen };
        var result = runner.Play(level, seed, 3, roundStarted: (board, round) =>
        {
            bound = board.mScreen is GameUI;
            if (round == 3) save = File.ReadAllBytes(board.getSaveFileName());
        });
        return (result, save, bound);
    }

    /// <summary>Two battles whose pieces turn hex by hex as they walk on the screen: when the soldiers' regrouping
    /// drew its timing from the battle's source, these drifted from their headless replays by round 3.</summary>
    [Theory]
    [InlineData("level_2_2", 1)]
    [InlineData("level_4_4", 1)]
    public void A_level_played_with_its_screen_and_effects_reaches_the_headless_round_3_save(string level, int seed)
    {
        // The level chosen stays chosen after a battle; the battles of later tests that choose none start from it.
        var (chapter, index) = (Global.m_curSelectChapter, Global.m_curFightLevel);
        (AutoplayResult Result, byte[] Save, bool Screen) headless, windowed;
        try
        {
            headless = play(level, seed, false);
            windowed = play(level, seed, true);
        }
        finally
        {
            (Global.m_curSelectChapter, Global.m_curFightLevel) = (chapter, index);
        }
        Assert.False(headless.Screen);
        Assert.True(windowed.Screen, "the battle screen was not bound");
        Assert.True(windowed.Result.Frames > 2 * headless.Result.Frames, $"the effects did not play: {windowed.Result.Frames} frames");
        Assert.NotEmpty(headless.Save);
        Assert.Equal(headless.Result.Rounds.Select(r => r.State), windowed.Result.Rounds.Select(r => r.State));
        Assert.Equal(headless.Save, windowed.Save);
    }

    [Fact]
    public void A_units_voice_is_the_screens_draw()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock());
        ScreenOnly.AssertDraws(() => Assert.Equal("a", new PiecesConfig().getRandomVoice(["a", "b", "c"])));
    }

    [Fact]
    public void The_order_of_equal_generals_in_the_roster_is_the_screens_draw()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(101);
        GeneralManager.Instance.addGeneral(103);
        ScreenOnly.AssertDraws(() =>
        {
            ui_general.showView();
            h.Step(3);
        });
    }
}

public sealed class ScreenDrawsOfDialogsTests
{
    [Fact]
    public void The_coins_of_the_items_received_are_the_screens_draws()
    {
        using var h = new DialogHarness();
        h.OpenView();
        PlayerData.Money = 1500;
        var dialog = ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(RewardType.TYPE_MONEY, "0", 500) }))!;
        h.Run(0.7f);
        ScreenOnly.AssertDraws(() =>
        {
            h.Press(dialog.Node, "Canvas/Panel/bg/none/btn_get");
            h.Run(0.2f);
        });
        h.Run(2.5f);
    }
}

public sealed class ScreenDrawsOfPiecesTests
{
    [Fact]
    public void A_squads_regrouping_as_it_turns_is_the_screens_draw()
    {
        using var f = new BattleFixture(["....", "...", "...."], open: false);
        f.Put(BattleFixture.Rifles, 1001, 1);
        f.Open();
        var rifles = f.PieceOn(1001);
        ScreenOnly.AssertDraws(() =>
        {
            rifles.LookAt(f.Tile(2).Node.Position);
            rifles.LookAt(f.Tile(1).Node.Position);
        });
    }
}
